using System.Diagnostics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Input;
using Zibbet.Game.Scenes;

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
            var lines = RunProcess(benchDll, $"{ChildFlag} {Level}", out _).Split('\n');
            foreach (var line in lines)
            {
                var parts = line.Trim().Split(' ');
                if (parts.Length == 2 && double.TryParse(parts[1], System.Globalization.CultureInfo.InvariantCulture, out var ms))
                {
                    (parts[0] == "first" ? first : parts[0] == "warm" ? warm : null)?.Add(ms);
                }
            }
        }

        report.Figure($"level {Level}: first load in a fresh process (JIT), {Runs} processes", Timing.Of(first), "ms");
        report.Figure($"level {Level}: a second load in the same process", Timing.Of(warm), "ms");

        var game = GameDll();
        if (game is null)
        {
            Console.WriteLine("  the built game (src/Zibbet.Desktop/bin) was not found; game start-up skipped");
            return;
        }

        report.Figure($"game, --headless --level {Level} --frames 1, start to exit", Time(game, $"--headless --level {Level} --frames 1"), "ms");
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            report.Figure($"game window, --level {Level} --frames 1, start to exit (art cached)", Time(game, $"--level {Level} --frames 1"), "ms");
        }
    }

    /// <summary>The child mode: times the first load of a level in this fresh process, then a second one.</summary>
    public static int RunChild(string[] args)
    {
        int level = args.Length > 1 && int.TryParse(args[1], out var l) ? l : Level;
        var folder = ContentFolder.Find("levels") ?? throw new InvalidOperationException("content/levels not found; run from the repository");
        foreach (var label in new[] { "first", "warm" })
        {
            var sw = Stopwatch.StartNew();
            using var rt = new Runtime(new RuntimeOptions { Seed = 3 });
            rt.GetOrAddModule<InputSystem>();
            GameScenes.Register(rt.Scenes.Catalogue, folder);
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

    private static string RunProcess(string dll, string args, out double ms)
    {
        var info = new ProcessStartInfo("dotnet", $"\"{dll}\" {args}") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        var sw = Stopwatch.StartNew();
        using var p = Process.Start(info)!;
        var errors = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        ms = sw.Elapsed.TotalMilliseconds;
        _ = errors.Result;
        return output;
    }

    private static string? GameDll()
    {
        var config = typeof(StartupBench).Assembly.Location.Contains("/Debug/", StringComparison.Ordinal) ? "Debug" : "Release";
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
