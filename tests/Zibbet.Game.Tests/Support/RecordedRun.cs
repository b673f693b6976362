using Zibbet.Engine.Core;
using Zibbet.Engine.Device;
using Zibbet.Engine.Input;
using Zibbet.Engine.Replays;
using Zibbet.Game.Hero;
using Zibbet.Game.Replays;
using Zibbet.Game.Startup;

namespace Zibbet.Game.Tests.Support;

/// <summary>The game headless with its recorder on, driven by keys: what a player at the window does, minus the window.</summary>
internal sealed class RecordedRun : IDisposable
{
    private RecordedRun(Runtime runtime, ReplayRecorder recorder)
    {
        Runtime = runtime;
        Recorder = recorder;
    }

    public Runtime Runtime { get; }

    public ReplayRecorder Recorder { get; }

    public ScriptedInputSource Keys { get; } = new();

    public HeroController Hero => Runtime.Find("Zibbet")!.GetComponent<HeroController>()!;

    /// <summary>The game with its recorder, on <paramref name="scene"/> (a level, or a menu to go on from).</summary>
    public static RecordedRun Start(string scene, int seed = 11)
    {
        var rt = HeadlessPlayback.NewRuntime(LevelRun.LevelsFolder, null, new RuntimeOptions { Seed = 5, Clock = new ManualClock(GameRun.Noon) });
        var recorder = LevelReplays.StartRecording(rt, LevelRun.LevelsFolder, null, () => seed);
        var run = new RecordedRun(rt, recorder);
        recorder.Device = run.Keys;
        Assert.True(rt.Scenes.Load(scene));
        return run;
    }

    /// <summary>Frames of <paramref name="dt"/> seconds each.</summary>
    public void Frames(int count, float dt = 1f / 60f)
    {
        for (int i = 0; i < count; i++)
        {
            Runtime.Tick(dt);
        }
    }

    public void Hold(Key key, int frames, float dt = 1f / 60f)
    {
        Keys.Press(key);
        Frames(frames, dt);
        Keys.Release(key);
    }

    /// <summary>Ends the run and returns its replay.</summary>
    public Replay Finish()
    {
        Recorder.Stop();
        return Recorder.Last ?? throw new InvalidOperationException("nothing was recorded");
    }

    public void Dispose() => Runtime.Dispose();
}
