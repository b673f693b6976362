using System.Diagnostics;
using System.Globalization;
using Zibbet.Engine.Tests.Monkey;

namespace Zibbet.Bench;

/// <summary>
/// The monkey for a simulated hour (ZIBBET_MONKEY_MINUTES, 60 by default), shared out over the screens it starts
/// from; reports the scenes reached, the events sent, the first failure with its seed, the slowest frame, and the
/// memory after the first minute and at the end, so that growth over time shows.
/// </summary>
internal sealed class MonkeyBench : IBenchmark
{
    private static readonly string[] Starts = { "Loading", "MainMenu", "Levelmenu", "Tutor", "MinsWait", "Story", "Bonus", "services-demo", "scene05", "scene20", "scene40", "scene48" };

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
        Console.WriteLine($"  seed {seed}, {minutes} simulated minutes over {Starts.Length} starting screens");
        var reached = new HashSet<string>(StringComparer.Ordinal);
        long events = 0, frames = 0;
        int failures = 0;
        double slowest = 0, slowestLoad = 0, growth = 0;
        double startMb = 0, peakMb = 0;
        var watch = Stopwatch.StartNew();
        double perStart = minutes * 60 / Starts.Length;
        for (int i = 0; i < Starts.Length; i++)
        {
            var data = Directory.CreateTempSubdirectory("zibbet-monkey-bench-").FullName;
            try
            {
                using var monkey = new Monkey(seed + i, Starts[i], data, veteran: i % 2 == 1);
                if (Environment.GetEnvironmentVariable("ZIBBET_MONKEY_TRACE") is "1")
                {
                    monkey.Trace = line => Console.WriteLine("    " + line);
                }


                // A minute first, then the rest: what the heap holds after it is the base the end is measured against.
                monkey.Run(Math.Min(60, perStart));
                double after = Settled();
                if (i == 0)
                {
                    startMb = after;
                }

                monkey.Run(Math.Max(0, perStart - 60));
                growth = Math.Max(growth, Settled() - after);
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
        report.Figure("monkey: most the heap grew within one screen's run, after its first minute", growth, "MB", atMost: 2);
        report.Figure("monkey: peak working set", peakMb, "MB");
    }

    // One screen for the whole time, its heap printed each simulated minute: for chasing a growth down.
    private static void OneScreen(string start)
    {
        double minutes = double.TryParse(Environment.GetEnvironmentVariable("ZIBBET_MONKEY_MINUTES"), NumberStyles.Float, CultureInfo.InvariantCulture, out var m) ? m : 20;
        int seed = int.TryParse(Environment.GetEnvironmentVariable("ZIBBET_MONKEY_SEED"), out var s) ? s : 1;
        var data = Directory.CreateTempSubdirectory("zibbet-monkey-bench-").FullName;
        using var monkey = new Monkey(seed, start, data, veteran: Environment.GetEnvironmentVariable("ZIBBET_MONKEY_VETERAN") is "1");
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
