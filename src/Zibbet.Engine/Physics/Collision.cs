using Zibbet.Engine.Core;

namespace Zibbet.Engine.Physics;

/// <summary>What a collision hook is told about the other side.</summary>
public sealed class Collision
{
    public Collision(Collider collider, SceneObject sceneObject, IReadOnlyList<ContactPoint> contacts)
    {
        Collider = collider;
        SceneObject = sceneObject;
        Contacts = contacts;
    }

    /// <summary>The other side's collider.</summary>
    public Collider Collider { get; }

    /// <summary>The other side's object (its body's object, or the collider's own when it has none).</summary>
    public SceneObject SceneObject { get; }

    public Transform Transform => SceneObject.Transform;

    public IReadOnlyList<ContactPoint> Contacts { get; }
}
