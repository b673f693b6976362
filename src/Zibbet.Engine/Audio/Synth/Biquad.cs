namespace Zibbet.Engine.Audio.Synth;

/// <summary>A second-order filter section in double precision, for measuring rather than for making sounds.</summary>
public struct Biquad
{
    private readonly double _b0;
    private readonly double _b1;
    private readonly double _b2;
    private readonly double _a1;
    private readonly double _a2;
    private double _x1;
    private double _x2;
    private double _y1;
    private double _y2;

    private Biquad(double b0, double b1, double b2, double a0, double a1, double a2)
    {
        _b0 = b0 / a0;
        _b1 = b1 / a0;
        _b2 = b2 / a0;
        _a1 = a1 / a0;
        _a2 = a2 / a0;
        _x1 = _x2 = _y1 = _y2 = 0;
    }

    /// <summary>A Butterworth-style high-pass: -3 dB at <paramref name="cutoff"/> for the default q, 12 dB per octave below.</summary>
    public static Biquad HighPass(double cutoff, int sampleRate, double q = 0.7071067811865476)
    {
        double k = Math.Tan(Math.PI * cutoff / sampleRate);
        double kk = k * k;
        return new Biquad(1, -2, 1, 1 + k / q + kk, 2 * (kk - 1), 1 - k / q + kk);
    }

    /// <summary>A Butterworth-style low-pass: -3 dB at <paramref name="cutoff"/> for the default q, 12 dB per octave above.</summary>
    public static Biquad LowPass(double cutoff, int sampleRate, double q = 0.7071067811865476)
    {
        double k = Math.Tan(Math.PI * cutoff / sampleRate);
        double kk = k * k;
        return new Biquad(kk, 2 * kk, kk, 1 + k / q + kk, 2 * (kk - 1), 1 - k / q + kk);
    }

    /// <summary>A high shelf of <paramref name="gainDb"/> above <paramref name="frequency"/>.</summary>
    public static Biquad HighShelf(double frequency, double gainDb, double q, int sampleRate)
    {
        // The shape of the loudness meters' "head" filter; the band factor keeps its corner where they put it.
        double k = Math.Tan(Math.PI * frequency / sampleRate);
        double kk = k * k;
        double vh = Math.Pow(10, gainDb / 20);
        double vb = Math.Pow(vh, 0.4996667741545416);
        return new Biquad(vh + vb * k / q + kk, 2 * (kk - vh), vh - vb * k / q + kk, 1 + k / q + kk, 2 * (kk - 1), 1 - k / q + kk);
    }

    public double Process(double x)
    {
        double y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        _x2 = _x1;
        _x1 = x;
        _y2 = _y1;
        _y1 = y;
        return y;
    }
}
