using Zibbet.Engine.Core;
using Zibbet.Engine.Mathematics;

namespace Zibbet.Engine.UI;

/// <summary>
/// A clickable control. It tints its target graphic (the graphic on its own object unless set):
/// normal, highlighted under the mouse, pressed while held on it, greyed when not interactable.
/// </summary>
public sealed class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
{
    private readonly List<Action> _onClick = new();
    private Graphic? _target;
    private int _pressedBy = -1;
    private int _hoveredBy;

    public bool Interactable { get; set; } = true;

    public Color NormalColor { get; set; } = Color.White;

    public Color HighlightedColor { get; set; } = new(0.95f, 0.95f, 0.95f);

    public Color PressedColor { get; set; } = new(0.75f, 0.75f, 0.75f);

    public Color DisabledColor { get; set; } = new(0.62f, 0.62f, 0.62f, 0.55f);

    /// <summary>Called on a click while interactable.</summary>
    public UiEvent OnClick => new(_onClick);

    /// <summary>The graphic that shows the button's state; by default the first graphic on its object.</summary>
    public Graphic? TargetGraphic
    {
        get
        {
            if (_target is null && SceneObject is not null)
            {
                TargetGraphic = GetComponent<Graphic>();
            }

            return _target;
        }

        set
        {
            if (_target is not null && _target.TintedBy == this)
            {
                _target.TintedBy = null;
            }

            _target = value;
            if (value is not null)
            {
                value.TintedBy = this;
            }
        }
    }

    /// <summary>Held down by a pointer that is still on it.</summary>
    public bool IsPressed => _pressedBy >= 0 && _hoveredBy > 0;

    /// <summary>Interactable, active and enabled, and no canvas group above forbids it.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(SceneObject);

    /// <summary>Presses the button from code, as a click would.</summary>
    public void Click()
    {
        if (IsInteractable())
        {
            OnClick.Invoke(e => Fault("OnClick", e));
        }
    }

    /// <summary>The tint for the current state.</summary>
    public Color CurrentTint => !IsInteractable() ? DisabledColor : IsPressed ? PressedColor : _hoveredBy > 0 ? HighlightedColor : NormalColor;

    void IPointerDownHandler.OnPointerDown(PointerEvent e)
    {
        if (IsInteractable())
        {
            _pressedBy = e.PointerId;
        }
    }

    void IPointerUpHandler.OnPointerUp(PointerEvent e)
    {
        if (_pressedBy == e.PointerId)
        {
            _pressedBy = -1;
        }
    }

    void IPointerEnterHandler.OnPointerEnter(PointerEvent e)
    {
        _hoveredBy++;

        // A press that was let go somewhere else is over.
        if (_pressedBy == e.PointerId && !e.IsDown)
        {
            _pressedBy = -1;
        }
    }

    void IPointerExitHandler.OnPointerExit(PointerEvent e)
    {
        _hoveredBy = Math.Max(0, _hoveredBy - 1);
        if (_pressedBy == e.PointerId && !e.IsDown)
        {
            _pressedBy = -1;
        }
    }

    void IPointerClickHandler.OnPointerClick(PointerEvent e) => Click();

    protected override void OnDisable()
    {
        _pressedBy = -1;
        _hoveredBy = 0;
    }

    internal override void ResetForCopy()
    {
        base.ResetForCopy();
        _pressedBy = -1;
        _hoveredBy = 0;
    }
}
