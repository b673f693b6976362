namespace Zibbet.Engine.Audio.Synth;

/// <summary>
/// How loud a sound is, in LUFS as the broadcast meters weigh it (a head shelf and a low cut, mean
/// square, -0.691 dB): the loudest 400 ms of it, so a short effect counts against a long one as an ear
/// would hear it in a game, and a sound shorter than that is heard with the silence after it.
/// </summary>
public static class Loudness
{
    public const float WindowSeconds = 0.4f;

    /// <summary>The figure for digital silence.</summary>
    public const float Silent = -120f;

    /// <summary>
    /// The loudest 400 ms, in LUFS. A <paramref name="highPass"/> above 0 first cuts below that many hertz at
    /// 24 dB per octave, roughly what a laptop's or a phone's little speaker leaves of the sound.
    /// </summary>
    public static float Momentary(ReadOnlySpan<float> samples, int sampleRate, float highPass = 0f)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        int window = Math.Max(1, (int)MathF.Round(WindowSeconds * sampleRate));
        var speaker1 = Biquad.HighPass(Math.Max(highPass, 1f), sampleRate);
        var speaker2 = Biquad.HighPass(Math.Max(highPass, 1f), sampleRate);
        var head = Biquad.HighShelf(1681.974450955533, 3.999843853973347, 0.7071752369554196, sampleRate);
        var lowCut = Biquad.HighPass(38.13547087602444, sampleRate, 0.5003270373238773);
        var squares = new double[window];
        double sum = 0;
        double loudest = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            double x = samples[i];
            if (highPass > 0f)
            {
                x = speaker2.Process(speaker1.Process(x));
            }

            double y = lowCut.Process(head.Process(x));
            int slot = i % window;
            sum += y * y - squares[slot];
            squares[slot] = y * y;
            loudest = Math.Max(loudest, sum);
        }

        return FromMeanSquare(loudest / window);
    }

    /// <summary>Loudness of a mean square of the weighted signal.</summary>
    public static float FromMeanSquare(double meanSquare) =>
        meanSquare <= 1e-12 ? Silent : (float)(-0.691 + 10 * Math.Log10(meanSquare));
}
