/*
 * Builds the game for the chosen runtimes and packs each build as the archive a player downloads.
 * The arguments, the repository, the version and its changelog entry are checked first, and a
 * failed check ends the run before anything is written. Then the Windows icon file is made, and up
 * to three platforms at a time go through Publisher, the check for native libraries, Packages and
 * the archive writer. The exit code is 0 for success or help, 1 when a platform failed and 2 for a
 * refusal.
 */
using System.Diagnostics;
using Zibbet.Release;

const string Usage = """
    Usage: dotnet run --project tools/Zibbet.Release -- [--rid RID ...] [--out DIR]

    Builds the game self-contained in Release for each runtime and packs what a player downloads:
      linux-x64, linux-arm64   zibbet-VERSION-RID.tar.gz (the game, zibbet.desktop, icons, install.sh)
      win-x64                  zibbet-VERSION-win-x64.zip (Zibbet.exe with its icon and version)
      osx-x64, osx-arm64       zibbet-VERSION-RID.zip (Zibbet.app, unsigned)

      --rid RID   only this runtime (given again for more); all five without it
      --out DIR   where the packages go (artifacts/release without it)
      --help      this text

    VERSION is the one in Directory.Build.props; CHANGELOG.md must have an entry for it.
    """;

var rids = new List<string>();
string? outDir = null;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--help" or "-h":
            Console.WriteLine(Usage);
            return 0;
        // As the last argument, with no value after it, the option falls to the default arm and is
        // refused.
        case "--rid" when i + 1 < args.Length:
            var rid = args[++i];
            if (Platform.Find(rid) is null)
            {
                return Refuse($"no package is made for {rid}; the runtimes are {string.Join(", ", Platform.All.Select(p => p.Rid))}");
            }

            rids.Add(rid);
            break;
        case "--out" when i + 1 < args.Length:
            outDir = args[++i];
            break;
        default:
            return Refuse($"{args[i]} is not understood (or wants a value after it)");
    }
}

var root = Repository.FindRoot();
if (root is null)
{
    return Refuse("run this from the game's clone: no Zibbet.slnx above the working folder");
}

var version = Repository.Version(root);
if (version is null)
{
    return Refuse($"{Repository.PropsFile} names no <Version>");
}

var changelog = Path.Combine(root, Repository.ChangelogFile);
// A missing changelog file counts as a missing entry and gets the same refusal.
var entry = File.Exists(changelog) ? Repository.Entry(File.ReadAllText(changelog), version) : null;
if (entry is null)
{
    return Refuse($"{Repository.ChangelogFile} has no entry for {version}: add a heading \"## {version}\" with what it brings under it, then run this again");
}

if (entry.Unreleased)
{
    Console.WriteLine($"{Repository.ChangelogFile} still marks {version} unreleased, so these packages are a preview of it; "
        + $"date the heading (\"## {version} ({DateTime.Today:yyyy-MM-dd})\") for the build that ships.");
}

// Distinct matters because a runtime named twice would be built twice at once in the same folders.
// Find cannot return null here, as each rid was checked when the arguments were read.
var platforms = rids.Count == 0 ? Platform.All : rids.Distinct().Select(r => Platform.Find(r)!).ToArray();
// A relative --out counts from the working folder, the default from the repository root.
var output = Path.GetFullPath(outDir ?? Path.Combine(root, "artifacts", "release"));
var work = Path.Combine(output, ".work");
Directory.CreateDirectory(work);

var icons = new IconSet(Path.Combine(root, "content", "art"));
var ico = Path.Combine(work, "Zibbet.ico");
// Written before the builds start, because the Windows publish takes the icon as a path to a file.
File.WriteAllBytes(ico, icons.Ico());

int failed = 0;
// Taken once, so the entries of all packages in a run carry the same time.
var time = DateTimeOffset.UtcNow;
var say = new Lock();

// Side by side, each runtime in a build folder of its own (two builds of one project in one folder would trip over each other).
Parallel.ForEach(platforms, new ParallelOptions { MaxDegreeOfParallelism = 3 }, platform =>
{
    var clock = Stopwatch.StartNew();
    var game = Path.Combine(work, platform.Rid, "game");
    var log = Path.Combine(work, $"publish-{platform.Rid}.log");
    var build = Path.Combine(work, platform.Rid, "build");
    string line;
    bool fault = false;
    if (!Publisher.Publish(root, platform, build, game, platform.Kind == PackageKind.Windows ? ico : null, log))
    {
        line = $"{platform.Rid}: the build failed; dotnet's output is in {log}";
        fault = true;
    }
    else if (Publisher.MissingNatives(platform, game) is { Length: > 0 } missing)
    {
        // Raylib-cs ships no Linux Arm library: such a package would start and open no window.
        line = $"{platform.Rid}: not packed, the build has no {string.Join(" or ", missing)} (its NuGet package ships none for {platform.Rid})";
        // A missing library fails the run only when runtimes were named with --rid; a run over all
        // of them reports it, skips that package and can still exit with 0.
        fault = rids.Count > 0;
    }
    else
    {
        var package = Path.Combine(output, platform.PackageName(version));
        var tree = Packages.Make(platform, version, game, icons);
        if (platform.Kind == PackageKind.Linux)
        {
            tree.WriteTarGz(package, time);
        }
        else
        {
            tree.WriteZip(package, time);
        }

        // MB means a million bytes here, so 12,345,678 bytes print as 12.3, with a decimal point
        // whatever the machine's culture.
        line = FormattableString.Invariant($"{platform.Rid}: {package} ({new FileInfo(package).Length / 1e6:0.0} MB, {clock.Elapsed.TotalSeconds:0} s)");
    }

    // Platforms finish on different threads, so the lock guards the shared count as well as the
    // output.
    lock (say)
    {
        (fault ? Console.Error : Console.Out).WriteLine(line);
        failed += fault ? 1 : 0;
    }
});

return failed == 0 ? 0 : 1;

static int Refuse(string why)
{
    Console.Error.WriteLine($"Zibbet.Release: {why}.");
    return 2;
}
