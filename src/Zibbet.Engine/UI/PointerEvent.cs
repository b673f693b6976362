using System.Numerics;
using Zibbet.Engine.Core;

namespace Zibbet.Engine.UI;

/// <summary>
/// One pointer's state as a handler sees it. One instance per pointer is reused from event to
/// event, so copy what you need rather than keeping the object.
/// </summary>
public sealed class PointerEvent
{
    /// <summary>0 for the mouse, the finger's id for a touch.</summary>
    public int PointerId { get; internal set; }

    /// <summary>Where the pointer is now, in screen pixels (y down).</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>How far it moved since the last frame, in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where it was pressed, in screen pixels.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object that took the press (its down handler), if any.</summary>
    public SceneObject? PressedObject { get; internal set; }

    /// <summary>The top-most raycast target under the pointer now, if any.</summary>
    public SceneObject? Hovered { get; internal set; }

    /// <summary>Whether the pointer is held down.</summary>
    public bool IsDown { get; internal set; }

    /// <summary>Whether a drag is under way.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>Wheel notches this frame (positive: away from the player), for scroll handlers.</summary>
    public float ScrollDelta { get; internal set; }

    public bool IsMouse => PointerId == 0;
}
