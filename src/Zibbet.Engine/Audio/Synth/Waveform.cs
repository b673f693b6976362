namespace Zibbet.Engine.Audio.Synth;

/// <summary>The basic shapes an <see cref="Oscillator"/> can make.</summary>
public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,

    /// <summary>White noise, or stepped noise held for one period when a frequency is given.</summary>
    Noise,
}
