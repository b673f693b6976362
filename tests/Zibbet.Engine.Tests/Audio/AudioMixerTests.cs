/*
 * Checks AudioMixer by rendering blocks of samples and reading their values, with no sound device
 * involved. Clips are steady levels or a ramp, so a sample's value tells which voices sound, how
 * loud they are or where a clip has got to. Time passes for the mixer as MixSchedule.Render is
 * called, so each test sets up voices, renders, changes something and renders again.
 */
using Zibbet.Engine.Audio;

namespace Zibbet.Engine.Tests.Audio;

public class AudioMixerTests
{
    /// <summary>
    /// The clips use the mixer's default rate, so the tests can count clip samples and rendered
    /// samples as the same thing.
    /// </summary>
    private const int Rate = AudioMixer.DefaultSampleRate;

    // A steady level: any jump in it is the mixer's doing, never the clip's.
    private static AudioClip Level(float value, float seconds = 1f) =>
        new("level", Rate, Enumerable.Repeat(value, (int)(seconds * Rate)).ToArray());

    public static TheoryData<string, Action<AudioMixer, int>> Endings => new()
    {
        { "stop", (mixer, voice) => mixer.Stop(voice) },
        { "pause", (mixer, voice) => mixer.Pause(voice) },
        { "volume to nothing", (mixer, voice) => mixer.SetVolume(voice, 0f) },
        { "master to nothing", (mixer, _) => mixer.MasterVolume = 0f },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_voice_that_is_cut_short_fades_out_without_a_step(string how, Action<AudioMixer, int> cut)
    {
        const float level = 0.5f;
        var mixer = new AudioMixer();
        int voice = mixer.Play(Level(level), 1f, false);
        // A tenth of a second lets the voice settle at its level, so what follows shows the cut
        // and not the start.
        var before = MixSchedule.Render(mixer, Rate / 10);

        cut(mixer, voice);

        var after = MixSchedule.Render(mixer, Rate / 10);
        AssertNoStep(how, before, after, level);
        Assert.Equal(0f, after[^1]);
    }

    // How many voices may play before the next takes the oldest one's place, and whether they all play the one clip.
    // Quiet voices, so that the whole crowd stays clear of the limiter.
    public static TheoryData<string, int, bool> Thefts => new()
    {
        { "stolen by its own clip", AudioMixer.MaxVoicesPerClip, true },
        { "stolen by the voice limit", AudioMixer.MaxVoices, false },
    };

    [Theory]
    [MemberData(nameof(Thefts))]
    public void A_stolen_voice_fades_out_without_a_step_under_the_others(string how, int crowd, bool oneClip)
    {
        const float level = 0.5f;
        // Each voice adds 0.5 * 0.02 = 0.01 to the mix.
        const float volume = 0.02f;
        var mixer = new AudioMixer();
        var steady = Level(level);
        // Returning the same clip fills the limit per clip; a new clip with equal samples counts
        // as another one, so the overall limit is what is reached.
        AudioClip Next() => oneClip ? steady : Level(level);
        int first = mixer.Play(steady, volume, false);
        // Starts at 1 because the voice above already belongs to the crowd.
        for (int i = 1; i < crowd; i++)
        {
            mixer.Play(Next(), volume, false);
        }

        var before = MixSchedule.Render(mixer, Rate / 10);

        mixer.Play(Next(), volume, false);

        var after = MixSchedule.Render(mixer, Rate / 10);
        AssertNoStep(how, before, after, level * volume);
        // The newcomer is as loud as the voice it replaced, so once the fade is over the sum is
        // back where it was.
        Assert.Equal(before[^1], after[^1], 4);
        Assert.False(mixer.IsPlaying(first));
    }

    // A cut would jump by the whole level in one sample; the fade moves it a little each sample.
    private static void AssertNoStep(string how, float[] before, float[] after, float level)
    {
        // A straight fade moves by the level divided by its number of samples; the 5 percent
        // leaves room for rounding. A level of 0.5 faded over 100 samples would give steps of
        // 0.005 and a bound of 0.00525.
        float bound = level / (AudioMixer.FadeSeconds * Rate) * 1.05f;
        // The last samples from before the cut are joined on, since a jump would most likely sit
        // on the border between the two blocks.
        var joined = before[^10..].Concat(after).ToArray();
        Assert.True(MixSchedule.LargestStep(joined) <= bound, $"{how}: a step of {MixSchedule.LargestStep(joined)}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_paused_voice_resumes_where_it_was_held(bool mutedWhenPaused)
    {
        // Sample i holds 0.5 * i / Rate, so the value heard gives the position in the clip.
        var ramp = new AudioClip("ramp", Rate, Enumerable.Range(0, Rate).Select(i => 0.5f * i / Rate).ToArray());
        var mixer = new AudioMixer();
        int voice = mixer.Play(ramp, 1f, false);
        int played = Rate / 5;
        MixSchedule.Render(mixer, played);
        if (mutedWhenPaused)
        {
            // A muted voice still moves through its clip, so this tenth of a second counts as
            // played. It is silent by the time it is paused, so no fade is added for the pause.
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
        // This half second is left out of the count: a voice that went on while held would come
        // back too far along the ramp.
        var held = MixSchedule.Render(mixer, Rate / 2);
        // Needed for the muted case, which would otherwise resume in silence.
        mixer.SetVolume(voice, 1f);
        mixer.Resume(voice);
        var resumed = MixSchedule.Render(mixer, Rate / 10);
        played += Rate / 10;

        Assert.Equal(0f, held[^1]);
        Assert.True(mixer.IsPlaying(voice));
        // The output lags by Latency, and the last of n samples has index n - 1. In the muted case
        // 0.2 + 0.1 + 0.1 of a second was played, so about 0.2 is expected. The tolerance of
        // 0.0002 is 0.4 ms of ramp.
        Assert.Equal(ramp.Samples[played - mixer.Latency - 1], resumed[^1], 0.0002f);
    }

    [Fact]
    public void A_one_off_ends_when_its_samples_run_out_and_a_loop_goes_round()
    {
        var mixer = new AudioMixer();
        var clip = Level(0.25f, 0.1f);
        int once = mixer.Play(clip, 1f, false);
        int looped = mixer.Play(clip, 1f, true);

        // Half a second is five rounds of the 0.1 s clip. Only the loop is left at the end, hence
        // 0.25 and not 0.5.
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

        // Playing on a disposed mixer must not throw; it gives a number that is not playing.
        int voice = mixer.Play(Level(0.5f), 1f, true);
        var mix = MixSchedule.Render(mixer, 1000);

        Assert.False(mixer.IsPlaying(voice));
        Assert.All(mix, s => Assert.Equal(0f, s));
    }

    [Fact]
    public void The_music_dips_under_a_ducking_effect_and_comes_back_after_it()
    {
        const float music = 0.3f;
        var mixer = new AudioMixer();
        mixer.Play(Level(music, 3f), 1f, true, true);
        // The jingle's samples are zeros, so the mix is the music alone and its level can be read
        // directly.
        var jingle = new AudioClip("jingle", Rate, new float[Rate / 2]) { DucksMusic = true };
        MixSchedule.Render(mixer, Rate / 10);

        mixer.Play(jingle, 1f, false);
        var under = MixSchedule.Render(mixer, Rate / 2);
        var after = MixSchedule.Render(mixer, Rate);

        // Down by 8 dB within a tenth of a second, held while the jingle sounds, back within half a second of its end.
        float ducked = music * MathF.Pow(10f, -AudioMixer.DuckDb / 20f);
        // With 8 dB the level is 0.3 * 0.398, about 0.119. The extra 0.02 s leaves room after the
        // ramp before the level is read.
        Assert.Equal(ducked, under[(int)(Rate * (AudioMixer.DuckDownSeconds + 0.02f))], 3);
        Assert.Equal(ducked, under[^1], 3);
        // A tenth of a second after the jingle the music must be on its way up, neither still down
        // nor already back.
        Assert.InRange(after[Rate / 10], ducked + 0.01f, music - 0.01f);
        Assert.Equal(music, after[(int)(Rate * (AudioMixer.DuckUpSeconds + 0.02f))], 4);
        Assert.True(MixSchedule.LargestStep([.. under, .. after]) < 0.001f, "the dip steps");
    }

    [Fact]
    public void The_closing_fade_takes_the_mix_to_silence_in_50_ms_without_a_step()
    {
        var mixer = new AudioMixer();
        mixer.Play(Level(0.5f), 1f, true, true);
        mixer.Play(Level(0.3f), 1f, true);
        var before = MixSchedule.Render(mixer, Rate / 10);

        mixer.FadeOut();
        var fade = MixSchedule.Render(mixer, (int)(Rate * AudioMixer.CloseFadeSeconds) + 8);

        Assert.True(mixer.FadedOut);
        Assert.Equal(0f, fade[^1]);
        // 0.8 is the two levels together. The factor 1.5 allows a slope half as steep again as a
        // straight fade, still far below a cut.
        Assert.True(MixSchedule.LargestStep([.. before[^4..], .. fade]) <= 0.8f / (Rate * AudioMixer.CloseFadeSeconds) * 1.5f, "the fade steps");
        // Both voices loop, so silence here shows that the closed mix stays closed.
        Assert.All(MixSchedule.Render(mixer, 1000), x => Assert.Equal(0f, x));
    }

    [Fact]
    public void A_clip_still_being_made_is_waited_for_a_loop_from_its_start_and_a_late_one_off_dropped()
    {
        // Holds back the making of the clips until the test opens it. It is opened further down on
        // the test's own thread, so a Play or Render that waited for the samples would hang the
        // test.
        using var go = new ManualResetEventSlim();
        float[] Made()
        {
            go.Wait();
            return Enumerable.Repeat(0.25f, Rate).ToArray();
        }

        var mixer = new AudioMixer();
        var piece = new AudioClip("piece", Rate, Rate, Made);
        var shot = new AudioClip("shot", Rate, Rate, () => Enumerable.Repeat(0.5f, Rate).ToArray());
        int loop = mixer.Play(piece, 1f, true, true);
        var waiting = MixSchedule.Render(mixer, Rate / 2);
        int late = mixer.Play(new AudioClip("late", Rate, Rate, Made), 1f, false);
        var stillWaiting = MixSchedule.Render(mixer, Rate / 2);

        go.Set();
        // Reading Samples returns once they are made, so the next render does not race with the
        // making.
        _ = piece.Samples;
        var heard = MixSchedule.Render(mixer, Rate / 10);

        Assert.All(waiting, x => Assert.Equal(0f, x));
        Assert.All(stillWaiting, x => Assert.Equal(0f, x));
        Assert.True(mixer.IsPlaying(loop));
        Assert.False(mixer.IsPlaying(late));
        Assert.Equal(0.25f, heard[^1]);
        // This clip was never played or read, so its samples must not have been made.
        Assert.False(shot.IsReady);
    }
}
