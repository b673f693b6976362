namespace Zibbet.Engine.UI;

/// <summary>Told when a pointer is leaves it; found on the hit object or the nearest parent with a handler.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEvent e);
}
