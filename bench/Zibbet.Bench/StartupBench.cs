/*
 * Measures start-up by launching each sample through dotnet as a separate process, so no JIT work
 * carries over from one sample to the next. Run starts the children one after another through
 * RunProcess, which hands back their standard output, wall time and peak memory. Some figures are
 * times the child printed about itself, parsed out of that output; others are the wall time from
 * start to exit. RunChild is the other end of the first figure: it prints the lines that Run
 * parses, so their format must change on both sides together.
 */
using System.Diagnostics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Input;
using Zibbet.Game.Startup;

namespace Zibbet.Bench;

/// <summary>
/// Start-up in fresh processes, where nearly all the time is the JIT: the first level load (this
/// bench's own small child mode), and the built game started to its first frame and out again,
/// headless and, when there is a display, in a window.
/// </summary>
internal sealed class StartupBench : IBenchmark
{
    public const string ChildFlag = "--first-load";
    private const int Runs = 7;
    private const int Level = 8;

    public string Name => "start-up: fresh processes";

    public void Run(Report report)
    {
        var self = Environment.ProcessPath;
        var benchDll = typeof(StartupBench).Assembly.Location;
        var first = new List<double>();
        var warm = new List<double>();
        for (int i = 0; i < Runs; i++)
        {
            // Each child prints two lines, such as "first 812.4" and "warm 35.1", so a good run
            // adds one sample to each list.
            var lines = RunProcess(benchDll, $"{ChildFlag} {Level}", out _).Split('\n');
            foreach (var line in lines)
            {
                // Trim drops a trailing carriage return. Lines that aren't two words with a number
                // second are passed over, and a number under another label finds a null list and
                // isn't added.
                var parts = line.Trim().Split(' ');
                if (parts.Length == 2 && double.TryParse(parts[1], System.Globalization.CultureInfo.InvariantCulture, out var ms))
                {
                    (parts[0] == "first" ? first : parts[0] == "warm" ? warm : null)?.Add(ms);
                }
            }
        }

        report.Figure($"level {Level}: first load in a fresh process, bench build (all JIT), {Runs} processes", Timing.Of(first), "ms");
        report.Figure($"level {Level}: a second load in the same process", Timing.Of(warm), "ms");

        var game = GameDll();
        if (game is null)
        {
            Console.WriteLine("  the built game (src/Zibbet.Desktop/bin) was not found; game start-up skipped");
            return;
        }

        var shipped = new List<double>();
        for (int i = 0; i < Runs; i++)
        {
            // The time is the one the game logs under --verbose, so process start and exit aren't
            // in it. A run whose output lacks the line adds no sample.
            var m = System.Text.RegularExpressions.Regex.Match(
                RunProcess(game, $"--headless --level {Level} --frames 1 --verbose", out _), @"First scene loaded and run a frame in ([\d.]+) ms");
            if (m.Success)
            {
                shipped.Add(double.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
            }
        }

        if (shipped.Count > 0)
        {
            report.Figure($"level {Level}: first load and frame in a fresh process, the built game ({Runs} processes)", Timing.Of(shipped.ToArray()), "ms");
        }

        report.Figure($"game, --headless --level {Level} --frames 1, start to exit", Time(game, $"--headless --level {Level} --frames 1"), "ms");
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            report.Figure($"game window, --level {Level} --frames 1, start to exit (art cached)", Time(game, $"--level {Level} --frames 1"), "ms");
            // Only the moments are kept here; the peak memory figures come from the longer level
            // run below.
            var (menuCold, menuWarm, _, _) = Window(game, "--seconds 1.5", MenuOnScreen);
            report.Figure("game window: process start to the main menu on screen, first start (art drawn anew)", Timing.Of(menuCold), "ms");
            report.Figure("game window: process start to the main menu on screen, later starts", Timing.Of(menuWarm), "ms", atMost: 1000);
            var (cold, warmFrame, coldPeak, warmPeak) = Window(game, $"--level {Level} --seconds 6", FirstFrame);
            report.Figure($"game window, level {Level}: first frame on screen, first start (art drawn anew)", Timing.Of(cold), "ms");
            report.Figure($"game window, level {Level}: first frame on screen, later starts", Timing.Of(warmFrame), "ms");
            report.Figure($"game window, level {Level}, 6 s: peak memory, first start", Timing.Of(coldPeak), "MB", atMost: 200);
            report.Figure($"game window, level {Level}, 6 s: peak memory, later starts", Timing.Of(warmPeak), "MB", atMost: 200);
        }
    }

    // Fresh data folders (so the first start draws the art) and then a few starts that find the cache.
    private static (double[] ColdFrame, double[] WarmFrame, double[] ColdPeak, double[] WarmPeak) Window(string game, string args, Func<string, double?> moment)
    {
        // Three rounds of two starts make six processes per call: three cold samples and three
        // warm ones.
        const int Starts = 3;
        var coldFrame = new List<double>();
        var warmFrame = new List<double>();
        var coldPeak = new List<double>();
        var warmPeak = new List<double>();
        for (int round = 0; round < Starts; round++)
        {
            var data = Directory.CreateTempSubdirectory("zibbet-bench-window-").FullName;
            try
            {
                // Both starts share the round's data folder: start 0 finds it empty, and start 1
                // finds what start 0 left there.
                for (int start = 0; start < 2; start++)
                {
                    var output = RunProcess(game, $"{args} --verbose --data-dir {data}", out _, out double peakMb);
                    var frame = moment(output);
                    (start == 0 ? coldPeak : warmPeak).Add(peakMb);
                    // The peak is recorded even when the awaited line never appeared, so the frame
                    // arrays can be shorter than the peak arrays.
                    if (frame is { } ms)
                    {
                        (start == 0 ? coldFrame : warmFrame).Add(ms);
                    }
                }
            }
            finally
            {
                Directory.Delete(data, recursive: true);
            }
        }

        return (coldFrame.ToArray(), warmFrame.ToArray(), coldPeak.ToArray(), warmPeak.ToArray());
    }

    private static double? MenuOnScreen(string output) => Logged(output, @"Scene ""MainMenu"" on screen after (\d+) ms");

    private static double? FirstFrame(string output) => Logged(output, @"First frame on screen after (\d+) ms");

    /// <summary>
    /// Takes the first match, and its first group must be the number; null means the line was never
    /// logged.
    /// </summary>
    private static double? Logged(string output, string pattern)
    {
        var m = System.Text.RegularExpressions.Regex.Match(output, pattern);
        return m.Success ? double.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) : null;
    }

    /// <summary>The child mode: times the first load of a level in this fresh process, then a second one.</summary>
    public static int RunChild(string[] args)
    {
        // args[0] is the flag itself, so "--first-load 8" gives level 8; a missing or unreadable
        // number falls back to the default level.
        int level = args.Length > 1 && int.TryParse(args[1], out var l) ? l : Level;
        var folder = ContentFolder.Find("levels") ?? throw new InvalidOperationException("content/levels not found; run from the repository");
        // The order matters: the first pass pays for the JIT, and the second builds a new runtime
        // in the same process with that code already compiled.
        foreach (var label in new[] { "first", "warm" })
        {
            // The clock covers building the runtime, registering the catalogue, the load and one
            // tick of zero length. The runtime is disposed after the line is printed, so its
            // teardown isn't counted.
            var sw = Stopwatch.StartNew();
            using var rt = new Runtime(new RuntimeOptions { Seed = 3 });
            rt.GetOrAddModule<InputSystem>();
            GameCatalogue.Register(rt.Scenes.Catalogue, folder);
            rt.Scenes.Load(level);
            rt.Tick(0f);
            Console.WriteLine(FormattableString.Invariant($"{label} {sw.Elapsed.TotalMilliseconds:0.###}"));
        }

        return 0;
    }

    private static Timing Time(string game, string args)
    {
        var data = Directory.CreateTempSubdirectory("zibbet-bench-start-").FullName;
        try
        {
            // One run first fills the raster cache, as a player's second start finds it.
            RunProcess(game, $"{args} --data-dir {data}", out _);
            // The priming run's time is discarded; these samples all reuse the folder it filled.
            var samples = new double[Runs];
            for (int i = 0; i < Runs; i++)
            {
                RunProcess(game, $"{args} --data-dir {data}", out samples[i]);
            }

            return Timing.Of(samples);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static string RunProcess(string dll, string args, out double ms) => RunProcess(dll, args, out ms, out _);

    // Also reads the child's peak resident memory (Linux: VmHWM) while it runs.
    private static string RunProcess(string dll, string args, out double ms, out double peakMb)
    {
        var info = new ProcessStartInfo("dotnet", $"\"{dll}\" {args}") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        var sw = Stopwatch.StartNew();
        using var p = Process.Start(info)!;
        // Both pipes are drained while the child runs. If one were left unread, a talkative child
        // could fill it and block, and the wait below would never end.
        var errors = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEndAsync();
        long peakKb = 0;
        var status = $"/proc/{p.Id}/status";
        // The wait returns as soon as the child exits, so the 100 ms step doesn't round the time
        // up. It does set how often memory is read: a child gone within the first 100 ms reports a
        // peak of 0.
        while (!p.WaitForExit(100))
        {
            peakKb = Math.Max(peakKb, PeakKb(status));
        }

        // Taken before the remaining output is collected, so that work isn't counted.
        ms = sw.Elapsed.TotalMilliseconds;
        peakMb = peakKb / 1024.0;
        // Waits for the error pipe to close; its text is dropped, and the exit code isn't checked
        // either.
        _ = errors.Result;
        return output.Result;
    }

    /// <summary>
    /// Returns 0 when the file can't be read, as when the child has just exited or the system has
    /// no /proc; the caller's Math.Max then keeps the earlier peak.
    /// </summary>
    private static long PeakKb(string status)
    {
        try
        {
            foreach (var line in File.ReadLines(status))
            {
                // VmHWM is a high-water mark that the kernel keeps, so a spike between two polls
                // still shows in the next reading.
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                {
                    // For "VmHWM: 153600 kB" the slice after the six-character label is trimmed to
                    // "153600", which the caller turns into 150 MB.
                    return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), System.Globalization.CultureInfo.InvariantCulture);
                }
            }
        }
        catch (IOException)
        {
        }

        return 0;
    }

    internal static string? GameDll()
    {
        // Looks for the game in the same configuration as this bench; a path without "/Debug/"
        // counts as Release.
        var config = typeof(StartupBench).Assembly.Location.Contains("/Debug/", StringComparison.Ordinal) ? "Debug" : "Release";
        // Climbs from the bench's own folder to the root, so the nearest ancestor holding a built
        // game wins, whatever the working directory.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Zibbet.Desktop", "bin", config, "net10.0", "Zibbet.dll");
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
