using Zibbet.Engine.Audio;
using Zibbet.Engine.Audio.Synth;

namespace Zibbet.Engine.Tests.Audio;

public class AudioMixerTests
{
    private const int Rate = SoundBank.SampleRate;

    private static readonly Lazy<Dictionary<string, AudioClip>> _bank = new(SoundBankCache.NewClips);

    private static Dictionary<string, AudioClip> Bank => _bank.Value;

    private static AudioClip Effect(string name) => Bank[name];

    private static IEnumerable<AudioClip> Effects => SoundBank.Names.Where(n => n != SoundBank.Music).Select(Effect);

    // A steady level: any jump in it is the mixer's doing, never the clip's.
    private static AudioClip Level(float value, float seconds = 1f) =>
        new("level", Rate, Enumerable.Repeat(value, (int)(seconds * Rate)).ToArray());

    public static TheoryData<string> EffectNames => new(SoundBank.Names.Where(n => n != SoundBank.Music));

    [Theory]
    [MemberData(nameof(EffectNames))]
    public void The_same_clip_twice_in_one_frame_stays_under_full_scale(string name)
    {
        var mixer = new AudioMixer();
        var clip = Effect(name);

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
        foreach (bool positive in (bool[])[true, false])
        {
            for (int a = 0; a < effects.Length; a++)
            {
                for (int b = a + 1; b < effects.Length; b++)
                {
                    var (mix, summed) = PeaksTogether(positive, music, effects[a], effects[b]);
                    loudest = MathF.Max(loudest, SampleBuffer.Peak(mix));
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
        for (int i = 44; i < wav.Length; i += 2)
        {
            loudestPcm = Math.Max(loudestPcm, Math.Abs(BitConverter.ToInt16(wav, i)));
        }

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
            Assert.Equal(clip.Samples[i] * volume, mix[i + mixer.Latency]);
        }
    }

    public static TheoryData<string> Endings => new() { "stop", "pause", "volume to nothing", "master to nothing", "stolen by its own clip", "stolen by the voice limit" };

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_voice_that_is_cut_short_fades_out_without_a_step(string how)
    {
        const float level = 0.5f;
        var mixer = new AudioMixer();
        var steady = Level(level);
        float volume = how.StartsWith("stolen", StringComparison.Ordinal) ? 0.02f : 1f;
        int first = mixer.Play(steady, volume, false);
        if (how == "stolen by the voice limit")
        {
            for (int i = 1; i < AudioMixer.MaxVoices; i++)
            {
                mixer.Play(Level(level), volume, false);
            }
        }
        else if (how == "stolen by its own clip")
        {
            for (int i = 1; i < AudioMixer.MaxVoicesPerClip; i++)
            {
                mixer.Play(steady, volume, false);
            }
        }

        var before = MixSchedule.Render(mixer, Rate / 10);
        switch (how)
        {
            case "stop": mixer.Stop(first); break;
            case "pause": mixer.Pause(first); break;
            case "volume to nothing": mixer.SetVolume(first, 0f); break;
            case "master to nothing": mixer.MasterVolume = 0f; break;
            case "stolen by its own clip": mixer.Play(steady, volume, false); break;
            case "stolen by the voice limit": mixer.Play(Level(level), volume, false); break;
        }

        var after = MixSchedule.Render(mixer, Rate / 10);

        // A cut would jump by the whole level in one sample; the fade moves it a little each sample.
        float bound = level * volume / (AudioMixer.FadeSeconds * Rate) * 1.05f;
        var joined = before[^10..].Concat(after).ToArray();
        Assert.True(MixSchedule.LargestStep(joined) <= bound, $"{how}: a step of {MixSchedule.LargestStep(joined)}");
        if (how.StartsWith("stolen", StringComparison.Ordinal))
        {
            Assert.Equal(before[^1], after[^1], 4);
            Assert.False(mixer.IsPlaying(first));
        }
        else
        {
            Assert.Equal(0f, after[^1]);
        }
    }

    [Fact]
    public void Two_catches_60_ms_apart_on_one_source_both_sound_in_full()
    {
        // The hero's source plays the catch for each chick; the second used to cut the first mid-chirp.
        using var rt = Support.TestWorld.WithScene(r => r.CreateObject("Hero").AddComponent<AudioSource>());
        var mixer = new AudioMixer();
        rt.GetOrAddModule<AudioSystem>().Backend = mixer;
        var source = rt.Find("Hero")!.GetComponent<AudioSource>()!;
        var caught = rt.GetOrAddModule<AudioSystem>().Clip(SoundBank.ChickCaught)!;
        source.Clip = caught;
        int frame = Rate / 100;
        var heard = new List<float>();
        for (int f = 0; f < 30; f++)
        {
            if (f is 0 or 6)
            {
                source.Play();
            }

            rt.Tick(0.01f);
            heard.AddRange(MixSchedule.Render(mixer, frame));
        }

        var both = MixSchedule.Render(new AudioMixer(), heard.Count, (caught, 0, 1f), (caught, 6 * frame, 1f));
        Assert.Equal(both, heard);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_paused_voice_resumes_where_it_was_held(bool mutedWhenPaused)
    {
        var ramp = new AudioClip("ramp", Rate, Enumerable.Range(0, Rate).Select(i => 0.5f * i / Rate).ToArray());
        var mixer = new AudioMixer();
        int voice = mixer.Play(ramp, 1f, false);
        int played = Rate / 5;
        MixSchedule.Render(mixer, played);
        if (mutedWhenPaused)
        {
            mixer.SetVolume(voice, 0f);
            MixSchedule.Render(mixer, Rate / 10);
            played += Rate / 10;
        }
        else
        {
            // The pause's own fade-out still moves through the clip.
            played += (int)MathF.Round(AudioMixer.FadeSeconds * Rate);
        }

        mixer.Pause(voice);
        Assert.False(mixer.IsPlaying(voice));
        var held = MixSchedule.Render(mixer, Rate / 2);
        mixer.SetVolume(voice, 1f);
        mixer.Resume(voice);
        var resumed = MixSchedule.Render(mixer, Rate / 10);
        played += Rate / 10;

        Assert.Equal(0f, held[^1]);
        Assert.True(mixer.IsPlaying(voice));
        Assert.Equal(ramp.Samples[played - mixer.Latency - 1], resumed[^1], 0.0002f);
    }

    [Fact]
    public void A_one_off_ends_when_its_samples_run_out_and_a_loop_goes_round()
    {
        var mixer = new AudioMixer();
        var clip = Level(0.25f, 0.1f);
        int once = mixer.Play(clip, 1f, false);
        int looped = mixer.Play(clip, 1f, true);

        var mix = MixSchedule.Render(mixer, Rate / 2);

        Assert.False(mixer.IsPlaying(once));
        Assert.True(mixer.IsPlaying(looped));
        Assert.Equal(0.25f, mix[^1], 5);
    }

    [Fact]
    public void The_music_plays_on_through_a_long_main_loop_stall_and_round_its_loop()
    {
        // Nothing but the device asking for samples for 17 s: no frame, no update in between.
        var mixer = new AudioMixer();
        var music = Effect(SoundBank.Music).Samples;
        mixer.Play(Effect(SoundBank.Music), 0.5f, true);
        var mix = new float[17 * Rate + mixer.Latency];

        for (int at = 0; at < mix.Length; at += MixSchedule.Block)
        {
            mixer.Render(mix.AsSpan(at, Math.Min(MixSchedule.Block, mix.Length - at)));
        }

        for (int i = 0; i + mixer.Latency < mix.Length; i++)
        {
            Assert.Equal(music[i % music.Length] * 0.5f, mix[i + mixer.Latency]);
        }
    }

    [Fact]
    public void A_disposed_mixer_renders_silence_and_takes_no_more_voices()
    {
        var mixer = new AudioMixer();
        mixer.Play(Level(0.5f), 1f, true);
        mixer.Dispose();

        int voice = mixer.Play(Level(0.5f), 1f, true);
        var mix = MixSchedule.Render(mixer, 1000);

        Assert.False(mixer.IsPlaying(voice));
        Assert.All(mix, s => Assert.Equal(0f, s));
    }

    // The loudest half second of the music, so a case can put its peak anywhere without playing 10 s first.
    private static AudioClip MusicAroundItsPeak()
    {
        var music = Effect(SoundBank.Music).Samples;
        int peak = MixSchedule.PeakAt(music, true);
        return new AudioClip("music", Rate, music[Math.Max(0, peak - Rate / 4)..Math.Min(music.Length, peak + Rate / 4)]);
    }

    // Starts the clips so their loudest samples of one sign land together; returns the mix and the plain sum there.
    private static (float[] Mix, float Summed) PeaksTogether(bool positive, params AudioClip[] clips)
    {
        var peaks = clips.Select(c => MixSchedule.PeakAt(c.Samples, positive)).ToArray();
        int meet = peaks.Max();
        var mixer = new AudioMixer();
        var starts = clips.Select((c, i) => (c, meet - peaks[i], 1f)).ToArray();
        int length = meet + mixer.Latency + Rate / 20;
        float summed = MathF.Abs(clips.Select((c, i) => c.Samples[peaks[i]]).Sum());
        return (MixSchedule.Render(mixer, length, starts), summed);
    }
}
