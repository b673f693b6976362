using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using PolygonTools = nkast.Aether.Physics2D.Common.PolygonTools;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;

namespace Zibbet.Engine.Physics;

/// <summary>Finds colliders overlapping a circle or an upright box: the tree's candidates, then the exact shape test.</summary>
internal sealed class OverlapQuery
{
    private readonly World _world;
    private readonly CircleShape _circle = new(1f, 0f);

    // Built again only when a query asks for another size: the same test every step allocates nothing.
    private PolygonShape? _box;
    private Vector2 _boxHalf;
    private readonly QueryReportFixtureDelegate _callback;
    private Shape _probe;
    private AetherTransform _probeTransform;
    private int _probeMask;
    private Collider? _probeHit;
    private List<Collider>? _probeHits;

    public OverlapQuery(World world)
    {
        _world = world;
        _callback = OnCandidate;
        _probe = _circle;
    }

    /// <summary>The first hit when <paramref name="results"/> is null, otherwise null and every hit added to it.</summary>
    public Collider? Circle(Vector2 point, float radius, int layerMask, List<Collider>? results)
    {
        radius = MathF.Max(PhysicsWorld.MinExtent, radius);
        _circle.Radius = radius;
        return Run(_circle, point, new Vector2(radius, radius), layerMask, results);
    }

    /// <summary>As <see cref="Circle"/>, for a box of <paramref name="size"/> centred on <paramref name="centre"/>, sides along the axes.</summary>
    public Collider? Box(Vector2 centre, Vector2 size, int layerMask, List<Collider>? results)
    {
        float hx = MathF.Max(PhysicsWorld.MinExtent, MathF.Abs(size.X)) / 2f;
        float hy = MathF.Max(PhysicsWorld.MinExtent, MathF.Abs(size.Y)) / 2f;
        var half = new Vector2(hx, hy);
        if (_box is null || half != _boxHalf)
        {
            // A query box has no skin: it reaches exactly as far as it says.
            _box = new PolygonShape(PolygonTools.CreateRectangle(hx, hy), 0f) { Radius = 0f };
            _boxHalf = half;
        }

        return Run(_box, centre, half, layerMask, results);
    }

    private Collider? Run(Shape probe, Vector2 centre, Vector2 halfExtent, int layerMask, List<Collider>? results)
    {
        _probe = probe;
        var c = AetherConvert.ToAether(centre);
        _probeTransform = new AetherTransform(c, 0f);
        _probeMask = layerMask;
        _probeHit = null;
        _probeHits = results;
        var extent = AetherConvert.ToAether(halfExtent);
        var box = new AABB { LowerBound = c - extent, UpperBound = c + extent };
        _world.QueryAABB(_callback, ref box);
        var hit = _probeHit;
        _probeHit = null;
        _probeHits = null;
        return hit;
    }

    // The tree only knows fattened boxes: every candidate gets the exact shape test.
    private bool OnCandidate(Fixture fixture)
    {
        if (fixture.Tag is not Collider c || !c.Participates || c.Attached is { Live: false } || ((1 << (c.SceneObject.Layer & 31)) & _probeMask) == 0)
        {
            return true;
        }

        fixture.Body.GetTransform(out var xf);
        if (!ShapeOverlap.Test(_probe, ref _probeTransform, fixture.Shape, ref xf))
        {
            return true;
        }

        if (_probeHits is null)
        {
            _probeHit = c;
            return false;
        }

        _probeHits.Add(c);
        return true;
    }
}
