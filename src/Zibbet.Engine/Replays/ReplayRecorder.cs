using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Input;
using Zibbet.Engine.Scenes;
using Zibbet.Engine.Timing;
using Zibbet.Engine.UI;

namespace Zibbet.Engine.Replays;

/// <summary>
/// Records runs. It stands between the input system and the device, so it sees every frame's
/// time step and input exactly as the game does (the mouse and fingers kept in canvas units);
/// at each frame's end it notes the hero's position and, once a second, a hash of the world. A
/// run begins when a scene that <see cref="Choose"/> accepts starts building, and ends when the
/// next scene does. Steady recording allocates nothing.
/// </summary>
public sealed class ReplayRecorder : EngineModule, IInputSource
{
    private readonly InputFrame _last = new();
    private readonly RandomSource _seeds = new();
    private TimeState _beforeFrame;
    private ReplayFrame _frame;
    private bool _polled;
    private double _elapsed;
    private double _nextHash;
    private InputSystem? _input;

    public override int Order => InputOrder;

    /// <summary>Where input really comes from (the window's devices, or a script).</summary>
    public IInputSource? Device { get; set; }

    /// <summary>Says whether a scene's run is recorded, and names the file it was built from; null leaves it out.</summary>
    public Func<Scene, ReplayContent?>? Choose { get; set; }

    public IReplayProbe? Probe { get; set; }

    /// <summary>Written into each replay; a replay of another version is not played.</summary>
    public string GameVersion { get; set; } = string.Empty;

    /// <summary>The seed each run starts from; random by default. The random source is seeded with it as the run's scene is built.</summary>
    public Func<int>? NextSeed { get; set; }

    /// <summary>The run being recorded now, or null.</summary>
    public Replay? Current { get; private set; }

    /// <summary>The last run that ended (its scene was left), or null.</summary>
    public Replay? Last { get; private set; }

    /// <summary>Raised when a run ends, with its replay.</summary>
    public event Action<Replay>? Finished;

    /// <summary>The run so far if one is going on, else the last one.</summary>
    public Replay? Latest => Current ?? Last;

    /// <summary>
    /// Set while something outside the game holds it still (a full-screen advert, which gives the game no
    /// time): those frames are recorded as taking no time, with the keys but not the pointer, which was
    /// the advert's. A replay, which has no advert, then runs the same frames with the game as still.
    /// </summary>
    public bool Held { get; set; }

    /// <summary>Puts the recorder between <paramref name="input"/> and its source.</summary>
    public void Install(InputSystem input)
    {
        _input = input;
        if (!ReferenceEquals(input.Source, this))
        {
            Device = input.Source;
            input.Source = this;
        }
    }

    /// <summary>Ends the run going on now, as leaving its scene would.</summary>
    public void Stop()
    {
        if (Current is { } run)
        {
            Current = null;
            Last = run;
            Finished?.Invoke(run);
        }
    }

    public void Poll(InputFrame frame)
    {
        Device?.Poll(frame);
        _last.Clear();
        frame.CopyTo(_last);
        if (Current is not { } run)
        {
            return;
        }

        var toCanvas = ScreenToCanvas();
        _frame = default;
        _frame.Delta = Runtime.Time.RealDelta;
        _frame.Keys = ReplayKeys.Of(frame);
        _frame.Mouse = Vector2.Transform(frame.MousePosition, toCanvas);
        _frame.MouseHeld = frame.MouseHeld;
        _frame.MouseTapped = frame.MouseTapped;
        _frame.Wheel = frame.Wheel;
        _frame.Pad = frame.PadHorizontal;
        _frame.FirstFinger = run.FingerCount;
        if (Held)
        {
            _frame.Delta = 0f;
            _frame.Mouse = run.FrameCount > 0 ? run.Frame(run.FrameCount - 1).Mouse : run.InputBefore.Mouse;
            _frame.MouseHeld = false;
            _frame.MouseTapped = false;
            _frame.Wheel = 0f;
            _polled = true;
            return;
        }

        var fingers = frame.Fingers;
        for (int i = 0; i < fingers.Count && i < Replay.MaxFingersPerFrame; i++)
        {
            run.AddFinger(new ReplayFinger(fingers[i].Id, Vector2.Transform(fingers[i].Position, toCanvas)));
            _frame.FingerCount++;
        }

        _polled = true;
    }

    protected internal override void OnAttach()
    {
        _beforeFrame = Runtime.Time.Capture();
        Runtime.Scenes.Activating += OnActivating;
    }

    protected internal override void BeginFrame()
    {
        _beforeFrame = Runtime.Time.Capture();
        _polled = false;
    }

    protected internal override void EndFrame()
    {
        if (Current is not { } run || !_polled)
        {
            return;
        }

        _polled = false;
        if (Probe is not null && Probe.TryGetHero(out var hero))
        {
            _frame.HasHero = true;
            _frame.Hero = hero;
        }

        if (!run.AddFrame(in _frame))
        {
            Runtime.Log.Warning($"The recording of \"{run.SceneName}\" stopped at its limit of {Replay.MaxFrames} frames");
            Stop();
            return;
        }

        _elapsed += _frame.Delta;
        if (_elapsed >= _nextHash && Probe is not null)
        {
            run.AddHash(Probe.Hash(run.FrameCount));
            _nextHash = Math.Floor(_elapsed) + 1;
        }
    }

    private void OnActivating(Scene scene)
    {
        Stop();
        if (Choose?.Invoke(scene) is not { } content)
        {
            return;
        }

        int seed = NextSeed?.Invoke() ?? _seeds.Range(int.MinValue, int.MaxValue);
        Runtime.Random.Seed(seed);
        var screen = Runtime.Screen;
        var run = new Replay
        {
            GameVersion = GameVersion,
            SceneName = scene.Name,
            BuildIndex = scene.BuildIndex,
            ContentName = content.Name,
            ContentSha256 = content.Sha256,
            Seed = seed,
            Clock = Runtime.Device.Now,
            ScreenWidth = screen.Width,
            ScreenHeight = screen.Height,
            PixelDensity = screen.PixelDensity,
            TimeBefore = _beforeFrame,
            TouchSeen = _input?.TouchSeen ?? false,
        };

        var toCanvas = ScreenToCanvas();
        run.InputBefore.Keys = ReplayKeys.Of(_last);
        run.InputBefore.Mouse = Vector2.Transform(_last.MousePosition, toCanvas);
        run.InputBefore.MouseHeld = _last.MouseHeld;
        foreach (var f in _last.Fingers)
        {
            run.FingersBefore.Add(new ReplayFinger(f.Id, Vector2.Transform(f.Position, toCanvas)));
        }

        run.Store.AddRange(Runtime.Store.Snapshot());
        Current = run;
        _elapsed = 0;
        _nextHash = 1;
    }

    private Matrix3x2 ScreenToCanvas() =>
        Matrix3x2.Invert(Canvas.CanvasToScreenFor(Runtime.Screen), out var inverse) ? inverse : Matrix3x2.Identity;
}
