using System.Runtime.CompilerServices;

namespace Zibbet.Engine.Audio.Synth;

/// <summary>An ADSR envelope; decay and release bend like a real pluck rather than a straight ramp.</summary>
public readonly struct Envelope
{
    public Envelope(float attack, float decay, float sustain, float release)
    {
        Attack = MathF.Max(0f, attack);
        Decay = MathF.Max(0f, decay);
        Sustain = Math.Clamp(sustain, 0f, 1f);
        Release = MathF.Max(0f, release);
    }

    public float Attack { get; }

    public float Decay { get; }

    /// <summary>Level held after the decay, 0..1.</summary>
    public float Sustain { get; }

    public float Release { get; }

    /// <summary>A pluck: quick attack, then falls to silence over the decay.</summary>
    public static Envelope Pluck(float attack, float decay) => new(attack, decay, 0f, 0.01f);

    /// <summary>How long a note held for holdTime sounds in total.</summary>
    public float Duration(float holdTime) => holdTime + Release;

    /// <summary>Level at time t of a note whose key is held for holdTime seconds.</summary>
    public float Level(float t, float holdTime)
    {
        if (t < 0f)
        {
            return 0f;
        }

        if (t < holdTime)
        {
            return Held(t);
        }

        if (Release <= 0f)
        {
            return 0f;
        }

        float x = (t - holdTime) / Release;
        if (x >= 1f)
        {
            return 0f;
        }

        float rest = 1f - x;
        return Held(holdTime) * rest * rest;
    }

    /// <summary>
    /// Multiplies samples (t = 0 at the first) by the envelope times gain, segment by segment;
    /// much cheaper than <see cref="Level"/> per sample.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Apply(Span<float> samples, float holdTime, float gain, int sampleRate)
    {
        int n = samples.Length;
        float rate = sampleRate;
        int hold = Math.Min(n, (int)MathF.Ceiling(MathF.Max(0f, holdTime) * rate));
        int attackEnd = Math.Min(hold, (int)MathF.Ceiling(Attack * rate));
        int decayEnd = Math.Min(hold, (int)MathF.Ceiling((Attack + Decay) * rate));

        float inverseAttack = Attack > 0f ? 1f / (Attack * rate) : 0f;
        for (int i = 0; i < attackEnd; i++)
        {
            samples[i] *= i * inverseAttack * gain;
        }

        float inverseDecay = Decay > 0f ? 1f / (Decay * rate) : 0f;
        float attackSamples = Attack * rate;
        float swing = (1f - Sustain) * gain;
        float floor = Sustain * gain;
        for (int i = attackEnd; i < decayEnd; i++)
        {
            float rest = 1f - (i - attackSamples) * inverseDecay;
            samples[i] *= floor + swing * rest * rest;
        }

        for (int i = decayEnd; i < hold; i++)
        {
            samples[i] *= floor;
        }

        int releaseEnd = Math.Min(n, hold + (int)MathF.Ceiling(Release * rate));
        float start = Held(holdTime) * gain;
        float inverseRelease = Release > 0f ? 1f / (Release * rate) : 0f;
        for (int i = hold; i < releaseEnd; i++)
        {
            float rest = MathF.Max(0f, 1f - (i - holdTime * rate) * inverseRelease);
            samples[i] *= start * rest * rest;
        }

        samples[releaseEnd..].Clear();
    }

    private float Held(float t)
    {
        if (t < Attack)
        {
            return t / Attack;
        }

        t -= Attack;
        if (t < Decay)
        {
            float rest = 1f - t / Decay;
            return Sustain + (1f - Sustain) * rest * rest;
        }

        return Sustain;
    }
}
