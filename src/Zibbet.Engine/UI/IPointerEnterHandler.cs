namespace Zibbet.Engine.UI;

/// <summary>Told when a pointer is comes onto it, held down or not; found on the hit object or the nearest parent with a handler.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEvent e);
}
