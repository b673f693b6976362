using System.Numerics;
using Zibbet.Engine.Animation;
using Zibbet.Engine.Core;
using Zibbet.Engine.Mathematics;
using Zibbet.Engine.UI;
using Zibbet.Game.Core;
using Zibbet.Game.Hero;
using Zibbet.Game.Levels;
using Zibbet.Game.Progress;
using Zibbet.Game.Settings;
using Zibbet.Game.Ui;

namespace Zibbet.Game.Tutorial;

/// <summary>
/// The tutorial's screen: Zibbet's hints at the top, the walk and jump buttons where the levels
/// put them for the stored hand (with arrows bobbing over them), the power-up buttons in the
/// levels' row, each with its own hint, the thunder's flash and the final congratulations.
/// </summary>
public static class TutorHud
{
    // Where the levels' power-up row sits for the left hand (the right hand mirrors it), and its buttons' spacing.
    private const float PowerRowX = 330f;
    private const float PowerSpacing = 140f;
    private const float PowerSize = 120f;

    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Color KeyTag = Color.FromBytes(59, 36, 20, 200);

    public static void Build(Runtime rt, TutorialHero t)
    {
        SettingsKeeper.Ensure(rt);
        var canvas = UiFactory.Canvas(rt);
        bool rightHand = rt.Store.GetInt(Keys.RightHanded) == 1;

        t.MoveText = Hint(canvas, "moveText", HintWords.Walk);
        t.PickChirp = Hint(canvas, "pickChirp", HintWords.ToTheSpot);
        t.JumpText = Hint(canvas, "jumpText", HintWords.Jump);
        t.FloweringPotPickup = Hint(canvas, "FloweringPotPickup", HintWords.ToThePot);
        t.JumpToHit = Hint(canvas, "JumpToHit", HintWords.Throw);
        t.DropText = Line(canvas, "dropText", HintWords.ThrowAlone);
        t.Congrats = Congrats(canvas, t);

        Controls(canvas, t, rightHand);
        PowerUps(canvas, t, rightHand);

        var flash = UiFactory.Panel(canvas, "Thunder", Middle, Vector2.Zero, new Vector2(1920f, 1080f), Color.FromBytes(255, 250, 200, 150));
        flash.SceneObject.GetComponent<RectTransform>()!.Stretch();
        flash.RaycastTarget = false;
        FlashSoftener.Add(flash);
        flash.SceneObject.SetActive(false);
        t.Thunder = flash.SceneObject;
    }

    // The walk buttons in one panel with the plate behind them, the jump button on its own, arrows over all three.
    private static void Controls(SceneObject canvas, TutorialHero t, bool rightHand)
    {
        float side = rightHand ? -1f : 1f;
        var steer = new Vector2(rightHand ? 1f : 0f, 0f);
        var jumpCorner = new Vector2(rightHand ? 0f : 1f, 0f);
        var ring = new Vector2(side * ControlLayouts.ClusterX, ControlLayouts.RowY);
        var leftAt = ring - new Vector2(ControlLayouts.ArrowSpacing, 0f);
        var rightAt = ring + new Vector2(ControlLayouts.ArrowSpacing, 0f);
        var jumpAt = new Vector2(-side * ControlLayouts.JumpX, ControlLayouts.JumpY);

        UiFactory.Rect(canvas, "Buttons", Middle, Vector2.Zero, Vector2.Zero, out var buttons);
        buttons.GetComponent<RectTransform>()!.Stretch();
        var plate = Centred(UiFactory.Picture(buttons, "Plate", "hint_glow", steer, ring, new Vector2(320f, 320f)));
        plate.Enabled = false;
        t.Buttons = buttons;
        t.Backdrop = plate;

        t.LeftButton = Control(buttons, t, TutorControl.Kind.Left, "btn_left", steer, leftAt, ControlLayouts.ArrowSize, TutorAction.WalkLeft);
        t.RightButton = Control(buttons, t, TutorControl.Kind.Right, "btn_right", steer, rightAt, ControlLayouts.ArrowSize, TutorAction.WalkRight);
        t.JumpButton = Control(canvas, t, TutorControl.Kind.Jump, "btn_jump", jumpCorner, jumpAt, ControlLayouts.JumpSize, TutorAction.Jump);

        float above = (ControlLayouts.ArrowSize / 2f) + 90f;
        t.LeftArrowDown = Arrow(canvas, "leftArrowDown", steer, leftAt + new Vector2(0f, above));
        t.RightArrowDown = Arrow(canvas, "rightArrowDown", steer, rightAt + new Vector2(0f, above));
        t.ArrowDown = Arrow(canvas, "arrowDown", jumpCorner, jumpAt + new Vector2(0f, (ControlLayouts.JumpSize / 2f) + 90f));
    }

    private static SceneObject Control(SceneObject parent, TutorialHero t, TutorControl.Kind kind, string art, Vector2 corner, Vector2 at, float size, TutorAction action)
    {
        var face = Centred(UiFactory.Picture(parent, kind switch
        {
            TutorControl.Kind.Left => "leftButton",
            TutorControl.Kind.Right => "rightButton",
            _ => "jumpButton",
        }, art, corner, at, new Vector2(size, size)));
        face.RaycastTarget = true;
        var control = face.SceneObject.AddComponent<TutorControl>();
        control.Hero = t;
        control.Role = kind;

        // The press shows on the button as in the levels.
        var tint = face.SceneObject.AddComponent<Button>();
        tint.TargetGraphic = face;
        tint.HighlightedColor = Color.White;
        tint.PressedColor = Color.FromBytes(255, 196, 64);

        if (kind != TutorControl.Kind.Jump)
        {
            var pulse = face.SceneObject.AddComponent<Animator>();
            pulse.AddState("hint").Pulse(0.07f, 1.6f);
            pulse.Enabled = false;
        }

        KeyLabel(face.SceneObject, action);
        face.SceneObject.SetActive(false);
        return face.SceneObject;
    }

    // The key that does the same as the button, on its corner; a touch screen has no keys to name.
    private static void KeyLabel(SceneObject button, TutorAction action)
    {
        // Sized for the key bound when the tutorial starts; a longer one bound later still fits the text's box.
        string key = HintWords.Tag(button.Runtime, action);
        var tag = UiFactory.Panel(button, "Key", new Vector2(1f, 0f), new Vector2(10f, -6f), new Vector2(34f + (22f * key.Length), 52f), KeyTag);
        tag.RaycastTarget = false;
        var text = UiFactory.Label(tag.SceneObject, "Text", key, Middle, Vector2.Zero, new Vector2(34f + (22f * key.Length), 52f), 36f, UiFactory.Cream);
        var hint = tag.SceneObject.AddComponent<HintText>();
        hint.Text = text;
        hint.Words = say => say.Touch ? "" : say.Tag(action);
        hint.Group = tag.SceneObject.AddComponent<CanvasGroup>();
    }

    private static SceneObject Arrow(SceneObject canvas, string name, Vector2 corner, Vector2 at)
    {
        var arrow = Centred(UiFactory.Picture(canvas, name, "hint_arrow", corner, at, new Vector2(100f, 130f)));
        arrow.SceneObject.AddComponent<HintArrow>();
        arrow.SceneObject.SetActive(false);
        return arrow.SceneObject;
    }

    // The levels' row of four at the top, each button with the hint of its lesson hanging under it.
    private static void PowerUps(SceneObject canvas, TutorialHero t, bool rightHand)
    {
        float row = rightHand ? -PowerRowX : PowerRowX;
        t.ShieldButton = Power(canvas, "ShieldButton", "pu_shield", TutorAction.Shield, row - (1.5f * PowerSpacing), t.EnableshieldClick, HintWords.Shield);
        t.ThunderButton = Power(canvas, "ThunderButton", "pu_thunder", TutorAction.Thunder, row - (0.5f * PowerSpacing), t.EnableThunderClick, HintWords.Thunder);
        t.GotoHomeButton = Power(canvas, "GotoHomeButton", "pu_gohome", TutorAction.GoHome, row + (0.5f * PowerSpacing), t.EnableGotoHomeClick, HintWords.GoHome);
        t.ThornButton = Power(canvas, "KantaButton", "pu_thorn", TutorAction.Thorn, row + (1.5f * PowerSpacing), t.EnableThornButtonClick, HintWords.Thorn);
    }

    private static SceneObject Power(SceneObject canvas, string name, string art, TutorAction action, float x, Action use, Func<HintSay, string> words)
    {
        var face = UiFactory.Picture(canvas, name, art, Top, new Vector2(x, -20f), new Vector2(PowerSize, PowerSize));
        face.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 1f);
        face.RaycastTarget = true;
        var button = face.SceneObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.OnClick.AddListener(use);
        var label = UiFactory.KeyTag(face.SceneObject, "Key", HintWords.Tag(canvas.Runtime, action), new Vector2(0f, 1f), new Vector2(-10f, 8f), 40f, 28f);
        var keyHint = label.Transform.Parent!.SceneObject.AddComponent<HintText>();
        keyHint.Text = label;
        keyHint.Words = say => say.Touch ? "" : say.Tag(action);
        keyHint.Group = keyHint.SceneObject.AddComponent<CanvasGroup>();

        var bubble = UiFactory.Picture(face.SceneObject, "Hint", "hint_bubble", new Vector2(0.5f, 0f), new Vector2(0f, -14f), new Vector2(660f, 200f));
        bubble.PreserveAspect = false;
        var rect = bubble.GetComponent<RectTransform>()!;
        rect.Pivot = new Vector2(0.5f, 1f);

        // Kept on the screen however near its edge the button sits.
        float centre = 960f + x;
        float shift = Math.Clamp(centre, 350f, 1570f) - centre;
        rect.AnchoredPosition += new Vector2(shift, 0f);
        var text = UiFactory.Label(bubble.SceneObject, "Text", "", Middle, new Vector2(0f, -14f), new Vector2(600f, 150f), 38f);
        var hint = bubble.SceneObject.AddComponent<HintText>();
        hint.Text = text;
        hint.Words = words;
        face.SceneObject.SetActive(false);
        return face.SceneObject;
    }

    // A hint from Zibbet: the panel at the top of the screen, Zibbet's face on its left, the words beside it.
    private static SceneObject Hint(SceneObject canvas, string name, Func<HintSay, string> words)
    {
        var panel = UiFactory.Picture(canvas, name, "hint_panel", Top, new Vector2(0f, -34f), new Vector2(1200f, 240f));
        panel.PreserveAspect = false;
        UiFactory.Picture(panel.SceneObject, "Face", "zibbet_stand", new Vector2(0f, 0.5f), new Vector2(38f, 4f), new Vector2(170f, 170f));
        var text = UiFactory.Label(panel.SceneObject, "Text", "", new Vector2(0f, 0.5f), new Vector2(240f, 0f), new Vector2(910f, 200f), 46f, alignment: TextAlignment.MiddleLeft);
        var hint = panel.SceneObject.AddComponent<HintText>();
        hint.Text = text;
        hint.Words = words;
        panel.SceneObject.SetActive(false);
        return panel.SceneObject;
    }

    // A short line under the hint panel, for what only one kind of control can do.
    private static SceneObject Line(SceneObject canvas, string name, Func<HintSay, string> words)
    {
        var back = UiFactory.Panel(canvas, name, Top, new Vector2(0f, -290f), new Vector2(760f, 70f), KeyTag);
        back.RaycastTarget = false;
        var text = UiFactory.Label(back.SceneObject, "Text", "", Middle, Vector2.Zero, new Vector2(740f, 64f), 40f, UiFactory.Cream);
        var hint = back.SceneObject.AddComponent<HintText>();
        hint.Text = text;
        hint.Words = words;
        hint.Group = back.SceneObject.AddComponent<CanvasGroup>();
        back.SceneObject.SetActive(false);
        return back.SceneObject;
    }

    // The last word of the tutorial: the door's rule, which every level pays by, and the way on.
    private static SceneObject Congrats(SceneObject canvas, TutorialHero t)
    {
        var rule = Color.FromBytes(255, 226, 160);
        var board = UiFactory.Picture(canvas, "congrats", "panel_wood", Middle, new Vector2(0f, 20f), new Vector2(1300f, 780f));
        board.PreserveAspect = false;
        board.RaycastTarget = true;
        var panel = board.SceneObject;
        UiFactory.Label(panel, "Title", "Well done!", Top, new Vector2(0f, -80f), new Vector2(1100f, 120f), 96f, UiFactory.Cream);
        UiFactory.Picture(panel, "Zibbet", "zibbet_jump", new Vector2(0f, 0.5f), new Vector2(70f, 50f), new Vector2(240f, 240f));
        UiFactory.Label(panel, "Line", "You're ready for the meadow: bring the chicks home through the door.", new Vector2(0f, 0.5f), new Vector2(340f, 120f), new Vector2(880f, 120f), 42f, UiFactory.Cream, TextAlignment.MiddleLeft);

        // The egg rule, each line with its eggs: one for more than half in one chain, two for all.
        UiFactory.Picture(panel, "OneEgg", "egg", new Vector2(0f, 0.5f), new Vector2(376f, 0f), new Vector2(56f, 68f));
        UiFactory.Label(panel, "Half", "More than half in one chain: an egg.", new Vector2(0f, 0.5f), new Vector2(470f, 0f), new Vector2(780f, 60f), 40f, rule, TextAlignment.MiddleLeft);
        UiFactory.Picture(panel, "TwoEggs", "egg", new Vector2(0f, 0.5f), new Vector2(356f, -80f), new Vector2(56f, 68f));
        UiFactory.Picture(panel, "TwoEggs2", "egg", new Vector2(0f, 0.5f), new Vector2(396f, -80f), new Vector2(56f, 68f));
        UiFactory.Label(panel, "All", "All of them in one chain: two eggs.", new Vector2(0f, 0.5f), new Vector2(470f, -80f), new Vector2(780f, 60f), 40f, rule, TextAlignment.MiddleLeft);

        UiFactory.PlankButton(panel, "Done", "On to the meadow", new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(600f, 120f), t.FinishTutorial, main: true);
        var key = UiFactory.Label(panel, "Key", "", new Vector2(0.5f, 0f), new Vector2(450f, 110f), new Vector2(260f, 60f), 34f, UiFactory.Cream);
        var keyHint = key.SceneObject.AddComponent<HintText>();
        keyHint.Text = key;
        keyHint.Words = HintWords.Continue;
        board.SceneObject.SetActive(false);
        return board.SceneObject;
    }

    private static Image Centred(Image image)
    {
        image.GetComponent<RectTransform>()!.Pivot = Middle;
        return image;
    }
}
