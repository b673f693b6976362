/*
 * Builds the settings dialog's objects and wires them to a SettingsMenu, which holds the state and
 * carries out the changes. Dialog makes the board, then a tab and an empty page per name, and
 * hands the pages to their builders. The builders lay out labels and planks, bind the planks to
 * the menu's methods and store the value texts in the menu's fields. Those texts start empty and
 * are written by SettingsMenu's Refresh, so the builders have to run before the ShowPage call that
 * ends the set-up. The dialog comes back hidden, until SettingsMenu.Open shows it.
 */
using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Mathematics;
using Zibbet.Engine.Rendering;
using Zibbet.Engine.UI;
using Zibbet.Game.Audio;
using Zibbet.Game.Core;
using Zibbet.Game.Online;
using Zibbet.Game.Progress;
using Zibbet.Game.Services;
using Zibbet.Game.Ui;

namespace Zibbet.Game.Settings;

/// <summary>The settings dialog: a wooden board with a row of tabs (Sound, Controls, Display, Assists, Data) over its pages.</summary>
public static class SettingsScreens
{
    public const string DialogName = "SettingsDialog";

    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Vector2 BoardSize = new(1560f, 980f);
    private static readonly Vector2 PageSize = new(1440f, 700f);
    private static readonly Color Soft = Color.FromBytes(255, 226, 160);
    /// <summary>
    /// The order is a rule: a name's index is its page number, so it must match SettingsMenu's
    /// SoundPage (0) to DataPage (4). "Online" is appended after them and so lands on 5,
    /// SettingsMenu.OnlinePage.
    /// </summary>
    private static readonly string[] TabNames = { "Sound", "Controls", "Display", "Assists", "Data" };

    /// <summary>
    /// Builds the dialog, hidden, on <paramref name="canvas"/>; <paramref name="toggleSound"/> and
    /// <paramref name="toggleHand"/> are the screen's own switches (the menu's also swap its buttons' pictures).
    /// </summary>
    public static SettingsMenu Dialog(SceneObject canvas, Action toggleSound, Action toggleHand)
    {
        var rt = canvas.Runtime;
        var sprites = rt.GetOrAddModule<SpriteLibrary>();
        var board = UiFactory.Dialog(canvas, DialogName, "Settings", BoardSize);
        // The menu sits on the board's parent, not on the board, because SettingsMenu opens and
        // closes by switching its own object: parent and board then come and go together.
        var shade = board.Transform.Parent!.SceneObject;
        var menu = shade.AddComponent<SettingsMenu>();
        // SettingsMenu re-reads the store right after calling either switch, so each must have
        // stored its new value by the time it returns, or the plank keeps showing the old one.
        menu.SoundToggled = toggleSound;
        menu.HandToggled = toggleHand;
        menu.TabSprite = sprites.Get("btn_plank");
        menu.TabSpriteOn = sprites.Get("btn_plank_green");

        // With a server there is a sixth page, "Online", and the tabs close up to make room.
        var tabs = OnlineService.Of(rt) is null ? TabNames : [.. TabNames, "Online"];
        // Six tabs at 236 span 6 * 236 - 20 = 1396 and five at 280 span 1380, so either row fits
        // the 1560 wide board.
        float step = tabs.Length > 5 ? 236f : 280f;
        menu.Tabs = new Image?[tabs.Length];
        menu.Pages = new SceneObject?[tabs.Length];
        for (int i = 0; i < tabs.Length; i++)
        {
            // The click handler needs its own copy: a for loop shares one i between its closures,
            // so without it every tab would ask for page tabs.Length, which ShowPage clamps to the
            // last page.
            int page = i;
            // Subtracting half of the last index centres the row: with five tabs the offsets run
            // -560, -280, 0, 280, 560.
            var tab = UiFactory.PlankButton(board, "Tab" + tabs[i], tabs[i], new Vector2(0.5f, 1f), new Vector2((i - ((tabs.Length - 1) / 2f)) * step, -175f), new Vector2(step - 20f, 84f), () =>
            {
                ClickSound.Click(rt);
                menu.ShowPage(page);
            });
            menu.Tabs[i] = tab.GetComponent<Image>();
            UiFactory.Rect(board, tabs[i] + "Page", Middle, new Vector2(0f, -80f), PageSize, out var pageObj);
            menu.Pages[i] = pageObj;
        }

        // The length differs only when "Online" was appended above, so index 5 exists here. The
        // server is looked up once per build; a dialog already built keeps its tabs.
        if (tabs.Length > TabNames.Length)
        {
            OnlinePage.Build(menu.Pages[SettingsMenu.OnlinePage]!);
        }

        SoundPage(menu, menu.Pages[SettingsMenu.SoundPage]!);
        ControlsPage(menu, menu.Pages[SettingsMenu.ControlsPage]!);
        DisplayPage(menu, menu.Pages[SettingsMenu.DisplayPage]!);
        AssistsPage(menu, menu.Pages[SettingsMenu.AssistsPage]!);
        DataPage(menu, menu.Pages[SettingsMenu.DataPage]!);

        // Closed by its cross, as the shop and the level select are.
        UiFactory.PictureButton(board, "Close", "btn_round_close", new Vector2(1f, 1f), new Vector2(-70f, -70f), 110f, () =>
        {
            ClickSound.Click(rt);
            menu.Close();
        });
        // Comes after the builders because Refresh skips texts that are still null. It also leaves
        // one page active and lights its tab; Close doesn't reset the page, so a later Open
        // returns to the one last shown.
        menu.ShowPage(SettingsMenu.SoundPage);
        shade.SetActive(false);
        return menu;
    }

    private static void SoundPage(SettingsMenu menu, SceneObject page)
    {
        menu.SoundText = Switch(page, "Sound", "Sound", 230f, menu.ToggleSound);
        // The stored flag is the inverse of the caption: the key says music is off, while the
        // plank shows Prefs.MusicOn.
        menu.MusicOnText = Switch(page, "MusicOn", "Music", 120f, () => menu.Toggle(Keys.MusicOff));
        menu.MusicText = Volume(page, "Music", "Music volume", 10f, menu.ChangeMusic);
        menu.EffectsText = Volume(page, "Effects", "Sound effects", -100f, menu.ChangeEffects);
        Note(page, "SoundNote", "The sound switch turns everything off at once; music off keeps the effects.", -220f);
    }

    private static void ControlsPage(SettingsMenu menu, SceneObject page)
    {
        const float top = 280f;
        const float step = 50f;
        string[] heads = { "Key", "Second key", "Third key", "Gamepad" };
        for (int s = 0; s < heads.Length; s++)
        {
            UiFactory.Label(page, "Head" + s, heads[s], Middle, new Vector2(SlotX(s), top), new Vector2(SlotWidth, 44f), 32f, Soft);
        }

        var actions = Bindings.Actions;
        // One flat array, row by row: action a, slot s is at a * Slots + s, the same sum Refresh
        // uses. Refresh also casts a to GameAction, so the order of Bindings.Actions must follow
        // the enum's values.
        menu.BindTexts = new Text?[actions.Count * Bindings.Slots];
        for (int a = 0; a < actions.Count; a++)
        {
            var action = actions[a];
            // Rows go down from 230 in steps of 50, which leaves 4 between boxes 46 high. Ten rows
            // end at -220; an eleventh, at -270, would run into the message line at -300.
            float y = top - ((a + 1) * step);
            UiFactory.Label(page, action + "Title", Bindings.Title(action), Middle, new Vector2(-485f, y), new Vector2(300f, 46f), 32f, UiFactory.Cream, TextAlignment.MiddleLeft);
            for (int s = 0; s < Bindings.Slots; s++)
            {
                // Copied for the closure, as the tabs' page is; action needs no copy, being
                // declared inside the loop body.
                int slot = s;
                var button = UiFactory.PlankButton(page, action + "Slot" + s, "", Middle, new Vector2(SlotX(s), y), new Vector2(SlotWidth, 46f), () => menu.Capture(action, slot));
                var caption = button.SceneObject.GetComponentInChildren<Text>()!;
                caption.FontSize = 30f;
                menu.BindTexts[(a * Bindings.Slots) + s] = caption;
            }
        }

        menu.Message = UiFactory.Label(page, "Message", "", Middle, new Vector2(-170f, -300f), new Vector2(980f, 50f), 34f, Color.FromBytes(255, 240, 120));
        UiFactory.PlankButton(page, "Defaults", "Defaults", Middle, new Vector2(520f, -300f), new Vector2(250f, 64f), menu.RestoreDefaults);
    }

    private const float SlotWidth = 215f;

    // The four columns of keys and the pad, right of the actions' names, all inside the board's frame.
    private static float SlotX(int slot) => -175f + (slot * 230f);

    private static void DisplayPage(SettingsMenu menu, SceneObject page)
    {
        menu.FullscreenText = Switch(page, "Fullscreen", "Screen", 220f, menu.ToggleFullscreen);
        Note(page, "FullscreenNote", "F11 switches too. The window's size and place are kept for next time.", 145f);
        menu.TouchText = Switch(page, "TouchControls", "On-screen controls", 30f, menu.CycleTouchControls);
        Note(page, "TouchNote", "\"On a touch\" shows the arrows and the jump button once a finger touches the screen.", -45f);
        menu.HandText = Switch(page, "Hand", "Touch buttons laid out for the", -160f, menu.ToggleHand);
        Note(page, "HandNote", "A level lays the buttons out for the hand it starts with.", -235f);
    }

    private static void AssistsPage(SettingsMenu menu, SceneObject page)
    {
        menu.SpeedText = Switch(page, "GameSpeed", "Game speed", 240f, menu.CycleSpeed);
        // The percentages are plain text, while CycleSpeed steps through Prefs.Speeds: change both
        // together.
        Note(page, "SpeedNote", "The whole game runs slower: 100 %, 80 % or 60 %.", 180f);
        menu.FlashText = Switch(page, "ReducedFlashing", "Reduced flashing", 100f, () => menu.Toggle(Keys.ReducedFlashing));
        Note(page, "FlashNote", "Softens the thunder's flash over the screen.", 40f);
        menu.JumpText = Switch(page, "ForgivingJump", "Forgiving jump", -40f, () => menu.Toggle(Keys.ForgivingJump));
        Note(page, "JumpNote", "A jump still counts just after walking off a ledge, or pressed just before landing.", -100f);
        menu.TimerText = Switch(page, "RunTimer", "Run timer", -180f, () => menu.Toggle(Keys.RunTimer));
        Note(page, "TimerNote", "Shows the level's time on screen; the best time of each level is kept either way.", -240f);
        Note(page, "AssistsNote", "Help for players who want it. None of it changes a counter, and a win is still a win.", -315f);
    }

    private static void DataPage(SettingsMenu menu, SceneObject page)
    {
        UiFactory.Label(page, "PathTitle", "Your progress and settings are kept in this folder:", Middle, new Vector2(0f, 250f), new Vector2(1300f, 56f), 38f, UiFactory.Cream);
        menu.PathText = UiFactory.Label(page, "Path", "", Middle, new Vector2(0f, 170f), new Vector2(1360f, 90f), 32f, Soft);
        UiFactory.PlankButton(page, "OpenFolder", "Open the folder", Middle, new Vector2(0f, 60f), new Vector2(420f, 96f), menu.OpenDataFolder);
        Note(page, "PathNote", "progress.json holds it all; attach zibbet.log from there to a bug report.", -30f);
        menu.DataMessage = UiFactory.Label(page, "Message", "", Middle, new Vector2(0f, -90f), new Vector2(1300f, 50f), 34f, Color.FromBytes(255, 240, 120));

        // The privacy and advert choices, in the page's lower half.
        ServiceSettings.Add(page, new Vector2(0f, -220f));
    }

    // A setting's name on the left and a plank on the right that shows its value and changes it.
    private static Text Switch(SceneObject page, string name, string title, float y, Action change)
    {
        UiFactory.Label(page, name + "Title", title, Middle, new Vector2(-330f, y), new Vector2(700f, 70f), 44f, UiFactory.Cream, TextAlignment.MiddleLeft);
        var button = UiFactory.PlankButton(page, name, "", Middle, new Vector2(330f, y), new Vector2(380f, 84f), change);
        return button.SceneObject.GetComponentInChildren<Text>()!;
    }

    /// <summary>
    /// Both planks send a signed step; SettingsMenu rounds to tens and clamps to 0 to 100, so
    /// pressing "+" at 100 changes nothing.
    /// </summary>
    private static Text Volume(SceneObject page, string name, string title, float y, Action<int> change)
    {
        UiFactory.Label(page, name + "Title", title, Middle, new Vector2(-330f, y), new Vector2(700f, 70f), 44f, UiFactory.Cream, TextAlignment.MiddleLeft);
        UiFactory.PlankButton(page, name + "Down", "-", Middle, new Vector2(170f, y), new Vector2(100f, 84f), () => change(-SettingsMenu.VolumeStep));
        var value = UiFactory.Label(page, name + "Value", "", Middle, new Vector2(330f, y), new Vector2(200f, 70f), 44f, UiFactory.Cream);
        UiFactory.PlankButton(page, name + "Up", "+", Middle, new Vector2(490f, y), new Vector2(100f, 84f), () => change(SettingsMenu.VolumeStep));
        return value;
    }

    private static void Note(SceneObject page, string name, string text, float y) =>
        UiFactory.Label(page, name, text, Middle, new Vector2(0f, y), new Vector2(1400f, 50f), 30f, Soft);
}
