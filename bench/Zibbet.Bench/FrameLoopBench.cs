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
        double empty = FrameTime(updating: 0, idle: 0);
        double idleOnly = FrameTime(updating: 0, idle: Count);
        double updatingOnly = FrameTime(updating: Count, idle: 0);
        double both = FrameTime(updating: Count, idle: Count);

        report.Figure("empty runtime, per frame", empty * 1e6, "us");
        report.Figure("1,000 idle behaviours, extra per frame", Math.Max(0, idleOnly - empty) * 1e6, "us", atMost: 1.0);
        report.Figure("updating behaviour, per behaviour per frame", Math.Max(0, updatingOnly - empty) / Count * 1e6, "us", atMost: 0.2);
        report.Figure("both sets together, per frame", both * 1e6, "us");

        using var rt = Build(Count, Count);
        report.Figure("bytes allocated per frame (steady state)", Report.AllocatedPerCall(() => rt.Tick(1f / 60f), Frames), "B", atMost: 0);
    }

    private static double FrameTime(int updating, int idle)
    {
        using var rt = Build(updating, idle);
        return Report.Time(() => rt.Tick(1f / 60f), Frames);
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
        rt.RunFrames(2);
        return rt;
    }

    private sealed class Mover : Behaviour
    {
        public float X;

        protected override void Update() => X += Time.Delta;
    }

    private sealed class Idle : Behaviour
    {
    }
}
