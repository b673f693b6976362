namespace Zibbet.Engine.UI;

/// <summary>Told when a pointer moves while dragging it; found on the pressed object or the nearest parent with a drag handler.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEvent e);
}
