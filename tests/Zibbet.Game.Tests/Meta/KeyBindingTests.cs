/*
 * Checks key bindings along the whole path: a binding is asked for, it is accepted or refused, the
 * live input table follows, and captions and hints name the result. Device buttons are fed through
 * a scripted source that shares the input system's own binding table, so a rebind changes what
 * later presses do. One test keeps its store in a file and opens a second runtime on it to stand
 * for a restart. The others start in the main menu, either calling the bindings directly or going
 * through the settings dialog.
 */
using Zibbet.Engine.Core;
using Zibbet.Engine.Input;
using Zibbet.Engine.UI;
using Zibbet.Game.Core;
using Zibbet.Game.MainMenu;
using Zibbet.Game.Progress;
using Zibbet.Game.Settings;
using Zibbet.Game.Startup;
using Zibbet.Game.Tests.Support;
using Zibbet.Game.Tutorial;

namespace Zibbet.Game.Tests.Meta;

/// <summary>The player's keys: bound from the settings, refused when another action has them, named in the hints, kept over a restart.</summary>
public class KeyBindingTests
{
    private static SettingsMenu Settings(GameRun run) => run.Find<MainMenuScreen>().SettingsDialog!.GetComponent<SettingsMenu>()!;

    // A level of a runtime that keeps its store in a file, played through device buttons as the window's source sends them.
    private static (Runtime Runtime, ScriptedInputSource Keys) LevelOnDisk(string path)
    {
        // Both runtimes of the restart test get the same settings path, which is how the second
        // one finds the bindings the first one stored.
        var rt = new Runtime(new RuntimeOptions { SettingsPath = path, Seed = 7 });
        GameCatalogue.Register(rt.Scenes.Catalogue, LevelRun.LevelsFolder);
        var input = rt.GetOrAddModule<InputSystem>();
        // The source takes the system's own table, not a new one. With a table of its own it would
        // go on translating buttons by the defaults after a rebind.
        var keys = new ScriptedInputSource { Bindings = input.Bindings };
        input.Source = keys;
        Assert.True(rt.Scenes.Load(1));
        // The level is run past its start lock, so that the first press can already make the hero
        // jump.
        rt.RunFor(LevelRun.StartLock + 0.2f);
        return (rt, keys);
    }

    /// <summary>
    /// Tells whether a button makes the hero jump by following his height for 30 frames after the
    /// release. He has to rise more than 0.5 above where he stood, so small movements do not count.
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

        // The hero gets time to land, because the next call takes his height at that moment as the
        // ground.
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
            // The first runtime is disposed before the second opens the same file, so the bindings
            // must have come through the store and not through shared memory.
            using (rt)
            {
                Assert.True(Jumps(rt, keys, DeviceButton.Space));
                Assert.True(Bindings.TryBind(rt, GameAction.Jump, 0, DeviceButton.J, out _));
                Assert.True(Bindings.TryBind(rt, GameAction.Shield, 0, DeviceButton.S, out _));
                Assert.True(Jumps(rt, keys, DeviceButton.J));
                // Slot 0 held Space and now holds J, so Space no longer jumps. Slot 1 was not
                // touched, which is why Up still jumps after the restart.
                Assert.False(Jumps(rt, keys, DeviceButton.Space));
                rt.RunFrames(1);
                Assert.Equal("S", rt.Find("Canvas/L/Shield/Key/Text")!.GetComponent<Text>()!.Value);
            }

            var (again, keys2) = LevelOnDisk(path);
            using (again)
            {
                Assert.Equal("J", Bindings.Caption(again, GameAction.Jump));
                Assert.Equal("S", again.Find("Canvas/L/Shield/Key/Text")!.GetComponent<Text>()!.Value);
                Assert.False(Jumps(again, keys2, DeviceButton.Space));
                Assert.True(Jumps(again, keys2, DeviceButton.J));
                Assert.True(Jumps(again, keys2, DeviceButton.Up));
            }
        }
        finally
        {
            // The folder goes even when an assertion throws, so a failed run leaves no progress
            // file behind.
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

        // Only the first slot was rebound, so the hint swaps Space for J and still lists Up and W.
        Assert.Equal("Jump up and catch it: press J, Up or W.", HintWords.For(rt, HintWords.Jump, false));
        Assert.StartsWith("A squirrel! Jump (J)", HintWords.For(rt, HintWords.Throw, false));
        Assert.Contains("S shield, 2 thunder", HintWords.For(rt, HintWords.PowerUps, false));
        Assert.Equal("(or J)", HintWords.For(rt, HintWords.Continue, false));
        // With no runtime to ask, the wording falls back to the default Space, although J is bound
        // in the runtime above.
        Assert.Equal("(or Space)", HintWords.Continue(new HintSay(null, false)));
    }

    /// <summary>
    /// The first three rows ask for a button another action holds, and the last two offer the wrong
    /// kind of device for the slot: a key for the pad slot and a pad button for a keyboard slot.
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
        // The slot and the live table are both read beforehand. A refusal must leave both as they
        // were and must also write no binding key to the store.
        var before = Bindings.Get(rt, action, slot);
        var table = rt.GetOrAddModule<InputSystem>().Bindings;
        var sentBefore = table.KeyOf(button);

        Assert.False(Bindings.TryBind(rt, action, slot, button, out var said));
        Assert.Equal(refusal, said);
        Assert.Equal(before, Bindings.Get(rt, action, slot));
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
        run.Keys.SetDevice(DeviceButton.Escape, true);
        run.Run(0.1f);
        run.Keys.SetDevice(DeviceButton.Escape, false);
        Assert.True(menu.SceneObject.ActiveSelf);
        Assert.Equal("Esc is already Back", menu.Message!.Value);

        // Waiting for a pad button, Escape gives up waiting, and only that.
        menu.Capture(GameAction.Jump, Bindings.PadSlot);
        // The slot waits for a pad button, which a keyboard key cannot fill, so here Escape
        // cancels. The idle hint returns and Jump keeps Pad A.
        run.Keys.SetKey(Key.Escape, true);
        run.Run(0.1f);
        run.Keys.SetKey(Key.Escape, false);
        run.Run(0.1f);
        Assert.True(menu.SceneObject.ActiveSelf);
        Assert.Equal((SettingsMenu.IdleHint, DeviceButton.PadA), (menu.Message!.Value, Bindings.Get(rt, GameAction.Jump, Bindings.PadSlot)));

        // Space already belongs to Jump, so binding it to Jump's other slot is a move and not a
        // clash: slot 0 is left with None and slot 1 loses Up to Space.
        menu.Capture(GameAction.Jump, 1);
        run.Keys.SetDevice(DeviceButton.Space, true);
        run.Run(0.1f);
        run.Keys.SetDevice(DeviceButton.Space, false);
        Assert.Equal((DeviceButton.None, DeviceButton.Space), (Bindings.Get(rt, GameAction.Jump, 0), Bindings.Get(rt, GameAction.Jump, 1)));
        Assert.Equal("Jump is now Space", menu.Message!.Value);

        menu.RestoreDefaults();
        Assert.Equal((DeviceButton.Space, DeviceButton.Up), (Bindings.Get(rt, GameAction.Jump, 0), Bindings.Get(rt, GameAction.Jump, 1)));
        // Up had lost its place to Space, so its sending the jump's key again shows that the
        // defaults reached the live table and not just the slots.
        Assert.Equal(Key.Space, rt.GetOrAddModule<InputSystem>().Bindings.KeyOf(DeviceButton.Up));
    }
}
