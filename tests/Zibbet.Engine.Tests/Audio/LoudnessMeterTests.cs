using Zibbet.Engine.Audio.Synth;

namespace Zibbet.Engine.Tests.Audio;

public class LoudnessMeterTests
{
    private const int Rate = 44100;

    private static float[] Sine(float hz, float amplitude, float seconds, int channels = 1, float phase = 0f)
    {
        var s = new float[(int)(seconds * Rate) * channels];
        for (int i = 0; i < s.Length; i++)
        {
            s[i] = amplitude * MathF.Sin((2f * MathF.PI * hz * (i / channels) / Rate) + phase);
        }

        return s;
    }

    // The standard's own checks: a 997 Hz sine at full scale on one channel reads -3.01 LUFS, on two
    // 0; quieter by 20 dB, 20 LU less; a peak between samples reads above the samples' own.
    [Theory]
    [InlineData(1, 1f, -3.01f)]
    [InlineData(2, 1f, 0f)]
    [InlineData(1, 0.1f, -23.01f)]
    public void A_steady_sine_reads_as_the_standard_says(int channels, float amplitude, float lufs)
    {
        var meter = new LoudnessMeter(Rate, channels);
        meter.Add(Sine(997f, amplitude, 5f, channels));

        // Within the standard's tenth of a dB.
        Assert.InRange(meter.Integrated, lufs - 0.1f, lufs + 0.1f);
        Assert.InRange(meter.LoudestShortTerm.Lufs, lufs - 0.1f, lufs + 0.1f);
        Assert.InRange(meter.TruePeak, (20f * MathF.Log10(amplitude)) - 0.1f, (20f * MathF.Log10(amplitude)) + 0.1f);
    }

    [Fact]
    public void Silence_and_a_quiet_stretch_are_gated_out_of_the_integrated_loudness()
    {
        var meter = new LoudnessMeter(Rate);
        meter.Add(Sine(997f, 0.5f, 5f));
        meter.Add(new float[Rate * 20]);
        meter.Add(Sine(997f, 0.01f, 20f));

        // The loud 5 s alone (-9.03), less a little for the blocks that straddle its end; without the
        // gates the silence and the quiet stretch would pull it down past -18.
        Assert.InRange(meter.Integrated, -9.3f, -9.0f);
    }

    [Fact]
    public void A_peak_between_samples_is_read_as_the_true_peak()
    {
        // A quarter of the rate, sampled at 45 degrees: every sample is at 0.707 of the wave's top.
        var meter = new LoudnessMeter(Rate);
        meter.Add(Sine(Rate / 4f, 1f, 1f, phase: MathF.PI / 4f));

        Assert.InRange(meter.TruePeak, -0.5f, 0.3f);
    }
}
