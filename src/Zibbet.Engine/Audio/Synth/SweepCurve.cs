namespace Zibbet.Engine.Audio.Synth;

/// <summary>How a <see cref="Sweep"/> travels between its ends.</summary>
public enum SweepCurve
{
    Linear,

    /// <summary>Equal ratios in equal times, which the ear hears as an even pitch slide.</summary>
    Exponential,

    /// <summary>Fast at first, settling into the end value.</summary>
    EaseOut,
}
