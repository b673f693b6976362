using System.Numerics;
using Zibbet.Engine.Core;

namespace Zibbet.Engine.UI;

/// <summary>
/// A UI surface drawn over the world, laid out at a reference resolution of 1920 x 1080 and
/// scaled uniformly into the screen's viewport; its logical size stretches to the viewport's
/// edges. A canvas under another canvas is drawn in place within its parent's tree.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1920f;
    public const float ReferenceHeight = 1080f;

    /// <summary>Root canvases draw in ascending order; higher is on top. Ignored for nested canvases.</summary>
    public int SortingOrder { get; set; }

    /// <summary>True when no canvas sits above this one.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                if (t.SceneObject.GetComponent<Canvas>() is not null)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>Screen pixels per canvas unit: min(viewport width / 1920, viewport height / 1080).</summary>
    public float ScaleFactor => ScaleFor(Runtime.Screen);

    /// <summary>The canvas's size in canvas units (the viewport divided by the scale factor).</summary>
    public Vector2 Size
    {
        get
        {
            var vp = Runtime.Screen.Viewport;
            float s = ScaleFor(Runtime.Screen);
            return new Vector2(vp.Width / s, vp.Height / s);
        }
    }

    /// <summary>Canvas units (y up from the bottom-left) to screen pixels (y down).</summary>
    public Matrix3x2 CanvasToScreen => CanvasToScreenFor(Runtime.Screen);

    public Vector2 CanvasToScreenPoint(Vector2 canvasPoint) => Vector2.Transform(canvasPoint, CanvasToScreen);

    public Vector2 ScreenToCanvasPoint(Vector2 screenPoint) =>
        Matrix3x2.Invert(CanvasToScreen, out var inverse) ? Vector2.Transform(screenPoint, inverse) : screenPoint;

    internal static float ScaleFor(Screen screen)
    {
        var vp = screen.Viewport;
        float s = MathF.Min(vp.Width / ReferenceWidth, vp.Height / ReferenceHeight);
        return s > 0f ? s : 1f;
    }

    internal static Matrix3x2 CanvasToScreenFor(Screen screen)
    {
        var vp = screen.Viewport;
        float s = ScaleFor(screen);
        return new Matrix3x2(s, 0f, 0f, -s, vp.X, vp.Y + vp.Height);
    }

    internal static UiRect RectFor(Screen screen)
    {
        var vp = screen.Viewport;
        float s = ScaleFor(screen);
        return new UiRect(0f, 0f, vp.Width / s, vp.Height / s);
    }

    internal override void OnAttached() => Runtime.GetOrAddModule<UiSystem>().AddCanvas(this);
}
