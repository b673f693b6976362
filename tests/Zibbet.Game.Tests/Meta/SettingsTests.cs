/*
 * Checks that the player's settings take effect in the running game: key bindings, volumes, game
 * speed, run timer, reduced flashing and pausing when the window loses focus. Most tests start a
 * GameRun in a menu or a LevelRun in a level, change a preference through the dialog, Prefs,
 * Bindings or the store, step some frames, and read back both the stored value and what the engine
 * now does. Preferences put in the store by the start callback are there before the scene loads,
 * which is how a saved or hand-edited file is imitated. Only the restart test writes to disk.
 */
using Zibbet.Engine.Audio;
using Zibbet.Engine.Core;
using Zibbet.Engine.Input;
using Zibbet.Engine.UI;
using Zibbet.Game.Audio;
using Zibbet.Game.Core;
using Zibbet.Game.Levels;
using Zibbet.Game.MainMenu;
using Zibbet.Game.Pause;
using Zibbet.Game.Progress;
using Zibbet.Game.Results;
using Zibbet.Game.Settings;
using Zibbet.Game.Startup;
using Zibbet.Game.Tests.Support;
using Zibbet.Game.Tutorial;
using Zibbet.Game.Ui;

namespace Zibbet.Game.Tests.Meta;

public class SettingsTests
{
    /// <summary>
    /// Works only in a run whose scene holds a MainMenuScreen with its dialog set; the level tests
    /// reach the menu by SettingsMenu.Find instead.
    /// </summary>
    private static SettingsMenu Settings(GameRun run) => run.Find<MainMenuScreen>().SettingsDialog!.GetComponent<SettingsMenu>()!;

    /// <summary>
    /// The cast holds because these runs play sound into a recorder; with another backend it would
    /// throw.
    /// </summary>
    private static RecordingAudioBackend Recording(Runtime rt) => (RecordingAudioBackend)rt.GetOrAddModule<AudioSystem>().Backend;

    // A level of a runtime that keeps its store in a file, played through device buttons as the window's source sends them.
    private static (Runtime Runtime, ScriptedInputSource Keys) LevelOnDisk(string path)
    {
        // The settings path is what lets a second runtime on the same file see what the first one
        // stored.
        var rt = new Runtime(new RuntimeOptions { SettingsPath = path, Seed = 7 });
        GameCatalogue.Register(rt.Scenes.Catalogue, LevelRun.LevelsFolder);
        var input = rt.GetOrAddModule<InputSystem>();
        // Sharing the input system's own table means a button is translated by the bindings in
        // force at that moment, so a rebinding counts without a new source.
        var keys = new ScriptedInputSource { Bindings = input.Bindings };
        input.Source = keys;
        Assert.True(rt.Scenes.Load(1));
        // The level ignores play during its start lock, so the time is run a little past it before
        // any key is tried.
        rt.RunFor(LevelRun.StartLock + 0.2f);
        return (rt, keys);
    }

    /// <summary>
    /// Holds the button for three frames, then follows the hero's highest point for 30 more and
    /// calls it a jump if that is over 0.5 above the starting height. The hero must be standing
    /// when this is called.
    /// </summary>
    private static bool Jumps(Runtime rt, ScriptedInputSource keys, DeviceButton button)
    {
        var hero = rt.Find("Zibbet")!.Transform;
        float ground = hero.Position.Y;
        keys.SetDevice(button, true);
        rt.RunFrames(3);
        keys.SetDevice(button, false);
        float top = ground;
        for (int i = 0; i < 30; i++)
        {
            rt.RunFrames(1);
            top = MathF.Max(top, hero.Position.Y);
        }

        // Gives the hero time to land, so that the next call measures from the ground again.
        rt.RunFor(1.5f);
        return top > ground + 0.5f;
    }

    [Fact]
    public void A_key_bound_to_the_jump_jumps_at_once_names_itself_on_the_buttons_and_is_still_bound_after_a_restart()
    {
        var dir = Directory.CreateTempSubdirectory("zibbet-bind-").FullName;
        try
        {
            var path = Path.Combine(dir, "progress.json");
            var (rt, keys) = LevelOnDisk(path);
            using (rt)
            {
                Assert.True(Jumps(rt, keys, DeviceButton.Space));
                // Slot 0 held Space, so J takes its place: Space must stop working while the other
                // slots keep their keys.
                Assert.True(Bindings.TryBind(rt, GameAction.Jump, 0, DeviceButton.J, out _));
                Assert.True(Bindings.TryBind(rt, GameAction.Shield, 0, DeviceButton.S, out _));
                Assert.True(Jumps(rt, keys, DeviceButton.J));
                Assert.False(Jumps(rt, keys, DeviceButton.Space));
                rt.RunFrames(1);
                Assert.Equal("S", rt.Find("Canvas/L/Shield/Key/Text")!.GetComponent<Text>()!.Value);
            }

            // The first runtime is disposed of by now, so J and S can only come from the file.
            var (again, keys2) = LevelOnDisk(path);
            using (again)
            {
                Assert.Equal("J", Bindings.Caption(again, GameAction.Jump));
                Assert.Equal("S", again.Find("Canvas/L/Shield/Key/Text")!.GetComponent<Text>()!.Value);
                Assert.False(Jumps(again, keys2, DeviceButton.Space));
                Assert.True(Jumps(again, keys2, DeviceButton.J));
                // Up sits in the jump's second slot, which the rebinding left alone.
                Assert.True(Jumps(again, keys2, DeviceButton.Up));
            }
        }
        finally
        {
            // Runs on failure too, and after both using blocks have ended, so no runtime still
            // works in the folder when it goes.
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void The_tutorials_hints_name_the_keys_bound_now_and_the_defaults_when_worded_for_no_screen()
    {
        using var run = GameRun.Start("MainMenu");
        var rt = run.Runtime;
        Assert.True(Bindings.TryBind(rt, GameAction.Jump, 0, DeviceButton.J, out _));
        Assert.True(Bindings.TryBind(rt, GameAction.Shield, 0, DeviceButton.S, out _));

        // Only slot 0 was changed, so the hint lists J followed by the remaining defaults, Up and
        // W.
        Assert.Equal("Jump up and catch it: press J, Up or W.", HintWords.For(rt, HintWords.Jump, false));
        Assert.StartsWith("A squirrel! Jump (J)", HintWords.For(rt, HintWords.Throw, false));
        Assert.Contains("S shield, 2 thunder", HintWords.For(rt, HintWords.PowerUps, false));
        Assert.Equal("(or J)", HintWords.For(rt, HintWords.Continue, false));
        // A HintSay without a runtime has no bindings to ask, so it words the default Space even
        // though J is bound in this run.
        Assert.Equal("(or Space)", HintWords.Continue(new HintSay(null, false)));
    }

    /// <summary>
    /// The first three cases collide with another action's button, in a key slot or the pad slot.
    /// The last two offer a button of the wrong device for the slot, which is refused before any
    /// question of who owns it.
    /// </summary>
    [Theory]
    [InlineData(GameAction.Throw, 0, DeviceButton.Space, "Space is already Jump")]
    [InlineData(GameAction.Thorn, 1, DeviceButton.Escape, "Esc is already Back")]
    [InlineData(GameAction.Shield, Bindings.PadSlot, DeviceButton.PadA, "Pad A is already Jump")]
    [InlineData(GameAction.Jump, Bindings.PadSlot, DeviceButton.J, "Press a button of the gamepad")]
    [InlineData(GameAction.Jump, 0, DeviceButton.PadB, "Press a key of the keyboard")]
    public void A_key_another_action_has_is_refused_naming_that_action_and_nothing_changes(GameAction action, int slot, DeviceButton button, string refusal)
    {
        using var run = GameRun.Start("MainMenu");
        var rt = run.Runtime;
        // Taken before the attempt, because a refusal must leave three places as they were: the
        // binding, the store and the input system's table.
        var before = Bindings.Get(rt, action, slot);
        var table = rt.GetOrAddModule<InputSystem>().Bindings;
        var sentBefore = table.KeyOf(button);

        Assert.False(Bindings.TryBind(rt, action, slot, button, out var said));
        Assert.Equal(refusal, said);
        Assert.Equal(before, Bindings.Get(rt, action, slot));
        // The default bindings are not written to the store, so a single key with this prefix
        // would mean the refused one had been saved.
        Assert.DoesNotContain(rt.Store.Keys, k => k.StartsWith(Keys.BindPrefix, StringComparison.Ordinal));
        Assert.Equal(sentBefore, table.KeyOf(button));
    }

    [Fact]
    public void The_settings_bind_the_next_key_pressed_the_own_key_moves_between_slots_and_defaults_put_everything_back()
    {
        using var run = GameRun.Start("MainMenu");
        var rt = run.Runtime;
        var menu = Settings(run);
        run.Find<MainMenuScreen>().SettingsBtn();
        menu.ShowPage(SettingsMenu.ControlsPage);

        // Escape while waiting is the key being bound, not a way out of the dialog.
        menu.Capture(GameAction.Pause, 1);
        // SetDevice presses the physical button, which is what a capture listens for, whereas
        // SetKey presses the game's own key.
        run.Keys.SetDevice(DeviceButton.Escape, true);
        run.Run(0.1f);
        run.Keys.SetDevice(DeviceButton.Escape, false);
        Assert.True(menu.SceneObject.ActiveSelf);
        Assert.Equal("Esc is already Back", menu.Message!.Value);

        // Waiting for a pad button, Escape gives up waiting, and only that.
        menu.Capture(GameAction.Jump, Bindings.PadSlot);
        run.Keys.SetKey(Key.Escape, true);
        run.Run(0.1f);
        run.Keys.SetKey(Key.Escape, false);
        run.Run(0.1f);
        Assert.True(menu.SceneObject.ActiveSelf);
        // The idle hint shows the capture has ended, and PadA shows the jump's pad slot kept its
        // default.
        Assert.Equal((SettingsMenu.IdleHint, DeviceButton.PadA), (menu.Message!.Value, Bindings.Get(rt, GameAction.Jump, Bindings.PadSlot)));

        menu.Capture(GameAction.Jump, 1);
        run.Keys.SetDevice(DeviceButton.Space, true);
        run.Run(0.1f);
        run.Keys.SetDevice(DeviceButton.Space, false);
        // Space already belongs to the jump, so it is not refused but moved: slot 1 gets it in
        // place of Up, and slot 0 is left empty so one button is not listed twice.
        Assert.Equal((DeviceButton.None, DeviceButton.Space), (Bindings.Get(rt, GameAction.Jump, 0), Bindings.Get(rt, GameAction.Jump, 1)));
        Assert.Equal("Jump is now Space", menu.Message!.Value);

        menu.RestoreDefaults();
        Assert.Equal((DeviceButton.Space, DeviceButton.Up), (Bindings.Get(rt, GameAction.Jump, 0), Bindings.Get(rt, GameAction.Jump, 1)));
        // Up had lost its slot to Space; the table must send it as the jump key again, not only
        // show it in the dialog.
        Assert.Equal(Key.Space, rt.GetOrAddModule<InputSystem>().Bindings.KeyOf(DeviceButton.Up));
    }

    [Fact]
    public void The_volumes_reach_the_music_and_the_clicks_and_the_sound_switch_works_over_them_without_touching_them()
    {
        using var run = GameRun.Start("MainMenu");
        var rt = run.Runtime;
        var menu = Settings(run);
        var controller = run.Find<MainMenuScreen>();
        run.Run(0.2f);

        // The argument is a step, not a level: from the default 100, -50 gives 50 and -70 gives
        // 30. Both are stored as text.
        menu.ChangeMusic(-50);
        menu.ChangeEffects(-70);
        run.Run(0.1f);
        Assert.Equal(("50", "30"), (rt.Store.GetString(Keys.MusicVolume), rt.Store.GetString(Keys.EffectsVolume)));
        var music = Recording(rt).Calls.Last(c => c.Clip == SoundBank.Music);
        // The 50 percent setting is multiplied by a further 0.5, so the last music call must be at
        // 0.25.
        Assert.Equal(0.5f * 0.5f, music.Volume, 3);

        // Emptied so that the click found below can only come from the sound switch and not from
        // the volume steps.
        Recording(rt).Clear();
        controller.SoundBtn();
        run.Run(0.1f);
        // The stored value is inverted: 1 means the sound is off, 0 that it is on.
        Assert.Equal(1, rt.Store.GetInt(Keys.Sound));
        Assert.False(controller.Audio!.IsPlaying);
        // The click of the switch itself is still heard at the 30 percent effects volume, although
        // the same press stops the music.
        Assert.Contains(Recording(rt).Calls, c => c.Kind == AudioCallKind.Play && c.Clip == SoundBank.ButtonClick && Math.Abs(c.Volume - 0.3f) < 0.001f);

        controller.SoundBtn();
        run.Run(0.1f);
        Assert.Equal(0, rt.Store.GetInt(Keys.Sound));
        Assert.True(controller.Audio!.IsPlaying);
        Assert.Equal(("50", "30"), (rt.Store.GetString(Keys.MusicVolume), rt.Store.GetString(Keys.EffectsVolume)));
        Assert.Equal(0.5f, rt.GetOrAddModule<AudioSystem>().MusicVolume, 3);
    }

    [Fact]
    public void Losing_the_focus_pauses_a_level_under_its_pause_panel_and_fades_the_music()
    {
        using var run = LevelRun.Level(1).PastStart();
        var audio = run.Runtime.GetOrAddModule<AudioSystem>();
        // Loss of focus reaches the game as a held key of the input source, so a test can set it
        // like any other.
        run.Keys.SetKey(Key.Unfocused, true);
        run.Runtime.RunFrames(2);
        Assert.Equal(0f, run.Runtime.Time.Scale);
        Assert.True(run.Runtime.Find("ImagePaused") is { ActiveSelf: true });

        // The fade has to run on unscaled time, since the level stands at scale 0 while the music
        // goes down.
        run.Runtime.RunFor(SettingsKeeper.FocusFadeSeconds + 0.1f);
        Assert.Equal(0f, audio.MusicVolume);

        // Coming back leaves the game paused until the player plays on; the music comes back by itself.
        run.Keys.SetKey(Key.Unfocused, false);
        run.Runtime.RunFor(SettingsKeeper.FocusFadeSeconds + 0.1f);
        Assert.Equal(0f, run.Runtime.Time.Scale);
        Assert.Equal(1f, audio.MusicVolume);
    }

    /// <summary>
    /// Both keys pause, but the game must not remember an Escape pause once it has been ended by
    /// the pause key. Otherwise the second Escape would count as a repeated back key and not as a
    /// new pause.
    /// </summary>
    [Fact]
    public void The_pause_key_pauses_and_plays_on_and_after_a_back_key_pause_the_next_back_key_pauses_again()
    {
        using var run = LevelRun.Level(1).PastStart();
        var rt = run.Runtime;
        // Two frames down and two up let the game see a press and a release, so two taps of one
        // key are not taken for a long hold.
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
        Tap(Key.Pause);
        Assert.Equal(1f, rt.Time.Scale);
        Tap(Key.Escape);
        Assert.Equal(0f, rt.Time.Scale);
        // The last Escape paused the level and did not leave it.
        Assert.Equal("scene01", rt.Scenes.Active.Name);
    }

    [Fact]
    public void The_pause_panels_settings_button_opens_the_dialog_over_the_level_and_its_clicks_and_back_key_leave_the_game_paused()
    {
        // A bare Levelmenu scene is added to the catalogue before the level loads, so the name
        // exists here without building the real level select.
        using var run = LevelRun.Level(1, rt => rt.Scenes.Catalogue.Add("Levelmenu", 49, r => r.CreateObject("LevelSelect"))).PastStart();
        var rt = run.Runtime;
        void Tap(Action<bool> set)
        {
            set(true);
            rt.RunFrames(2);
            set(false);
            rt.RunFrames(2);
        }

        // Points the mouse at the middle of the control's screen place and holds the button, so
        // the click passes through the real hit test and a covered control would miss it.
        void TapOn(SceneObject target)
        {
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
        // Closing the dialog must not be mistaken for playing on: the scale stays 0 and the pause
        // panel stays up.
        Assert.Equal((0f, true), (rt.Time.Scale, panel.ActiveSelf));

        // Open again, Escape bound as a key is not a back key; the next closes the settings and leaves the level paused where it was.
        menu.Open();
        menu.Capture(GameAction.Pause, 1);
        // The physical button and the game's key are held together, as one press of Escape would
        // bring both. The capture has to use up the press so that the dialog does not close as
        // well.
        run.Keys.SetDevice(DeviceButton.Escape, true);
        Tap(down => run.Keys.SetKey(Key.Escape, down));
        run.Keys.SetDevice(DeviceButton.Escape, false);
        Assert.True(menu.SceneObject.ActiveSelf);
        Assert.Equal("Esc is already Back", menu.Message!.Value);
        // Nothing is being captured now, so the same key acts as the back key and closes the
        // settings, but goes no further.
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
        // A won level has no pause panel to show, and its time scale is not stopped, so the win
        // board can go on.
        Assert.Null(run.Runtime.Find("ImagePaused"));
        Assert.NotEqual(0f, run.Runtime.Time.Scale);
    }

    [Fact]
    public void Losing_the_focus_in_a_menu_pauses_nothing()
    {
        using var run = GameRun.Start("MainMenu");
        run.Keys.SetKey(Key.Unfocused, true);
        run.Run(0.5f);
        // The main menu runs at a scale of 1.1; focus loss must neither stop it nor reset it to 1.
        Assert.Equal(1.1f, run.Runtime.Time.Scale);
        Assert.True(run.Runtime.Time.Now > 0.5);
    }

    [Fact]
    public void At_60_percent_the_game_runs_slower_while_its_own_scales_read_back_exactly()
    {
        using var run = LevelRun.Level(1, rt => rt.Store.SetString(Keys.GameSpeed, "60")).PastStart();
        var rt = run.Runtime;
        var time = rt.Time;
        // The player's speed is kept apart from the game's own scale, so code that sets or
        // compares the scale still reads exactly 1 here.
        Assert.Equal((1f, 0.6f), (time.Scale, time.SpeedFactor));

        // Returns how much game time passes while the runtime is run for one second, which is the
        // scale times the speed factor.
        double Advance()
        {
            double before = time.Now;
            rt.RunFor(1f);
            return time.Now - before;
        }

        Assert.Equal(0.6, Advance(), 2);

        run.Keys.SetKey(Key.Escape, true);
        rt.RunFrames(2);
        run.Keys.SetKey(Key.Escape, false);
        rt.RunFrames(2);
        Assert.Equal(0f, time.Scale);
        // A pause is a full stop at any speed, because 0 times 0.6 is still 0.
        Assert.Equal(0.0, Advance(), 6);

        run.Keys.MouseHeld = true;
        rt.RunFrames(2);
        run.Keys.MouseHeld = false;
        rt.RunFrames(2);
        // A click on the paused screen plays on at 1.1, and 1.1 times 0.6 gives the 0.66 expected
        // next.
        Assert.Equal(1.1f, time.Scale);
        Assert.Equal(0.66, Advance(), 2);
    }

    /// <summary>
    /// Numbers outside the range go to the nearer end, while text that is no int, or too large for
    /// one, gives the default 100. Speeds also snap to a step: 95 becomes 100, and 70, halfway
    /// between 60 and 80, goes up to 80. For the timer, 12 counts as switched on.
    /// </summary>
    [Theory]
    [InlineData(Keys.MusicVolume, "900", 100)]
    [InlineData(Keys.MusicVolume, "-5", 0)]
    [InlineData(Keys.EffectsVolume, "loud", 100)]
    [InlineData(Keys.EffectsVolume, "99999999999", 100)]
    [InlineData(Keys.GameSpeed, "3", 60)]
    [InlineData(Keys.GameSpeed, "95", 100)]
    [InlineData(Keys.GameSpeed, "70", 80)]
    [InlineData(Keys.TouchControls, "7", Prefs.TouchNever)]
    [InlineData(Keys.TouchControls, "-1", Prefs.TouchAuto)]
    [InlineData(Keys.RunTimer, "12", 1)]
    public void A_hand_edited_value_out_of_range_is_clamped_when_read(string key, string stored, int read)
    {
        using var run = GameRun.Start("MainMenu", rt => rt.Store.SetString(key, stored));
        var rt = run.Runtime;
        // The flag is turned into 1 or 0 so that all five settings can be compared as one int.
        int got = key switch
        {
            Keys.MusicVolume => Prefs.MusicVolume(rt),
            Keys.EffectsVolume => Prefs.EffectsVolume(rt),
            Keys.GameSpeed => Prefs.GameSpeed(rt),
            Keys.TouchControls => Prefs.TouchControls(rt),
            _ => Prefs.RunTimer(rt) ? 1 : 0,
        };
        Assert.Equal(read, got);

        // A number put in by hand instead of text is read the same way.
        rt.Store.SetInt(key, int.TryParse(stored, out var n) ? n : int.MaxValue);
        // Text that does not parse is replaced by int.MaxValue, which makes the stored number an
        // extreme one; the result must still lie within 0 to 100.
        Assert.InRange(Prefs.Read(rt, key, 0, 100, 50), 0, 100);
    }

    [Fact]
    public void What_the_game_is_handed_is_clamped_too_the_speed_the_volumes_and_the_bindings()
    {
        using var run = GameRun.Start("MainMenu", rt =>
        {
            rt.Store.SetString(Keys.GameSpeed, "1");
            rt.Store.SetInt(Keys.MusicVolume, 4000);
            // Spacebar is not the name of a button, and the Q stored below is a keyboard key in
            // the pad slot. Both are passed over for the defaults, Space and PadA.
            rt.Store.SetString(Bindings.StoreKey(GameAction.Jump, 0), "Spacebar");
            rt.Store.SetString(Bindings.StoreKey(GameAction.Jump, Bindings.PadSlot), "Q");
        });
        var rt = run.Runtime;
        Assert.Equal(0.6f, rt.Time.SpeedFactor);
        Assert.Equal(1f, rt.GetOrAddModule<AudioSystem>().MusicVolume);
        Assert.Equal((DeviceButton.Space, DeviceButton.PadA), (Bindings.Get(rt, GameAction.Jump, 0), Bindings.Get(rt, GameAction.Jump, Bindings.PadSlot)));
        Assert.Equal(Key.Space, rt.GetOrAddModule<InputSystem>().Bindings.KeyOf(DeviceButton.Space));
    }

    [Fact]
    public void The_run_timer_counts_play_from_the_end_of_the_start_lock_stops_at_the_win_and_the_win_board_gives_the_time()
    {
        using var run = LevelRun.Map(Maps.ChicksToTheDoor(1, 1), 2, beforeLoad: rt => Prefs.SetFlag(rt, Keys.RunTimer, true));
        var hud = run.Runtime.Find("Canvas/RunTimer")!.GetComponent<Text>()!;
        // The clock shows 1.0 after the lock plus one second, so the time spent locked is not
        // counted.
        run.Run(LevelRun.StartLock + 1f);
        Assert.True(hud.Enabled);
        Assert.Equal("0:01.0", hud.Value);

        run.WalkRightTo(Maps.DoorX);
        Assert.True(run.RunUntil(() => run.Won, 10f), "no win");
        var clock = run.Runtime.FindComponent<LevelClock>()!;
        // Read at the win and again a second later; equal values prove that the clock stopped.
        float at = clock.Seconds;
        run.Run(1f);
        Assert.Equal(at, clock.Seconds);
        Assert.StartsWith("Time " + Records.FormatTime(at), run.Runtime.Find("Canvas/Win/Panel/RunTime")!.GetComponent<Text>()!.Value);

        // Switched off over the pause panel, the timer goes from the screen at once.
        Prefs.SetFlag(run.Runtime, Keys.RunTimer, false);
        run.Runtime.RunFrames(1);
        Assert.False(hud.Enabled);
    }

    [Fact]
    public void A_win_with_every_assist_on_is_a_win_and_leaves_the_counters_as_a_win_without_them()
    {
        // Plays the same small level to its win with the assists on or off and returns the
        // counters in a fixed order, so two runs can be compared element by element.
        int[] Win(bool assists)
        {
            using var run = LevelRun.Map(Maps.ChicksToTheDoor(1, 1), 2, beforeLoad: rt =>
            {
                foreach (var key in new[] { Keys.ReducedFlashing, Keys.ForgivingJump, Keys.RunTimer })
                {
                    Prefs.SetFlag(rt, key, assists);
                }

                Prefs.Set(rt, Keys.GameSpeed, assists ? 60 : 100);
            }).PastStart();
            run.WalkRightTo(Maps.DoorX);
            // The limit is 20 s here, twice that of the other wins, as the game advances more
            // slowly at 60 percent.
            Assert.True(run.RunUntil(() => run.Won, 20f), "no win");
            var store = run.Runtime.Store;
            return new[] { Keys.ClearedLevels, Keys.Eggs, Keys.Lives, Keys.Score, Keys.Shield, Keys.Thunder }.Select(k => store.GetInt(k)).ToArray();
        }

        var without = Win(false);
        // Makes sure the win was really recorded, since two runs that stored nothing would also be
        // equal.
        Assert.Equal(2, without[0]);
        Assert.Equal(without, Win(true));
    }

    [Theory]
    [InlineData(GameScenes.StoryName)]
    [InlineData(GameScenes.LevelMenuName)]
    [InlineData(GameScenes.WaitName)]
    [InlineData(GameScenes.LoadingName)]
    [InlineData(GameScenes.TutorName)]
    public void Whichever_scene_a_run_starts_in_the_players_keys_and_speed_are_in_force(string scene)
    {
        using var run = GameRun.Start(scene, rt =>
        {
            rt.Store.SetString(Bindings.StoreKey(GameAction.Jump, 0), "J");
            rt.Store.SetString(Keys.GameSpeed, "80");
        });
        // Key.Space is the game's jump key, so J being sent as it shows the saved binding was
        // applied without passing through the main menu.
        Assert.Equal(Key.Space, run.Runtime.GetOrAddModule<InputSystem>().Bindings.KeyOf(DeviceButton.J));
        Assert.Equal(0.8f, run.Runtime.Time.SpeedFactor);
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, FlashSoftener.ReducedShare)]
    public void With_reduced_flashing_the_thunder_flash_is_a_faint_glow(bool reduced, float share)
    {
        using var run = LevelRun.Level(1).PastStart();
        var flash = run.Runtime.FindComponent<Zibbet.Game.PowerUps.PowerUpButtons>()!.ThunderFlash!;
        var image = flash.GetComponent<Image>()!;
        // Read before the flash is first shown, so it is the full strength that the reduced share
        // is taken from.
        float full = image.Color.A;

        Prefs.SetFlag(run.Runtime, Keys.ReducedFlashing, reduced);
        // The strength is settled when the flash becomes active, which is why the preference is
        // set first.
        flash.SetActive(true);
        Assert.Equal(full * share, image.Color.A, 3);

        // Switched back between two flashes, the next one is at full strength again.
        flash.SetActive(false);
        Prefs.SetFlag(run.Runtime, Keys.ReducedFlashing, false);
        // Must come back to the full value and not to the already reduced one, or repeated flashes
        // would grow fainter.
        flash.SetActive(true);
        Assert.Equal(full, image.Color.A, 3);
    }

    [Fact]
    public void A_best_time_is_kept_only_when_it_is_better_and_the_level_select_shows_it_under_the_number()
    {
        // With the tutorial marked as started, Play leads to the level select, where the time
        // lines are.
        using var run = GameRun.Start("MainMenu", rt => rt.Store.SetInt(Keys.TutorialStarted, 1));
        var rt = run.Runtime;
        Records.LevelWon(rt, 1, 40f);
        Records.LevelWon(rt, 1, 52.3f);
        // Best times are stored in tenths of a second: 40 s is 400, and the slower 52.3 s does not
        // replace it.
        Assert.Equal(400, rt.Store.GetInt(Records.BestTimeKey(1)));
        Records.LevelWon(rt, 1, 31.26f);
        // 31.26 s is 312.6 tenths and is rounded to 313, shown below as 0:31.3.
        Assert.Equal(313, rt.Store.GetInt(Records.BestTimeKey(1)));

        // Level 1 is open, so its lock goes, and the line stays.
        run.Find<MainMenuScreen>().Play();
        run.Run(0.1f);
        var lines = rt.FindComponents<BestTimeLine>();
        var first = lines.Single(l => l.Level == 1).Text!;
        Assert.Equal("0:31.3", first.Value);
        Assert.True(first.SceneObject.ActiveInHierarchy);
        // A level without a stored time has an empty line, not a zero time.
        Assert.Equal("", lines.Single(l => l.Level == 4).Text!.Value);
    }
}
