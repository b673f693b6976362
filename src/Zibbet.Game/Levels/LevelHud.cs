/*
 * Builds the canvas of a level in one pass and wires its widgets to the components that run them.
 * Build makes the counters, the "Ready" sign, the power-ups and the dialogs, then adds the parts
 * that need those to exist: the reward piles, the pause overlay, the settings dialog and the run
 * timer. PowerUps makes two mirrored menus that share one flash panel, SideMenu fills each with
 * four buttons, and PowerButton ties a button to its action. The class holds only constant
 * anchors; what changes during play lives in the components and in the runtime's store.
 */
using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Mathematics;
using Zibbet.Engine.UI;
using Zibbet.Game.Audio;
using Zibbet.Game.Core;
using Zibbet.Game.Pause;
using Zibbet.Game.PowerUps;
using Zibbet.Game.Progress;
using Zibbet.Game.Results;
using Zibbet.Game.Settings;
using Zibbet.Game.Ui;

namespace Zibbet.Game.Levels;

/// <summary>The level's screen furniture: the pause button, the chick and lives counters, "Ready", the power-ups, the result dialogs and the pause panel.</summary>
public static class LevelHud
{
    /// <summary>
    /// Anchors run from 0 to 1 with y upwards, so offsets from the top have a negative y, and those
    /// from the right edge a negative x.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>
    /// Called once per canvas, as each call makes a new one. Of the map only the title is used.
    /// </summary>
    public static SceneObject Build(Runtime rt, LevelMap map)
    {
        SettingsKeeper.Ensure(rt);
        var canvas = UiFactory.Canvas(rt);
        var pause = PausePanel.Button(canvas);

        // The icon and its count are both placed from CornerWidth, as the run timer is, so they
        // move together if the pause button's corner changes size.
        UiFactory.Picture(canvas, "ChickIcon", "chick_stand", TopLeft, new Vector2(PausePanel.CornerWidth + 10f, -24f), new Vector2(90f, 90f));
        UiFactory.Label(canvas, "ChickCount", "0", TopLeft, new Vector2(PausePanel.CornerWidth + 110f, -30f), new Vector2(160f, 80f), 64f, alignment: TextAlignment.MiddleLeft);

        var heart = UiFactory.Picture(canvas, "Heart", "heart", TopRight, new Vector2(-150f, -30f), new Vector2(80f, 76f));
        var lives = UiFactory.Label(canvas, "Lives", "5", TopRight, new Vector2(-30f, -30f), new Vector2(110f, 80f), 64f, alignment: TextAlignment.MiddleRight);
        // The tag marks this label apart from its name; the number is only a starting text, and
        // nothing in this class updates it.
        lives.SceneObject.Tag = Tags.LivesText;

        var ready = UiFactory.Panel(canvas, "Ready", Middle, Vector2.Zero, new Vector2(760f, 300f), Color.FromBytes(255, 248, 225, 230));
        UiFactory.Label(ready.SceneObject, "Title", map.Title, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(720f, 110f), 72f);
        UiFactory.Label(ready.SceneObject, "Prompt", "Ready?", new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(720f, 120f), 96f, Color.FromBytes(230, 110, 30));

        PowerUps(rt, canvas);
        var win = ResultDialogs.Win(canvas);
        var over = ResultDialogs.GameOver(canvas);

        // What a video's reward bursts into: lives to the heart, eggs to the game-over sign's count.
        RewardPiles.Add(canvas, RewardPiles.First, "heart", heart.GetComponent<RectTransform>());
        // The target is null if the dialog has no egg count, and the pile is added all the same.
        RewardPiles.Add(canvas, RewardPiles.Eggs, "egg", over.Teggs?.GetComponent<RectTransform>());

        // The overlay's callback needs the dialog, which is made after it. The lambda captures the
        // variable, not its value, so a click sees the dialog assigned below; before that, Open is
        // skipped.
        SettingsMenu? settings = null;
        PausePanel.Overlay(canvas, pause, () =>
        {
            ClickSound.Click(rt);
            settings?.Open();
        });
        settings = SettingsScreens.Dialog(canvas, () => Flip(rt, Keys.Sound), () => Flip(rt, Keys.RightHanded));
        // The timer looks for "Panel/RunTime" under the win dialog right here, so the dialog must
        // be built first.
        LevelClock.Add(canvas, win.SceneObject);
        ClickSound.Create(rt);

        // "Win" and "Gameover" start active: the hero and the level controller look them up by
        // name before the first frame and hide them themselves.
        return canvas;
    }

    /// <summary>
    /// Switches a stored setting: 1 becomes 0, and any other value becomes 1. The click is asked
    /// for before the store changes, so when sound is switched the old setting is still stored at
    /// that moment.
    /// </summary>
    private static void Flip(Runtime rt, string key)
    {
        ClickSound.Click(rt);
        rt.Store.SetInt(key, rt.Store.GetInt(key) == 1 ? 0 : 1);
    }

    // The power-up side menus, one per hand ("L", "R"), as a row at the top where levels keep
    // their sky; Sidemenu shows the one of the stored hand.
    private static void PowerUps(Runtime rt, SceneObject canvas)
    {
        // The flash covers the whole canvas once stretched, so it must not take raycasts, or it
        // would swallow the clicks meant for the buttons. It starts inactive, and both menus get
        // this same object.
        var flash = UiFactory.Panel(canvas, "ThunderFlash", Middle, Vector2.Zero, new Vector2(1920f, 1080f), Color.FromBytes(255, 250, 200, 150));
        flash.SceneObject.GetComponent<RectTransform>()!.Stretch();
        flash.RaycastTarget = false;
        FlashSoftener.Add(flash);
        flash.SceneObject.SetActive(false);

        // The two menus differ only in name and in the sign of their offset from the top centre:
        // 330 for "L", -330 for "R".
        var left = SideMenu(rt, canvas, "L", 330f, flash.SceneObject);
        var right = SideMenu(rt, canvas, "R", -330f, flash.SceneObject);
        var chooser = canvas.AddComponent<PowerUpSide>();
        chooser.Left = left;
        chooser.Right = right;
    }

    private static SceneObject SideMenu(Runtime rt, SceneObject canvas, string name, float x, SceneObject flash)
    {
        var sprites = rt.GetOrAddModule<Zibbet.Engine.Rendering.SpriteLibrary>();
        var audio = rt.Sounds();
        UiFactory.Rect(canvas, name, new Vector2(0.5f, 1f), new Vector2(x, -20f), new Vector2(560f, 130f), out var menu);
        menu.AddComponent<Zibbet.Engine.Audio.AudioSource>();
        // The component comes before the buttons because their click handlers are its own methods,
        // bound to this menu's instance.
        var shots = menu.AddComponent<PowerUpButtons>();
        // Centres lie 140 apart and each face is 120 wide, which leaves gaps of 20. The row
        // reaches from -270 to 270 and so fits the menu's width of 560.
        shots.ShieldButton = PowerButton(menu, "Shield", "pu_shield", GameAction.Shield, -210f, shots.Shield);
        shots.ThunderButton = PowerButton(menu, "Thunder", "pu_thunder", GameAction.Thunder, -70f, shots.Thunder);
        shots.GotoHomeButton = PowerButton(menu, "GoHome", "pu_gohome", GameAction.GoHome, 70f, shots.GotoHome);
        shots.ThornButton = PowerButton(menu, "Thorn", "pu_thorn", GameAction.Thorn, 210f, shots.PlaceThorn);
        // These fields take the locked pictures in both menus; the L at their end does not mean
        // the "L" menu.
        shots.ShieldButtonL = sprites.Get("pu_shield_locked");
        shots.ThunderButtonL = sprites.Get("pu_thunder_locked");
        shots.GotoHomeButtonL = sprites.Get("pu_gohome_locked");
        shots.ThornButtonL = sprites.Get("pu_thorn_locked");
        shots.ShieldSound = audio.Clip("shield");
        shots.ThunderSound = audio.Clip("thunder");
        shots.GoToHomeSound = audio.Clip("go_home");
        shots.ThornSound = audio.Clip("thorn");
        shots.ThunderFlash = flash;
        return menu;
    }

    // A round button with its counter in a badge and its key beside it.
    private static SceneObject PowerButton(SceneObject menu, string name, string sprite, GameAction key, float x, Action use)
    {
        var face = UiFactory.Picture(menu, name, sprite, Middle, new Vector2(x, 0f), new Vector2(120f, 120f));
        // The picture has to take raycasts, as it is the surface the button is clicked on.
        face.RaycastTarget = true;
        var button = face.SceneObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.OnClick.AddListener(use);
        var badge = UiFactory.Panel(face.SceneObject, "Badge", new Vector2(1f, 0f), new Vector2(4f, -4f), new Vector2(54f, 44f), Color.FromBytes(255, 248, 225, 235));
        UiFactory.Label(badge.SceneObject, "Count", "0", Middle, Vector2.Zero, new Vector2(54f, 44f), 34f);
        var caption = face.SceneObject.AddComponent<KeyCaption>();
        caption.Action = key;
        // The tag is made with the key bound at this moment; KeyCaption gets both the action and
        // the text, so it has what it needs to look the caption up again.
        caption.Text = UiFactory.KeyTag(face.SceneObject, "Key", Bindings.Caption(menu.Runtime, key), new Vector2(0f, 1f), new Vector2(-10f, 8f), 40f, 28f);
        return face.SceneObject;
    }
}
