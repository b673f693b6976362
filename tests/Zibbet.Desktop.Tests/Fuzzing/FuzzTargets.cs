/*
 * Builds the fuzz targets for four readers: level maps, replays, the progress file and the update
 * manifest. Each method loads its seeds at once and returns a FuzzTarget whose delegate runs
 * later, once per input, on reader state made afresh. The delegate gives null for an accepted
 * input and the reader's message for a proper refusal; whatever it throws is recorded by
 * FuzzRun.Go as a fault. Where acceptance alone proves little, a delegate goes on to play the map,
 * write the data and read it back, or check the result, and throws FuzzFault if that fails.
 */
using System.Text;
using Zibbet.Engine.Core;
using Zibbet.Engine.Device;
using Zibbet.Engine.Logging;
using Zibbet.Engine.Replays;
using Zibbet.Engine.Services;
using Zibbet.Engine.Settings;
using Zibbet.Game.Core;
using Zibbet.Game.Levels;
using Zibbet.Services.Local;

namespace Zibbet.Desktop.Tests.Fuzzing;

/// <summary>The four readers of files a player can hand the game, each with the real files as seeds.</summary>
internal static class FuzzTargets
{
    private const string ProgressPath = "/fuzz/progress.json";

    public static FuzzTarget Levels(bool buildAccepted)
    {
        var folder = ContentFolder.Find("levels") ?? throw new InvalidOperationException("content/levels not found");
        // Ordinal order keeps input numbers and the mutator's picks tied to the same files,
        // whatever order the file system lists them in.
        var seeds = Directory.GetFiles(folder, "*.txt").Order(StringComparer.Ordinal).Select(File.ReadAllBytes).ToList();
        return new FuzzTarget("level map", seeds, bytes =>
        {
            // Decoded as LevelFile.Read decodes a file.
            var text = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true).ReadToEnd();
            LevelMap map;
            try
            {
                map = LevelMapParser.Parse(text, "fuzz.txt");
            }
            catch (LevelFormatException e)
            {
                // A refusal counts only if its message starts with the name given to Parse and
                // Problem is not empty. The FuzzFault thrown here leaves the delegate, since a
                // catch block does not guard itself.
                return e.Message.StartsWith("fuzz.txt:", StringComparison.Ordinal) && e.Problem.Length > 0
                    ? e.Message
                    : throw new FuzzFault($"a refusal that does not say where: {e.Message}");
            }

            if (buildAccepted)
            {
                // Called outside the try, so even a LevelFormatException raised while building or
                // playing is a fault and not a refusal.
                PlayBriefly(map);
            }

            return null;
        });
    }

    public static FuzzTarget Replays(int seedFiles)
    {
        var folder = ContentFolder.Find("proofs") ?? throw new InvalidOperationException("content/proofs not found");
        // Sorting comes before Take, so a seedFiles of 6 means the same first six names on each
        // run.
        var seeds = Directory.GetFiles(folder, "*.replay").Order(StringComparer.Ordinal).Take(seedFiles).Select(File.ReadAllBytes).ToList();
        return new FuzzTarget("replay", seeds, bytes =>
        {
            Replay replay;
            try
            {
                replay = ReplayReader.Read(new MemoryStream(bytes), "fuzz.replay");
            }
            catch (ReplayFormatException e)
            {
                return e.Problem.Length > 0 ? e.Message : throw new FuzzFault("a refusal without a reason");
            }

            // What was accepted must write out and read back as itself, or a saved run would not play as recorded.
            var text = ReplayText.ToText(replay);
            // Parse stands outside the try above: a ReplayFormatException on text just written by
            // ToText is a fault, not a refusal.
            var again = ReplayText.ToText(ReplayText.Parse(text, "again.replay"));
            return text == again ? null : throw new FuzzFault("an accepted replay does not read back as it was written");
        });
    }

    public static FuzzTarget Progress()
    {
        var seeds = new List<byte[]> { File.ReadAllBytes(RepoFile("tests/Zibbet.Desktop.Tests/Fuzzing/progress.json")) };
        return new FuzzTarget("progress file", seeds, bytes =>
        {
            var files = new MemoryStoreFiles();
            files.Files[ProgressPath] = bytes;
            var log = new Log();
            string? said = null;
            // Subscribed before the store is built, so lines logged by its constructor are caught.
            // Only the first line at Warning or above is kept; lower ones leave said null.
            log.LineWritten += line => said ??= line.Level >= LogLevel.Warning ? line.Text : null;
            var clock = new ManualClock(new DateTime(2026, 12, 24, 15, 0, 0));
            var store = new SettingsStore(ProgressPath, log, clock, files);
            if (store.MovedAsidePath is { } aside && !files.Files[aside].AsSpan().SequenceEqual(bytes))
            {
                throw new FuzzFault("the damaged file was not moved aside byte for byte");
            }

            // With saving off there is no round trip to check, so the input counts as refused,
            // provided a warning was logged.
            if (store.SavingDisabled)
            {
                return said ?? throw new FuzzFault("progress is not saved this run, and the log does not say why");
            }

            // Taken before FuzzMark is set, and the mark is filtered out of the reread list, so
            // both lists can be compared directly. Finding the mark again shows that the second
            // store loaded the newly saved file and not the input.
            var read = Sorted(store.Snapshot());
            store.SetInt("FuzzMark", 1);
            if (!store.Save())
            {
                throw new FuzzFault($"what was read could not be saved: {store.SaveError}");
            }

            // The file written from it reads back whole: the same values, nothing moved aside.
            var back = new SettingsStore(ProgressPath, new Log(), clock, files);
            if (back.MovedAsidePath is not null || back.SavingDisabled)
            {
                throw new FuzzFault("the file the store wrote does not read back as a sound file");
            }

            var reread = Sorted(back.Snapshot()).Where(v => v.Key != "FuzzMark").ToList();
            // Except only names a lost or changed value for the message. SequenceEqual decides, as
            // it also catches values that were added.
            var lost = read.Except(reread).FirstOrDefault();
            if (!reread.SequenceEqual(read) || back.GetInt("FuzzMark") != 1)
            {
                throw new FuzzFault($"the values read back differ from the values saved, first {lost}");
            }

            // A file read with a warning counts as refused even though its values survived the
            // round trip; a silent read gives null, accepted.
            return said;
        });
    }

    public static FuzzTarget Manifest()
    {
        // The third seed opens with a byte order mark, which GetBytes encodes as EF BB BF and the
        // StreamReader below strips.
        var seeds = new[]
        {
            "{\"version\": \"0.2.0\", \"page\": \"https://zibbet.example.org/download\"}",
            "{\n  \"version\": \"0.1.0\"\n}\n",
            "\uFEFF{\"page\": \"https://zibbet.example.org/\", \"version\": \"1.0.0.3\", \"notes\": [\"faster\", {\"a\": 1}]}",
        }.Select(Encoding.UTF8.GetBytes).ToList();
        var current = new Version(0, 1, 0);
        return new FuzzTarget("update manifest", seeds, bytes =>
        {
            var text = new StreamReader(new MemoryStream(bytes), detectEncodingFromByteOrderMarks: true).ReadToEnd();
            try
            {
                var info = ManifestUpdates.ReadManifest(text, current, "https://zibbet.example.org/");
                // FuzzFault is not a FormatException, so it passes the catch below and is reported
                // as a fault.
                return info.Availability == UpdateAvailability.UpdateAvailable && info.DownloadPage is null
                    ? throw new FuzzFault("an update with nowhere to get it")
                    : null;
            }
            catch (FormatException e)
            {
                return e.Message;
            }
        });
    }

    private static List<StoredValue> Sorted(List<StoredValue> values) => values.OrderBy(v => v.Key, StringComparer.Ordinal).ToList();

    /// <summary>A file of the repository, found going up from where the run started.</summary>
    public static string RepoFile(string relative)
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            // Tries the start folder, then each parent until Parent is null at the root, so the
            // nearest match wins.
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, relative);
                if (File.Exists(candidate))
                {
                    return candidate;
                }
            }
        }

        throw new FileNotFoundException($"{relative} not found above {Directory.GetCurrentDirectory()}");
    }

    // An accepted map is one a player can start with --level-file: it must build and run without a fault.
    private static void PlayBriefly(LevelMap map)
    {
        // The fixed seed gives each map the same random numbers, so a failure can be repeated from
        // the input alone.
        using var rt = new Runtime(new RuntimeOptions { Seed = 3 });
        rt.Scenes.Catalogue.Add(GameScenes.LevelName(1), 1, r => LevelBuilder.Build(r, map));
        if (!rt.Scenes.Load(1))
        {
            throw new FuzzFault("an accepted map could not be loaded");
        }

        rt.RunFrames(30);
        // A logged error need not throw, so the log is searched too. The runtime is new, so its
        // lines belong to this map.
        for (int i = 0; i < rt.Log.RecentCount; i++)
        {
            if (rt.Log.GetRecent(i) is { Level: LogLevel.Error } line)
            {
                throw new FuzzFault($"an accepted map logs an error when played: {line.Text}");
            }
        }
    }
}
