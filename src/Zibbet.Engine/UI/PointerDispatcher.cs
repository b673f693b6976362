/*
 * Compares each pointer's sample with the state kept from the previous call and sends the
 * difference as enter, exit, down, up, click, drag and scroll calls. Process runs Step per
 * pointer, which fills the reused event, settles hover, runs Press, Move or Release, and handles
 * the wheel last. Press picks the targets that Move and Release use later, so a gesture stays tied
 * to the objects found when it began. Find and FindDragTarget choose an object, and Send calls the
 * handlers on it.
 */
using System.Numerics;
using Zibbet.Engine.Core;

namespace Zibbet.Engine.UI;

/// <summary>
/// Turns each pointer's samples into UI events on the top-most target under it. Every handler
/// search bubbles from the hit object up to the first object with a live handler of that kind.
/// </summary>
internal sealed class PointerDispatcher
{
    /// <summary>Screen pixels a held pointer must travel before a drag begins.</summary>
    public const float DragThreshold = 10f;

    private readonly List<PointerState> _states = new();
    private readonly Stack<PointerState> _spare = new();
    private readonly List<SceneObject> _chain = new();

    public int ActivePointers => _states.Count;

    public void Process(List<PointerSample> samples, float wheel, UiLayoutBuilder layout)
    {
        // Cleared first so that pointers without a sample in this call stand out below.
        for (int i = 0; i < _states.Count; i++)
        {
            _states[i].Seen = false;
        }

        for (int i = 0; i < samples.Count; i++)
        {
            var s = samples[i];
            var state = Get(s.Id) ?? Add(s.Id, s.Position);
            state.Seen = true;
            Step(state, s.Position, s.Down, layout.Raycast(s.Position), s.Id == 0 ? wheel : 0f);
        }

        // Pointers that are gone are released where they were last seen; only the mouse keeps hovering.
        for (int i = _states.Count - 1; i >= 0; i--)
        {
            var state = _states[i];
            // A pointer that vanished while down goes through a normal release, so it can still
            // send up, click and end-drag.
            if (!state.Seen && state.Down)
            {
                Step(state, state.Position, false, layout.Raycast(state.Position), 0f);
            }

            // A touch is dropped in the same call as its release. Walking backwards keeps RemoveAt
            // from shifting entries not yet visited.
            if (!state.Seen || (!state.Down && state.Id != 0))
            {
                Leave(state);
                _states.RemoveAt(i);
                _spare.Push(state);
            }
        }
    }

    /// <summary>Forgets every pointer, telling hovered objects they were left.</summary>
    public void Clear()
    {
        foreach (var state in _states)
        {
            Leave(state);
            _spare.Push(state);
        }

        _states.Clear();
    }

    private PointerState? Get(int id)
    {
        for (int i = 0; i < _states.Count; i++)
        {
            if (_states[i].Id == id)
            {
                return _states[i];
            }
        }

        return null;
    }

    /// <summary>
    /// The first sample's position seeds the state, so a new pointer starts with a zero delta.
    /// </summary>
    private PointerState Add(int id, Vector2 position)
    {
        var state = _spare.Count > 0 ? _spare.Pop() : new PointerState();
        state.Reset(id, position);
        _states.Add(state);
        return state;
    }

    private void Step(PointerState st, Vector2 position, bool down, SceneObject? hit, float wheel)
    {
        var e = st.Event;
        // Must be taken before st.Position is overwritten: moving from (100, 50) to (104, 47)
        // gives (4, -3).
        e.Delta = position - st.Position;
        e.Position = position;
        e.Hovered = hit;
        e.IsDown = down;
        st.Position = position;
        bool wasDown = st.Down;

        // A finger only points while it touches; the mouse points all the time.
        if (down || wasDown || st.Id == 0)
        {
            UpdateHover(st, hit);
        }

        if (down && !wasDown)
        {
            Press(st, hit);
        }
        else if (down)
        {
            Move(st);
        }
        else if (wasDown)
        {
            Release(st, hit);
        }

        st.Down = down;
        if (wheel != 0f && hit is not null)
        {
            // Set for this send and then zeroed, so handlers of other events read no wheel
            // movement from the reused event.
            e.ScrollDelta = wheel;
            Send<IScrollHandler>(Find<IScrollHandler>(hit), e, static (h, ev) => h.OnScroll(ev), nameof(IScrollHandler.OnScroll));
            e.ScrollDelta = 0f;
        }
    }

    private void Press(PointerState st, SceneObject? hit)
    {
        var e = st.Event;
        st.ClearPress();
        e.PressPosition = st.Position;
        st.PressHit = hit;
        // The searches are separate, so one press can have several targets: a button inside a
        // ScrollView may take the press while the view becomes the drag target.
        st.PressTarget = Find<IPointerDownHandler>(hit);
        st.ClickTarget = Find<IPointerClickHandler>(hit);
        st.DragTarget = FindDragTarget(hit);
        e.PressedObject = st.PressTarget;
        Send<IPointerDownHandler>(st.PressTarget, e, static (h, ev) => h.OnPointerDown(ev), nameof(IPointerDownHandler.OnPointerDown));
    }

    private void Move(PointerState st)
    {
        var e = st.Event;
        // Measured straight from the press point, not along the path: pressed at (100, 100), a
        // pointer at (106, 108) is exactly 10 away and starts the drag. Without a drag target the
        // press goes on however far it moves.
        if (!st.Dragging && st.DragTarget is not null && Vector2.Distance(st.Position, e.PressPosition) >= DragThreshold)
        {
            st.Dragging = true;
            e.Dragging = true;
            Send<IBeginDragHandler>(st.DragTarget, e, static (h, ev) => h.OnBeginDrag(ev), nameof(IBeginDragHandler.OnBeginDrag));

            // A drag taken by something else (a scroll view behind a button) ends the press: no click.
            if (st.PressTarget is not null && st.PressTarget != st.DragTarget)
            {
                Send<IPointerUpHandler>(Find<IPointerUpHandler>(st.PressHit), e, static (h, ev) => h.OnPointerUp(ev), nameof(IPointerUpHandler.OnPointerUp));
                st.PressCancelled = true;
                st.ClickTarget = null;
                e.PressedObject = null;
            }
        }

        // Can follow the begin call in the same step, carrying only this step's delta; the
        // distance covered before the threshold is not replayed.
        if (st.Dragging && e.Delta != Vector2.Zero)
        {
            Send<IDragHandler>(st.DragTarget, e, static (h, ev) => h.OnDrag(ev), nameof(IDragHandler.OnDrag));
        }
    }

    private void Release(PointerState st, SceneObject? hit)
    {
        var e = st.Event;
        // A cancelled press already had its up call in Move.
        if (!st.PressCancelled)
        {
            // Up goes to what is under the pointer, unless the pressed element is being dragged.
            var upTarget = st.Dragging ? Find<IPointerUpHandler>(st.PressHit) : Find<IPointerUpHandler>(hit);
            Send<IPointerUpHandler>(upTarget, e, static (h, ev) => h.OnPointerUp(ev), nameof(IPointerUpHandler.OnPointerUp));
        }

        // The search is repeated from the release point and must end at the same object, so
        // sliding from one child of a button to another can still click.
        if (st.ClickTarget is not null && Find<IPointerClickHandler>(hit) == st.ClickTarget)
        {
            Send<IPointerClickHandler>(st.ClickTarget, e, static (h, ev) => h.OnPointerClick(ev), nameof(IPointerClickHandler.OnPointerClick));
        }

        if (st.Dragging)
        {
            Send<IEndDragHandler>(st.DragTarget, e, static (h, ev) => h.OnEndDrag(ev), nameof(IEndDragHandler.OnEndDrag));
        }

        // Comes last because the handlers above can still read PressedObject and Dragging.
        st.ClearPress();
    }

    // Exit for what the pointer left (deepest first), enter for what it reached (outermost first).
    private void UpdateHover(PointerState st, SceneObject? hit)
    {
        // LastHit is null both for a fresh state and for a pointer over nothing; HoverKnown tells
        // them apart.
        if (st.HoverKnown && hit == st.LastHit)
        {
            return;
        }

        st.HoverKnown = true;
        st.LastHit = hit;
        _chain.Clear();
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            _chain.Add(t.SceneObject);
        }

        var e = st.Event;
        // Objects in both chains get neither call: moving from one child of a panel to its sibling
        // exits the first and enters the second, and the panel hears nothing. Hover goes to each
        // object in the chain, not just the nearest handler.
        for (int i = 0; i < st.Hover.Count; i++)
        {
            if (!_chain.Contains(st.Hover[i]))
            {
                Send<IPointerExitHandler>(st.Hover[i], e, static (h, ev) => h.OnPointerExit(ev), nameof(IPointerExitHandler.OnPointerExit));
            }
        }

        for (int i = _chain.Count - 1; i >= 0; i--)
        {
            if (!st.Hover.Contains(_chain[i]))
            {
                Send<IPointerEnterHandler>(_chain[i], e, static (h, ev) => h.OnPointerEnter(ev), nameof(IPointerEnterHandler.OnPointerEnter));
            }
        }

        st.Hover.Clear();
        st.Hover.AddRange(_chain);
    }

    private static void Leave(PointerState st)
    {
        var e = st.Event;
        e.IsDown = false;
        for (int i = 0; i < st.Hover.Count; i++)
        {
            Send<IPointerExitHandler>(st.Hover[i], e, static (h, ev) => h.OnPointerExit(ev), nameof(IPointerExitHandler.OnPointerExit));
        }

        st.Hover.Clear();
        st.HoverKnown = false;
        st.LastHit = null;
    }

    private static SceneObject? Find<T>(SceneObject? start)
        where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            if (Has<T>(t.SceneObject))
            {
                return t.SceneObject;
            }
        }

        return null;
    }

    /// <summary>
    /// Any of the three interfaces qualifies, so begin, drag and end all go to one object; a search
    /// per interface could split a gesture between ancestors.
    /// </summary>
    private static SceneObject? FindDragTarget(SceneObject? start)
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var obj = t.SceneObject;
            if (Has<IDragHandler>(obj) || Has<IBeginDragHandler>(obj) || Has<IEndDragHandler>(obj))
            {
                return obj;
            }
        }

        return null;
    }

    private static bool Has<T>(SceneObject obj)
        where T : class
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b && b is T && b.IsActiveAndEnabled)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Checks the object again, since a stored target may have died or been deactivated after it
    /// was found. Each live handler on it is called, and an exception is reported to the behaviour
    /// that threw, so the loop can go on.
    /// </summary>
    private static void Send<T>(SceneObject? obj, PointerEvent e, Action<T, PointerEvent> call, string hook)
        where T : class
    {
        if (obj is null || !obj.IsAlive || !obj.ActiveInHierarchy)
        {
            return;
        }

        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b && b is T handler && b.IsActiveAndEnabled)
            {
                try
                {
                    call(handler, e);
                }
                catch (Exception ex)
                {
                    b.Fault(hook, ex);
                }
            }
        }
    }
}
