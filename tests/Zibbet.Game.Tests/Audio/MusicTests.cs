using Zibbet.Engine.Audio.Synth;
using Zibbet.Engine.Audio;
using Zibbet.Game.Audio;
using Zibbet.Game.Progress;
using Zibbet.Game.Tests.Support;

namespace Zibbet.Game.Tests.Audio;

public class MusicTests
{
    private static RecordingAudioBackend Recording(LevelRun run) => (RecordingAudioBackend)run.Runtime.GetOrAddModule<AudioSystem>().Backend;

    private static string[] MusicLines(LevelRun run) => Recording(run).Lines().Where(l => l.Contains(" music", StringComparison.Ordinal)).ToArray();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_level_plays_the_music_and_a_replay_or_the_next_level_carries_it_on(int then)
    {
        using var run = LevelRun.Level(1);
        run.Run(1f);
        int voice = Recording(run).Calls.Single(c => c.Clip == SoundBank.Music).Voice;

        Assert.True(run.Runtime.Scenes.Load(then));
        run.Run(1f);
        Assert.True(run.Runtime.Scenes.Load(then));
        run.Run(1f);

        Assert.Equal(["play music 0.5 loop"], MusicLines(run));
        var player = Assert.Single(run.Runtime.FindComponents<MusicPlayer>());
        Assert.True(player.GetComponent<AudioSource>()!.IsPlaying);
        Assert.True(run.Runtime.GetOrAddModule<AudioSystem>().Backend.IsPlaying(voice));
    }

    [Fact]
    public void The_sound_switch_silences_the_music_and_brings_it_back_where_it_had_got_to()
    {
        using var run = LevelRun.Level(1, rt => rt.Store.SetInt(Keys.Sound, 1));
        run.Run(0.5f);

        run.Runtime.Store.SetInt(Keys.Sound, 0);
        run.Run(0.5f);
        run.Runtime.Store.SetInt(Keys.Sound, 1);
        run.Run(0.5f);

        Assert.Equal(["play music 0 loop", "volume music 0.5", "volume music 0"], MusicLines(run));
    }

    [Fact]
    public void Asking_for_another_tune_fades_the_old_one_out_first()
    {
        using var run = LevelRun.Level(1);
        var audio = run.Runtime.GetOrAddModule<AudioSystem>();
        audio.AddClip(new AudioClip("menu", SoundBank.SampleRate, new float[SoundBank.SampleRate]));
        run.Run(0.5f);

        MusicPlayer.Play(run.Runtime, "menu");
        run.Run(MusicPlayer.ChangeSeconds / 2);
        Assert.DoesNotContain(Recording(run).Lines(), l => l.StartsWith("play menu", StringComparison.Ordinal));
        run.Run(MusicPlayer.ChangeSeconds);

        var lines = Recording(run).Lines();
        Assert.Contains("stop music", lines);
        Assert.Equal("play menu 0.5 loop", lines[Array.IndexOf(lines, "stop music") + 1]);
        Assert.Equal("menu", MusicPlayer.Play(run.Runtime, "menu").Tune);
    }

    [Fact]
    public void The_music_sits_6_to_10_dB_under_the_effects()
    {
        using var run = LevelRun.Level(1);
        var clips = run.Runtime.GetOrAddModule<AudioSystem>().Clips;
        var effects = SoundBank.Names.Where(n => n != SoundBank.Music)
            .Select(n => Loudness.Momentary(clips[n].Samples, SoundBank.SampleRate))
            .Order()
            .ToArray();
        float typicalEffect = effects[effects.Length / 2];

        // The music as the mixer plays it at the player's volume, a whole loop long.
        var mixer = new AudioMixer();
        mixer.Play(clips[SoundBank.Music], MusicPlayer.Volume, true);
        var heard = new float[clips[SoundBank.Music].Samples.Length];
        mixer.Render(heard);
        float music = Loudness.Momentary(heard, SoundBank.SampleRate);

        Assert.InRange(typicalEffect - music, 6f, 10f);
    }
}
