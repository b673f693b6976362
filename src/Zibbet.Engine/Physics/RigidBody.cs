using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Zibbet.Engine.Core;

namespace Zibbet.Engine.Physics;

/// <summary>
/// Makes its object (and the colliders on it and below it) move in the physics world:
/// dynamic bodies fall and are pushed, kinematic ones go where game code or their velocity puts them.
/// Disabled, its colliders take part in no contact.
/// </summary>
public sealed class RigidBody : Behaviour
{
    /// <summary>The mass of a body that was given none.</summary>
    public const float DefaultMass = 1f;

    private bool _isKinematic;
    private float _mass = DefaultMass;
    private float _gravityScale = 1f;
    private bool _freezeRotation = true;
    private Vector2 _velocity;

    [NotCopied]
    internal Body? Body;

    [NotCopied]
    internal bool Registered;

    [NotCopied]
    internal bool Removed;

    [NotCopied]
    internal int Slot;

    // The pose last agreed between the transform and the body: the transform's side as its
    // matrix's translation and x axis (cheap to compare), the body's side as Aether has it.
    [NotCopied]
    internal Vector2 SyncedPosition;

    [NotCopied]
    internal Vector2 SyncedAxis;

    [NotCopied]
    internal Vector2 BodyPosition;

    [NotCopied]
    internal float BodyAngle;

    /// <summary>Kinematic bodies ignore gravity and forces and push nothing; they can be switched at any time.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
            {
                return;
            }

            _isKinematic = value;
            if (Body is not null)
            {
                Physics.ApplyBodyType(this);
            }
        }
    }

    /// <summary>Units per second.</summary>
    public Vector2 Velocity
    {
        get => Body is null ? _velocity : AetherConvert.ToNumerics(Body.LinearVelocity);
        set
        {
            _velocity = value;
            if (Body is not null)
            {
                Body.LinearVelocity = AetherConvert.ToAether(value);
                if (value != Vector2.Zero)
                {
                    Body.Awake = true;
                }
            }
        }
    }

    /// <summary>Whatever the size of its colliders.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            _mass = value > 0f ? value : DefaultMass;
            if (Body is not null)
            {
                Physics.ApplyMass(this);
            }
        }
    }

    /// <summary>Multiplies the world's gravity for this body; negative falls upwards.</summary>
    public float GravityScale
    {
        get => _gravityScale;
        set
        {
            _gravityScale = value;
            if (Body is not null)
            {
                Body.IgnoreGravity = value != 1f;
                Body.Awake = true;
            }
        }
    }

    /// <summary>On by default: a platformer's bodies stay upright whatever they bump into.</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            if (Body is not null)
            {
                Body.FixedRotation = value;
                Physics.ApplyMass(this);
            }
        }
    }

    /// <summary>Pushes a dynamic body (a kinematic one ignores it): a force acts over the next step, an impulse at once.</summary>
    public void AddForce(Vector2 force, ForceMode mode = ForceMode.Force)
    {
        if (Body is null || _isKinematic)
        {
            return;
        }

        if (mode == ForceMode.Impulse)
        {
            Body.ApplyLinearImpulse(AetherConvert.ToAether(force));
        }
        else
        {
            Body.ApplyForce(AetherConvert.ToAether(force));
        }
    }

    internal Vector2 StoredVelocity => _velocity;

    protected override void OnEnable() => Physics.Register(this);

    protected override void OnDisable() => Physics.Unregister(this);

    protected override void OnDestroy() => Physics.Remove(this);
}
