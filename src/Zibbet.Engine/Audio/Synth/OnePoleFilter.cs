using System.Runtime.CompilerServices;

namespace Zibbet.Engine.Audio.Synth;

/// <summary>A one-pole low-pass or high-pass: gentle 6 dB per octave, cheap enough to run per voice.</summary>
public sealed class OnePoleFilter
{
    private readonly bool _highPass;
    private readonly int _sampleRate;
    private float _a;
    private float _low;

    private OnePoleFilter(bool highPass, float cutoff, int sampleRate)
    {
        _highPass = highPass;
        _sampleRate = sampleRate;
        SetCutoff(cutoff);
    }

    public float Cutoff { get; private set; }

    public int SampleRate => _sampleRate;

    public static OnePoleFilter LowPass(float cutoff, int sampleRate) => new(false, cutoff, sampleRate);

    public static OnePoleFilter HighPass(float cutoff, int sampleRate) => new(true, cutoff, sampleRate);

    public void SetCutoff(float cutoff)
    {
        float nyquist = _sampleRate * 0.49f;
        Cutoff = Math.Clamp(cutoff, 1f, nyquist);
        _a = 1f - MathF.Exp(-2f * MathF.PI * Cutoff / _sampleRate);
    }

    public void Reset() => _low = 0f;

    public float Process(float x)
    {
        _low += _a * (x - _low);
        return _highPass ? x - _low : _low;
    }

    /// <summary>Filters samples in place.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Process(Span<float> samples)
    {
        float a = _a;
        float low = _low;
        if (_highPass)
        {
            for (int i = 0; i < samples.Length; i++)
            {
                float x = samples[i];
                low += a * (x - low);
                samples[i] = x - low;
            }
        }
        else
        {
            for (int i = 0; i < samples.Length; i++)
            {
                low += a * (samples[i] - low);
                samples[i] = low;
            }
        }

        _low = low;
    }

    /// <summary>Filters samples in place while the cutoff follows a sweep (t = 0 at the first sample).</summary>
    public void Process(Span<float> samples, Sweep cutoff)
    {
        if (cutoff.IsConstant)
        {
            SetCutoff(cutoff.From);
            Process(samples);
            return;
        }

        // Refreshing the cutoff every few samples is inaudible and skips most of the Exp calls.
        const int step = 16;
        for (int i = 0; i < samples.Length; i += step)
        {
            SetCutoff(cutoff.At(i / (float)_sampleRate));
            Process(samples.Slice(i, Math.Min(step, samples.Length - i)));
        }
    }
}
