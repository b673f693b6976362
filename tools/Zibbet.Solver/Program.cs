/*
 * Turns a command line into a list of levels, has the solver look for a win in each, and saves the
 * proofs. Options are parsed and checked first, then the scene names and the level file become
 * LevelTargets, with scenes that have no map dropped along the way. The main loop calls
 * Solver.Solve for a target, compares the win with any proof already on disk through StillBetter,
 * and adds a line to a summary printed at the end. The count in failed runs through all of this
 * and decides the exit code.
 */
using System.Globalization;
using Zibbet.Engine.Core;
using Zibbet.Engine.Replays;
using Zibbet.Game.Core;
using Zibbet.Game.Replays;
using Zibbet.Game.Startup;
using Zibbet.Solver;

// Goes through string.Format, so {0} becomes the core count and a literal brace added to this text
// would have to be doubled. The defaults quoted here are plain text: change them together with the
// variables below.
const string Usage = """
    Usage: Zibbet.Solver [options]

    Searches the game's own simulation, headless, for keys that win a level with every chick
    brought home, first without power-ups, then with the fewest; writes the win as a replay,
    by default the level's proof: content/proofs/scene07.replay, scene07-cleared.replay.

      --level N           solve level N; also a range (1-18) or a list (3,5,9)
      --scene NAME        solve the scene NAME (a coin level: coins01; the bonus level: Bonus)
      --level-file FILE   solve a level map of your own
      --missing           solve every level in content/levels that has no proof yet
      --cleared           the second pass ("Cleared" set: faster hero and squirrels)
      --out FILE          write the proof to FILE (one level only)
      --out-dir DIR       write each proof to DIR/NAME.replay (default: content/proofs, and
                          beside the map for --level-file)
      --no-save           write no proof, only report
      --replace           write the new proof even where the one there still wins sooner
      --seconds S         search for at most S seconds per level (default 50)
      --polish S          once a win is found, look on for a sooner one for S seconds (default 10)
      --threads N         use N threads (default: every core, here {0})
      --seed S            the random seed of the runs (default 1)
      --runs N            solve each level N times and report the median time (the first proof is kept)
      --quiet             only the summary
      --help              print this help
    """;

// Numbers are read and printed with a dot whatever the machine's language, so "2.5" means the same
// everywhere.
var inv = CultureInfo.InvariantCulture;
var scenes = new List<string>();
string? levelFile = null, outFile = null, outDir = null;
double seconds = 50, polish = SearchOptions.DefaultPolishSeconds;
int threads = Environment.ProcessorCount, seed = 1, runs = 1;
bool quiet = false, cleared = false, missing = false, save = true, replace = false;
try
{
    for (int i = 0; i < args.Length; i++)
    {
        // Moves i onto the value, so the loop's own i++ then steps past it. When there is no value
        // i has not moved, and the message still names the option. Whatever comes next is taken as
        // the value, even if it starts with "--".
        string Next() => i + 1 < args.Length ? args[++i] : throw new FormatException($"{args[i]} needs a value");
        switch (args[i])
        {
            case "--help" or "-h":
                Console.WriteLine(string.Format(inv, Usage, Environment.ProcessorCount));
                return 0;
            case "--level":
                // Levels is an iterator and does its parsing while AddRange walks it, which is
                // here, inside the try, so a bad range ends in the catch below.
                scenes.AddRange(Levels(Next()).Select(GameScenes.LevelName));
                break;
            case "--scene":
                scenes.Add(Next());
                break;
            case "--level-file":
                levelFile = Next();
                break;
            case "--out":
                outFile = Next();
                break;
            case "--out-dir":
                outDir = Next();
                break;
            case "--cleared":
                cleared = true;
                break;
            case "--missing":
                missing = true;
                break;
            case "--no-save":
                save = false;
                break;
            case "--replace":
                replace = true;
                break;
            case "--seconds":
                seconds = double.Parse(Next(), NumberStyles.Float, inv);
                break;
            case "--polish":
                polish = double.Parse(Next(), NumberStyles.Float, inv);
                break;
            case "--threads":
                threads = int.Parse(Next(), inv);
                break;
            case "--seed":
                seed = int.Parse(Next(), NumberStyles.AllowLeadingSign, inv);
                break;
            case "--runs":
                runs = int.Parse(Next(), inv);
                break;
            case "--quiet":
                quiet = true;
                break;
            default:
                throw new FormatException($"unknown option \"{args[i]}\"");
        }
    }

    if (scenes.Count == 0 && levelFile is null && !missing)
    {
        throw new FormatException("say which level: --level N, --scene NAME, --level-file FILE or --missing");
    }

    // Counts levels, not options: "--level 1-3" is three and is refused, since the targets would
    // overwrite one another in the same file.
    if (outFile is not null && (missing || scenes.Count + (levelFile is null ? 0 : 1) != 1))
    {
        throw new FormatException("--out takes one level's proof; use --out-dir for several");
    }

    // Written as !(x > 0) rather than x <= 0 because double.Parse accepts "NaN", for which both
    // comparisons are false; this form rejects it.
    if (!(seconds > 0) || threads < 1 || runs < 1 || !(polish >= 0))
    {
        throw new FormatException("--seconds, --threads and --runs need numbers above 0, --polish one of 0 or more");
    }
}
catch (Exception e) when (e is FormatException or OverflowException)
{
    Console.Error.WriteLine($"Zibbet.Solver: {e.Message}. Try --help.");
    return 2;
}

var levels = ContentFolder.Find("levels");
if (levels is null)
{
    Console.Error.WriteLine("Zibbet.Solver: content/levels not found; run from the repository.");
    return 2;
}

// Has to be noted before the next line fills in the default; later it decides whether the proof of
// a level file goes to outDir or beside its map.
bool outDirGiven = outDir is not null;
// The default is a sibling of the levels folder: content/levels gives content/proofs. The full
// path is taken first so that a relative one has a parent too.
outDir ??= Path.Combine(Path.GetDirectoryName(Path.GetFullPath(levels))!, Proofs.FolderName);
if (missing)
{
    // A proof counts as there if its file exists; it is not replayed here. Except keeps a scene
    // already named by --level or --scene from being solved twice.
    scenes.AddRange(SolvableScenes(cleared).Where(s => !File.Exists(Path.Combine(outDir, Proofs.FileName(s, cleared)))).Except(scenes));
    if (scenes.Count == 0 && levelFile is null)
    {
        Console.WriteLine($"Every level in {levels} has its {(cleared ? "second-pass " : "")}proof in {outDir}.");
        return 0;
    }
}

int absent = 0;
// ToList makes a copy to loop over, because the body removes from scenes. The absent ones are
// counted, so the exit code is 1 even if all the rest are solved.
foreach (var scene in scenes.Where(s => LevelReplays.LevelFileOf(s, levels, null) is not { } file || !File.Exists(file)).ToList())
{
    Console.Error.WriteLine($"Zibbet.Solver: there is no level \"{scene}\" in {levels}; left out.");
    scenes.Remove(scene);
    absent++;
}

var targets = scenes.Select(s => new LevelTarget(levels, s, null, seed, cleared)).ToList();
if (levelFile is not null)
{
    if (!File.Exists(levelFile))
    {
        Console.Error.WriteLine($"Zibbet.Solver: the level file {levelFile} is not there.");
        return 2;
    }

    targets.Add(LevelTarget.File(levels, levelFile, seed, cleared));
}

// Reached when none of the scenes asked for has a map; the messages above have already named them.
if (targets.Count == 0)
{
    return 1;
}

Action<string>? log = quiet ? null : Console.WriteLine;
var summary = new List<string>();
int failed = absent;
foreach (var target in targets)
{
    var reports = new List<SolveReport>();
    for (int run = 0; run < runs; run++)
    {
        log?.Invoke($"{target.Name}{(runs > 1 ? $", run {run + 1} of {runs}" : "")}:");
        SolveReport report;
        try
        {
            // The target keeps its own seed in all runs, while the seed passed here moves on by
            // 1000: with --seed 1 the runs get 1, 1001 and 2001.
            report = Solver.Solve(target, threads, TimeSpan.FromSeconds(seconds), seed + (run * 1000), log, polish);
        }
        catch (Exception e) when (e is InvalidOperationException or IOException)
        {
            // An error ends the remaining runs of this target but not the program. Reports from
            // its earlier runs still go into the summary.
            Console.Error.WriteLine($"Zibbet.Solver: {target.Name}: {e.Message}");
            failed++;
            break;
        }

        reports.Add(report);
        log?.Invoke(Line(report));
    }

    if (reports.Count == 0)
    {
        continue;
    }

    // The first run alone decides whether the target is solved and which proof is saved; the later
    // runs add only their times.
    var kept = reports[0];
    var times = reports.Select(r => r.Elapsed.TotalSeconds).Order().ToArray();
    // With an even number of runs this is the upper of the two middle times: 3, 5, 8 and 9 s give
    // 8.
    double median = times[times.Length / 2];
    if (kept.Proof is null)
    {
        failed++;
        // The maximum follows CellKey.Progress, where a chick home scores 2: a level with 5 chicks
        // is complete at 10.
        summary.Add(string.Create(inv, $"{target.Name,-10} NOT SOLVED: no win found within {seconds:0.#} s (the furthest it got: {kept.Furthest} of {2 * ChickCount(target)}, counting 2 for a chick home and 1 for a chick in the chain)"));
        continue;
    }

    string? written = null;
    // A map of one's own is no level of the game: its replay goes beside it, not among the proofs.
    var path = !save ? null : outFile ?? Path.Combine(target.CustomLevel is null || outDirGiven ? outDir : Path.GetDirectoryName(target.CustomLevel)!, target.ProofFileName);
    // StillBetter plays the old proof through, so it is asked only when a file is to be written
    // and --replace is not given.
    string? stays = path is null || replace ? null : StillBetter(path, target, kept);
    if (stays is not null)
    {
        log?.Invoke($"  {stays}");
    }
    else if (path is not null)
    {
        try
        {
            ReplayText.Save(kept.Proof, path);
            written = path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Zibbet.Solver: could not write {path}: {e.Message}");
            // The win stays in the summary, without a path, but the exit code reports the failed
            // write.
            failed++;
        }
    }

    summary.Add(string.Create(inv,
        $"{target.Name,-10} won at {kept.PlaySeconds,6:0.00} s of play ({kept.Proof.Seconds:0.00} s proof), {(kept.PowerUps == 0 ? "no power-ups" : $"{kept.PowerUps} power-up(s)")}; solved in {median:0.0} s{(runs > 1 ? $" (median of {runs}: {string.Join(", ", times.Select(t => t.ToString("0.0", inv)))})" : "")} on {threads} threads{(written is null ? "" : $" -> {written}")}{(stays is null ? "" : $"; {stays}")}"));
}

Console.WriteLine();
foreach (var line in summary)
{
    Console.WriteLine(line);
}

// 0 means nothing failed, 1 that a level was absent, unsolved, broken off by an error or not
// written; 2 is returned earlier, for bad options or a missing levels folder or level file.
return failed == 0 ? 0 : 1;

static string Line(SolveReport r) => r.Proof is null
    ? string.Create(CultureInfo.InvariantCulture, $"  no win in {r.Elapsed.TotalSeconds:0.0} s ({r.Tries} tries, {r.PlayedHours:0.0} h of play, {r.Moments} moments)")
    : string.Create(CultureInfo.InvariantCulture, $"  won at {r.PlaySeconds:0.00} s with {r.PowerUps} power-ups; first win after {r.FirstWin!.Value.TotalSeconds:0.0} s, done in {r.Elapsed.TotalSeconds:0.0} s ({r.Tries} tries, {r.PlayedHours:0.0} h of play, {r.Moments} moments)");

static IEnumerable<int> Levels(string text)
{
    foreach (var part in text.Split(','))
    {
        var range = part.Split('-');
        int from = int.Parse(range[0], CultureInfo.InvariantCulture);
        // A single number is a range of one: "7" gives from and to both 7, while "1-18" gives 1
        // and 18.
        int to = range.Length > 1 ? int.Parse(range[1], CultureInfo.InvariantCulture) : from;
        if (from < 1 || to > GameScenes.LastLevel || to < from)
        {
            throw new FormatException($"\"{part}\" is not a level or a range of levels from 1 to {GameScenes.LastLevel}");
        }

        for (int n = from; n <= to; n++)
        {
            yield return n;
        }
    }
}

// The game's levels, its coin levels and the bonus level, those whose map is there. The second
// pass leaves the coin levels as they are (their hero has no second-pass speed), so they have one proof.
IEnumerable<string> SolvableScenes(bool secondPass)
{
    var coins = secondPass ? Enumerable.Empty<string>() : Enumerable.Range(1, GameScenes.MaxCoinLevels).Select(GameScenes.CoinLevelName);
    var all = Enumerable.Range(1, GameScenes.LastLevel).Select(GameScenes.LevelName).Concat(coins).Append(GameScenes.BonusName);
    return all.Where(s => LevelReplays.LevelFileOf(s, levels, null) is { } file && File.Exists(file));
}

// Solving again never makes a proof worse: one there that still wins, with fewer power-ups or as
// few and sooner, is kept. Null when the new proof should be written.
static string? StillBetter(string path, LevelTarget target, SolveReport found)
{
    if (!File.Exists(path))
    {
        return null;
    }

    Replay old;
    try
    {
        old = ReplayText.Load(path);
    }
    catch (ReplayFormatException)
    {
        // A file that cannot be read as a replay counts as no proof, so the new one replaces it.
        return null;
    }

    // The old proof has to win on the map as it is now, since the level may have changed after it
    // was saved. The pass is compared first, which spares the playback when it differs.
    if (Proofs.IsCleared(old) != target.Cleared || !HeadlessPlayback.Play(old, target.LevelsFolder, target.CustomLevel).Proves)
    {
        return null;
    }

    int spent = Proofs.PowerUpPresses(old);
    // Power-ups outweigh time: an old win of 20 s with 1 power-up gives way to a new one of 25 s
    // with none. On a full tie the old file stays.
    bool better = spent < found.PowerUps || (spent == found.PowerUps && old.Seconds <= found.Proof!.Seconds);
    return better ? string.Create(CultureInfo.InvariantCulture, $"kept {path}: it still wins, in {old.Seconds:0.00} s with {spent} power-up(s) (--replace writes the new one)") : null;
}

static int ChickCount(LevelTarget target)
{
    using var sim = LevelSim.Start(target);
    // LevelSim looks up the hero and the chicks during a step, so before this first frame the
    // count would be 0.
    sim.Step(Pad.None);
    return sim.ChickCount;
}
