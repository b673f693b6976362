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

var platforms = rids.Count == 0 ? Platform.All : rids.Distinct().Select(r => Platform.Find(r)!).ToArray();
var output = Path.GetFullPath(outDir ?? Path.Combine(root, "artifacts", "release"));
var work = Path.Combine(output, ".work");
Directory.CreateDirectory(work);

var icons = new IconSet(Path.Combine(root, "content", "art"));
var ico = Path.Combine(work, "Zibbet.ico");
File.WriteAllBytes(ico, icons.Ico());

int failed = 0;
var time = DateTimeOffset.UtcNow;
foreach (var platform in platforms)
{
    var clock = Stopwatch.StartNew();
    var game = Path.Combine(work, platform.Rid, "game");
    var log = Path.Combine(work, $"publish-{platform.Rid}.log");
    if (!Publisher.Publish(root, platform, Path.Combine(work, "build"), game, platform.Kind == PackageKind.Windows ? ico : null, log))
    {
        Console.Error.WriteLine($"{platform.Rid}: the build failed; dotnet's output is in {log}");
        failed++;
        continue;
    }

    var missing = Publisher.MissingNatives(platform, game);
    if (missing.Length > 0)
    {
        // Raylib-cs ships no Linux Arm library: such a package would start and open no window.
        Console.Error.WriteLine($"{platform.Rid}: not packed, the build has no {string.Join(" or ", missing)} (its NuGet package ships none for {platform.Rid})");
        failed += rids.Count > 0 ? 1 : 0;
        continue;
    }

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

    Console.WriteLine(FormattableString.Invariant($"{platform.Rid}: {package} ({new FileInfo(package).Length / 1e6:0.0} MB, {clock.Elapsed.TotalSeconds:0} s)"));
}

return failed == 0 ? 0 : 1;

static int Refuse(string why)
{
    Console.Error.WriteLine($"Zibbet.Release: {why}.");
    return 2;
}
