/*
 * Runs a level or a menu frame by frame with simulated keys, mouse and focus, then reads the time
 * scale, the panels and the active scene. A time scale of 0 is what the tests take for a paused
 * game, and a scene name that has not changed shows that the level was not left. Each test starts
 * its own run and disposes it at the end, so nothing carries over between tests. Input only takes
 * effect as frames run, so every change of a key is followed by a few of them.
 */
using Zibbet.Engine.Audio;
using Zibbet.Engine.Core;
using Zibbet.Engine.Input;
using Zibbet.Engine.UI;
using Zibbet.Game.Core;
using Zibbet.Game.Pause;
using Zibbet.Game.Settings;
using Zibbet.Game.Tests.Support;

namespace Zibbet.Game.Tests.Meta;

/// <summary>What pauses a level: the pause and back keys, the window losing the focus; and the settings opened over a paused level.</summary>
public class PauseAndFocusTests
{
    [Fact]
    public void Losing_the_focus_pauses_a_level_under_its_pause_panel_and_fades_the_music()
    {
        using var run = LevelRun.Level(1).PastStart();
        var audio = run.Runtime.GetOrAddModule<AudioSystem>();
        run.Keys.SetKey(Key.Unfocused, true);
        run.Runtime.RunFrames(2);
        Assert.Equal(0f, run.Runtime.Time.Scale);
        Assert.True(run.Runtime.Find("ImagePaused") is { ActiveSelf: true });

        // The time scale is 0 by now, so the fade has to advance without scaled game time. The
        // extra 0.1 seconds carries the check past the last step of the fade.
        run.Runtime.RunFor(SettingsKeeper.FocusFadeSeconds + 0.1f);
        Assert.Equal(0f, audio.MusicVolume);

        // Coming back leaves the game paused until the player plays on; the music comes back by itself.
        run.Keys.SetKey(Key.Unfocused, false);
        run.Runtime.RunFor(SettingsKeeper.FocusFadeSeconds + 0.1f);
        Assert.Equal(0f, run.Runtime.Time.Scale);
        Assert.Equal(1f, audio.MusicVolume);
    }

    [Fact]
    public void The_pause_key_pauses_and_plays_on_and_after_a_back_key_pause_the_next_back_key_pauses_again()
    {
        using var run = LevelRun.Level(1).PastStart();
        var rt = run.Runtime;
        // The key is held for two frames and then left up for two, so that a second tap of the
        // same key counts as a new press and not as one long hold.
        void Tap(Key key)
        {
            run.Keys.SetKey(key, true);
            rt.RunFrames(2);
            run.Keys.SetKey(key, false);
            rt.RunFrames(2);
        }

        Tap(Key.Pause);
        Assert.Equal(0f, rt.Time.Scale);
        Tap(Key.Pause);
        Assert.Equal(1f, rt.Time.Scale);

        Tap(Key.Escape);
        Assert.Equal(0f, rt.Time.Scale);
        // The pause key also ends a pause that the back key began. The Escape after it must start
        // a fresh pause and not leave the level, hence the check that scene01 is still active.
        Tap(Key.Pause);
        Assert.Equal(1f, rt.Time.Scale);
        Tap(Key.Escape);
        Assert.Equal(0f, rt.Time.Scale);
        Assert.Equal("scene01", rt.Scenes.Active.Name);
    }

    [Fact]
    public void The_pause_panels_settings_button_opens_the_dialog_over_the_level_and_its_clicks_and_back_key_leave_the_game_paused()
    {
        using var run = LevelRun.Level(1, rt => rt.Scenes.Catalogue.Add("Levelmenu", 49, r => r.CreateObject("LevelSelect"))).PastStart();
        var rt = run.Runtime;
        // Taking the setter as an argument gives a key and the mouse button the same timing of
        // press and release.
        void Tap(Action<bool> set)
        {
            set(true);
            rt.RunFrames(2);
            set(false);
            rt.RunFrames(2);
        }

        void TapOn(SceneObject target)
        {
            // The pointer has to be on the target before the button goes down. A target without a
            // RectTransform or a screen position makes this line throw.
            run.Keys.MousePosition = target.GetComponent<RectTransform>()!.GetScreenPosition()!.Value;
            Tap(down => run.Keys.MouseHeld = down);
        }

        Tap(down => run.Keys.SetKey(Key.Escape, down));
        var panel = PauseButton.Overlay(rt)!;
        TapOn(panel.Transform.Find("Panel")!.Find(Zibbet.Game.Pause.PausePanel.RowName)!.Find("Settings")!.SceneObject);
        var menu = SettingsMenu.Find(rt)!;
        Assert.True(menu.SceneObject.ActiveSelf);

        var board = menu.SceneObject.Transform.Find("Panel")!;
        TapOn(board.Find("TabAssists")!.SceneObject);
        Assert.Equal(SettingsMenu.AssistsPage, menu.Page);
        TapOn(board.Find("Close")!.SceneObject);
        Assert.False(menu.SceneObject.ActiveSelf);
        Assert.Equal((0f, true), (rt.Time.Scale, panel.ActiveSelf));

        // Open again, Escape bound as a key is not a back key; the next closes the settings and leaves the level paused where it was.
        menu.Open();
        // While a capture waits for a key, Escape goes to the capture, which refuses it with a
        // message and keeps the menu open. With the capture over, the second Escape closes the
        // menu.
        menu.Capture(GameAction.Pause, 1);
        run.Keys.SetDevice(DeviceButton.Escape, true);
        Tap(down => run.Keys.SetKey(Key.Escape, down));
        run.Keys.SetDevice(DeviceButton.Escape, false);
        Assert.True(menu.SceneObject.ActiveSelf);
        Assert.Equal("Esc is already Back", menu.Message!.Value);
        Tap(down => run.Keys.SetKey(Key.Escape, down));
        Assert.False(menu.SceneObject.ActiveSelf);
        Assert.Equal((0f, true, "scene01"), (rt.Time.Scale, panel.ActiveSelf, rt.Scenes.Active.Name));
    }

    [Fact]
    public void Losing_the_focus_once_the_level_is_won_leaves_the_win_board_alone()
    {
        using var run = LevelRun.Map(Maps.ChicksToTheDoor(1, 1), 2).PastStart();
        run.WalkRightTo(Maps.DoorX);
        Assert.True(run.RunUntil(() => run.Won, 10f), "no win");
        run.Keys.SetKey(Key.Unfocused, true);
        run.Runtime.RunFrames(2);
        Assert.Null(run.Runtime.Find("ImagePaused"));
        // Only a scale of 0 would mean a pause here, so no exact value is asked for.
        Assert.NotEqual(0f, run.Runtime.Time.Scale);
    }

    [Fact]
    public void Losing_the_focus_in_a_menu_pauses_nothing()
    {
        using var run = GameRun.Start("MainMenu");
        run.Keys.SetKey(Key.Unfocused, true);
        run.Run(0.5f);
        // The menu runs at a scale of 1.1, so finding that value unchanged means that nothing
        // paused it.
        Assert.Equal(1.1f, run.Runtime.Time.Scale);
        Assert.True(run.Runtime.Time.Now > 0.5);
    }
}
