namespace Zibbet.Engine.Physics;

/// <summary>How <see cref="RigidBody.AddForce"/> acts on a body.</summary>
public enum ForceMode
{
    /// <summary>Spread over the next step: the velocity changes by force x step / mass.</summary>
    Force,

    /// <summary>At once: the velocity changes by impulse / mass.</summary>
    Impulse,
}
