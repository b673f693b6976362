using System.Runtime.CompilerServices;

namespace Zibbet.Engine.Audio.Synth;

/// <summary>
/// One synth voice: oscillator, pitch sweep, vibrato, tremolo, filters and envelope.
/// Set it up once, then render notes into a buffer; each render starts from a clean state.
/// It reuses a scratch buffer between renders, so one voice belongs to one thread.
/// </summary>
public sealed class Voice
{
    private Oscillator? _oscillator;
    private OnePoleFilter? _lowPass;
    private OnePoleFilter? _lowPass2;
    private OnePoleFilter? _highPass;
    private float[] _scratch = [];

    public Voice() => Apply(VoiceSettings.Default);

    public Waveform Waveform { get; set; }

    public float Duty { get; set; }

    /// <summary>Frequency in hertz over the life of the note.</summary>
    public Sweep Pitch { get; set; }

    public Vibrato Vibrato { get; set; }

    public Envelope Envelope { get; set; }

    public float Gain { get; set; }

    /// <summary>Amplitude wobbles per second; 0 for none.</summary>
    public float TremoloRate { get; set; }

    /// <summary>How deep the tremolo dips, 0..1.</summary>
    public float TremoloDepth { get; set; }

    /// <summary>Low-pass cutoff in hertz over the note; null for none.</summary>
    public Sweep? LowPass { get; set; }

    /// <summary>Runs the low-pass twice (12 dB per octave), for noise that would otherwise hiss.</summary>
    public bool SteepLowPass { get; set; }

    /// <summary>High-pass cutoff in hertz over the note; null for none.</summary>
    public Sweep? HighPass { get; set; }

    /// <summary>Seeds the noise waveform, so the same voice always hisses the same way.</summary>
    public uint Seed { get; set; }

    /// <summary>Takes on every one of <paramref name="settings"/>, as if made afresh with them.</summary>
    public Voice Apply(VoiceSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        Waveform = settings.Waveform;
        Duty = settings.Duty;
        Pitch = settings.Pitch;
        Vibrato = settings.Vibrato;
        Envelope = settings.Envelope;
        Gain = settings.Gain;
        TremoloRate = settings.TremoloRate;
        TremoloDepth = settings.TremoloDepth;
        LowPass = settings.LowPass;
        SteepLowPass = settings.SteepLowPass;
        HighPass = settings.HighPass;
        Seed = settings.Seed;
        return this;
    }

    /// <summary>Sets a fixed pitch; handy for playing notes of a melody.</summary>
    public Voice At(float frequency)
    {
        Pitch = Sweep.Constant(frequency);
        return this;
    }

    /// <summary>Samples a note held for holdTime lasts, release included.</summary>
    public int Length(float holdTime, int sampleRate) => (int)MathF.Ceiling(Envelope.Duration(holdTime) * sampleRate);

    /// <summary>
    /// Adds a note held for holdTime seconds into buffer from sample start. With wrap the overhang past
    /// the end continues at the front, which is how a loop stays seamless. Returns samples rendered.
    /// </summary>
    public int Render(float[] buffer, int start, float holdTime, int sampleRate, bool wrap = false)
    {
        if (buffer.Length == 0 || (!wrap && (start < 0 || start >= buffer.Length)))
        {
            return 0;
        }

        int count = Math.Min(Length(holdTime, sampleRate), wrap ? buffer.Length : buffer.Length - start);
        if (count <= 0)
        {
            return 0;
        }

        if (_scratch.Length < count)
        {
            _scratch = new float[count];
        }

        // Whole-note passes, each a tight loop: pitch, waveform, filters, tremolo, envelope.
        Span<float> work = _scratch.AsSpan(0, count);
        FillPitch(work, sampleRate);
        PrepareOscillator().Process(work, sampleRate);

        if (PrepareFilter(ref _lowPass, LowPass, false, sampleRate) is { } lowPass)
        {
            lowPass.Process(work, LowPass!.Value);
            if (SteepLowPass && PrepareFilter(ref _lowPass2, LowPass, false, sampleRate) is { } second)
            {
                second.Process(work, LowPass!.Value);
            }
        }

        if (PrepareFilter(ref _highPass, HighPass, true, sampleRate) is { } highPass)
        {
            highPass.Process(work, HighPass!.Value);
        }

        ApplyTremolo(work, sampleRate);
        Envelope.Apply(work, holdTime, Gain, sampleRate);

        int index = ((start % buffer.Length) + buffer.Length) % buffer.Length;
        int first = Math.Min(count, buffer.Length - index);
        Add(buffer.AsSpan(index, first), work[..first]);
        if (first < count)
        {
            Add(buffer.AsSpan(0, count - first), work[first..]);
        }

        return count;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Add(Span<float> destination, ReadOnlySpan<float> source)
    {
        for (int i = 0; i < source.Length; i++)
        {
            destination[i] += source[i];
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FillPitch(Span<float> work, int sampleRate)
    {
        Sweep pitch = Pitch;
        Vibrato vibrato = Vibrato;
        if (pitch.IsConstant && vibrato.IsNone)
        {
            work.Fill(pitch.From);
            return;
        }

        // Exact every few samples, straight lines between: pitch curves are far smoother than that.
        const int step = 8;
        float inverseRate = 1f / sampleRate;
        float next = pitch.At(0f) * vibrato.Factor(0f);
        for (int i = 0; i < work.Length; i += step)
        {
            float from = next;
            float t = (i + step) * inverseRate;
            next = pitch.At(t) * vibrato.Factor(t);
            float slope = (next - from) * (1f / step);
            int end = Math.Min(step, work.Length - i);
            for (int j = 0; j < end; j++)
            {
                work[i + j] = from + slope * j;
            }
        }
    }

    private void ApplyTremolo(Span<float> work, int sampleRate)
    {
        float depth = Math.Clamp(TremoloDepth, 0f, 1f);
        if (depth <= 0f || TremoloRate <= 0f)
        {
            return;
        }

        float step = 2f * MathF.PI * TremoloRate / sampleRate;
        for (int i = 0; i < work.Length; i++)
        {
            work[i] *= 1f - depth * 0.5f * (1f - MathF.Cos(step * i));
        }
    }

    private Oscillator PrepareOscillator()
    {
        _oscillator ??= new Oscillator(Waveform, Duty, Seed);
        _oscillator.Waveform = Waveform;
        _oscillator.Duty = Duty;
        _oscillator.Seed = Seed;
        _oscillator.Reset();
        return _oscillator;
    }

    private static OnePoleFilter? PrepareFilter(ref OnePoleFilter? filter, Sweep? cutoff, bool highPass, int sampleRate)
    {
        if (cutoff is not { } sweep)
        {
            return null;
        }

        if (filter == null || filter.SampleRate != sampleRate)
        {
            filter = highPass ? OnePoleFilter.HighPass(sweep.From, sampleRate) : OnePoleFilter.LowPass(sweep.From, sampleRate);
        }

        filter.SetCutoff(sweep.From);
        filter.Reset();
        return filter;
    }
}
