using System.Numerics;
using Zibbet.Engine.Core;

namespace Zibbet.Engine.UI;

/// <summary>
/// The layout of a UI element, a component beside the object's <see cref="Core.Transform"/>
/// (which the engine owns): anchors and pivot as fractions of the parent's rectangle, the
/// anchored position and size delta in canvas units (y up). The transform's local scale (x, y)
/// and z rotation are applied about the pivot; its local position is not used.
/// </summary>
public sealed class RectTransform : Component
{
    /// <summary>Lower-left anchor as a fraction of the parent rectangle.</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    /// <summary>Upper-right anchor as a fraction of the parent rectangle.</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of the element that sits at the anchored position, and that scale and rotation turn about.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>The pivot's offset from the anchors' reference point, in canvas units.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>The size when the anchors coincide; otherwise how much larger than the anchors' span.</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Anchors at the parent's corners, no margins: the element fills its parent.</summary>
    public RectTransform Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>Anchors and pivot at one point of the parent, with a fixed size.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>The element's rectangle in canvas units, the bounds of its corners after every scale and rotation above it; null when not under a canvas.</summary>
    public UiRect? GetCanvasRect()
    {
        if (!TryResolve(Transform, out var rect, out var toCanvas, out _))
        {
            return null;
        }

        return Bounds(rect, toCanvas);
    }

    /// <summary>The element's rectangle in screen pixels (y down), the bounds of its corners; null when not under a canvas.</summary>
    public UiRect? GetScreenRect()
    {
        if (!TryResolve(Transform, out var rect, out var toCanvas, out var canvas))
        {
            return null;
        }

        return Bounds(rect, toCanvas * canvas!.CanvasToScreen);
    }

    /// <summary>Where the pivot is on screen (pixels, y down); null when not under a canvas.</summary>
    public Vector2? GetScreenPosition()
    {
        if (!TryResolveParent(out var parentRect, out var parentToScreen))
        {
            return null;
        }

        return Vector2.Transform(PivotIn(parentRect), parentToScreen);
    }

    /// <summary>Moves the element (through its anchored position) so its pivot sits on a screen point, as a joystick knob follows a finger.</summary>
    public bool SetScreenPosition(Vector2 screenPoint)
    {
        if (!TryResolveParent(out var parentRect, out var parentToScreen) || !Matrix3x2.Invert(parentToScreen, out var toParent))
        {
            return false;
        }

        AnchoredPosition += Vector2.Transform(screenPoint, toParent) - PivotIn(parentRect);
        return true;
    }

    /// <summary>Whether a screen point (pixels, y down) falls on the element, scale and rotation included.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) =>
        ScreenToLocalPoint(screenPoint, out var local, out var rect) && rect.Contains(local);

    /// <summary>A screen point in the element's own frame (canvas units, y up), with the element's rectangle in that frame.</summary>
    public bool ScreenToLocalPoint(Vector2 screenPoint, out Vector2 local, out UiRect rect)
    {
        local = default;
        if (!TryResolve(Transform, out rect, out var toCanvas, out var canvas)
            || !Matrix3x2.Invert(toCanvas * canvas!.CanvasToScreen, out var inverse))
        {
            return false;
        }

        local = Vector2.Transform(screenPoint, inverse);
        return true;
    }

    /// <summary>The rectangle inside a parent rectangle, and the matrix of this element's scale and rotation about its pivot.</summary>
    internal void Compute(in UiRect parent, out UiRect rect, out Matrix3x2 local)
    {
        var aMin = new Vector2(parent.X + (AnchorMin.X * parent.Width), parent.Y + (AnchorMin.Y * parent.Height));
        var aMax = new Vector2(parent.X + (AnchorMax.X * parent.Width), parent.Y + (AnchorMax.Y * parent.Height));
        var size = aMax - aMin + SizeDelta;
        var pivot = aMin + ((aMax - aMin) * Pivot) + AnchoredPosition;
        rect = new UiRect(pivot.X - (size.X * Pivot.X), pivot.Y - (size.Y * Pivot.Y), size.X, size.Y);
        local = LocalMatrix(Transform, pivot);
    }

    private Vector2 PivotIn(in UiRect parent)
    {
        Compute(parent, out var rect, out _);
        return rect.Min + (rect.Size * Pivot);
    }

    private bool TryResolveParent(out UiRect parentRect, out Matrix3x2 parentToScreen)
    {
        parentToScreen = Matrix3x2.Identity;
        if (Transform.Parent is null || !TryResolve(Transform.Parent, out parentRect, out var toCanvas, out var canvas))
        {
            parentRect = default;
            return false;
        }

        parentToScreen = toCanvas * canvas!.CanvasToScreen;
        return true;
    }

    /// <summary>Scale then z rotation about a point; the identity for the common untouched element.</summary>
    internal static Matrix3x2 LocalMatrix(Transform t, Vector2 about)
    {
        var scale = t.LocalScale;
        var rotation = t.LocalRotation;
        bool scaled = scale.X != 1f || scale.Y != 1f;
        bool rotated = !rotation.IsIdentity;
        if (!scaled && !rotated)
        {
            return Matrix3x2.Identity;
        }

        var m = scaled ? Matrix3x2.CreateScale(scale.X, scale.Y, about) : Matrix3x2.Identity;
        if (rotated)
        {
            m *= Matrix3x2.CreateRotation(t.LocalEulerAngles.Z * (MathF.PI / 180f), about);
        }

        return m;
    }

    /// <summary>Walks up to the root canvas: the object's rectangle in its own frame and that frame's matrix to canvas units.</summary>
    internal static bool TryResolve(Transform t, out UiRect rect, out Matrix3x2 toCanvas, out Canvas? canvas)
    {
        var ownCanvas = t.SceneObject.GetComponent<Canvas>();
        if (ownCanvas is not null && ownCanvas.IsRootCanvas)
        {
            rect = Canvas.RectFor(t.SceneObject.Runtime.Screen);
            toCanvas = Matrix3x2.Identity;
            canvas = ownCanvas;
            return true;
        }

        if (t.Parent is null || !TryResolve(t.Parent, out var parentRect, out var parentToCanvas, out canvas))
        {
            rect = default;
            toCanvas = Matrix3x2.Identity;
            canvas = null;
            return false;
        }

        var rt = t.SceneObject.GetComponent<RectTransform>();
        if (rt is null)
        {
            rect = parentRect;
            toCanvas = parentToCanvas;
            return true;
        }

        rt.Compute(parentRect, out rect, out var local);
        toCanvas = local * parentToCanvas;
        return true;
    }

    internal static UiRect Bounds(in UiRect rect, in Matrix3x2 m)
    {
        var a = Vector2.Transform(rect.Min, m);
        var b = Vector2.Transform(rect.Max, m);
        var c = Vector2.Transform(new Vector2(rect.X, rect.YMax), m);
        var d = Vector2.Transform(new Vector2(rect.XMax, rect.Y), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new UiRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
