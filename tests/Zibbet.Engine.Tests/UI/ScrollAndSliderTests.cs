/*
 * Checks how a scroll view and a slider turn pointer input into a normalized value between 0 and
 * 1, and how that value moves other rectangles. Each test builds its elements on a UiFixture,
 * whose scripted frames feed the pointer, then compares screen rectangles and values. The two
 * setup helpers return the fixture along with the components, and the calling test disposes it. A
 * last test covers copying a button, where the copy's listener and references have to point into
 * the copy.
 */
using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.UI;

namespace Zibbet.Engine.Tests.UI;

public class ScrollAndSliderTests
{
    // A 600-unit viewport over 2000 units of content: 1400 units to scroll.
    private static (UiFixture Ui, ScrollView Scroll, RectTransform View, RectTransform Content) Strip()
    {
        var ui = new UiFixture(1920, 1080);
        var view = ui.Element("View", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 200));
        // The content starts 300 units off centre, so its left edge lies 400 units left of the
        // view's (-700 against -300). That matches neither end of the scroll range, so the tests
        // pass only if the scroll view places the content itself.
        var content = ui.Element("Content", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(300, 0), new Vector2(2000, 200), view);
        var scroll = view.AddComponent<ScrollView>();
        scroll.Content = content.GetComponent<RectTransform>();
        return (ui, scroll, view.GetComponent<RectTransform>()!, content.GetComponent<RectTransform>()!);
    }

    /// <summary>
    /// Values outside the range stop at the nearer end. NaN needs its own case because an ordinary
    /// clamp hands it back unchanged; here it must become 0.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1f, 1f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void PositionIsClampedAndPlacesTheContent(float set, float expected)
    {
        var (ui, scroll, view, content) = Strip();
        using var _ = ui;
        scroll.HorizontalNormalizedPosition = set;
        ui.Ui.BuildDrawList();

        Assert.Equal(expected, scroll.HorizontalNormalizedPosition);
        var v = view.GetScreenRect()!.Value;
        var c = content.GetScreenRect()!.Value;
        // Scrolling forward moves the content left: at 0.3 its left edge is 420 px left of the
        // view's. Units and pixels are compared directly, so this screen size has to give a canvas
        // scale of 1.
        Assert.Equal(v.X - (1400f * expected), c.X, 2);
        Assert.Equal(1400f, scroll.Overflow, 2);
    }

    [Fact]
    public void DraggingAndTheWheelMoveItWithinItsEnds()
    {
        var (ui, scroll, view, _) = Strip();
        using var _u = ui;
        var centre = view.GetScreenRect()!.Value.Center;
        ui.Frame();

        // Dragging the content 350 px to the left shows a quarter more of it.
        ui.Swipe(centre, centre - new Vector2(350, 0), steps: 5);
        Assert.Equal(0.25f, scroll.HorizontalNormalizedPosition, 3);

        // The view is 350 units in, so a 900 px drag to the right would overshoot the start by
        // 550; the position stops at 0.
        ui.Swipe(centre, centre + new Vector2(900, 0), steps: 5);
        Assert.Equal(0f, scroll.HorizontalNormalizedPosition);

        // A negative wheel delta scrolls forward. The pointer rests over the view without
        // pressing, so the movement comes from the wheel alone.
        ui.Ui.SubmitWheel(-2f);
        ui.Frame((0, centre, false));
        Assert.Equal(2f * ScrollView.DefaultWheelStep / 1400f, scroll.HorizontalNormalizedPosition, 3);

        // The same swipe that moved the content by a quarter must now leave the position where the
        // wheel put it.
        scroll.Interactable = false;
        ui.Swipe(centre, centre - new Vector2(350, 0), steps: 5);
        Assert.Equal(2f * ScrollView.DefaultWheelStep / 1400f, scroll.HorizontalNormalizedPosition, 3);
    }

    [Fact]
    public void ContentNoWiderThanTheViewDoesNotScroll()
    {
        var (ui, scroll, view, content) = Strip();
        using var _ = ui;
        // 400 units of content in a 600-unit view would give an overflow of -200; it must be
        // reported as 0, with the content held at the view's left edge even at position 1.
        content.SizeDelta = new Vector2(400, 200);
        scroll.HorizontalNormalizedPosition = 1f;
        ui.Ui.BuildDrawList();

        Assert.Equal(0f, scroll.Overflow);
        Assert.Equal(view.GetScreenRect()!.Value.X, content.GetScreenRect()!.Value.X, 2);
    }

    private static (UiFixture Ui, Slider Slider, RectTransform Track, RectTransform Fill) SliderSetup()
    {
        var ui = new UiFixture(1280, 720);
        var root = ui.Element("Slider", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 40));
        var fill = ui.Element("Fill", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, root);
        var fillRect = fill.GetComponent<RectTransform>()!;
        // Element sets both anchors to the same point, so the far one is moved afterwards to
        // stretch the zero-sized fill over its parent.
        fillRect.AnchorMax = Vector2.One;
        var handle = ui.Element("Handle", new Vector2(0, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(30, 60), root);
        var slider = root.AddComponent<Slider>();
        slider.FillRect = fillRect;
        slider.HandleRect = handle.GetComponent<RectTransform>();
        return (ui, slider, root.GetComponent<RectTransform>()!, fillRect);
    }

    [Fact]
    public void SliderValueDrivesTheFillAndDraggingSetsTheValue()
    {
        var (ui, slider, track, fill) = SliderSetup();
        using var _ = ui;
        var changes = new List<float>();
        slider.OnValueChanged.AddListener(changes.Add);
        slider.Value = 0.5f;
        var t = track.GetScreenRect()!.Value;
        Assert.Equal(t.Width * 0.5f, fill.GetScreenRect()!.Value.Width, 2);

        // Pressing at 80% along and dragging to beyond the right end.
        ui.Swipe(new Vector2(t.X + (0.8f * t.Width), t.Center.Y), new Vector2(t.XMax + 200, t.Center.Y), steps: 4);
        Assert.Equal(1f, slider.Value);
        // Entry 0 comes from assigning 0.5 above, so entry 1 is the press itself: the value jumps
        // to the pressed point before any movement.
        Assert.Equal(0.8f, changes[1], 3);
        Assert.Equal(t.Width, fill.GetScreenRect()!.Value.Width, 2);
        Assert.Equal(t.XMax, slider.HandleRect!.GetScreenRect()!.Value.Center.X, 2);

        slider.Interactable = false;
        ui.Swipe(new Vector2(t.X + (0.2f * t.Width), t.Center.Y), new Vector2(t.X, t.Center.Y));
        Assert.Equal(1f, slider.Value);
    }

    [Fact]
    public void ACopiedButtonCallsItsOwnCopyOfTheHandler()
    {
        using var ui = new UiFixture();
        var button = ui.Button("Dialog", Vector2.Zero);
        var counter = button.SceneObject.AddComponent<ClickCounter>();
        button.OnClick.AddListener(counter.Count);

        // The listener was bound to the first object's counter, so copying has to rebind it to the
        // counter on the copy; otherwise the click below would be counted on the source object.
        var copy = ui.Runtime.Instantiate(button.SceneObject, ui.CanvasObject.Transform);
        copy.GetComponent<Button>()!.Click();

        Assert.Equal(0, counter.Clicks);
        Assert.Equal(1, copy.GetComponent<ClickCounter>()!.Clicks);
        Assert.Same(copy.GetComponent<Image>(), copy.GetComponent<Button>()!.TargetGraphic);
    }

    /// <summary>
    /// Sits on the same object as the button, so that Instantiate copies both together.
    /// </summary>
    private sealed class ClickCounter : Behaviour
    {
        public int Clicks { get; private set; }

        public void Count() => Clicks++;
    }
}
