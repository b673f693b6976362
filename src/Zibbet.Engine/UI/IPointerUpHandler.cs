namespace Zibbet.Engine.UI;

/// <summary>Told when a pointer is released on it (or, while it is dragged, anywhere); found on the hit object or the nearest parent with a handler.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEvent e);
}
