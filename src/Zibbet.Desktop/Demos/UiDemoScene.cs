/*
 * Builds the whole UI showcase in code: a title, a mascot, three panels and a strip of level
 * buttons, all under one canvas. Build runs the section methods in turn, and they make their
 * objects through the small helpers at the end, of which Element and Stretched are the base.
 * UiDemoMotion is the link between building and running: the scene gives it the images and label
 * to animate, and it changes them each frame. Clicks answer with a toast and a log line.
 */
using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Mathematics;
using Zibbet.Engine.Rendering;
using Zibbet.Engine.UI;

namespace Zibbet.Desktop.Demos;

/// <summary>A screen that shows every UI element once, to look at and to screenshot (<c>--scene ui-demo</c>).</summary>
internal static class UiDemoScene
{
    public const string Name = "ui-demo";
    public const int BuildIndex = 2001;
    public const string Title = "Zibbet UI";

    private static readonly Color Backdrop = Color.FromBytes(36, 52, 78);
    private static readonly Color PanelColor = Color.FromBytes(52, 72, 104);
    private static readonly Color Track = Color.FromBytes(24, 34, 52);
    private static readonly Color Green = Color.FromBytes(92, 184, 92);
    private static readonly Color Blue = Color.FromBytes(66, 139, 202);
    private static readonly Color Amber = Color.FromBytes(240, 173, 78);
    private static readonly Color Soft = Color.FromBytes(200, 212, 230);

    /// <summary>
    /// Anchors are fractions of the parent with y pointing up, so 1 is the top edge. That is why
    /// offsets from Top and TopLeft go down with negative y, while the level strip, anchored to
    /// Bottom, uses a positive one.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    public static void Build(Runtime rt)
    {
        var canvasObj = rt.CreateObject("Canvas");
        canvasObj.AddComponent<Canvas>();
        var root = canvasObj.Transform;

        var backdrop = Stretched(rt, root, "Backdrop");
        backdrop.AddComponent<Image>().Color = Backdrop;

        Label(rt, root, "Title", Top, new Vector2(0, -36), new Vector2(1600, 110), Title, 92f, Color.White, TextAlignment.MiddleCenter);
        Label(rt, root, "Subtitle", Top, new Vector2(0, -146), new Vector2(1600, 50),
            "Buttons, <color=yellow>fills</color>, a slider, a scroll view and a faded group", 34f, Soft, TextAlignment.MiddleCenter);

        // Must exist before BuildFills runs, which stores the bar, dial and label in it.
        var motion = canvasObj.AddComponent<UiDemoMotion>();
        // Without the sprite there is no mascot, and Pulse stays null, which UiDemoMotion allows
        // for.
        if (rt.GetOrAddModule<SpriteLibrary>().TryGet("zibbet_stand", out var hero))
        {
            var mascot = Element(rt, root, "Mascot", TopLeft, new Vector2(120, -20), new Vector2(170, 170));
            var mascotImage = mascot.AddComponent<Image>();
            mascotImage.Sprite = hero;
            mascotImage.PreserveAspect = true;
            motion.Pulse = mascot.Transform;
        }

        BuildButtons(rt, root);
        BuildFills(rt, root, motion);
        BuildGroup(rt, root);
        BuildLevels(rt, root);
        canvasObj.AddComponent<UiDemoWelcome>();
    }

    private static void BuildButtons(Runtime rt, Transform root)
    {
        // The three panels share this height and size, at x 80, 700 and 1320; being 520 wide, they
        // stand 100 apart.
        var panel = Panel(rt, root, "Buttons", new Vector2(80, -230), new Vector2(520, 520));
        Heading(rt, panel, "Buttons");
        MakeButton(rt, panel, "Play", new Vector2(0, -110), new Vector2(440, 100), Green, "Play", () => Toast.Show(rt, "Play clicked"));
        MakeButton(rt, panel, "Options", new Vector2(0, -240), new Vector2(440, 100), Blue, "Options", () => Toast.Show(rt, "Options clicked"));
        var locked = MakeButton(rt, panel, "Locked", new Vector2(0, -370), new Vector2(440, 100), Amber, "Locked", () => Toast.Show(rt, "This should never show"));
        // MakeButton has already attached the toast and log listeners, so this flag is all that is
        // set to hold them back.
        locked.Interactable = false;
    }

    private static void BuildFills(Runtime rt, Transform root, UiDemoMotion motion)
    {
        var panel = Panel(rt, root, "Fills", new Vector2(700, -230), new Vector2(520, 520));
        Heading(rt, panel, "Fill and slider");

        var bar = Element(rt, panel, "Bar", Top, new Vector2(0, -100), new Vector2(440, 44));
        bar.AddComponent<Image>().Color = Track;
        // Lies over the whole track, and FillAmount decides how much of it shows, so the track's
        // colour appears where the bar is not filled.
        var fill = Stretched(rt, bar.Transform, "Fill");
        var fillImage = fill.AddComponent<Image>();
        fillImage.Color = Green;
        // Only a starting value; UiDemoMotion overwrites it on its first update.
        fillImage.FillAmount = 0.65f;
        motion.Bar = fillImage;

        // With the art at hand the dial fills an egg; without it, a square.
        var egg = rt.GetOrAddModule<SpriteLibrary>().TryGet("egg", out var eggSprite) ? eggSprite : null;
        // The dial is two layers: a dim base and, stretched over it, a bright sweep that is partly
        // filled. Both use the same sprite and PreserveAspect, so their outlines coincide and the
        // sweep seems to fill the base.
        var dial = Element(rt, panel, "Dial", Top, new Vector2(-110, -170), new Vector2(160, 160));
        var dialImage = dial.AddComponent<Image>();
        // With the egg, this colour darkens the picture itself; with no sprite it is the plain
        // colour of the square.
        dialImage.Color = egg is null ? Track : new Color(0.1f, 0.14f, 0.22f, 0.9f);
        dialImage.Sprite = egg;
        dialImage.PreserveAspect = true;
        var sweep = Stretched(rt, dial.Transform, "Sweep");
        var sweepImage = sweep.AddComponent<Image>();
        sweepImage.Color = egg is null ? Amber : Color.White;
        sweepImage.Sprite = egg;
        sweepImage.PreserveAspect = true;
        sweepImage.FillMethod = ImageFillMethod.Radial360;
        sweepImage.FillAmount = 0.7f;
        motion.Dial = sweepImage;
        // The text agrees with the sweep's starting 0.7 until UiDemoMotion takes over both.
        var percent = Label(rt, panel, "DialLabel", Top, new Vector2(110, -210), new Vector2(200, 80), "70%", 48f, Color.White, TextAlignment.MiddleCenter);
        motion.DialLabel = percent.GetComponent<Text>();

        var sliderObj = Element(rt, panel, "Slider", Top, new Vector2(0, -440), new Vector2(440, 36));
        sliderObj.AddComponent<Image>().Color = Track;
        // Common parent of the fill and the handle, so both are laid out within the same
        // rectangle.
        var area = Stretched(rt, sliderObj.Transform, "Fill Area");
        var sliderFill = Stretched(rt, area.Transform, "Fill");
        sliderFill.AddComponent<Image>().Color = Blue;
        var handle = Element(rt, area.Transform, "Handle", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(40, 64));
        // Centres the handle on its position, so that it straddles the point it marks instead of
        // hanging to one side.
        handle.GetComponent<RectTransform>()!.Pivot = Middle;
        handle.AddComponent<Image>().Color = Color.White;
        var slider = sliderObj.AddComponent<Slider>();
        slider.FillRect = sliderFill.GetComponent<RectTransform>();
        slider.HandleRect = handle.GetComponent<RectTransform>();
        var volume = Label(rt, panel, "SliderLabel", Top, new Vector2(0, -366), new Vector2(440, 50), "Volume 60%", 34f, Soft, TextAlignment.MiddleLeft);
        var volumeText = volume.GetComponent<Text>()!;
        // Attached before the value is set below, so a change raised by that assignment finds it.
        // The value is a fraction shown as a whole percent: 0.256 gives "Volume 26%".
        slider.OnValueChanged.AddListener(v => volumeText.Value = $"Volume {MathF.Round(v * 100f)}%");
        slider.Value = 0.6f;
    }

    private static void BuildGroup(Runtime rt, Transform root)
    {
        var panel = Panel(rt, root, "Faded", new Vector2(1320, -230), new Vector2(520, 520));
        // Set on the panel itself, so one group covers everything placed under it. Only the alpha
        // is changed, and the button's toast is there to show that a faded button still takes
        // clicks.
        panel.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        Heading(rt, panel, "Canvas group");
        Label(rt, panel, "Note", Top, new Vector2(0, -110), new Vector2(440, 200),
            "Everything in this panel is drawn at half alpha by one canvas group.", 34f, Color.White, TextAlignment.UpperLeft);
        MakeButton(rt, panel, "Faded button", new Vector2(0, -370), new Vector2(440, 100), Green, "Still works", () => Toast.Show(rt, "The faded button works too"));
    }

    private static void BuildLevels(Runtime rt, Transform root)
    {
        const int levels = 10;
        const float button = 180f;
        const float gap = 40f;
        var view = Element(rt, root, "Levels", Bottom, new Vector2(0, 60), new Vector2(1760, 220));
        view.AddComponent<Image>().Color = Track;
        // Ten buttons of 180, each with a gap of 40, plus one more gap at the end make 10 × 220 +
        // 40 = 2240. The view is 1760 wide, so 480 of the strip is out of sight and there is
        // something to scroll.
        var content = Element(rt, view.Transform, "Content", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2((levels * (button + gap)) + gap, 220));
        var scroll = view.AddComponent<ScrollView>();
        scroll.Content = content.GetComponent<RectTransform>();
        for (int i = 0; i < levels; i++)
        {
            // A fresh variable for each pass, because the lambda below captures it. Capturing i
            // instead would leave all ten toasts reading the loop's final value.
            int level = i + 1;
            // The first six are blue and the other four panel-coloured; the difference is in
            // colour only, as all ten get a working click.
            var b = MakeButton(rt, content.Transform, "Level" + level, Vector2.Zero, new Vector2(button, 160), i < 6 ? Blue : PanelColor,
                level.ToString(System.Globalization.CultureInfo.InvariantCulture), () => Toast.Show(rt, $"Level {level}"));
            // MakeButton anchors to the parent's top centre, so the button is placed again from
            // the strip's left edge. With the pivot on its own left side, x is where the button
            // starts: 40 for the first, 260 for the second and 2020 for the last, which ends at
            // 2200, one gap short of the content's width.
            b.GetComponent<RectTransform>()!.Place(new Vector2(0f, 0.5f), new Vector2(gap + (i * (button + gap)), 0), new Vector2(button, 160));
            b.GetComponent<RectTransform>()!.Pivot = new Vector2(0f, 0.5f);
        }
    }

    private static Transform Panel(Runtime rt, Transform root, string name, Vector2 position, Vector2 size)
    {
        var panel = Element(rt, root, name, TopLeft, position, size);
        panel.AddComponent<Image>().Color = PanelColor;
        return panel.Transform;
    }

    private static void Heading(Runtime rt, Transform panel, string text) =>
        Label(rt, panel, "Heading", Top, new Vector2(0, -16), new Vector2(460, 60), text, 44f, Color.White, TextAlignment.MiddleCenter);

    /// <summary>
    /// Positions are offsets from the parent's top centre. The name is both the object's name and
    /// what the log line reports, so it may differ from the caption, as with "Faded button" and
    /// "Still works".
    /// </summary>
    private static Button MakeButton(Runtime rt, Transform parent, string name, Vector2 position, Vector2 size, Color colour, string caption, Action onClick)
    {
        var obj = Element(rt, parent, name, Top, position, size);
        obj.AddComponent<Image>().Color = colour;
        var button = obj.AddComponent<Button>();
        button.OnClick.AddListener(onClick);

        // The log says what was clicked, so a run can be checked from its log.
        button.OnClick.AddListener(() => rt.Log.Info($"{name} clicked"));
        var label = Stretched(rt, obj.Transform, "Text");
        var text = label.AddComponent<Text>();
        text.Value = caption;
        text.FontSize = 44f;
        text.Color = Color.White;
        text.Alignment = TextAlignment.MiddleCenter;
        return button;
    }

    /// <summary>
    /// Returns the object and not its Text, so callers that change the words later, such as the
    /// dial and the volume, fetch the component from it.
    /// </summary>
    private static SceneObject Label(Runtime rt, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string value, float fontSize, Color colour, TextAlignment alignment)
    {
        var obj = Element(rt, parent, name, anchor, position, size);
        var text = obj.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = colour;
        text.Alignment = alignment;
        return obj;
    }

    /// <summary>
    /// The RectTransform is added here for every element, which is what lets callers fetch it later
    /// without a null check.
    /// </summary>
    private static SceneObject Element(Runtime rt, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = rt.CreateObject(name, parent);
        obj.AddComponent<RectTransform>().Place(anchor, position, size);
        return obj;
    }

    /// <summary>
    /// For children that should cover their parent, such as fills and captions; they take no
    /// position or size of their own.
    /// </summary>
    private static SceneObject Stretched(Runtime rt, Transform parent, string name)
    {
        var obj = rt.CreateObject(name, parent);
        obj.AddComponent<RectTransform>().Stretch();
        return obj;
    }
}
