using Zibbet.Engine.Core;
using Zibbet.Engine.UI;

namespace Zibbet.Game.Ui;

/// <summary>A button that acts while it is held: one call when a pointer goes down on it, another when it lets go.</summary>
public sealed class HoldButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    private Action? _down;
    private Action? _up;

    public HoldButton Bind(Action down, Action up)
    {
        _down = down;
        _up = up;
        return this;
    }

    public void OnPointerDown(PointerEvent e) => _down?.Invoke();

    public void OnPointerUp(PointerEvent e) => _up?.Invoke();
}
