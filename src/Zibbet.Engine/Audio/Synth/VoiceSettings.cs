namespace Zibbet.Engine.Audio.Synth;

/// <summary>
/// How a <see cref="Voice"/> sounds, as a value that a table of sounds can hold and vary with
/// <c>with</c>; a voice takes one through <see cref="Voice.Apply"/>. The defaults are a new voice's.
/// </summary>
public sealed record VoiceSettings
{
    public static VoiceSettings Default { get; } = new();

    public Waveform Waveform { get; init; } = Waveform.Sine;

    public float Duty { get; init; } = 0.5f;

    /// <summary>Frequency in hertz over the life of the note; a constant 0 makes noise fresh every sample.</summary>
    public Sweep Pitch { get; init; } = Sweep.Constant(440f);

    public Vibrato Vibrato { get; init; }

    public Envelope Envelope { get; init; } = new(0.005f, 0.1f, 0.6f, 0.05f);

    public float Gain { get; init; } = 1f;

    public float TremoloRate { get; init; }

    public float TremoloDepth { get; init; }

    public Sweep? LowPass { get; init; }

    public bool SteepLowPass { get; init; }

    public Sweep? HighPass { get; init; }

    public uint Seed { get; init; } = 1;
}
