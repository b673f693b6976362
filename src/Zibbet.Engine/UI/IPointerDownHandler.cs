namespace Zibbet.Engine.UI;

/// <summary>Told when a pointer is pressed on it; found on the hit object or the nearest parent with a handler.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEvent e);
}
