using Zibbet.Engine.Audio;

namespace Zibbet.Engine.Tests.Audio;

public class AudioMixerTests
{
    private const int Rate = AudioMixer.DefaultSampleRate;

    // A steady level: any jump in it is the mixer's doing, never the clip's.
    private static AudioClip Level(float value, float seconds = 1f) =>
        new("level", Rate, Enumerable.Repeat(value, (int)(seconds * Rate)).ToArray());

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
}
