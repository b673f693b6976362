using System.Numerics;
using Zibbet.Engine.Core;

namespace Zibbet.Engine.UI;

/// <summary>
/// A horizontal scroll view: this object is the viewport (its children are clipped to it) and
/// <see cref="Content"/>, a direct child wider than it, slides inside. The normalised position
/// is the truth: 0 shows the content's left edge, 1 its right edge; layout moves the content.
/// </summary>
public sealed class ScrollView : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>Canvas units moved per wheel notch.</summary>
    public const float DefaultWheelStep = 160f;

    private float _position;
    private float _overflow;
    private float _pixelsPerUnit = 1f;

    /// <summary>The sliding child (a direct child of this object).</summary>
    public RectTransform? Content { get; set; }

    /// <summary>0..1 (clamped): how far along the content the view is.</summary>
    public float HorizontalNormalizedPosition
    {
        get => _position;
        set => _position = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public float WheelStep { get; set; } = DefaultWheelStep;

    /// <summary>Whether dragging and the wheel move it.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>How much wider than the viewport the content was at the last layout, in canvas units.</summary>
    public float Overflow => _overflow;

    void IBeginDragHandler.OnBeginDrag(PointerEvent e)
    {
    }

    void IDragHandler.OnDrag(PointerEvent e) => ScrollBy(-e.Delta.X / _pixelsPerUnit);

    void IEndDragHandler.OnEndDrag(PointerEvent e)
    {
    }

    void IScrollHandler.OnScroll(PointerEvent e) => ScrollBy(-e.ScrollDelta * WheelStep);

    /// <summary>Places the content for the current position within the viewport's rectangle (called by layout).</summary>
    internal void Arrange(in UiRect viewport, float pixelsPerUnit)
    {
        _pixelsPerUnit = pixelsPerUnit > 0f ? pixelsPerUnit : 1f;
        if (Content is not { } content || content.Transform.Parent != Transform)
        {
            _overflow = 0f;
            return;
        }

        content.Compute(viewport, out var rect, out _);
        _overflow = MathF.Max(0f, rect.Width - viewport.Width);
        float wantedX = viewport.X - (_overflow * _position);
        float dx = wantedX - rect.X;
        if (dx != 0f)
        {
            content.AnchoredPosition += new Vector2(dx, 0f);
        }
    }

    private void ScrollBy(float canvasUnits)
    {
        if (!Interactable || !CanvasGroup.AllowsInteraction(SceneObject) || _overflow <= 0f)
        {
            return;
        }

        HorizontalNormalizedPosition = _position + (canvasUnits / _overflow);
    }
}
