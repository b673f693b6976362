namespace Zibbet.Engine.Audio.Synth;

/// <summary>A periodic pitch wobble that fades in after a delay, like a singer's.</summary>
public readonly struct Vibrato
{
    public Vibrato(float rate, float depthSemitones, float delay = 0f, float fadeIn = 0f)
    {
        Rate = rate;
        Depth = depthSemitones;
        Delay = MathF.Max(0f, delay);
        FadeIn = MathF.Max(0f, fadeIn);
    }

    /// <summary>Wobbles per second.</summary>
    public float Rate { get; }

    /// <summary>Peak deviation in semitones.</summary>
    public float Depth { get; }

    public float Delay { get; }

    public float FadeIn { get; }

    public bool IsNone => Depth == 0f || Rate <= 0f;

    /// <summary>The frequency multiplier at time t.</summary>
    public float Factor(float t)
    {
        if (IsNone || t <= Delay)
        {
            return 1f;
        }

        float since = t - Delay;
        float amount = FadeIn > 0f && since < FadeIn ? since / FadeIn : 1f;
        float semitones = Depth * amount * MathF.Sin(2f * MathF.PI * Rate * since);

        // exp2 of a small value; cheaper than Pow in the per-sample loop.
        return MathF.Exp(semitones * (MathF.Log(2f) / 12f));
    }
}
