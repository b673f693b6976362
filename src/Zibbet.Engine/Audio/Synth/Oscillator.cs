using System.Runtime.CompilerServices;

namespace Zibbet.Engine.Audio.Synth;

/// <summary>A phase-accumulating oscillator; square and saw are band-limited so high notes stay soft.</summary>
public sealed class Oscillator
{
    private readonly NoiseGenerator _noise;
    private double _phase;
    private float _held;

    public Oscillator(Waveform waveform, float duty = 0.5f, uint seed = 1)
    {
        Waveform = waveform;
        Duty = duty;
        Seed = seed;
        _noise = new NoiseGenerator(seed);
    }

    public Waveform Waveform { get; set; }

    /// <summary>Fraction of the period a square spends high, 0.05..0.95.</summary>
    public float Duty { get; set; }

    /// <summary>Where the noise sequence starts on <see cref="Reset"/>.</summary>
    public uint Seed { get; set; }

    /// <summary>Current phase in 0..1.</summary>
    public double Phase
    {
        get => _phase;
        set => _phase = value - Math.Floor(value);
    }

    /// <summary>Back to phase 0 and the first noise value, so a note always starts the same way.</summary>
    public void Reset()
    {
        _phase = 0;
        _noise.Reset(Seed);
        _held = _noise.Next();
    }

    /// <summary>One sample at the given frequency, then advances. Renders go through <see cref="Process"/>.</summary>
    public float Next(float frequency, int sampleRate)
    {
        Span<float> one = [frequency];
        Process(one, sampleRate);
        return one[0];
    }

    /// <summary>
    /// Turns a run of per-sample frequencies into waveform samples, in place. This is the fast path:
    /// one tight loop per shape instead of a switch per sample.
    /// </summary>
    /// <remarks>Sounds are built once at start-up, so the hot loops skip the slow first JIT tier.</remarks>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Process(Span<float> frequencyInSampleOut, int sampleRate)
    {
        double inverseRate = 1.0 / sampleRate;
        double phase = _phase;
        Span<float> s = frequencyInSampleOut;
        switch (Waveform)
        {
            case Waveform.Sine:
                for (int i = 0; i < s.Length; i++)
                {
                    double dt = Step(s[i], inverseRate);
                    s[i] = MathF.Sin((float)(phase * (2 * Math.PI)));
                    phase = Wrap(phase + dt);
                }

                break;
            case Waveform.Triangle:
                for (int i = 0; i < s.Length; i++)
                {
                    double dt = Step(s[i], inverseRate);
                    s[i] = Triangle(phase);
                    phase = Wrap(phase + dt);
                }

                break;
            case Waveform.Square:
                float duty = Duty;
                for (int i = 0; i < s.Length; i++)
                {
                    double dt = Step(s[i], inverseRate);
                    s[i] = Square(phase, dt, duty);
                    phase = Wrap(phase + dt);
                }

                break;
            case Waveform.Saw:
                for (int i = 0; i < s.Length; i++)
                {
                    double dt = Step(s[i], inverseRate);
                    s[i] = Saw(phase, dt);
                    phase = Wrap(phase + dt);
                }

                break;
            default:
                for (int i = 0; i < s.Length; i++)
                {
                    if (s[i] <= 0f)
                    {
                        s[i] = _noise.Next();
                        continue;
                    }

                    double dt = Step(s[i], inverseRate);
                    s[i] = _held;
                    phase += dt;
                    if (phase >= 1.0)
                    {
                        phase -= 1.0;
                        _held = _noise.Next();
                    }
                }

                break;
        }

        _phase = phase;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Sine(double phase) => MathF.Sin((float)(phase * (2 * Math.PI)));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Triangle(double phase)
    {
        float p = (float)phase;
        return p < 0.5f ? 4f * p - 1f : 3f - 4f * p;
    }

    /// <summary>Band-limited rising saw.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Saw(double phase, double dt) => (float)(2.0 * phase - 1.0 - PolyBlep(phase, dt));

    /// <summary>Band-limited pulse with its DC removed, so narrow duties do not push the mix off centre.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Square(double phase, double dt, float duty)
    {
        double d = Math.Clamp(duty, 0.05f, 0.95f);
        double value = phase < d ? 1.0 : -1.0;
        value += PolyBlep(phase, dt);
        double shifted = phase - d;
        if (shifted < 0)
        {
            shifted += 1.0;
        }

        value -= PolyBlep(shifted, dt);
        return (float)(value - (2.0 * d - 1.0));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static double Step(float frequency, double inverseRate) => Math.Clamp(frequency * inverseRate, 0.0, 0.5);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static double Wrap(double phase) => phase >= 1.0 ? phase - 1.0 : phase;

    // Smooths the jump of a hard edge over one sample either side, which removes most aliasing.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static double PolyBlep(double t, double dt)
    {
        if (dt <= 0)
        {
            return 0;
        }

        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1.0;
        }

        if (t > 1.0 - dt)
        {
            t = (t - 1.0) / dt;
            return t * t + t + t + 1.0;
        }

        return 0;
    }
}
