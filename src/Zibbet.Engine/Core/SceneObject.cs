using Zibbet.Engine.Scenes;

namespace Zibbet.Engine.Core;

/// <summary>An object of a scene: a name, a tag, a layer, a transform and components.</summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private string _tag = "Untagged";
    private bool _activeSelf = true;
    private bool _activeInHierarchy;

    internal SceneObject(Runtime runtime, string name)
    {
        Runtime = runtime;
        Name = name;
        Transform = new Transform(this);
    }

    public Runtime Runtime { get; }

    public string Name { get; set; }

    public Transform Transform { get; }

    /// <summary>0..31; colliders and queries filter by it.</summary>
    public int Layer { get; set; }

    public string Tag
    {
        get => _tag;
        set
        {
            value ??= "Untagged";
            if (value == _tag)
            {
                return;
            }

            if (IsAlive)
            {
                Runtime.Tags.Move(this, _tag, value);
            }

            _tag = value;
        }
    }

    public bool CompareTag(string tag) => _tag == tag;

    /// <summary>The scene this object belongs to (<see cref="Scene.Kept"/> once kept across loads); children share their root's.</summary>
    public Scene Scene => Transform.Parent is null ? RootScene : Transform.Root.SceneObject.RootScene;

    internal Scene RootScene { get; set; } = Scene.None;

    /// <summary>False once destruction has taken effect.</summary>
    public bool IsAlive { get; private set; } = true;

    /// <summary>Destroy has been asked for and takes effect at the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeInHierarchy;

    public IReadOnlyList<Component> Components => _components;

    public void SetActive(bool active)
    {
        if (_activeSelf == active || !IsAlive)
        {
            return;
        }

        var was = _activeInHierarchy;
        _activeSelf = active;
        OnHierarchyActivityMaybeChanged(was);
    }

    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    /// <summary>Adds a component made elsewhere (a copy, or one with constructor arguments).</summary>
    public T AddComponent<T>(T component)
        where T : Component
    {
        if (component.SceneObject is not null)
        {
            throw new InvalidOperationException($"{component.GetType().Name} already sits on \"{component.SceneObject.Name}\"");
        }

        Attach(component);
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && c.IsAlive)
            {
                return t;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>()
        where T : class
    {
        var list = new List<T>();
        CollectComponents(list, false, true);
        return list.ToArray();
    }

    /// <summary>The first component of type T on this object or below it (depth first, sibling order).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        CollectComponents(list, true, includeInactive);
        return list.ToArray();
    }

    /// <summary>Adds the components of type T on this object and below it to <paramref name="results"/>, without allocating.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class => CollectComponents(results, true, includeInactive);

    /// <summary>The first component of type T on this object or above it.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public override string ToString() => $"SceneObject \"{Name}\"";

    internal void CollectComponents<T>(List<T> into, bool recursive, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
        {
            return;
        }

        foreach (var c in _components)
        {
            if (c is T t && c.IsAlive)
            {
                into.Add(t);
            }
        }

        if (!recursive)
        {
            return;
        }

        foreach (var child in Transform.Children)
        {
            child.SceneObject.CollectComponents(into, true, includeInactive);
        }
    }

    internal void Attach(Component component)
    {
        if (!IsAlive)
        {
            throw new InvalidOperationException($"\"{Name}\" has been destroyed");
        }

        component.SceneObject = this;
        _components.Add(component);
        component.OnAttached();
        if (_activeInHierarchy)
        {
            Runtime.Lifecycle.ComponentBecameLive(component);
        }
    }

    internal void RemoveComponentForDestroy(Component component) => _components.Remove(component);

    /// <summary>Recomputes activity after a change to this object's flag or parent.</summary>
    internal void OnHierarchyActivityMaybeChanged(bool wasActiveInHierarchy)
    {
        var now = _activeSelf && (Transform.Parent?.SceneObject._activeInHierarchy ?? true) && IsAlive;
        if (now == wasActiveInHierarchy)
        {
            return;
        }

        Propagate(now);
    }

    private void Propagate(bool active)
    {
        if (active)
        {
            // Parent first on the way up, so a child's Awake can find its parent's components ready.
            _activeInHierarchy = true;
            for (int i = 0; i < _components.Count; i++)
            {
                Runtime.Lifecycle.ComponentBecameLive(_components[i]);
            }

            foreach (var child in Transform.Children.ToArray())
            {
                if (child.SceneObject._activeSelf && !child.SceneObject._activeInHierarchy)
                {
                    child.SceneObject.Propagate(true);
                }
            }
        }
        else
        {
            _activeInHierarchy = false;
            for (int i = 0; i < _components.Count; i++)
            {
                Runtime.Lifecycle.ComponentWentDormant(_components[i]);
            }

            Runtime.Routines.StopAllOwnedBy(this);
            foreach (var child in Transform.Children.ToArray())
            {
                if (child.SceneObject._activeInHierarchy)
                {
                    child.SceneObject.Propagate(false);
                }
            }
        }
    }

    /// <summary>Used while building: a root made active for the first time.</summary>
    internal void ActivateAsNewRoot()
    {
        if (_activeSelf && !_activeInHierarchy && IsAlive)
        {
            Propagate(true);
        }
    }

    /// <summary>Destruction begins: OnDisable for everything live below, routines stopped.</summary>
    internal void DeactivateForDestroy()
    {
        if (_activeInHierarchy)
        {
            Propagate(false);
        }
    }

    internal void MarkDead()
    {
        IsAlive = false;
        _activeInHierarchy = false;
    }

    internal void SetActiveSelfRaw(bool active) => _activeSelf = active;
}
