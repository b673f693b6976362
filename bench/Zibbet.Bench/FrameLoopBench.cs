/*
 * Finds what idle and updating behaviours add to a frame by comparing populated runtimes with an
 * empty one. Build makes each runtime from the same seed and scene shape, so only the behaviour
 * counts differ. Run ticks them by hand without a window, takes the time differences first, and
 * measures allocation last on a runtime of its own.
 */
using Zibbet.Engine.Core;

namespace Zibbet.Bench;

/// <summary>Headless frame cost of behaviours that update and behaviours that do not.</summary>
internal sealed class FrameLoopBench : IBenchmark
{
    private const int Count = 1000;
    private const int Frames = 2000;

    public string Name => "frame loop: 1,000 updating + 1,000 idle behaviours";

    public void Run(Report report)
    {
        // Each set is timed in rounds alternating with an empty runtime, and the extra cost is
        // the difference round by round.
        using var empty = Build(0, 0);
        using var idleOnly = Build(0, Count);
        using var updatingOnly = Build(Count, 0);
        using var both = Build(Count, Count);
        var (emptyIdle, idle) = Report.Alternating(() => empty.Tick(1f / 60f), () => idleOnly.Tick(1f / 60f), Frames);
        var (emptyUpdating, updating) = Report.Alternating(() => empty.Tick(1f / 60f), () => updatingOnly.Tick(1f / 60f), Frames);

        report.Figure("empty runtime, per frame", Timing.Of(emptyIdle) * 1e6, "us");
        // The limit covers all 1,000 idle behaviours together, about 1 ns each.
        report.Figure("1,000 idle behaviours, extra per frame", Report.Difference(idle, emptyIdle) * 1e6, "us", atMost: 1.0);
        // The difference is in seconds for the whole set: an extra 0.0001 s per frame, divided by
        // 1,000, gives 0.1 us each, under the 0.2 limit.
        report.Figure("updating behaviour, per behaviour per frame", Report.Difference(updating, emptyUpdating) / Count * 1e6, "us", atMost: 0.2);
        report.Figure("both sets together, per frame", Report.Time(() => both.Tick(1f / 60f), Frames) * 1e6, "us");

        using var rt = Build(Count, Count);
        report.Figure("bytes allocated per frame (steady state)", Report.AllocatedPerCall(() => rt.Tick(1f / 60f), Frames), "B", atMost: 0);
    }

    private static Runtime Build(int updating, int idle)
    {
        var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        rt.Scenes.Catalogue.Add("Bench", 0, r =>
        {
            for (int i = 0; i < updating; i++)
            {
                r.CreateObject("u" + i).AddComponent<Mover>();
            }

            for (int i = 0; i < idle; i++)
            {
                r.CreateObject("i" + i).AddComponent<Idle>();
            }
        });
        rt.Scenes.Load("Bench");
        // Runs the first frames here so that start-up work is not measured as steady state.
        rt.RunFrames(2);
        return rt;
    }

    /// <summary>
    /// Does one small addition per frame, so the figure is mostly the cost of calling Update.
    /// </summary>
    private sealed class Mover : Behaviour
    {
        public float X;

        protected override void Update() => X += Time.Delta;
    }

    /// <summary>
    /// Must not override Update, or the idle figure would include that call.
    /// </summary>
    private sealed class Idle : Behaviour
    {
    }
}
