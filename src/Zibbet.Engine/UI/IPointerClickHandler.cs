namespace Zibbet.Engine.UI;

/// <summary>Told when a pointer is pressed and released on it without a drag taking the press; found on the hit object or the nearest parent with a handler.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEvent e);
}
