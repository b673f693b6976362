using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Mathematics;
using Zibbet.Engine.UI;
using Zibbet.Game.Ui;

namespace Zibbet.Game.Hero;

/// <summary>
/// The on-screen controls, one layout per hand. The steering thumb gets the arrows with the
/// joystick's ring resting between them, the other thumb the jump button; the right hand's
/// layout is the left hand's mirrored. Everything sits along the bottom, well clear of the
/// counters and the power-up row at the top.
/// </summary>
public static class ControlLayouts
{
    /// <summary>Steering under the left thumb, jump under the right: the layout unless "Right" is 1.</summary>
    public static readonly Template Left = new("buttonsL", rt => Build(rt, "ButtonsL", rightHand: false));

    /// <summary>Steering under the right thumb, jump under the left.</summary>
    public static readonly Template Right = new("buttonsR", rt => Build(rt, "ButtonsR", rightHand: true));

    public const float ArrowSize = 170f;
    public const float RingSize = 170f;
    public const float KnobSize = 80f;
    public const float JumpSize = 200f;

    // Canvas units from the nearest bottom corner: the steering cluster's middle (the ring), how
    // far each arrow sits from it, and the jump button's middle.
    internal const float ClusterX = 335f;
    internal const float ArrowSpacing = 195f;
    internal const float RowY = 145f;
    internal const float JumpX = 185f;
    internal const float JumpY = 160f;

    // The joystick takes a finger anywhere in the steering corner the arrows leave free.
    private static readonly Vector2 TouchArea = new(700f, 440f);

    // Arrows take a finger a little beyond their picture, as thumbs land roughly.
    private static readonly Vector2 ArrowReach = new(20f, 30f);

    private static readonly Color PressedTint = Color.FromBytes(255, 196, 64);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    private static SceneObject Build(Runtime rt, string name, bool rightHand)
    {
        var root = rt.CreateObject(name);
        root.AddComponent<RectTransform>().Stretch();

        // Faded out, and not in the pointer's way, until the game sees a finger.
        var group = root.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        root.AddComponent<ShowOnTouch>().Group = group;

        float steerSide = rightHand ? -1f : 1f;
        var steerCorner = new Vector2(rightHand ? 1f : 0f, 0f);
        var jumpCorner = new Vector2(rightHand ? 0f : 1f, 0f);
        var ring = new Vector2(steerSide * ClusterX, RowY);

        Joystick(root, steerCorner, ring);
        Arrow<LeftArrow>(root, "LeftArrow", "btn_left", steerCorner, ring - new Vector2(ArrowSpacing, 0f));
        Arrow<RightArrow>(root, "RightArrow", "btn_right", steerCorner, ring + new Vector2(ArrowSpacing, 0f));
        JumpButton(root, jumpCorner, new Vector2(-steerSide * JumpX, JumpY));
        return root;
    }

    private static void Joystick(SceneObject root, Vector2 corner, Vector2 ring)
    {
        var area = UiFactory.Panel(root, "Joystick", corner, Vector2.Zero, TouchArea, Color.White.WithAlpha(0f));
        var stick = area.SceneObject.AddComponent<JoystickMovement>();
        stick.JoyStickBG = Picture(area.SceneObject, "JoystickBG", "joystick_base", corner, ring, new Vector2(RingSize, RingSize)).SceneObject;
        stick.JoyStick = Picture(area.SceneObject, "JoystickKnob", "joystick_knob", corner, ring, new Vector2(KnobSize, KnobSize)).SceneObject;
    }

    // The arrow's parent holds its two looks, idle ("Gear") and pressed, one shown at a time. The
    // button itself is an invisible target over both, so hiding a look never takes the arrow from
    // under the finger.
    private static void Arrow<T>(SceneObject root, string name, string sprite, Vector2 corner, Vector2 at)
        where T : ArrowButton, new()
    {
        Centred(UiFactory.Rect(root, name, corner, at, new Vector2(ArrowSize, ArrowSize), out var obj));
        var look = obj.AddComponent<ArrowLook>();

        var pressed = UiFactory.Picture(obj, "Pressed", sprite, Centre, Vector2.Zero, Vector2.Zero);
        pressed.GetComponent<RectTransform>()!.Stretch();
        pressed.Color = PressedTint;
        pressed.Transform.LocalScale = new Vector3(0.92f, 0.92f, 1f);
        pressed.Enabled = false;
        look.PressedLook = pressed.SceneObject;

        var gear = UiFactory.Picture(obj, "Gear", sprite, Centre, Vector2.Zero, Vector2.Zero);
        gear.GetComponent<RectTransform>()!.Stretch();
        look.Gear = gear.SceneObject;

        var target = UiFactory.Panel(obj, "Button", Centre, Vector2.Zero, Vector2.Zero, Color.White.WithAlpha(0f));
        var rect = target.GetComponent<RectTransform>()!.Stretch();
        rect.SizeDelta = ArrowReach;
        target.SceneObject.AddComponent<T>();
    }

    private static void JumpButton(SceneObject root, Vector2 corner, Vector2 at)
    {
        var face = Picture(root, "JumpButton", "btn_jump", corner, at, new Vector2(JumpSize, JumpSize));
        face.RaycastTarget = true;
        face.SceneObject.AddComponent<JumpButton>();

        // Only for its pressed tint; the jump itself goes off on the press, not on a click.
        var tint = face.SceneObject.AddComponent<Button>();
        tint.TargetGraphic = face;
        tint.HighlightedColor = Color.White;
        tint.PressedColor = PressedTint;
    }

    private static Image Picture(SceneObject parent, string name, string sprite, Vector2 corner, Vector2 at, Vector2 size)
    {
        var image = UiFactory.Picture(parent, name, sprite, corner, at, size);
        Centred(image.GetComponent<RectTransform>()!);
        return image;
    }

    // Anchored at a corner but placed by its middle, so mirroring a position mirrors the element.
    private static RectTransform Centred(RectTransform rect)
    {
        rect.Pivot = Centre;
        return rect;
    }
}
