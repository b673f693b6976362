namespace Zibbet.Engine.Animation;

/// <summary>
/// A named state of an <see cref="Animator"/>: the sprite frames it shows (names or <c>Sprite</c>s),
/// small procedural motions on the transform, and its transitions. Copies of an object share their states.
/// </summary>
public sealed class AnimatorState
{
    /// <summary>Frames per second unless told otherwise.</summary>
    public const float DefaultFramesPerSecond = 12f;

    private readonly List<object> _frames = new();
    private readonly List<AnimatorTransition> _transitions = new();

    internal AnimatorState(string name) => Name = name;

    public string Name { get; }

    /// <summary>The frames in order: sprite names (looked up in the sprite library) or sprite objects.</summary>
    public IReadOnlyList<object> Frames => _frames;

    public float FramesPerSecond { get; private set; } = DefaultFramesPerSecond;

    /// <summary>Starts over after the last frame; otherwise holds it.</summary>
    public bool Loop { get; private set; } = true;

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    /// <summary>Up-and-down bob: local y offset = amplitude × sin(2π × frequency × time in state).</summary>
    public float BobAmplitude { get; private set; }

    public float BobFrequency { get; private set; }

    /// <summary>Squash and stretch: y scale × (1 + a·s), x scale × (1 − a·s), with s = sin(2π × frequency × time).</summary>
    public float SquashAmount { get; private set; }

    public float SquashFrequency { get; private set; }

    /// <summary>Uniform pulse: x and y scale × (1 + a·s), with s = sin(2π × frequency × time).</summary>
    public float PulseAmount { get; private set; }

    public float PulseFrequency { get; private set; }

    /// <summary>Seconds the frames take to play through once.</summary>
    public float ClipLength => _frames.Count == 0 || FramesPerSecond <= 0f ? 0f : _frames.Count / FramesPerSecond;

    internal bool MovesPosition => BobAmplitude != 0f;

    internal bool MovesScale => SquashAmount != 0f || PulseAmount != 0f;

    /// <summary>Shows these frames at <paramref name="framesPerSecond"/>, looping or holding the last.</summary>
    public AnimatorState SetFrames(float framesPerSecond, bool loop, params object[] frames)
    {
        _frames.Clear();
        foreach (var frame in frames)
        {
            ArgumentNullException.ThrowIfNull(frame);
            _frames.Add(frame);
        }

        FramesPerSecond = MathF.Max(0f, framesPerSecond);
        Loop = loop;
        return this;
    }

    /// <summary>A single still frame.</summary>
    public AnimatorState SetFrame(object frame) => SetFrames(DefaultFramesPerSecond, true, frame);

    public AnimatorState Bob(float amplitude, float frequency)
    {
        BobAmplitude = amplitude;
        BobFrequency = frequency;
        return this;
    }

    public AnimatorState Squash(float amount, float frequency)
    {
        SquashAmount = amount;
        SquashFrequency = frequency;
        return this;
    }

    public AnimatorState Pulse(float amount, float frequency)
    {
        PulseAmount = amount;
        PulseFrequency = frequency;
        return this;
    }

    /// <summary>Adds a transition from this state to <paramref name="target"/>; they are tried in the order added.</summary>
    public AnimatorTransition To(string target)
    {
        var transition = new AnimatorTransition(target);
        _transitions.Add(transition);
        return transition;
    }

    /// <summary>The frame shown <paramref name="time"/> seconds into the state; -1 when there are none.</summary>
    internal int FrameAt(float time)
    {
        int n = _frames.Count;
        if (n == 0)
        {
            return -1;
        }

        if (FramesPerSecond <= 0f || n == 1)
        {
            return 0;
        }

        long index = (long)MathF.Floor(time * FramesPerSecond);
        if (index < 0)
        {
            return 0;
        }

        return Loop ? (int)(index % n) : (int)Math.Min(index, n - 1);
    }
}
