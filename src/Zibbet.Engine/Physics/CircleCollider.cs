/*
 * Holds a circle's offset and radius and builds its Aether fixture on request. The setters only
 * mark the shape as changed; ScaledSize then gives the world radius that CreateFixture uses.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Zibbet.Engine.Physics;

/// <summary>A circle; a stretched object scales it by its larger axis.</summary>
public sealed class CircleCollider : Collider
{
    private Vector2 _offset;
    private float _radius = 0.5f;

    public override Vector2 Offset
    {
        get => _offset;
        set
        {
            _offset = value;
            ShapeChanged();
        }
    }

    /// <summary>In the object's own units.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            ShapeChanged();
        }
    }

    internal override Vector2 ScaledSize(Vector3 absoluteScale)
    {
        // Radius 0.5 at scale (2, 3) gives 1.5, before the MinExtent floor.
        float r = MathF.Max(PhysicsWorld.MinExtent, MathF.Abs(_radius) * MathF.Max(absoluteScale.X, absoluteScale.Y));
        return new Vector2(r, r);
    }

    /// <summary>
    /// Here size.X is the radius, not a width to halve; the angle goes unused because turning a
    /// circle about its centre changes nothing.
    /// </summary>
    internal override Fixture CreateFixture(Body body, Vector2 center, float angle, Vector2 size) =>
        body.CreateCircle(size.X, PhysicsWorld.ShapeDensity, AetherConvert.ToAether(center));
}
