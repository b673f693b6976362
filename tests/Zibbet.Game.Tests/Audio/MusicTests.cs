/*
 * Checks the background music by running real levels against a recording backend and comparing the
 * calls it noted, with one loudness measurement made through an AudioMixer. Recording fetches the
 * backend, MusicLines keeps its lines about music, and Play builds the line expected when a piece
 * starts looping at the player's volume. Tests let level time pass after each action so that the
 * player can respond.
 */
using System.Globalization;
using Zibbet.Engine.Audio.Synth;
using Zibbet.Engine.Audio;
using Zibbet.Game.Audio;
using Zibbet.Game.Progress;
using Zibbet.Game.Tests.Support;

namespace Zibbet.Game.Tests.Audio;

public class MusicTests
{
    private static RecordingAudioBackend Recording(LevelRun run) => (RecordingAudioBackend)run.Runtime.GetOrAddModule<AudioSystem>().Backend;

    /// <summary>
    /// The leading space matches a clip name that begins with "music" after the verb, so the
    /// pieces' names have to start that way.
    /// </summary>
    private static string[] MusicLines(LevelRun run) => Recording(run).Lines().Where(l => l.Contains(" music", StringComparison.Ordinal)).ToArray();

    /// <summary>
    /// The invariant culture keeps the decimal point on any machine, since the lines are compared
    /// as exact text.
    /// </summary>
    private static string Play(string piece) => string.Create(CultureInfo.InvariantCulture, $"play {piece} {MusicPlayer.Volume:0.###} loop");

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_level_plays_its_place_s_piece_and_a_replay_or_the_next_level_of_the_place_carries_it_on(int then)
    {
        using var run = LevelRun.Level(1);
        run.Run(1f);
        // The voice is kept so that the end of the test can show the very same one playing, not a
        // restarted copy.
        int voice = Recording(run).Calls.Single(c => c.Clip == MusicPieces.Meadow).Voice;

        Assert.True(run.Runtime.Scenes.Load(then));
        run.Run(1f);
        Assert.True(run.Runtime.Scenes.Load(then));
        run.Run(1f);

        Assert.Equal([Play(MusicPieces.Meadow)], MusicLines(run));
        // Three level loads must still leave a single player.
        var player = Assert.Single(run.Runtime.FindComponents<MusicPlayer>());
        Assert.True(player.Source!.IsPlaying);
        Assert.True(run.Runtime.GetOrAddModule<AudioSystem>().Backend.IsPlaying(voice));
    }

    [Fact]
    public void The_sound_switch_holds_the_music_and_brings_it_back_where_it_had_got_to()
    {
        using var run = LevelRun.Level(1, rt => rt.Store.SetInt(Keys.Sound, 1));
        run.Run(0.5f);

        run.Runtime.Store.SetInt(Keys.Sound, 0);
        run.Run(0.5f);
        run.Runtime.Store.SetInt(Keys.Sound, 1);
        run.Run(0.5f);

        string piece = MusicPieces.Meadow;
        // The level starts with the sound off, so the piece is started and paused at once. Later
        // switches only resume and pause; a second play line would mean it began again.
        Assert.Equal([Play(piece), $"pause {piece}", $"resume {piece}", $"pause {piece}"], MusicLines(run));
    }

    [Fact]
    public void Another_place_s_piece_cross_fades_over_the_old_one()
    {
        using var run = LevelRun.Level(1);
        run.Run(0.5f);

        MusicPlayer.Play(run.Runtime, MusicPieces.Winter);
        run.Run(MusicPlayer.ChangeSeconds / 2);
        // Copied now, because the next run adds more calls to the record.
        var halfway = Recording(run).Calls.ToArray();
        run.Run(MusicPlayer.ChangeSeconds);

        // Both sound halfway, each at about 70 % (equal power); then the old one is gone.
        float Last(string piece) => halfway.Last(c => c.Clip == piece && c.Kind is AudioCallKind.Play or AudioCallKind.Volume).Volume;
        // At the midpoint of an equal power fade each gain is about 0.71. A linear fade would give
        // 0.5 and fall outside this range.
        Assert.InRange(Last(MusicPieces.Winter), MusicPlayer.Volume * 0.6f, MusicPlayer.Volume * 0.8f);
        Assert.InRange(Last(MusicPieces.Meadow), MusicPlayer.Volume * 0.6f, MusicPlayer.Volume * 0.8f);
        var lines = Recording(run).Lines();
        Assert.Contains($"stop {MusicPieces.Meadow}", lines);
        Assert.DoesNotContain($"stop {MusicPieces.Winter}", lines);
        Assert.Equal(MusicPieces.Winter, MusicPlayer.Play(run.Runtime, MusicPieces.Winter).Tune);
    }

    [Fact]
    public void The_music_sits_a_little_under_the_effects()
    {
        using var run = LevelRun.Level(1);
        var clips = run.Runtime.GetOrAddModule<AudioSystem>().Clips;
        var effects = SoundBank.Effects
            .Select(n => Loudness.Momentary(clips[n].Samples, SoundBank.SampleRate))
            .Order()
            .ToArray();
        // The median, so one very loud or quiet effect does not shift the comparison.
        float typicalEffect = effects[effects.Length / 2];

        // The music as the mixer plays it at the player's volume, its loudest 400 ms.
        var mixer = new AudioMixer();
        var piece = clips[MusicPieces.Meadow];
        _ = piece.Samples;
        mixer.Play(piece, MusicPlayer.Volume, true, true);
        var heard = new float[(int)(piece.Length * SoundBank.SampleRate)];
        mixer.Render(heard);
        float music = Loudness.Momentary(heard, SoundBank.SampleRate);

        Assert.InRange(typicalEffect - music, 0f, 5f);
    }
}
