using Zibbet.Engine.Core;
using Zibbet.Engine.UI;

namespace Zibbet.Engine.Tests.UI;

/// <summary>Writes the drag events its object receives into a shared list, as "kind name".</summary>
internal sealed class DragLog : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<string> Events { get; set; } = new();

    public void OnBeginDrag(PointerEvent e) => Events.Add("begindrag " + Name);

    public void OnDrag(PointerEvent e) => Events.Add("drag " + Name);

    public void OnEndDrag(PointerEvent e) => Events.Add("enddrag " + Name);
}
