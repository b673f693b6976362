/*
 * Queues requests to destroy objects and components until ProcessDue runs. Delayed requests wait
 * in their own list and join the object queue once their time comes. ProcessDue takes components
 * first, then objects, whose whole subtree goes with them. UnloadSceneObjects and DestroyNow skip
 * the queue, so something queued may already be dead when its turn comes, and the destroying
 * methods check for that.
 */
namespace Zibbet.Engine.Core;

/// <summary>Destruction of objects and components: asked for during a frame, carried out at its end.</summary>
internal sealed class Destruction
{
    private readonly Runtime _runtime;
    private readonly List<SceneObject> _queue = new();
    private readonly List<Component> _componentQueue = new();
    private readonly List<(SceneObject Obj, double Due)> _delayed = new();

    public Destruction(Runtime runtime) => _runtime = runtime;

    public void Destroy(SceneObject? obj, float delay)
    {
        if (obj is null || !obj.IsAlive)
        {
            return;
        }

        // A delayed request doesn't mark the object pending, so an immediate one can still
        // overtake it; the check above then ignores the leftover entry when it falls due.
        if (delay > 0f)
        {
            _delayed.Add((obj, _runtime.Time.Now + delay));
            return;
        }

        if (!obj.IsDestroyPending)
        {
            obj.IsDestroyPending = true;
            _queue.Add(obj);
        }
    }

    public void Destroy(Component? component)
    {
        if (component is null || !component.IsAlive || component.DestroyPending)
        {
            return;
        }

        component.DestroyPending = true;
        _componentQueue.Add(component);
    }

    /// <summary>A scene change: every root not kept is destroyed now.</summary>
    public void UnloadSceneObjects(List<SceneObject> roots)
    {
        // Loops over a copy, so the list may change while roots are destroyed.
        foreach (var root in roots.ToArray())
        {
            if (root.RootScene != Scenes.Scene.Kept)
            {
                DestroyNow(root);
            }
        }

        _delayed.RemoveAll(static d => !d.Obj.IsAlive);
        _queue.RemoveAll(static o => !o.IsAlive);
    }

    /// <summary>End of a frame: due delayed destroys, then everything asked for this frame.</summary>
    public void ProcessDue()
    {
        if (_delayed.Count > 0)
        {
            for (int i = 0; i < _delayed.Count; i++)
            {
                var (obj, due) = _delayed[i];
                if (_runtime.Time.Now + 1e-6 >= due)
                {
                    // Stepping back keeps the entry that slides into this place from being
                    // skipped. The object joins the queue worked through below, so it goes in this
                    // same call.
                    _delayed.RemoveAt(i--);
                    Destroy(obj, 0f);
                }
            }
        }

        // Index loops: OnDestroy may ask for more destruction, which happens in this same pass.
        for (int i = 0; i < _componentQueue.Count; i++)
        {
            DestroyComponentNow(_componentQueue[i]);
        }

        // Emptied before objects are handled, so a component destroy requested during the object
        // loop waits for the next call.
        _componentQueue.Clear();

        for (int i = 0; i < _queue.Count; i++)
        {
            DestroyNow(_queue[i]);
        }

        _queue.Clear();
    }

    private void DestroyComponentNow(Component component)
    {
        if (!component.IsAlive)
        {
            return;
        }

        // Behaviours are told while the component still counts as alive; the flag is set only
        // afterwards.
        if (component is Behaviour b)
        {
            _runtime.Lifecycle.Destroying(b);
        }

        component.Destroyed = true;
        component.SceneObject.RemoveComponentForDestroy(component);
    }

    /// <summary>Destroys now: OnDisable and OnDestroy down the tree, then it leaves its parent.</summary>
    public void DestroyNow(SceneObject obj)
    {
        if (!obj.IsAlive)
        {
            return;
        }

        obj.DeactivateForDestroy();
        DestroySubtree(obj);

        var parent = obj.Transform.Parent;
        if (parent is null)
        {
            _runtime.DetachRoot(obj);
        }
        else
        {
            parent.RemoveChildForDestroy(obj.Transform);
            obj.Transform.ClearParentForDestroy();
        }
    }

    private void DestroySubtree(SceneObject obj)
    {
        foreach (var component in obj.Components)
        {
            if (component is Behaviour b && !component.Destroyed)
            {
                _runtime.Lifecycle.Destroying(b);
            }

            component.Destroyed = true;
        }

        // Children go after this object's own components but before it is marked dead, so a
        // parent's behaviours are told first.
        foreach (var child in obj.Transform.Children)
        {
            DestroySubtree(child.SceneObject);
        }

        _runtime.Routines.StopAllOwnedBy(obj);
        _runtime.Tags.Remove(obj, obj.Tag);
        obj.MarkDead();
    }
}
