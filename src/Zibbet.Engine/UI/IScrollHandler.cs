namespace Zibbet.Engine.UI;

/// <summary>Told when the mouse wheel turns over it (<see cref="PointerEvent.ScrollDelta"/>).</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEvent e);
}
