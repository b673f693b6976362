using Zibbet.Engine.Core;
using Zibbet.Engine.UI;

namespace Zibbet.Engine.Tests.UI;

/// <summary>Writes the press and hover events its object receives into a shared list, as "kind name".</summary>
internal sealed class EventLog : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
{
    public List<string> Events { get; set; } = new();

    public void OnPointerDown(PointerEvent e) => Events.Add("down " + Name);

    public void OnPointerUp(PointerEvent e) => Events.Add("up " + Name);

    public void OnPointerEnter(PointerEvent e) => Events.Add("enter " + Name);

    public void OnPointerExit(PointerEvent e) => Events.Add("exit " + Name);

    public void OnPointerClick(PointerEvent e) => Events.Add("click " + Name);
}
