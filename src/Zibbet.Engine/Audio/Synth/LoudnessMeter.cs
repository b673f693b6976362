namespace Zibbet.Engine.Audio.Synth;

/// <summary>
/// Programme loudness as the broadcast meters read it (ITU-R BS.1770): each channel K-weighted (the
/// head shelf and the low cut), mean squares summed over the channels, in 100 ms steps; momentary
/// over 400 ms, short-term over 3 s, integrated over the whole with its two gates (-70 LUFS, then
/// 10 LU under the level of what passed), and the true peak read on a four-times oversampled signal.
/// Feed it interleaved samples in as many calls as suits.
/// </summary>
public sealed class LoudnessMeter
{
    /// <summary>How much louder a mono mix reads played on both speakers of a pair, as a player hears it.</summary>
    public const float BothSpeakers = 3.0103f;

    private const float AbsoluteGate = -70f;
    private const float RelativeGate = -10f;
    private const int StepsMomentary = 4;
    private const int StepsShortTerm = 30;

    private readonly int _channels;
    private readonly int _step;
    private readonly Biquad[] _head;
    private readonly Biquad[] _lowCut;
    private readonly TruePeakReader[] _peaks;
    private readonly List<double> _steps = new();
    private double _sum;
    private int _inStep;

    public LoudnessMeter(int sampleRate, int channels = 1)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        SampleRate = sampleRate;
        _channels = channels;
        _step = sampleRate / 10;
        _head = new Biquad[channels];
        _lowCut = new Biquad[channels];
        _peaks = new TruePeakReader[channels];
        for (int c = 0; c < channels; c++)
        {
            _head[c] = Biquad.HighShelf(1681.974450955533, 3.999843853973347, 0.7071752369554196, sampleRate);
            _lowCut[c] = Biquad.HighPass(38.13547087602444, sampleRate, 0.5003270373238773);
            _peaks[c] = new TruePeakReader();
        }
    }

    public int SampleRate { get; }

    /// <summary>Seconds of sound measured so far, in whole 100 ms steps.</summary>
    public float Seconds => _steps.Count / 10f;

    /// <summary>Measures <paramref name="interleaved"/> samples (one frame is one sample of each channel).</summary>
    public void Add(ReadOnlySpan<float> interleaved)
    {
        int frames = interleaved.Length / _channels;
        for (int f = 0; f < frames; f++)
        {
            for (int c = 0; c < _channels; c++)
            {
                float x = interleaved[(f * _channels) + c];
                _peaks[c].Add(x);
                double y = _lowCut[c].Process(_head[c].Process(x));
                _sum += y * y;
            }

            if (++_inStep == _step)
            {
                _steps.Add(_sum / _step);
                _sum = 0;
                _inStep = 0;
            }
        }
    }

    /// <summary>The whole programme's gated loudness, in LUFS.</summary>
    public float Integrated
    {
        get
        {
            var blocks = Windows(StepsMomentary);
            double sum = 0;
            int count = 0;
            foreach (double block in blocks)
            {
                if (Loudness.FromMeanSquare(block) > AbsoluteGate)
                {
                    sum += block;
                    count++;
                }
            }

            if (count == 0)
            {
                return Loudness.Silent;
            }

            float gate = Loudness.FromMeanSquare(sum / count) + RelativeGate;
            sum = 0;
            count = 0;
            foreach (double block in blocks)
            {
                float level = Loudness.FromMeanSquare(block);
                if (level > AbsoluteGate && level > gate)
                {
                    sum += block;
                    count++;
                }
            }

            return count == 0 ? Loudness.Silent : Loudness.FromMeanSquare(sum / count);
        }
    }

    /// <summary>The loudest 3 s, in LUFS, and the second it ends at.</summary>
    public (float Lufs, float At) LoudestShortTerm => Loudest(StepsShortTerm);

    /// <summary>The loudest 400 ms, in LUFS, and the second it ends at.</summary>
    public (float Lufs, float At) LoudestMomentary => Loudest(StepsMomentary);

    /// <summary>Short-term loudness (3 s) every 100 ms, from the first full window on.</summary>
    public float[] ShortTerm() => Windows(StepsShortTerm).Select(Loudness.FromMeanSquare).ToArray();

    /// <summary>The highest true peak of any channel, in dBTP.</summary>
    public float TruePeak
    {
        get
        {
            float peak = 0f;
            foreach (var reader in _peaks)
            {
                peak = MathF.Max(peak, reader.Peak);
            }

            return peak <= 0f ? Loudness.Silent : 20f * MathF.Log10(peak);
        }
    }

    private (float Lufs, float At) Loudest(int steps)
    {
        var windows = Windows(steps);
        int best = -1;
        for (int i = 0; i < windows.Count; i++)
        {
            if (best < 0 || windows[i] > windows[best])
            {
                best = i;
            }
        }

        return best < 0 ? (Loudness.Silent, 0f) : (Loudness.FromMeanSquare(windows[best]), (best + steps) / 10f);
    }

    // Mean squares of every window of that many steps, a step apart.
    private List<double> Windows(int steps)
    {
        var windows = new List<double>(Math.Max(0, _steps.Count - steps + 1));
        double sum = 0;
        for (int i = 0; i < _steps.Count; i++)
        {
            sum += _steps[i];
            if (i >= steps)
            {
                sum -= _steps[i - steps];
            }

            if (i >= steps - 1)
            {
                windows.Add(Math.Max(0, sum / steps));
            }
        }

        return windows;
    }
}
