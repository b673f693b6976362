/*
 * Checks where RectTransform places elements on screen and that hit testing agrees with it. Canvas
 * coordinates have y up and are scaled to the window, while screen rectangles are in pixels with y
 * down, so expected values flip y and include the scale. Each test builds elements in a UiFixture
 * of a given window size, sets anchors, pivot, scale or rotation, then compares the screen
 * rectangle or probes points.
 */
using System.Numerics;
using Zibbet.Engine.UI;

namespace Zibbet.Engine.Tests.UI;

public class RectTransformTests
{
    // window, anchors, pivot, anchored position, size delta -> expected screen rectangle (pixels, y down)
    [Theory]
    [InlineData(1920, 1080, 0f, 1f, 0f, 1f, 0f, 1f, 100f, -50f, 300f, 200f, 100f, 50f, 300f, 200f)]
    [InlineData(1280, 720, 0f, 1f, 0f, 1f, 0f, 1f, 100f, -50f, 300f, 200f, 66.667f, 33.333f, 200f, 133.333f)]
    [InlineData(1920, 1080, 1f, 0f, 1f, 0f, 1f, 0f, -20f, 20f, 100f, 100f, 1800f, 960f, 100f, 100f)]
    [InlineData(2560, 1080, 1f, 0f, 1f, 0f, 1f, 0f, -20f, 20f, 100f, 100f, 2440f, 960f, 100f, 100f)]
    [InlineData(1280, 720, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 573.333f, 326.667f, 133.333f, 66.667f)]
    [InlineData(1280, 720, 0f, 0f, 1f, 0.5f, 0.5f, 0.5f, 0f, 0f, -40f, -40f, 13.333f, 373.333f, 1253.333f, 333.333f)]
    public void AnchorsAndPivotPlaceTheElementOnScreenAndItIsHitThere(
        int width, int height, float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY, float x, float y, float w, float h)
    {
        using var ui = new UiFixture(width, height);
        var obj = ui.Element("E", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var rt = obj.GetComponent<RectTransform>()!;
        rt.AnchorMin = new Vector2(minX, minY);
        rt.AnchorMax = new Vector2(maxX, maxY);
        rt.Pivot = new Vector2(pivotX, pivotY);
        rt.AnchoredPosition = new Vector2(posX, posY);
        rt.SizeDelta = new Vector2(sizeX, sizeY);

        // Bottom right in a 1920 x 1080 window: the right edge is 20 in from 1920 and the width
        // 100, so x = 1800; y = 1080 - 20 - 100 = 960. With stretched anchors the size delta is
        // added to the anchor area: (1920 - 40) * 2/3 = 1253.333 wide at 1280 x 720.
        var r = rt.GetScreenRect()!.Value;
        Assert.Equal(x, r.X, 2);
        Assert.Equal(y, r.Y, 2);
        Assert.Equal(w, r.Width, 2);
        Assert.Equal(h, r.Height, 2);

        Assert.Same(obj, ui.Ui.Raycast(r.Center));
        // Probes lie one pixel inside a corner and two pixels outside an edge, so rounding in the
        // rectangle cannot tip the result.
        Assert.True(rt.ContainsScreenPoint(new Vector2(r.X + 1f, r.Y + 1f)));
        Assert.False(rt.ContainsScreenPoint(new Vector2(r.X - 2f, r.Center.Y)));
        Assert.False(rt.ContainsScreenPoint(new Vector2(r.Center.X, r.YMax + 2f)));
        Assert.Null(ui.Ui.Raycast(new Vector2(r.XMax + 2f, r.Center.Y)));
    }

    [Fact]
    public void CanvasFollowsTheViewportNotTheWholeWindow()
    {
        // A 1920 x 1200 window with the camera's 16:9 viewport between bars at the top and bottom.
        using var ui = new UiFixture(1920, 1200);
        // The bars take (1200 - 1080) / 2 = 60 pixels each, so the viewport starts at y = 60.
        ui.Runtime.Screen.ViewportY = 60;
        ui.Runtime.Screen.ViewportWidth = 1920;
        ui.Runtime.Screen.ViewportHeight = 1080;
        var rt = ui.Element("E", new Vector2(0, 1), new Vector2(0, 1), new Vector2(100, -50), new Vector2(300, 200)).GetComponent<RectTransform>()!;

        // The top edge is 60 for the bar plus 50 for the offset, 110 in all. The canvas takes its
        // size from the viewport and ignores the 1200 pixel window height.
        Assert.Equal(new UiRect(100, 110, 300, 200), rt.GetScreenRect());
        Assert.Equal(new Vector2(1920, 1080), ui.Canvas.Size);
    }

    // scale and z rotation of a 200 x 100 element at the canvas centre, turned about its centre
    [Theory]
    [InlineData(1f, 0f, 90f, 0f, true)]
    [InlineData(0.5f, 0f, 90f, 0f, false)]
    [InlineData(0.5f, 0f, 40f, 0f, true)]
    [InlineData(2f, 0f, 190f, 0f, true)]
    [InlineData(1f, 90f, 0f, 80f, true)]
    [InlineData(1f, 90f, 80f, 0f, false)]
    [InlineData(0f, 0f, 0f, 0f, false)]
    public void ScaleAndRotationTurnAboutThePivot(float scale, float degrees, float dx, float dy, bool hit)
    {
        using var ui = new UiFixture(1920, 1080);
        var obj = ui.Element("E", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
        // The half width of 100 becomes 50 at scale 0.5, so 90 misses and 40 hits. A turn of 90
        // degrees swaps the sides, so 80 up hits and 80 to the right misses. At scale 0 not even
        // the centre is hit.
        obj.Transform.LocalScale = new Vector3(scale, scale, 1f);
        obj.Transform.LocalEulerAngles = new Vector3(0, 0, degrees);

        // Screen y grows downwards: dy up the canvas is -dy on screen.
        var point = new Vector2(960 + dx, 540 - dy);
        Assert.Equal(hit, obj.GetComponent<RectTransform>()!.ContainsScreenPoint(point));
        Assert.Equal(hit ? obj : null, ui.Ui.Raycast(point));
    }

    [Fact]
    public void ChildScalesWithItsParentAboutTheParentsPivot()
    {
        using var ui = new UiFixture(1920, 1080);
        var panel = ui.Element("Panel", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800, 400));
        var child = ui.Element("Child", new Vector2(1, 1), new Vector2(1, 1), Vector2.Zero, new Vector2(100, 100), panel);
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);

        // The panel shrinks to 400 x 200 about the screen centre; its top-right child goes with it.
        Assert.Equal(new UiRect(1110, 440, 50, 50), child.GetComponent<RectTransform>()!.GetScreenRect());
    }

    [Theory]
    [InlineData(1920, 1080, 0f, 1f)]
    [InlineData(1280, 720, 0.5f, 0.5f)]
    [InlineData(2560, 1080, 1f, 0f)]
    public void AnElementCanBePutUnderAScreenPoint(int width, int height, float anchorX, float anchorY)
    {
        using var ui = new UiFixture(width, height);
        var panel = ui.Element("Panel", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-100, 50), new Vector2(800, 600));
        // The panel's scale multiplies the canvas scale, so at 1280 x 720 one unit inside it is
        // 2/3 * 0.5 = 1/3 of a pixel. SetScreenPosition has to undo both, along with the panel's
        // offset and the knob's anchor.
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        var knob = ui.Element("Knob", new Vector2(anchorX, anchorY), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80, 80), panel);
        var rt = knob.GetComponent<RectTransform>()!;

        Assert.True(rt.SetScreenPosition(new Vector2(300, 200)));

        // The point read back is the knob's pivot, here its centre.
        var at = rt.GetScreenPosition()!.Value;
        Assert.Equal(300f, at.X, 2);
        Assert.Equal(200f, at.Y, 2);
        // The point lies outside the panel at all three window sizes. The knob is hit there all
        // the same, because a plain parent does not clip its children.
        Assert.Same(knob, ui.Ui.Raycast(new Vector2(300, 200)));
    }
}
