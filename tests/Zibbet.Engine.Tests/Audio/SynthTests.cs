/*
 * Checks the synth numerically on short generated signals: loudness readings against known levels,
 * envelopes against their own curve, voices against other renders of the same note, and WAV output
 * byte by byte. The tests are independent and share only Tone and the 44100 Hz rate. Voice tests
 * compare samples exactly, so a render must depend on nothing but its settings, while loudness and
 * envelope tests allow a small tolerance.
 */
using Zibbet.Engine.Audio;
using Zibbet.Engine.Audio.Synth;

namespace Zibbet.Engine.Tests.Audio;

// The synth's building blocks, the meter and the WAV writer, on test tones rather than the game's sounds.
public class SynthTests
{
    // A full-scale 1 kHz tone reads -3 LUFS on the broadcast meters; the rest follows from the 400 ms window and the filters.
    public static TheoryData<string, float, float, float, float> Meterings => new()
    {
        // Frequency, amplitude, seconds: the reading.
        { "1 kHz at full scale", 1000f, 1f, 1f, -3.0f },
        { "1 kHz at half scale", 1000f, 0.5f, 1f, -9.0f },
        { "100 ms of 1 kHz", 1000f, 1f, 0.1f, -9.0f },
        { "silence", 1000f, 0f, 1f, Loudness.Silent },
    };

    /// <summary>
    /// Halving the amplitude takes off 6 dB, from -3 to -9. A 100 ms tone fills a quarter of the
    /// 400 ms window, which is also 6 dB less, so both cases expect -9.
    /// </summary>
    [Theory]
    [MemberData(nameof(Meterings))]
    public void Loudness_reads_like_a_broadcast_meter(string what, float frequency, float amplitude, float seconds, float expected)
    {
        _ = what;
        var tone = Tone(frequency, amplitude, seconds);

        Assert.Equal(expected, Loudness.Momentary(tone, 44100), 0.15f);
    }

    [Fact]
    public void A_low_hum_is_all_but_lost_through_the_little_speaker()
    {
        var hum = Tone(40f, 1f, 1f);

        // The hum lies almost two octaves below the 150 Hz cut-off, so hardly any of it may be
        // left in the reading.
        float read = Loudness.Momentary(hum, 44100, highPass: 150f);

        Assert.True(read < -40f, $"40 Hz reads {read} through the speaker");
    }

    /// <summary>
    /// Attack, decay, sustain, release, hold. The rows include stages of zero length and, in the
    /// last, a hold of 0.05 s that ends while the 0.2 s attack is still rising.
    /// </summary>
    public static TheoryData<float, float, float, float, float> Envelopes => new()
    {
        { 0.01f, 0.1f, 0.5f, 0.05f, 0.3f },
        { 0f, 0.05f, 0f, 0.01f, 0.2f },
        { 0.02f, 0f, 1f, 0f, 0.1f },
        { 0.2f, 0.2f, 0.4f, 0.1f, 0.05f },
    };

    [Theory]
    [MemberData(nameof(Envelopes))]
    public void Envelope_applied_in_bulk_matches_its_level_curve(float attack, float decay, float sustain, float release, float hold)
    {
        const int rate = 44100;
        var envelope = new Envelope(attack, decay, sustain, release);
        // The 50 extra samples lie past the envelope's end, so the tail is compared with the curve
        // as well.
        var samples = new float[(int)(envelope.Duration(hold) * rate) + 50];
        // With all samples at 1, what Apply leaves is the gain itself, which can be set directly
        // against Level times 0.5.
        Array.Fill(samples, 1f);

        envelope.Apply(samples, hold, 0.5f, rate);

        for (int i = 0; i < samples.Length; i++)
        {
            float expected = envelope.Level(i / (float)rate, hold) * 0.5f;
            Assert.True(MathF.Abs(samples[i] - expected) < 2e-3f, $"sample {i}: {samples[i]} vs {expected}");
        }
    }

    // A sound's recipe plays all its notes on one voice: what one note leaves in its filters, phase or
    // noise must not colour the next.
    [Fact]
    public void A_voice_given_new_settings_renders_as_a_fresh_one_would()
    {
        var hiss = new VoiceSettings
        {
            Waveform = Waveform.Noise,
            Pitch = Sweep.Constant(0f),
            Seed = 4,
            Envelope = new Envelope(0.01f, 0.05f, 0.5f, 0.02f),
            LowPass = new Sweep(500f, 3000f, 0.05f),
            SteepLowPass = true,
            HighPass = Sweep.Constant(200f),
            TremoloRate = 9f,
            TremoloDepth = 0.5f,
        };
        var worn = new float[3000];
        var fresh = new float[3000];
        var voice = new Voice { Waveform = Waveform.Saw, LowPass = Sweep.Constant(900f), HighPass = Sweep.Constant(80f), Seed = 9 }.At(220f);
        // The output is thrown away. This render only leaves the voice with used filters, phase
        // and noise before the new settings are applied.
        voice.Render(new float[3000], 0, 0.05f, 44100);

        voice.Apply(hiss).Render(worn, 0, 0.05f, 44100);
        new Voice().Apply(hiss).Render(fresh, 0, 0.05f, 44100);

        Assert.Equal(fresh, worn);
        // Guards against two silent buffers passing as equal.
        Assert.Contains(worn, x => x != 0f);
    }

    [Fact]
    public void Wrapped_note_is_the_same_note_split_across_the_loop_point()
    {
        var voice = new Voice { Waveform = Waveform.Square, Duty = 0.3f, LowPass = Sweep.Constant(2000f) }.At(330f);
        var straight = new float[4000];
        int length = voice.Render(straight, 0, 0.05f, 44100);
        // The note starts at 1000 in a buffer 100 longer than itself, so its last 900 samples wrap
        // to the front. They end at index 899, short of the start, so no part of the note overlaps
        // another.
        var looped = new float[length + 100];

        // The same voice is rendered a second time, so this also needs Render to start afresh on
        // each call.
        voice.Render(looped, 1000, 0.05f, 44100, wrap: true);

        for (int i = 0; i < length; i++)
        {
            Assert.Equal(straight[i], looped[(1000 + i) % looped.Length]);
        }
    }

    [Fact]
    public void Wav_has_a_pcm_header_and_clamped_16_bit_samples()
    {
        var clip = new AudioClip("t", 22050, [0f, 1f, -1f, 0.5f, 2f]);

        byte[] wav = WavWriter.ToBytes(clip);

        // A 44-byte header, then five mono samples of two bytes each.
        Assert.Equal(44 + 10, wav.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal(wav.Length - 8, BitConverter.ToInt32(wav, 4));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(wav, 8, 8));
        Assert.Equal(1, BitConverter.ToInt16(wav, 20));
        Assert.Equal(1, BitConverter.ToInt16(wav, 22));
        Assert.Equal(22050, BitConverter.ToInt32(wav, 24));
        // Bytes per second: 22050 samples x 1 channel x 2 bytes.
        Assert.Equal(44100, BitConverter.ToInt32(wav, 28));
        Assert.Equal(16, BitConverter.ToInt16(wav, 34));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(wav, 36, 4));
        Assert.Equal(10, BitConverter.ToInt32(wav, 40));
        short[] pcm = Enumerable.Range(0, 5).Select(i => BitConverter.ToInt16(wav, 44 + i * 2)).ToArray();
        // Samples scale by 32767 both ways, so -1 gives -32767. 0.5 gives 16383.5, rounded to
        // 16384, and 2 is clamped to full scale.
        Assert.Equal(new short[] { 0, 32767, -32767, 16384, 32767 }, pcm);
    }

    private static float[] Tone(float frequency, float amplitude, float seconds) =>
        Enumerable.Range(0, (int)(seconds * 44100)).Select(i => amplitude * MathF.Sin(2 * MathF.PI * frequency * i / 44100)).ToArray();
}
