/*
 * Builds pieces of UI in code: apart from Canvas, which makes a root, each builder hangs a new
 * object under the parent it is given and returns the part a caller is likely to change. Rect
 * makes the placed object, Panel and Label put a graphic on it, and Picture is a Panel with a
 * sprite. The buttons, key tag, counter pill and dialog are assembled from those. Picture and
 * Label switch raycasts off, so a builder whose picture must take presses switches them on again
 * afterwards. Apart from fixed colours the class holds no state.
 */
using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Mathematics;
using Zibbet.Engine.Rendering;
using Zibbet.Engine.UI;

namespace Zibbet.Game.Ui;

/// <summary>Small helpers for building screens in code: canvases, panels, texts, images and buttons.</summary>
public static class UiFactory
{
    public static readonly Color Ink = Color.FromBytes(59, 36, 20);
    public static readonly Color Cream = Color.FromBytes(255, 248, 225);

    public static SceneObject Canvas(Runtime rt, string name = "Canvas", int sortingOrder = 0)
    {
        var obj = rt.CreateObject(name);
        obj.AddComponent<Canvas>().SortingOrder = sortingOrder;
        obj.AddComponent<RectTransform>().Stretch();
        return obj;
    }

    /// <summary>
    /// Gives back the RectTransform and, through obj, its object, because Panel and Label go on to
    /// add their graphic to that same object.
    /// </summary>
    public static RectTransform Rect(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, out SceneObject obj)
    {
        obj = parent.Runtime.CreateObject(name, parent.Transform);
        return obj.AddComponent<RectTransform>().Place(anchor, position, size);
    }

    public static Image Panel(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        Rect(parent, name, anchor, position, size, out var obj);
        var image = obj.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    public static Image Picture(SceneObject parent, string name, string sprite, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var image = Panel(parent, name, anchor, position, size, Color.White);
        // The library is fetched from the runtime, or added there on first use, so a screen needs
        // no set-up before its first picture.
        image.Sprite = parent.Runtime.GetOrAddModule<SpriteLibrary>().Get(sprite);
        image.PreserveAspect = true;
        // A picture is decoration unless its caller says otherwise; left as a raycast target it
        // could take presses meant for a control beneath it.
        image.RaycastTarget = false;
        return image;
    }

    public static Text Label(SceneObject parent, string name, string value, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, Color? color = null, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        Rect(parent, name, anchor, position, size, out var obj);
        var text = obj.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        // Ink is a static field, not a compile-time constant, so it cannot be the parameter's
        // default; null stands for it instead.
        text.Color = color ?? Ink;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        return text;
    }

    public static Button Button(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Action onClick)
    {
        var face = Panel(parent, name, anchor, position, size, Color.FromBytes(255, 196, 64));
        var button = face.SceneObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.OnClick.AddListener(onClick);
        // The caption is a child of the face, so it moves and hides with it. Its font is half the
        // button's height: a button 80 high gets 40.
        Label(face.SceneObject, "Caption", caption, new Vector2(0.5f, 0.5f), Vector2.Zero, size, size.Y * 0.5f);
        return button;
    }

    /// <summary>A round picture button (the gold-rimmed kind), clicking its picture.</summary>
    public static Button PictureButton(SceneObject parent, string name, string sprite, Vector2 anchor, Vector2 position, float size, Action onClick)
    {
        var face = Picture(parent, name, sprite, anchor, position, new Vector2(size, size));
        // Undoes what Picture set: the face is the button's target graphic and has to receive the
        // press.
        face.RaycastTarget = true;
        var button = face.SceneObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A wooden plank with a caption: the text buttons of menus and dialogs.</summary>
    public static Button PlankButton(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Action onClick, bool main = false)
    {
        var face = Picture(parent, name, main ? "btn_plank_green" : "btn_plank", anchor, position, size);
        // The plank is stretched to the size asked for, however long the caption's button is,
        // instead of keeping the sprite's proportions.
        face.PreserveAspect = false;
        face.RaycastTarget = true;
        var button = face.SceneObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.OnClick.AddListener(onClick);
        // The caption sits 4 units above the middle, at 0.42 of the height: a plank 100 high gets
        // a font of 42.
        Label(face.SceneObject, "Caption", caption, new Vector2(0.5f, 0.5f), new Vector2(0f, 4f), size, size.Y * 0.42f, Cream);
        return button;
    }

    /// <summary>The dark tag a key's name sits on, so it reads on a pale sky and a dark one alike.</summary>
    public static readonly Color KeyTagColor = Color.FromBytes(59, 36, 20, 210);

    /// <summary>A key's name on its dark tag, the tag as wide as the name (see <see cref="FitKeyTag"/>); returns the name's text.</summary>
    public static Text KeyTag(SceneObject parent, string name, string key, Vector2 anchor, Vector2 position, float height, float fontSize)
    {
        // The tag starts as a square; FitKeyTag sets the real width once the text exists, and
        // finds the tag as the text's direct parent, so nothing may be put between the two.
        var tag = Panel(parent, name, anchor, position, new Vector2(height, height), KeyTagColor);
        tag.RaycastTarget = false;
        var text = Label(tag.SceneObject, "Text", key, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(height, height), fontSize, Cream);
        FitKeyTag(text);
        return text;
    }

    /// <summary>Widens (or narrows) a key tag to the name it shows now.</summary>
    public static void FitKeyTag(Text text)
    {
        // Without a parent that has a RectTransform, or one of its own, the text is left as it is.
        if (text.Transform.Parent?.SceneObject.GetComponent<RectTransform>() is not { } tag || text.GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }

        float height = tag.SizeDelta.Y;
        // The width is estimated from the character count, not measured: half the height for
        // margins plus 0.56 of the font size per character, and never narrower than a square. At
        // height 40 and font 24, "Space" gives 20 + 67.2 = 87.2, while "E" gives 33.44 and is
        // raised to 40. Call this again whenever the text's value or font size changes.
        float width = MathF.Max(height, (height * 0.5f) + (text.FontSize * 0.56f * text.Value.Length));
        tag.SizeDelta = new Vector2(width, height);
        rect.SizeDelta = new Vector2(width, height);
    }

    /// <summary>A cream pill with an icon and a number (eggs, lives); returns the number's text.</summary>
    public static Text CounterPill(SceneObject parent, string name, string icon, Vector2 anchor, Vector2 position)
    {
        var pill = Picture(parent, name, "counter_pill", anchor, position, new Vector2(270f, 90f));
        pill.PreserveAspect = false;
        Picture(pill.SceneObject, "Icon", icon, new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(76f, 76f));
        // Anchored to the pill's right edge and right-aligned, so a longer number grows towards
        // the icon. It reads "0" until the caller sets it.
        return Label(pill.SceneObject, "Count", "0", new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(160f, 80f), 58f, alignment: TextAlignment.MiddleRight);
    }

    /// <summary>A dialog: a dimmed screen with a wooden panel in its middle; returns the panel.</summary>
    public static SceneObject Dialog(SceneObject canvas, string name, string title, Vector2 size, string panel = "panel_wood")
    {
        var shade = Panel(canvas, name, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1920f, 1080f), Color.FromBytes(30, 20, 10, 140));
        // Stretching comes after Panel has placed the shade, so that it follows its parent instead
        // of staying at the fixed 1920 by 1080.
        shade.SceneObject.GetComponent<RectTransform>()!.Stretch();
        shade.SceneObject.AddComponent<DialogShade>();
        var board = Picture(shade.SceneObject, "Panel", panel, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        board.PreserveAspect = false;
        // The board takes raycasts itself, so a press on the wood between the buttons lands on it
        // and not on the shade behind.
        board.RaycastTarget = true;
        // Cream lettering goes with the default wooden panel only; any other panel sprite gets
        // Ink.
        Label(board.SceneObject, "Title", title, new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(size.X - 120f, 100f), 72f, panel == "panel_wood" ? Cream : Ink);
        // The returned board is a child of the shade: hiding the board alone leaves the screen
        // dimmed, so to close the dialog act on its parent.
        return board.SceneObject;
    }
}
