using System.Globalization;
using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Input;
using Zibbet.Engine.UI;

namespace Zibbet.Engine.Replays;

/// <summary>
/// Plays a replay back. <see cref="Begin"/> restores what the run started from (clock, seed,
/// store, screen, input); then each frame takes the recorded time step (<see cref="TryNextDelta"/>)
/// and sees the recorded input, and at its end the hero's position is checked, and the world's
/// hash wherever the recording took one. The first difference ends the playback and says where.
/// </summary>
public sealed class ReplayPlayer : EngineModule, IInputSource
{
    private readonly IReplayProbe _probe;
    private int _hashIndex;
    private bool _polled;

    public ReplayPlayer(Replay replay, IReplayProbe probe)
    {
        Replay = replay;
        _probe = probe;
    }

    public override int Order => InputOrder;

    public Replay Replay { get; }

    /// <summary>Frames played and checked so far.</summary>
    public int FramesPlayed { get; private set; }

    /// <summary>The first difference from the recording, in words; null while they agree.</summary>
    public string? Difference { get; private set; }

    /// <summary>The frame (1 is the first) where the playback first differed, or 0.</summary>
    public int DifferentFrame { get; private set; }

    /// <summary>Every frame played, or a difference found.</summary>
    public bool Finished => Difference is not null || FramesPlayed >= Replay.FrameCount;

    /// <summary>Every frame played and each one as recorded.</summary>
    public bool Matched => Difference is null && FramesPlayed >= Replay.FrameCount;

    /// <summary>Where input comes from once the replay is over (the player taking over in a window); none by default.</summary>
    public IInputSource? After { get; set; }

    /// <summary>
    /// Sets the runtime to where the recording began and puts this player in as the input source.
    /// Call it on a fresh runtime before loading the replay's scene.
    /// </summary>
    public void Begin(InputSystem input)
    {
        var rt = Runtime;
        rt.Time.Restore(Replay.TimeBefore);
        rt.Random.Seed(Replay.Seed);
        rt.Device.Clock = new ReplayClock(rt, Replay.Clock, Replay.TimeBefore.RealNow);
        rt.Screen.Width = Replay.ScreenWidth;
        rt.Screen.Height = Replay.ScreenHeight;
        rt.Screen.PixelDensity = Replay.PixelDensity;
        rt.Store.DeleteAll();
        foreach (var v in Replay.Store)
        {
            if (v.IsString)
            {
                rt.Store.SetString(v.Key, v.Text);
            }
            else
            {
                rt.Store.SetInt(v.Key, v.Int);
            }
        }

        var before = new InputFrame();
        var toScreen = Canvas.CanvasToScreenFor(rt.Screen);
        ReplayKeys.Apply(Replay.InputBefore.Keys, before);
        before.MousePosition = Vector2.Transform(Replay.InputBefore.Mouse, toScreen);
        before.MouseHeld = Replay.InputBefore.MouseHeld;
        foreach (var f in Replay.FingersBefore)
        {
            before.AddFinger(f.Id, Vector2.Transform(f.Position, toScreen));
        }

        input.Resume(before, Replay.TouchSeen);
        input.Source = this;
    }

    /// <summary>The time step of the next frame to play; false when the replay is over (or went its own way).</summary>
    public bool TryNextDelta(out float delta)
    {
        if (Finished)
        {
            delta = 0f;
            return false;
        }

        delta = Replay.Frame(FramesPlayed).Delta;
        return true;
    }

    public void Poll(InputFrame frame)
    {
        if (Finished)
        {
            After?.Poll(frame);
            return;
        }

        ref readonly var f = ref Replay.Frame(FramesPlayed);
        var toScreen = Canvas.CanvasToScreenFor(Runtime.Screen);
        ReplayKeys.Apply(f.Keys, frame);
        frame.MousePosition = Vector2.Transform(f.Mouse, toScreen);
        frame.MouseHeld = f.MouseHeld;
        frame.MouseTapped = f.MouseTapped;
        frame.Wheel = f.Wheel;
        frame.PadHorizontal = f.Pad;
        for (int i = 0; i < f.FingerCount; i++)
        {
            var finger = Replay.Finger(f.FirstFinger + i);
            frame.AddFinger(finger.Id, Vector2.Transform(finger.Position, toScreen));
        }

        _polled = true;
    }

    protected internal override void EndFrame()
    {
        if (!_polled || Finished)
        {
            return;
        }

        _polled = false;
        ref readonly var f = ref Replay.Frame(FramesPlayed);
        int number = ++FramesPlayed;
        bool hasHero = _probe.TryGetHero(out var hero);
        if (hasHero != f.HasHero)
        {
            Differ(number, hasHero ? "there is a hero, where the recording had none" : "there is no hero, where the recording had one");
            return;
        }

        if (hasHero && (hero.X != f.Hero.X || hero.Y != f.Hero.Y))
        {
            Differ(number, $"the hero is at {Point(hero)}, where the recording had it at {Point(f.Hero)}");
            return;
        }

        if (_hashIndex < Replay.HashCount && Replay.Hash(_hashIndex).Frame == number)
        {
            var recorded = Replay.Hash(_hashIndex++);
            if (recorded.Difference(_probe.Hash(number)) is { } what)
            {
                Differ(number, $"the world differs from the recording in {what}");
            }
        }
    }

    private void Differ(int frame, string what)
    {
        DifferentFrame = frame;
        double seconds = 0;
        for (int i = 0; i < frame; i++)
        {
            seconds += Replay.Frame(i).Delta;
        }

        Difference = string.Create(CultureInfo.InvariantCulture, $"frame {frame} ({seconds:0.00} s in): {what}");
    }

    private static string Point(Vector2 p) => string.Create(CultureInfo.InvariantCulture, $"({p.X:R}, {p.Y:R})");
}
