namespace Zibbet.Engine.Audio.Synth;

/// <summary>
/// The true peak of one channel: the samples read four times as densely through a windowed-sinc
/// interpolator, so a peak that falls between two samples (as a speaker's converter rebuilds it) is seen.
/// </summary>
internal sealed class TruePeakReader
{
    private const int Phases = 4;
    private const int TapsPerPhase = 12;

    private static readonly float[] Taps = Design();

    private readonly float[] _history = new float[TapsPerPhase];
    private int _head;

    /// <summary>The largest magnitude met so far, 1 at full scale.</summary>
    public float Peak { get; private set; }

    public void Add(float x)
    {
        _head = _head == 0 ? TapsPerPhase - 1 : _head - 1;
        _history[_head] = x;
        float peak = MathF.Max(Peak, MathF.Abs(x));
        for (int p = 0; p < Phases; p++)
        {
            float y = 0f;
            for (int k = 0; k < TapsPerPhase; k++)
            {
                y += Taps[(k * Phases) + p] * _history[(_head + k) % TapsPerPhase];
            }

            peak = MathF.Max(peak, MathF.Abs(y));
        }

        Peak = peak;
    }

    // A Hann-windowed sinc at the original rate's Nyquist, each phase scaled to pass DC at unity.
    private static float[] Design()
    {
        int n = Phases * TapsPerPhase;
        var taps = new double[n];
        double middle = (n - 1) / 2.0;
        for (int i = 0; i < n; i++)
        {
            double t = (i - middle) / Phases;
            double sinc = Math.Abs(t) < 1e-9 ? 1 : Math.Sin(Math.PI * t) / (Math.PI * t);
            double window = 0.5 - (0.5 * Math.Cos(2 * Math.PI * (i + 0.5) / n));
            taps[i] = sinc * window;
        }

        var result = new float[n];
        for (int p = 0; p < Phases; p++)
        {
            double sum = 0;
            for (int k = 0; k < TapsPerPhase; k++)
            {
                sum += taps[(k * Phases) + p];
            }

            for (int k = 0; k < TapsPerPhase; k++)
            {
                result[(k * Phases) + p] = (float)(taps[(k * Phases) + p] / sum);
            }
        }

        return result;
    }
}
