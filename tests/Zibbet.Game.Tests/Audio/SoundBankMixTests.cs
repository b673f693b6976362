/*
 * Runs the game's own sound bank through AudioMixer and checks the samples that come out: piled up
 * clips stay under the limiter's ceiling, and lone, repeated or looping ones lose nothing.
 * MixSchedule renders clips given as clip, start sample and volume. PeaksTogether lines clips up
 * on their loudest samples, and MusicAroundItsPeak cuts the music down so that it can join in
 * without a long lead. The clips come from one shared bank, while mixers are made fresh so that no
 * voice carries over.
 */
using Zibbet.Engine.Audio;
using Zibbet.Engine.Audio.Synth;
using Zibbet.Engine.Core;
using Zibbet.Engine.Tests.Audio;
using Zibbet.Game.Audio;

namespace Zibbet.Game.Tests.Audio;

// The game's own sounds through the mixer: however they pile up, nothing clips.
public class SoundBankMixTests
{
    private const int Rate = SoundBank.SampleRate;

    /// <summary>
    /// Static and lazy because xUnit makes a new instance of the class for each case; the bank is
    /// built once, on first use.
    /// </summary>
    private static readonly Lazy<Dictionary<string, AudioClip>> LazyBank = new(SoundBankCache.NewClips);

    private static Dictionary<string, AudioClip> Bank => LazyBank.Value;

    private static AudioClip Effect(string name) => Bank[name];

    private static IEnumerable<AudioClip> Effects => SoundBank.Effects.Select(Effect);

    public static TheoryData<string> EffectNames => new(SoundBank.Effects);

    [Theory]
    [MemberData(nameof(EffectNames))]
    public void The_same_clip_twice_in_one_frame_stays_under_full_scale(string name)
    {
        var mixer = new AudioMixer();
        var clip = Effect(name);

        // The mixer's output lags its input by Latency samples, so without that extra length the
        // end of the clip would be missing from the mix.
        var mix = MixSchedule.Render(mixer, clip.Samples.Length + mixer.Latency + 100, (clip, 0, 1f), (clip, 0, 1f));

        Assert.True(SampleBuffer.Peak(mix) <= mixer.Limiter.Ceiling, $"{name} twice peaks at {SampleBuffer.Peak(mix)}");
    }

    [Fact]
    public void Every_pair_of_effects_over_the_music_with_their_peaks_together_stays_under_full_scale()
    {
        var effects = Effects.ToArray();
        var music = MusicAroundItsPeak();
        float loudest = 0f;
        int overFullScale = 0;
        // Samples swing both ways, so the pairs are lined up once on their highest and once on
        // their lowest points.
        foreach (bool positive in (bool[])[true, false])
        {
            for (int a = 0; a < effects.Length; a++)
            {
                // Starting at a + 1 takes each pair once and leaves out a clip with itself, which
                // the test above covers.
                for (int b = a + 1; b < effects.Length; b++)
                {
                    var (mix, summed) = PeaksTogether(positive, music, effects[a], effects[b]);
                    loudest = MathF.Max(loudest, SampleBuffer.Peak(mix));
                    // Counts the pairs whose plain sum passes 1, as proof that the limiter had
                    // something to hold down.
                    overFullScale += summed > 1f ? 1 : 0;
                }
            }
        }

        Assert.True(loudest <= PeakLimiter.DefaultCeiling, $"a pair peaks at {loudest}");
        Assert.True(overFullScale > 0, "no pair would have clipped: the case shows nothing");
    }

    [Fact]
    public void Three_effects_and_the_music_at_their_peaks_write_a_wav_with_no_clipped_sample()
    {
        var loudest = Effects.OrderByDescending(c => Loudness.Momentary(c.Samples, Rate)).Take(3).ToArray();

        var (mix, summed) = PeaksTogether(true, [MusicAroundItsPeak(), .. loudest]);
        byte[] wav = WavWriter.ToBytes(new AudioClip("worst", Rate, mix));

        Assert.True(summed > 1.5f, $"the plain sum reaches only {summed}");
        short loudestPcm = 0;
        // Skips the 44 byte header of a plain PCM WAV, then reads 16-bit samples of two bytes
        // each.
        for (int i = 44; i < wav.Length; i += 2)
        {
            // Math.Abs throws on a short of -32768, so a sample at the negative limit fails the
            // test as well.
            loudestPcm = Math.Max(loudestPcm, Math.Abs(BitConverter.ToInt16(wav, i)));
        }

        // The lower bound shows that the mix is still loud, and the 1 on top leaves room for
        // rounding to 16 bits.
        Assert.InRange(loudestPcm, 20000, (int)(PeakLimiter.DefaultCeiling * short.MaxValue) + 1);
    }

    [Theory]
    [InlineData("jump", 1f)]
    [InlineData("fail", 0.5f)]
    public void A_lone_clip_comes_out_as_it_is_only_later_by_the_look_ahead(string name, float volume)
    {
        var mixer = new AudioMixer();
        var clip = Effect(name);

        var mix = MixSchedule.Render(mixer, clip.Samples.Length + mixer.Latency, (clip, 0, volume));

        for (int i = 0; i < clip.Samples.Length; i++)
        {
            // Compares exactly, with no tolerance: a clip below the ceiling may be delayed but not
            // altered by the limiter.
            Assert.Equal(clip.Samples[i] * volume, mix[i + mixer.Latency]);
        }
    }

    [Fact]
    public void Two_catches_60_ms_apart_on_one_source_both_sound_in_full()
    {
        // The hero's source plays the catch for each chick; the second used to cut the first mid-chirp.
        using var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        rt.Scenes.Catalogue.Add("Test", 0, r => r.CreateObject("Hero").AddComponent<AudioSource>());
        rt.Scenes.Load("Test");
        rt.RunFrames(1);
        var mixer = new AudioMixer();
        rt.GetOrAddModule<AudioSystem>().Backend = mixer;
        var source = rt.Find("Hero")!.GetComponent<AudioSource>()!;
        var caught = rt.Sounds().Clip(SoundBank.ChickCaught)!;
        _ = caught.Samples;
        source.Clip = caught;
        // The samples of 10 ms, matching the 0.01 s tick below, so frame f starts at sample f *
        // frame.
        int frame = Rate / 100;
        var heard = new List<float>();
        for (int f = 0; f < 30; f++)
        {
            // Frames 0 and 6 put the two plays 60 ms apart.
            if (f is 0 or 6)
            {
                source.Play();
            }

            rt.Tick(0.01f);
            // Rendering follows the tick, so a play issued in a frame is heard from that frame's
            // first sample.
            heard.AddRange(MixSchedule.Render(mixer, frame));
        }

        // The reference plays two independent copies, so equality holds only if the second play
        // leaves the first one sounding.
        var both = MixSchedule.Render(new AudioMixer(), heard.Count, (caught, 0, 1f), (caught, 6 * frame, 1f));
        Assert.Equal(both, heard);
    }

    [Fact]
    public void The_music_plays_on_through_a_long_main_loop_stall_and_round_its_loop()
    {
        // Nothing but the device asking for samples for longer than the piece: no frame, no update in
        // between; it must come out as a mixer heard the usual way plays it.
        var piece = Effect(MusicPieces.Bonus);
        _ = piece.Samples;
        var stalled = new AudioMixer();
        stalled.Play(piece, 0.5f, true, true);
        // Two seconds longer than the piece, which forces it past its loop point.
        var mix = new float[(int)(piece.Length * Rate) + (2 * Rate)];
        for (int at = 0; at < mix.Length; at += MixSchedule.Block)
        {
            // Takes whole blocks, with Math.Min shortening the last one to what is left of the
            // buffer.
            stalled.Render(mix.AsSpan(at, Math.Min(MixSchedule.Block, mix.Length - at)));
        }

        var fed = new AudioMixer();
        fed.Play(piece, 0.5f, true, true);
        Assert.Equal(MixSchedule.Render(fed, mix.Length), mix);
        // The last second lies wholly after the loop point, so near silence there means that the
        // piece stopped at its end.
        Assert.True(SampleBuffer.Rms(mix[^Rate..]) > 0.02f, "the piece did not go round");
    }

    // The loudest half second of the meadow's piece, at the mixer's rate as the mixer reads it, so a
    // case can put its peak anywhere without playing 10 s first.
    private static AudioClip MusicAroundItsPeak()
    {
        var music = Effect(MusicPieces.Meadow);
        int peak = MixSchedule.PeakAt(music.Samples, true);
        // Takes up to Rate / 8 samples on either side of the peak, clamped to the ends of the
        // piece. Doubling them below gives the half second at the mixer's rate.
        var excerpt = music.Samples[Math.Max(0, peak - Rate / 8)..Math.Min(music.Samples.Length, peak + Rate / 8)];
        var heard = new float[excerpt.Length * 2];
        for (int i = 0; i < heard.Length; i++)
        {
            int at = i / 2;
            // Even outputs copy a sample and odd ones take the mean of its neighbours: 0.2, 0.4
            // becomes 0.2, 0.3, 0.4, 0.4. The last sample is repeated because nothing follows it.
            heard[i] = i % 2 == 0 || at + 1 >= excerpt.Length ? excerpt[at] : (excerpt[at] + excerpt[at + 1]) / 2f;
        }

        return new AudioClip("music", Rate, heard);
    }

    // Starts the clips so their loudest samples of one sign land together; returns the mix and the plain sum there.
    private static (float[] Mix, float Summed) PeaksTogether(bool positive, params AudioClip[] clips)
    {
        var peaks = clips.Select(c => MixSchedule.PeakAt(c.Samples, positive)).ToArray();
        // Meeting at the latest peak keeps each start at zero or above: peaks at 300 and 1000 give
        // starts of 700 and 0.
        int meet = peaks.Max();
        var mixer = new AudioMixer();
        var starts = clips.Select((c, i) => (c, meet - peaks[i], 1f)).ToArray();
        // Runs 50 ms past the point where the delayed peaks come out, so the mix holds the moment
        // under test.
        int length = meet + mixer.Latency + Rate / 20;
        // Adds the signed samples before taking the size, so the result is right for troughs as
        // well as crests.
        float summed = MathF.Abs(clips.Select((c, i) => c.Samples[peaks[i]]).Sum());
        return (MixSchedule.Render(mixer, length, starts), summed);
    }
}
