/*
 * Drives audio sources through scenes and checks the text log and voice count of a recording
 * backend, so no sound device is involved. A test builds a Stage, acts on its source, lets the
 * runtime run for some frames or seconds, then compares the backend's calls with an expected list
 * in order. Calls that reach no voice leave no line, so the lists also show what must stay silent.
 * The last test leaves sources aside and covers how the audio module finds clips by name.
 */
using Zibbet.Engine.Audio;
using Zibbet.Engine.Core;
using Zibbet.Engine.Logging;
using Zibbet.Engine.Tests.Support;

namespace Zibbet.Engine.Tests.Audio;

public class AudioSourceTests
{
    // Tiny silent clips: their lengths are all the recording backend needs.
    private static readonly AudioClip Beep = new("beep", 100, new float[50]);
    private static readonly AudioClip Tune = new("tune", 100, new float[100]);

    /// <summary>
    /// One scene with a "Speaker" object under a "Holder", its source loaded with the tune. The
    /// parent is there so that a test can switch off an ancestor of the source.
    /// </summary>
    private sealed class Stage
    {
        /// <summary>
        /// The build callback runs inside WithScene, before Runtime and Audio are assigned, so it
        /// must use the runtime it is handed and not the stage's own. Source is already set by
        /// then.
        /// </summary>
        public Stage(Action<Runtime, Stage>? build = null)
        {
            Runtime = TestWorld.WithScene(rt =>
            {
                var holder = rt.CreateObject("Holder");
                Holder = holder;
                var obj = rt.CreateObject("Speaker", holder.Transform);
                Source = obj.AddComponent<AudioSource>();
                Source.Clip = Tune;
                build?.Invoke(rt, this);
            });
            Audio = Runtime.GetOrAddModule<AudioSystem>();
        }

        public Runtime Runtime { get; }

        public AudioSystem Audio { get; }

        public SceneObject Holder { get; private set; } = null!;

        public AudioSource Source { get; private set; } = null!;

        /// <summary>
        /// Read through Audio at each access, so once a test swaps the backend this gives the new
        /// one.
        /// </summary>
        public RecordingAudioBackend Backend => (RecordingAudioBackend)Audio.Backend;
    }

    [Fact]
    public void Source_calls_reach_the_backend_in_order()
    {
        var s = new Stage();
        var src = s.Source;

        src.Play();
        src.Volume = 0.5f;
        src.Pause();
        Assert.False(src.IsPlaying);
        src.UnPause();
        Assert.True(src.IsPlaying);
        // Muting sends level 0 to the sounding voice, and later plays start at 0 too, as the "play
        // beep 0 loop" lines show.
        src.Mute = true;
        src.Stop();
        // Setting Loop and Clip while nothing sounds adds no line to the log; both show up in the
        // next play.
        src.Loop = true;
        src.Clip = Beep;
        src.Play();
        // Playing again while a loop sounds stops the old voice first, since a loop would never
        // run out by itself.
        src.Play();
        s.Audio.MasterVolume = 0.25f;

        Assert.Equal(
            ["play tune 1", "volume tune 0.5", "pause tune", "resume tune", "volume tune 0", "stop tune",
             "play beep 0 loop", "stop beep", "play beep 0 loop", "master 0.25"],
            s.Backend.Lines());
        Assert.True(src.IsPlaying);
    }

    [Fact]
    public void Play_after_pause_resumes_unless_the_clip_changed()
    {
        var s = new Stage();
        s.Source.Play();
        s.Source.Pause();
        s.Source.Play();
        s.Source.Pause();
        // Changing the clip of a paused source means the next Play has nothing to resume: the held
        // tune is stopped and the beep starts afresh.
        s.Source.Clip = Beep;
        s.Source.Play();

        Assert.Equal(["play tune 1", "pause tune", "resume tune", "pause tune", "stop tune", "play beep 1"], s.Backend.Lines());
    }

    [Fact]
    public void Play_when_enabled_fires_at_scene_start_and_on_each_enable()
    {
        var s = new Stage((rt, st) =>
        {
            st.Source.PlayOnEnable = true;
            // This one is disabled while the scene is built, so it must stay silent at scene start
            // and play only when enabled below.
            var later = rt.CreateObject("Later").AddComponent<AudioSource>();
            later.Clip = Beep;
            later.PlayOnEnable = true;
            later.Enabled = false;
        });
        Assert.Equal(["play tune 1"], s.Backend.Lines());

        s.Runtime.Find("Later")!.GetComponent<AudioSource>()!.Enabled = true;
        s.Source.Enabled = false;
        // Disabling stopped the voice, so enabling starts the tune anew with a "play" and not a
        // "resume".
        s.Source.Enabled = true;

        Assert.Equal(["play tune 1", "play beep 1", "stop tune", "play tune 1"], s.Backend.Lines());
    }

    /// <summary>
    /// Ways to silence a source, from its own switch up to its parent and the whole scene. All must
    /// leave the same log, so one expected list serves every case.
    /// </summary>
    public static TheoryData<string, Action<Runtime, AudioSource>> Silencers => new()
    {
        { "disable", (_, source) => source.Enabled = false },
        { "deactivate", (_, source) => source.SceneObject.SetActive(false) },
        { "deactivate parent", (_, source) => source.Transform.Parent!.SceneObject.SetActive(false) },
        { "destroy object", (rt, source) => rt.Destroy(source.SceneObject) },
        { "destroy component", (rt, source) => rt.Destroy(source) },
        { "load scene", (rt, _) => rt.Scenes.Load("Test") },
    };

    [Theory]
    [MemberData(nameof(Silencers))]
    public void Disabling_deactivating_or_destroying_stops_the_voice(string how, Action<Runtime, AudioSource> silence)
    {
        _ = how;
        var s = new Stage();
        s.Source.Loop = true;
        s.Source.Play();
        s.Source.PlayOneShot(Beep);
        // Both the loop and the one-shot are held, so the stop must also reach voices that are
        // paused.
        s.Source.Pause();

        silence(s.Runtime, s.Source);

        // Some changes, such as a scene load, are carried out during a frame, so one is run before
        // the log is read.
        s.Runtime.RunFrames(1);

        Assert.Equal(["play tune 1 loop", "play beep 1", "pause tune", "pause beep", "stop tune", "stop beep"], s.Backend.Lines());
        Assert.Equal(0, s.Backend.VoiceCount);
    }

    [Fact]
    public void A_one_shot_plays_over_the_clip_and_several_sources_share_a_clip()
    {
        var s = new Stage((rt, _) => rt.CreateObject("Other").AddComponent<AudioSource>().Clip = Tune);
        var other = s.Runtime.Find("Other")!.GetComponent<AudioSource>()!;
        s.Source.Loop = true;
        s.Source.Volume = 0.5f;
        s.Source.Play();
        // A one-shot's level is its own scale times the source's volume: 0.5 x 0.5 = 0.25 here,
        // and 1 x 0.5 = 0.5 for the next.
        s.Source.PlayOneShot(Beep, 0.5f);
        s.Source.PlayOneShot(Beep);
        other.Play();

        Assert.Equal(["play tune 0.5 loop", "play beep 0.25", "play beep 0.5", "play tune 1"], s.Backend.Lines());
        Assert.Equal(4, s.Backend.VoiceCount);

        // The beeps (0.5 s) and the other's tune (1 s) end; the looping tune goes on.
        s.Runtime.RunFor(1.1f);
        Assert.Equal(1, s.Backend.VoiceCount);
        Assert.True(s.Source.IsPlaying);
        Assert.False(other.IsPlaying);
        // A voice that runs out is dropped without a stop call, so the other's tune leaves no such
        // line.
        Assert.DoesNotContain("stop tune", s.Backend.Lines());
    }

    [Fact]
    public void Playing_a_one_off_again_lets_the_first_ring_out_and_stop_ends_both()
    {
        var s = new Stage();
        s.Source.Play();
        // Only 0.2 s of the 1 s tune has passed, so the first voice still sounds when the second
        // starts. The volume change and the stop must then reach both, giving two lines each.
        s.Runtime.RunFor(0.2f);
        s.Source.Play();
        s.Source.Volume = 0.5f;
        s.Source.Stop();

        Assert.Equal(["play tune 1", "play tune 1", "volume tune 0.5", "volume tune 0.5", "stop tune", "stop tune"], s.Backend.Lines());
        Assert.NotEqual(s.Backend.Calls[0].Voice, s.Backend.Calls[1].Voice);
    }

    [Fact]
    public void A_detached_play_outlives_its_source()
    {
        var s = new Stage();
        s.Source.Clip = Beep;
        s.Source.Volume = 0.5f;

        s.Source.PlayDetached();
        s.Runtime.Destroy(s.Source.SceneObject);
        s.Runtime.RunFrames(1);

        Assert.Equal(["play beep 0.5"], s.Backend.Lines());
        Assert.Equal(1, s.Backend.VoiceCount);
        // The beep lasts 0.5 s, so 0.6 s is enough for the voice to end by itself although its
        // source is gone.
        s.Runtime.RunFor(0.6f);
        Assert.Equal(0, s.Backend.VoiceCount);
    }

    [Fact]
    public void Voices_run_on_real_time_and_hold_while_paused()
    {
        var s = new Stage();
        // Game time stands still for the whole test, so only real time can move the voice on.
        s.Runtime.Time.Scale = 0f;
        s.Source.Play();
        s.Runtime.RunFor(0.5f);
        Assert.True(s.Source.IsPlaying);

        s.Source.Pause();
        s.Runtime.RunFor(2f);
        s.Source.UnPause();
        Assert.True(s.Source.IsPlaying);

        // Half of the 1 s tune was heard before the pause and the 2 s held do not count, so 0.55 s
        // more takes it to 1.05 s, past the end.
        s.Runtime.RunFor(0.55f);
        Assert.False(s.Source.IsPlaying);
    }

    [Fact]
    public void A_copy_of_a_playing_source_has_voices_of_its_own()
    {
        var s = new Stage((_, st) => st.Source.PlayOnEnable = true);

        var copy = s.Runtime.Instantiate(s.Source.SceneObject).GetComponent<AudioSource>()!;
        s.Runtime.Destroy(copy.SceneObject);
        s.Runtime.RunFrames(1);

        Assert.Equal(["play tune 1", "play tune 1", "stop tune"], s.Backend.Lines());
        Assert.True(s.Source.IsPlaying);
        // The stop must name the copy's voice, the second play. Had the copy shared the first
        // source's voices, destroying it would have silenced the original.
        Assert.Equal(s.Backend.Calls[1].Voice, s.Backend.Calls[2].Voice);
    }

    [Fact]
    public void A_new_backend_takes_over_and_forgets_the_old_voices()
    {
        var s = new Stage();
        // Held in a local because the stage's Backend follows the swap below.
        var old = s.Backend;
        s.Source.Play();
        var fresh = new RecordingAudioBackend();

        s.Audio.Backend = fresh;
        // The source's voice belonged to the old backend, so this stop must send nothing to the
        // new one. The new one hears only the master volume, given on takeover, and the later
        // play.
        s.Source.Stop();
        s.Source.Play();

        Assert.Equal(0, old.VoiceCount);
        Assert.Equal(["master 1", "play tune 1"], fresh.Lines());
    }

    [Fact]
    public void The_library_asks_its_provider_once_on_first_use_and_keeps_a_clip_added_before()
    {
        using var rt = TestWorld.NewRuntime();
        var audio = rt.GetOrAddModule<AudioSystem>();
        Assert.Empty(audio.Clips);
        // Shares its name with the provider's beep, so the lookup below shows which of the two
        // wins.
        var mine = new AudioClip("beep", 100, new float[10]);
        audio.AddClip(mine);
        int asked = 0;

        audio.ClipProvider = () =>
        {
            asked++;
            return [Beep, Tune];
        };

        // Setting the provider must not call it; the first lookup by name does. Its two clips then
        // make a count of 2 and not 3, as "beep" was already taken.
        Assert.Equal(0, asked);
        Assert.Same(Tune, audio.Clip("tune"));
        Assert.Same(mine, audio.Clip("beep"));
        Assert.Equal(2, audio.Clips.Count);
        Assert.Equal(1, asked);
        // An unknown name gives null and a warning that names it, not an exception.
        Assert.Null(audio.Clip("moo"));
        Assert.Contains(rt.Log.Recent(), l => l.Level == LogLevel.Warning && l.Text.Contains("moo", StringComparison.Ordinal));
    }
}
