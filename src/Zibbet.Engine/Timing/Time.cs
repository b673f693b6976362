namespace Zibbet.Engine.Timing;

/// <summary>Frame time, game time and the global time scale of one runtime.</summary>
public sealed class Time
{
    /// <summary>The physics step, in seconds of game time.</summary>
    public const float DefaultFixedDelta = 0.02f;

    /// <summary>A frame longer than this is treated as this long, so a stall does not avalanche physics steps.</summary>
    public const float DefaultMaxDelta = 1f / 3f;

    private float _scale = 1f;

    /// <summary>Game time runs at this multiple of real time; 0 stops physics steps and game-time waits.</summary>
    public float Scale
    {
        get => _scale;
        set => _scale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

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

    /// <summary>The clock as it stands between frames.</summary>
    public TimeState Capture() => new(Frame, Now, RealNow, FixedAccumulator, Scale);

    /// <summary>Sets the clock to a state captured between frames (a replay starts where its recording did).</summary>
    public void Restore(in TimeState state)
    {
        Frame = state.Frame;
        Now = state.Now;
        RealNow = state.RealNow;
        FixedAccumulator = state.FixedAccumulator;
        Scale = state.Scale;
    }
}
