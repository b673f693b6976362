using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;

namespace Zibbet.Engine.Physics;

/// <summary>Finds colliders overlapping a circle: the tree's candidates, then the exact shape test.</summary>
internal sealed class CircleQuery
{
    private readonly World _world;
    private readonly CircleShape _probe = new(1f, 0f);
    private readonly QueryReportFixtureDelegate _callback;
    private AetherTransform _probeTransform;
    private int _probeMask;
    private Collider? _probeHit;
    private List<Collider>? _probeHits;

    public CircleQuery(World world)
    {
        _world = world;
        _callback = OnCandidate;
    }

    /// <summary>The first hit when <paramref name="results"/> is null, otherwise null and every hit added to it.</summary>
    public Collider? Run(Vector2 point, float radius, int layerMask, List<Collider>? results)
    {
        radius = MathF.Max(PhysicsWorld.MinExtent, radius);
        _probe.Radius = radius;
        var center = AetherConvert.ToAether(point);
        _probeTransform = new AetherTransform(center, 0f);
        _probeMask = layerMask;
        _probeHit = null;
        _probeHits = results;
        var extent = AetherConvert.ToAether(new Vector2(radius, radius));
        var box = new AABB { LowerBound = center - extent, UpperBound = center + extent };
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
