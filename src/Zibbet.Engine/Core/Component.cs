namespace Zibbet.Engine.Core;

/// <summary>Anything that sits on a scene object.</summary>
public abstract class Component
{
    /// <summary>The object this component sits on; set when it is added.</summary>
    [NotCopied]
    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public string Name => SceneObject.Name;

    public string Tag => SceneObject.Tag;

    public Runtime Runtime => SceneObject.Runtime;

    /// <summary>False once this component or its object has been destroyed.</summary>
    public bool IsAlive => !Destroyed && SceneObject is not null && SceneObject.IsAlive;

    internal bool Destroyed { get; set; }

    internal bool DestroyPending { get; set; }

    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>()
        where T : class => SceneObject.GetComponentInParent<T>();

    public T[] GetComponents<T>()
        where T : class => SceneObject.GetComponents<T>();

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    public override string ToString() => $"{GetType().Name} on \"{SceneObject?.Name}\"";

    /// <summary>Called once when the component is put on its object, before any hook.</summary>
    internal virtual void OnAttached()
    {
    }

    /// <summary>A shallow copy for <c>Instantiate</c> of a live object; references are remapped afterwards.</summary>
    internal Component CloneShallow()
    {
        var copy = (Component)MemberwiseClone();
        copy.SceneObject = null!;
        copy.Destroyed = false;
        copy.DestroyPending = false;
        copy.ResetForCopy();
        return copy;
    }

    internal virtual void ResetForCopy()
    {
    }
}
