using System.Diagnostics;
using System.Globalization;
using Zibbet.Desktop.Tests.Monkey;
using Zibbet.Game.Core;

namespace Zibbet.Bench;

/// <summary>
/// The monkey for a simulated hour (ZIBBET_MONKEY_MINUTES, 60 by default), shared out over the screens it starts
/// from; reports the scenes reached, the events sent, the first failure with its seed, the slowest frame, and the
/// memory after the first minute and at the end, so that growth over time shows.
/// </summary>
internal sealed class MonkeyBench : IBenchmark
{
    private static readonly string[] Starts = { "Loading", "MainMenu", "Levelmenu", "Tutor", "MinsWait", "Story", "Bonus", "services-demo", "scene05", "scene20", "scene40", "scene48" };

    // Two thirds of the time goes to the long runs from the screens above (where growth over time would show), the
    // rest to a short run from every level and the coin level, so each of them is played and faulted at least once.
    // A level whose map is not in yet (one being made) is left out.
    private static readonly string[] Levels = Enumerable.Range(1, 48).Select(GameScenes.LevelName).Append(GameScenes.CoinLevelName(1))
        .Where(name => File.Exists(Path.Combine(Zibbet.Engine.Core.ContentFolder.Find("levels") ?? "", name + ".txt"))).ToArray();

    public string Name => "monkey: random input and service faults over every screen";

    public void Run(Report report)
    {
        if (Environment.GetEnvironmentVariable("ZIBBET_MONKEY_SCREEN") is { Length: > 0 } only)
        {
            OneScreen(only);
            return;
        }

        double minutes = double.TryParse(Environment.GetEnvironmentVariable("ZIBBET_MONKEY_MINUTES"), NumberStyles.Float, CultureInfo.InvariantCulture, out var m) ? m : 60;
        int seed = Environment.TickCount & 0xFFFF;
        Console.WriteLine($"  seed {seed}, {minutes} simulated minutes from {Starts.Length} screens and then every level");
        var reached = new HashSet<string>(StringComparer.Ordinal);
        long events = 0, frames = 0;
        int failures = 0;
        double slowest = 0, slowestLoad = 0, growth = 0;
        double startMb = 0, peakMb = 0;
        var watch = Stopwatch.StartNew();
        double perStart = minutes * 40 / Starts.Length;
        double perLevel = minutes * 20 / Levels.Length;
        var starts = Starts.Concat(Levels).ToArray();
        for (int i = 0; i < starts.Length; i++)
        {
            bool level = i >= Starts.Length;
            double time = level ? perLevel : perStart;
            var data = Directory.CreateTempSubdirectory("zibbet-monkey-bench-").FullName;
            try
            {
                using var monkey = new Monkey(seed + i, starts[i], data, veteran: i % 2 == 1);
                if (Environment.GetEnvironmentVariable("ZIBBET_MONKEY_TRACE") is "1")
                {
                    monkey.Trace = line => Console.WriteLine("    " + line);
                }


                // A minute first, then the rest: what the heap holds after it is the base the end is measured against.
                monkey.Run(Math.Min(60, time));
                double after = level ? 0 : Settled();
                if (i == 0)
                {
                    startMb = after;
                }

                monkey.Run(Math.Max(0, time - 60));
                if (!level)
                {
                    growth = Math.Max(growth, Settled() - after);
                }

                slowestLoad = Math.Max(slowestLoad, monkey.SlowestLoadMs);
                reached.UnionWith(monkey.ScenesReached);
                events += monkey.Events;
                frames += monkey.Frames;
                slowest = Math.Max(slowest, monkey.SlowestFrameMs);
                peakMb = Math.Max(peakMb, Process.GetCurrentProcess().PeakWorkingSet64 / 1e6);
                if (monkey.Failure is { } failure)
                {
                    failures++;
                    Console.WriteLine("  " + failure);
                }
            }
            finally
            {
                Directory.Delete(data, recursive: true);
            }
        }

        double endMb = Settled();
        report.Figure($"monkey: simulated minutes ({frames} frames, {watch.Elapsed.TotalSeconds:0} s of real time)", frames / 3600.0, "min");
        report.Figure("monkey: events sent", events, "");
        report.Figure("monkey: scenes reached", reached.Count, "");
        Console.WriteLine("    " + string.Join(" ", reached.Order(StringComparer.Ordinal)));
        report.Figure("monkey: failures", failures, "", atMost: 0);
        report.Figure("monkey: slowest frame (headless, with its draw list)", slowest, "ms", atMost: 50);
        report.Figure("monkey: slowest frame that loads a scene", slowestLoad, "ms");
        report.Figure("monkey: managed heap after the first screen's first minute", startMb, "MB");
        report.Figure("monkey: managed heap at the end", endMb, "MB");
        report.Figure("monkey: most the heap grew within one screen's run, after its first minute", growth, "MB", atMost: 4);
        report.Figure("monkey: peak working set", peakMb, "MB");
    }

    // One screen for the whole time, its heap printed each simulated minute: for chasing a growth down.
    private static void OneScreen(string start)
    {
        double minutes = double.TryParse(Environment.GetEnvironmentVariable("ZIBBET_MONKEY_MINUTES"), NumberStyles.Float, CultureInfo.InvariantCulture, out var m) ? m : 20;
        int seed = int.TryParse(Environment.GetEnvironmentVariable("ZIBBET_MONKEY_SEED"), out var s) ? s : 1;
        var data = Directory.CreateTempSubdirectory("zibbet-monkey-bench-").FullName;
        using var monkey = new Monkey(seed, start, data, veteran: Environment.GetEnvironmentVariable("ZIBBET_MONKEY_VETERAN") is "1");
        if (Environment.GetEnvironmentVariable("ZIBBET_MONKEY_TRACE") is "1")
        {
            monkey.Trace = line => Console.WriteLine("    " + line);
        }
        for (int minute = 1; minute <= minutes && monkey.Failure is null; minute++)
        {
            monkey.Run(60);
            Console.WriteLine($"  minute {minute}: heap {Settled():0.00} MB, in {monkey.Runtime.Scenes.Active.Name}, {monkey.Runtime.Log.RecentCount} log lines kept, {monkey.Runtime.Roots.Count} roots, {monkey.Runtime.UpdatingBehaviourCount} updaters, {monkey.Runtime.Routines.Count} routines");
            if (Environment.GetEnvironmentVariable("ZIBBET_MONKEY_TRACE") is "2")
            {
                Console.WriteLine("    " + string.Join(" ", monkey.Runtime.Roots.GroupBy(r => r.Name).Select(g => $"{g.Key}x{g.Count()}")));
            }
        }

        Console.WriteLine(monkey.Failure ?? "  no failure");
        Directory.Delete(data, recursive: true);
    }

    private static double Settled()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true) / 1e6;
    }
}
