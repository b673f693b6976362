namespace Zibbet.Engine.UI;

/// <summary>Told when a pointer releases a drag of it; found on the pressed object or the nearest parent with a drag handler.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEvent e);
}
