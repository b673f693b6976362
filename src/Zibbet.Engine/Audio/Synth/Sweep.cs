/*
 * Maps a time in seconds to a value: the start value through the delay, the end value once the
 * duration has run, and the chosen curve in between. Negative delays and durations are raised to
 * zero on construction.
 */
namespace Zibbet.Engine.Audio.Synth;

/// <summary>A value (a pitch or a cutoff) moving from one end to the other, after an optional delay.</summary>
public readonly struct Sweep
{
    public Sweep(float from, float to, float duration, SweepCurve curve = SweepCurve.Exponential, float delay = 0f)
    {
        From = from;
        To = to;
        Duration = MathF.Max(0f, duration);
        Curve = curve;
        Delay = MathF.Max(0f, delay);
    }

    public float From { get; }

    public float To { get; }

    public float Duration { get; }

    public SweepCurve Curve { get; }

    public float Delay { get; }

    public bool IsConstant => From == To || Duration <= 0f;

    public static Sweep Constant(float value) => new(value, value, 0f);

    public float At(float t)
    {
        t -= Delay;
        if (t <= 0f)
        {
            return From;
        }

        // A zero duration also ends here, so the division below never divides by zero.
        if (t >= Duration)
        {
            return To;
        }

        float x = t / Duration;
        switch (Curve)
        {
            case SweepCurve.Linear:
                return From + (To - From) * x;
            case SweepCurve.EaseOut:
                float rest = 1f - x;
                return From + (To - From) * (1f - rest * rest);
            default:
                // A ratio needs two positive ends; otherwise the slide is linear.
                if (From <= 0f || To <= 0f)
                {
                    return From + (To - From) * x;
                }

                // Halfway from 220 to 880 this gives 220 * 4^0.5 = 440.
                return From * MathF.Pow(To / From, x);
        }
    }
}
