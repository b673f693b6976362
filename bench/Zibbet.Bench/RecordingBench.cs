using Zibbet.Engine.Core;
using Zibbet.Engine.Device;
using Zibbet.Engine.Input;
using Zibbet.Engine.Replays;
using Zibbet.Game.Hero;
using Zibbet.Game.Replays;
using Zibbet.Game.Startup;

namespace Zibbet.Bench;

/// <summary>
/// What recording a run costs a frame: the same level played with and without the recorder, in
/// alternating rounds, with the hero pacing; and the bytes the recorder allocates a frame once it is going.
/// </summary>
internal sealed class RecordingBench : IBenchmark
{
    private const float FrameTime = 1f / 60f;
    private const int Level = 8;

    public string Name => "recording: cost per frame";

    public void Run(Report report)
    {
        var folder = ContentFolder.Find("levels") ?? throw new InvalidOperationException("content/levels not found; run from the repository");
        using var plain = Start(folder, record: false);
        using var recorded = Start(folder, record: true);
        var recorder = recorded.Runtime.GetModule<ReplayRecorder>()!;

        // Measured early, while the first recording still fits the frames it was made with: the
        // doubling of a long recording's frame list is once in thousands of frames, not per frame.
        double withBytes = Report.AllocatedPerCall(recorded.Step, 1500);
        double withoutBytes = Report.AllocatedPerCall(plain.Step, 1500);
        var (without, with) = Report.Alternating(plain.Step, recorded.Step, 600, 15);

        if (plain.Dead || recorded.Dead)
        {
            throw new InvalidOperationException("the hero was caught while measuring: the figures are of the wrong thing");
        }

        report.Figure($"level {Level}, one 60 Hz frame without the recorder", Timing.Of(without) * 1e6, "µs");
        report.Figure($"level {Level}, one 60 Hz frame with the recorder", Timing.Of(with) * 1e6, "µs");
        report.Figure("recording, cost per frame (with less without, round by round)", Report.Difference(with, without) * 1e6, "µs", atMost: 5);
        report.Figure("recording, bytes allocated per frame (with less without)", withBytes - withoutBytes, "B", atMost: 0);
        report.Figure("frames recorded while measuring", recorder.Current?.FrameCount ?? 0, "");
    }

    private static Paced Start(string folder, bool record)
    {
        var rt = HeadlessPlayback.NewRuntime(folder, null, new RuntimeOptions { Seed = 3, Clock = new ManualClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Local)) });
        var keys = new ScriptedInputSource();
        if (record)
        {
            LevelReplays.StartRecording(rt, folder, null, () => 1).Device = keys;
        }
        else
        {
            rt.GetOrAddModule<InputSystem>().Source = keys;
        }

        rt.Scenes.Load(Level);
        rt.RunFor(2.7f);
        return new Paced(rt, rt.Find("Zibbet")!.GetComponent<HeroController>()!);
    }

    // The hero walks half a second each way, clear of the screen's edges and of the door.
    private sealed class Paced : IDisposable
    {
        private readonly HeroController _hero;
        private int _frame;

        public Paced(Runtime runtime, HeroController hero)
        {
            Runtime = runtime;
            _hero = hero;
            Step = Tick;
        }

        public Runtime Runtime { get; }

        public Action Step { get; }

        public bool Dead => _hero.IsDead;

        public void Dispose() => Runtime.Dispose();

        private void Tick()
        {
            if (_frame++ % 60 == 0)
            {
                _hero.LeftPress();
            }
            else if (_frame % 60 == 30)
            {
                _hero.RightPress();
            }

            Runtime.Tick(FrameTime);
        }
    }
}
