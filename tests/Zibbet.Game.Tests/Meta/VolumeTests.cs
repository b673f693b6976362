/*
 * Follows the stored volumes from the settings menu through the audio system to the calls a
 * recording backend receives. Each test starts the main menu, changes a setting, runs a tenth of a
 * second so that the change reaches the backend, and then compares store, audio system and
 * recorded calls. The sound switch and the music switch must leave the stored or restored volume
 * as it was.
 */
using Zibbet.Engine.Audio;
using Zibbet.Engine.Core;
using Zibbet.Game.Audio;
using Zibbet.Game.MainMenu;
using Zibbet.Game.Progress;
using Zibbet.Game.Settings;
using Zibbet.Game.Tests.Support;

namespace Zibbet.Game.Tests.Meta;

/// <summary>The music and effects volumes, and the sound switch over them.</summary>
public class VolumeTests
{
    private static SettingsMenu Settings(GameRun run) => run.Find<MainMenuScreen>().SettingsDialog!.GetComponent<SettingsMenu>()!;

    /// <summary>
    /// The cast holds only while the test run's audio system sits on the recording backend; any
    /// other backend throws here.
    /// </summary>
    private static RecordingAudioBackend Recording(Runtime rt) => (RecordingAudioBackend)rt.GetOrAddModule<AudioSystem>().Backend;

    [Fact]
    public void The_volumes_reach_the_music_and_the_clicks_and_the_sound_switch_works_over_them_without_touching_them()
    {
        using var run = GameRun.Start("MainMenu");
        var rt = run.Runtime;
        var menu = Settings(run);
        var controller = run.Find<MainMenuScreen>();
        run.Run(0.2f);

        // The arguments are steps, not levels: from 100, -50 stores "50" and -70 stores "30".
        menu.ChangeMusic(-50);
        menu.ChangeEffects(-70);
        run.Run(0.1f);
        Assert.Equal(("50", "30"), (rt.Store.GetString(Keys.MusicVolume), rt.Store.GetString(Keys.EffectsVolume)));
        var music = Recording(rt).Calls.Last(c => c.Clip == MusicPieces.Menu);
        Assert.Equal(MusicPlayer.Volume * 0.5f, music.Volume, 3);

        // Emptied so that the click found below must come from the switch, not from the earlier
        // volume changes.
        Recording(rt).Clear();
        controller.SoundBtn();
        run.Run(0.1f);
        Assert.Equal(1, rt.Store.GetInt(Keys.Sound));
        Assert.False(controller.Audio!.IsPlaying);
        // The click still sounds as the switch goes to off (stored 1), at 30 / 100 = 0.3; the
        // tolerance absorbs float rounding.
        Assert.Contains(Recording(rt).Calls, c => c.Kind == AudioCallKind.Play && c.Clip == SoundBank.ButtonClick && Math.Abs(c.Volume - 0.3f) < 0.001f);

        controller.SoundBtn();
        run.Run(0.1f);
        Assert.Equal(0, rt.Store.GetInt(Keys.Sound));
        Assert.True(controller.Audio!.IsPlaying);
        Assert.Equal(("50", "30"), (rt.Store.GetString(Keys.MusicVolume), rt.Store.GetString(Keys.EffectsVolume)));
        Assert.Equal(0.5f, rt.GetOrAddModule<AudioSystem>().MusicVolume, 3);
    }

    [Fact]
    public void Music_off_silences_only_the_music_and_music_on_brings_it_back_at_its_volume()
    {
        using var run = GameRun.Start("MainMenu");
        var rt = run.Runtime;
        var menu = Settings(run);
        run.Run(0.2f);

        menu.Toggle(Keys.MusicOff);
        run.Run(0.1f);
        var audio = rt.GetOrAddModule<AudioSystem>();
        Assert.Equal((0f, 1f), (audio.MusicVolume, audio.EffectsVolume));
        // The last call for the menu piece carries the volume now in force; earlier calls still
        // show the louder one.
        Assert.Equal(0f, Recording(rt).Calls.Last(c => c.Clip == MusicPieces.Menu).Volume);
        Assert.Contains(Recording(rt).Calls, c => c.Kind == AudioCallKind.Play && c.Clip == SoundBank.ButtonClick && c.Volume == 1f);
        Assert.Equal("Off", menu.MusicOnText!.Value);

        menu.Toggle(Keys.MusicOff);
        run.Run(0.1f);
        Assert.Equal(MusicPlayer.Volume, Recording(rt).Calls.Last(c => c.Clip == MusicPieces.Menu).Volume, 3);
        Assert.Equal(("On", 0), (menu.MusicOnText!.Value, rt.Store.GetInt(Keys.MusicOff)));
    }
}
