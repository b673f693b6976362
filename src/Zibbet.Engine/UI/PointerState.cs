/*
 * Holds one pointer's position, hover chain and press targets between frames, with the reused
 * event its handlers receive; Reset readies a pooled state for another pointer, and ClearPress
 * ends a press without touching hover.
 */
using System.Numerics;
using Zibbet.Engine.Core;

namespace Zibbet.Engine.UI;

/// <summary>What the event system remembers of one pointer between frames.</summary>
internal sealed class PointerState
{
    public readonly PointerEvent Event = new();
    public readonly List<SceneObject> Hover = new();

    public int Id;
    public Vector2 Position;
    public bool Down;
    public bool Seen;
    public bool HoverKnown;
    public SceneObject? LastHit;
    public SceneObject? PressHit;
    public SceneObject? PressTarget;
    public SceneObject? ClickTarget;
    public SceneObject? DragTarget;
    public bool Dragging;
    public bool PressCancelled;

    public void Reset(int id, Vector2 position)
    {
        Id = id;
        Position = position;
        Down = false;
        Seen = false;
        HoverKnown = false;
        LastHit = null;
        Hover.Clear();
        ClearPress();
        Event.PointerId = id;
        Event.Position = position;
        Event.Delta = Vector2.Zero;
        Event.IsDown = false;
        Event.Hovered = null;
        Event.ScrollDelta = 0f;
    }

    /// <summary>
    /// Clears the event's copies together with the fields, so later handlers do not see a finished
    /// press or drag. Press also calls it before picking new targets.
    /// </summary>
    public void ClearPress()
    {
        PressHit = null;
        PressTarget = null;
        ClickTarget = null;
        DragTarget = null;
        Dragging = false;
        PressCancelled = false;
        Event.PressedObject = null;
        Event.Dragging = false;
    }
}
