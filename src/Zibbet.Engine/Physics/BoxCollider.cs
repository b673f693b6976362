/*
 * Holds a box's offset and size and builds its Aether polygon on request. The setters only mark
 * the shape as changed; ScaledSize then gives full world extents, the form CreateFixture expects.
 */
using System.Numerics;
using PolygonTools = nkast.Aether.Physics2D.Common.PolygonTools;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Zibbet.Engine.Physics;

/// <summary>A rectangle, turned with its object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector2 _offset;
    private Vector2 _size = Vector2.One;

    public override Vector2 Offset
    {
        get => _offset;
        set
        {
            _offset = value;
            ShapeChanged();
        }
    }

    /// <summary>Width and height in the object's own units.</summary>
    public Vector2 Size
    {
        get => _size;
        set
        {
            _size = value;
            ShapeChanged();
        }
    }

    /// <summary>
    /// The sign of a size is dropped and each side is floored separately: (-2, 1) at scale (3, 1)
    /// becomes (6, 1) before the floor.
    /// </summary>
    internal override Vector2 ScaledSize(Vector3 absoluteScale) =>
        new(MathF.Max(PhysicsWorld.MinExtent, MathF.Abs(_size.X) * absoluteScale.X), MathF.Max(PhysicsWorld.MinExtent, MathF.Abs(_size.Y) * absoluteScale.Y));

    internal override Fixture CreateFixture(Body body, Vector2 center, float angle, Vector2 size)
    {
        // CreateRectangle takes half extents, so a 6 by 1 box passes 3 and 0.5.
        var vertices = PolygonTools.CreateRectangle(size.X / 2f, size.Y / 2f, AetherConvert.ToAether(center), angle);
        return body.CreateFixture(new PolygonShape(vertices, PhysicsWorld.ShapeDensity));
    }
}
