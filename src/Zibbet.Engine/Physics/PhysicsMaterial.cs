namespace Zibbet.Engine.Physics;

/// <summary>
/// How a collider's surface behaves. Immutable: to change a collider's surface, give it another
/// material. Two surfaces mix friction as sqrt(f1 f2) and bounciness as the larger of the two.
/// </summary>
public sealed class PhysicsMaterial
{
    /// <summary>Friction of a collider that was given no material.</summary>
    public const float DefaultFriction = 0.4f;

    public PhysicsMaterial(float friction = DefaultFriction, float bounciness = 0f)
    {
        Friction = MathF.Max(0f, friction);
        Bounciness = MathF.Max(0f, bounciness);
    }

    /// <summary>The material of a collider that was given none.</summary>
    public static PhysicsMaterial Default { get; } = new();

    public float Friction { get; }

    /// <summary>0: no bounce; 1: bounces back at the speed it came.</summary>
    public float Bounciness { get; }
}
