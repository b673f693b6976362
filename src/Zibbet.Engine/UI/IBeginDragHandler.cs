namespace Zibbet.Engine.UI;

/// <summary>Told when a pointer starts dragging it (moved past the drag threshold while pressed); found on the pressed object or the nearest parent with a drag handler.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEvent e);
}
