using System.Numerics;
using Zibbet.Engine.Core;

namespace Zibbet.Engine.UI;

/// <summary>
/// A value 0..1 shown by a fill (its right edge follows the value) and an optional handle;
/// pressing or dragging along it sets the value while it is interactable.
/// </summary>
public sealed class Slider : Behaviour, IPointerDownHandler, IBeginDragHandler, IDragHandler
{
    private readonly List<Action<float>> _onValueChanged = new();
    private float _value;

    /// <summary>0..1, clamped.</summary>
    public float Value
    {
        get => _value;
        set
        {
            float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == _value)
            {
                return;
            }

            _value = v;
            Apply();
            OnValueChanged.Invoke(v, e => Fault("OnValueChanged", e));
        }
    }

    public bool Interactable { get; set; } = true;

    /// <summary>The fill, stretched from its parent's left edge to the value.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>The knob, anchored at the value along its parent.</summary>
    public RectTransform? HandleRect { get; set; }

    public UiEvent<float> OnValueChanged => new(_onValueChanged);

    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(SceneObject);

    void IPointerDownHandler.OnPointerDown(PointerEvent e) => SetFrom(e.Position);

    void IBeginDragHandler.OnBeginDrag(PointerEvent e) => SetFrom(e.Position);

    void IDragHandler.OnDrag(PointerEvent e) => SetFrom(e.Position);

    /// <summary>Puts the fill's and the handle's anchors where the value says.</summary>
    internal void Apply()
    {
        if (FillRect is { } fill)
        {
            fill.AnchorMin = new Vector2(0f, fill.AnchorMin.Y);
            fill.AnchorMax = new Vector2(_value, fill.AnchorMax.Y);
        }

        if (HandleRect is { } handle)
        {
            handle.AnchorMin = new Vector2(_value, handle.AnchorMin.Y);
            handle.AnchorMax = new Vector2(_value, handle.AnchorMax.Y);
        }
    }

    private void SetFrom(Vector2 screenPoint)
    {
        if (!IsInteractable())
        {
            return;
        }

        // Measure along the track the fill lives in, or along the slider itself.
        var track = FillRect?.Transform.Parent?.SceneObject.GetComponent<RectTransform>() ?? GetComponent<RectTransform>();
        if (track is null || !track.ScreenToLocalPoint(screenPoint, out var local, out var rect) || rect.Width <= 0f)
        {
            return;
        }

        Value = (local.X - rect.X) / rect.Width;
    }
}
