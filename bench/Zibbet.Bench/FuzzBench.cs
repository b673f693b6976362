using System.Globalization;
using Zibbet.Desktop.Tests.Fuzzing;

namespace Zibbet.Bench;

/// <summary>
/// The long fuzzing run: each reader of the player's files gets damaged copies of the real ones for a while
/// (ZIBBET_FUZZ_SECONDS each, 20 by default), accepted level maps are built and played for half a second,
/// and the inputs tried, any fault with its seed, the slowest input and the most one input allocated are reported.
/// </summary>
internal sealed class FuzzBench : IBenchmark
{
    public string Name => "fuzzing: level maps, replays, progress files and update manifests, damaged";

    public void Run(Report report)
    {
        var seconds = double.TryParse(Environment.GetEnvironmentVariable("ZIBBET_FUZZ_SECONDS"), NumberStyles.Float, CultureInfo.InvariantCulture, out var s) ? s : 20;
        int seed = Environment.TickCount;
        Console.WriteLine($"  seed {seed}, {seconds} s a reader");
        var targets = new[]
        {
            FuzzTargets.Levels(buildAccepted: true),
            FuzzTargets.Replays(seedFiles: int.MaxValue),
            FuzzTargets.Progress(),
            FuzzTargets.Manifest(),
        };
        foreach (var target in targets)
        {
            var run = FuzzRun.Go(target, seed, int.MaxValue, TimeSpan.FromSeconds(seconds));
            report.Figure($"{target.Name}: inputs tried ({run.Accepted} accepted, {run.Refused} refused)", run.Tried, "");
            report.Figure($"{target.Name}: faults", run.Faults.Count, "", atMost: 0);
            if (run.Faults.Count > 0)
            {
                Console.WriteLine(run.Describe());
            }

            // A hang or an unbounded allocation shows here first: no input should cost more than a real file does many times over.
            report.Figure($"{target.Name}: slowest input", run.SlowestMs, "ms", atMost: 1000);
            report.Figure($"{target.Name}: most allocated by one input", run.MostAllocated / 1e6, "MB", atMost: 64);
        }
    }
}
