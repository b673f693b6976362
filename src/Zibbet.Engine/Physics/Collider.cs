using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Zibbet.Engine.Core;

namespace Zibbet.Engine.Physics;

/// <summary>
/// A shape on a scene object that takes part in contacts. It moves with the nearest
/// <see cref="RigidBody"/> on its object or above it; with none it is static.
/// Its size follows the object's absolute world scale.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool _isTrigger;
    private PhysicsMaterial _material = PhysicsMaterial.Default;

    private protected Collider()
    {
    }

    /// <summary>A trigger reports overlaps but does not push.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            _isTrigger = value;
            if (Fixture is not null)
            {
                Fixture.IsSensor = value;
            }
        }
    }

    /// <summary>Friction and bounciness; a new one applies to contacts already touching too.</summary>
    public PhysicsMaterial Material
    {
        get => _material;
        set
        {
            _material = value ?? PhysicsMaterial.Default;
            if (Fixture is not null)
            {
                Physics.ApplyMaterial(this);
            }
        }
    }

    /// <summary>The body this collider moves with, or null when it is static.</summary>
    public RigidBody? AttachedRigidBody => Attached;

    /// <summary>The shape's centre in the object's own coordinates (scaled and mirrored with it).</summary>
    public abstract Vector2 Offset { get; set; }

    /// <summary>
    /// The world-space box around the shape as the physics last placed it, its thin contact skin
    /// included; empty (both corners at zero) while the collider is not in the world.
    /// </summary>
    public (Vector2 Min, Vector2 Max) Bounds
    {
        get
        {
            if (Fixture is not { } fixture)
            {
                return default;
            }

            fixture.Body.GetTransform(out var xf);
            fixture.Shape.ComputeAABB(out var box, ref xf, 0);
            return (AetherConvert.ToNumerics(box.LowerBound), AetherConvert.ToNumerics(box.UpperBound));
        }
    }

    // The world's bookkeeping; a copy of a live object starts without any of it.
    [NotCopied]
    internal Fixture? Fixture;

    [NotCopied]
    internal RigidBody? Attached;

    [NotCopied]
    internal Body? StaticBody;

    [NotCopied]
    internal bool Registered;

    [NotCopied]
    internal int Id;

    [NotCopied]
    internal int Slot;

    [NotCopied]
    internal Vector2 SyncedPosition;

    [NotCopied]
    internal Vector2 SyncedAxis;

    // The object's matrix block the shape was built for, and whether size or offset changed since.
    [NotCopied]
    internal Vector4 BuiltBlock;

    [NotCopied]
    internal bool ShapeDirty;

    [NotCopied]
    internal Transform? BuiltParent;

    [NotCopied]
    internal int BuiltLayer;

    [NotCopied]
    internal Vector2 BuiltCenter;

    [NotCopied]
    internal float BuiltAngle;

    [NotCopied]
    internal Vector2 BuiltSize;

    /// <summary>The object other sides are told about: the body's, or this collider's own. Kept after removal, for the exits.</summary>
    [NotCopied]
    internal SceneObject ReportedObject = null!;

    // Behaviours on this object and the body's object that override a contact hook.
    [NotCopied]
    internal Behaviour[]? Listeners;

    [NotCopied]
    internal int ListenerCount;

    // What the two objects' component lists looked like when the listeners were found: adding
    // a component appends it, so the count and the last one show any change.
    [NotCopied]
    internal int ListenedCount = -1;

    [NotCopied]
    internal Component? ListenedLast;

    /// <summary>
    /// Live with a fixture in the world. A disabled body takes its fixtures out of Aether's tree,
    /// so contacts and queries never meet those; only the step's own loops check the body too.
    /// </summary>
    internal bool Participates => Registered && Live;

    /// <summary>The shape's extent in world units: a box's width and height, a circle's radius in both.</summary>
    internal abstract Vector2 ScaledSize(Vector3 absoluteScale);

    /// <summary>Makes this collider's fixture on <paramref name="body"/>, centred and turned in the body's frame.</summary>
    internal abstract Fixture CreateFixture(Body body, Vector2 center, float angle, Vector2 size);

    /// <summary>A change of size or offset: the world rebuilds the shape before its next step.</summary>
    private protected void ShapeChanged()
    {
        ShapeDirty = true;
    }

    protected override void OnEnable() => Physics.Register(this);

    protected override void OnDisable() => Physics.Unregister(this);
}
