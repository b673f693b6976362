namespace Zibbet.Engine.Timing;

/// <summary>Frame time, game time and the global time scale of one runtime.</summary>
public sealed class Time
{
    /// <summary>The physics step, in seconds of game time.</summary>
    public const float DefaultFixedDelta = 0.02f;

    /// <summary>A frame longer than this is treated as this long, so a stall does not avalanche physics steps.</summary>
    public const float DefaultMaxDelta = 1f / 3f;

    private float _scale = 1f;
    private float _speedFactor = 1f;

    /// <summary>Game time runs at this multiple of real time; 0 stops physics steps and game-time waits.</summary>
    public float Scale
    {
        get => _scale;
        set => _scale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>
    /// A player's game speed (1, or 0.8 and 0.6 as an assist), multiplied onto <see cref="Scale"/> when
    /// the clock moves: the game's own scales (0 to pause, 1.1 in the menus) still read back exactly.
    /// </summary>
    public float SpeedFactor
    {
        get => _speedFactor;
        set => _speedFactor = value > 0f && float.IsFinite(value) ? value : 1f;
    }

    /// <summary>The scale game time really runs at: <see cref="Scale"/> times <see cref="SpeedFactor"/>.</summary>
    public float EffectiveScale => _scale * _speedFactor;

    /// <summary>Scaled time of this frame; inside a physics step it is the step.</summary>
    public float Delta { get; internal set; }

    /// <summary>Unscaled time of this frame.</summary>
    public float RealDelta { get; internal set; }

    public float FixedDelta { get; set; } = DefaultFixedDelta;

    public float MaxDelta { get; set; } = DefaultMaxDelta;

    /// <summary>Game time since the runtime started (scaled).</summary>
    public double Now { get; internal set; }

    /// <summary>Real time since the runtime started.</summary>
    public double RealNow { get; internal set; }

    /// <summary>Frames begun since the runtime started.</summary>
    public long Frame { get; internal set; }

    /// <summary>True while physics steps run.</summary>
    public bool InFixedStep { get; internal set; }

    internal double FixedAccumulator;

    /// <summary>
    /// The clock as it stands between frames. The scale kept is the one time really runs at, the
    /// speed factor folded in, so a run restored from it takes its first frame at the same pace.
    /// </summary>
    public TimeState Capture() => new(Frame, Now, RealNow, FixedAccumulator, EffectiveScale);

    /// <summary>
    /// Sets the clock to a state captured between frames (a replay starts where its recording did);
    /// the speed factor is 1 until the game sets its own again.
    /// </summary>
    public void Restore(in TimeState state)
    {
        Frame = state.Frame;
        Now = state.Now;
        RealNow = state.RealNow;
        FixedAccumulator = state.FixedAccumulator;
        Scale = state.Scale;
        SpeedFactor = 1f;
    }
}
