using Zibbet.Engine.Core;

namespace Zibbet.Engine.Physics;

/// <summary>
/// What a collision hook is told about the other side. The physics world reuses these objects
/// from one call to the next: read it during the hook, copy what you want to keep.
/// </summary>
public sealed class Collision
{
    private readonly List<ContactPoint> _points;

    public Collision(Collider collider, SceneObject sceneObject, IReadOnlyList<ContactPoint> contacts)
    {
        Collider = collider;
        SceneObject = sceneObject;
        Contacts = contacts;
        _points = new List<ContactPoint>(0);
    }

    // The world's reusable instance, filled before each call.
    internal Collision()
    {
        Collider = null!;
        SceneObject = null!;
        _points = new List<ContactPoint>(ContactPair.MaxPoints);
        Contacts = _points;
    }

    /// <summary>The other side's collider.</summary>
    public Collider Collider { get; private set; }

    /// <summary>The other side's object (its body's object, or the collider's own when it has none).</summary>
    public SceneObject SceneObject { get; private set; }

    public Transform Transform => SceneObject.Transform;

    /// <summary>Where the two touch; empty when the contact ends.</summary>
    public IReadOnlyList<ContactPoint> Contacts { get; }

    internal List<ContactPoint> Points => _points;

    internal void Set(Collider other, SceneObject otherObject)
    {
        Collider = other;
        SceneObject = otherObject;
        _points.Clear();
    }
}
