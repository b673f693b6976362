using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Scenes;

namespace Zibbet.Engine.Physics;

/// <summary>
/// The 2D physics world of a runtime: bodies, colliders, the step and the contacts. Between
/// steps the transforms are the truth: each step carries them into the world first, then reads
/// the moving bodies back, then tells behaviours about contacts (enter, stay, exit).
/// </summary>
public sealed class PhysicsWorld : EngineModule
{
    /// <summary>A layer mask that takes every layer.</summary>
    public const int AllLayers = -1;

    /// <summary>Shapes are never built smaller than this, so a zero scale cannot make a broken polygon.</summary>
    internal const float MinExtent = 1e-3f;

    /// <summary>Fixtures get this density; a body's mass is then set to its <see cref="RigidBody.Mass"/>.</summary>
    internal const float ShapeDensity = 1f;

    private const int VelocityIterations = 8;
    private const int PositionIterations = 3;

    private readonly List<Collider> _colliders = new();
    private readonly List<Collider> _scratch = new();
    private readonly int[] _layerMasks = new int[32];
    private World _world;
    private BodyRegistry _bodies;
    private ContactTracker _contacts;
    private OverlapQuery _overlaps;
    private SolverIterations _iterations;
    private Vector2 _gravity = new(0f, -9.81f);
    private int _nextColliderId = 1;

    public PhysicsWorld()
    {
        (_world, _bodies, _contacts, _overlaps) = NewWorld();
        _iterations = new SolverIterations
        {
            VelocityIterations = VelocityIterations,
            PositionIterations = PositionIterations,
            TOIVelocityIterations = VelocityIterations,
            TOIPositionIterations = PositionIterations,
            AutoClearForces = true,
        };
        Array.Fill(_layerMasks, AllLayers);
    }

    public override int Order => PhysicsOrder;

    /// <summary>Units per second squared; (0, -9.81) unless changed.</summary>
    public Vector2 Gravity
    {
        get => _gravity;
        set
        {
            _gravity = value;
            _world.Gravity = AetherConvert.ToAether(value);
        }
    }

    /// <summary>Bodies and colliders in the world now (for tests and the debug overlay).</summary>
    public int BodyCount => _bodies.Count;

    public int ColliderCount => _colliders.Count;

    /// <summary>Pairs of colliders touching after the last step.</summary>
    public int ContactCount => _contacts.Count;

    /// <summary>Stops (or restarts) contacts between two layers; triggers and solids alike.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        int a = layerA & 31, b = layerB & 31;
        SetBit(ref _layerMasks[a], b, !ignore);
        SetBit(ref _layerMasks[b], a, !ignore);
        foreach (var c in _colliders)
        {
            if (c.Fixture is not null)
            {
                ApplyFilter(c, c.Fixture);
            }
        }
    }

    public bool IsLayerCollisionIgnored(int layerA, int layerB) => (_layerMasks[layerA & 31] & (1 << (layerB & 31))) == 0;

    /// <summary>The first collider (trigger or solid) whose shape overlaps the circle, on a layer of <paramref name="layerMask"/>; null if none.</summary>
    public Collider? OverlapCircle(Vector2 point, float radius, int layerMask = AllLayers)
    {
        SyncTransforms();
        return _overlaps.Circle(point, radius, layerMask, null);
    }

    /// <summary>Adds every collider overlapping the circle to <paramref name="results"/>, without allocating; returns how many.</summary>
    public int OverlapCircle(Vector2 point, float radius, List<Collider> results, int layerMask = AllLayers)
    {
        int before = results.Count;
        SyncTransforms();
        _overlaps.Circle(point, radius, layerMask, results);
        return results.Count - before;
    }

    /// <summary>The first collider (trigger or solid) overlapping the box of <paramref name="size"/> centred on <paramref name="centre"/>, its sides along the axes, on a layer of <paramref name="layerMask"/>; null if none.</summary>
    public Collider? OverlapBox(Vector2 centre, Vector2 size, int layerMask = AllLayers)
    {
        SyncTransforms();
        return _overlaps.Box(centre, size, layerMask, null);
    }

    /// <summary>Adds every collider overlapping the box to <paramref name="results"/>, without allocating; returns how many.</summary>
    public int OverlapBox(Vector2 centre, Vector2 size, List<Collider> results, int layerMask = AllLayers)
    {
        int before = results.Count;
        SyncTransforms();
        _overlaps.Box(centre, size, layerMask, results);
        return results.Count - before;
    }

    /// <summary>Carries every transform into the physics world now; the step does this by itself.</summary>
    public void SyncTransforms()
    {
        _bodies.CarryTransforms();
        for (int i = 0; i < _colliders.Count; i++)
        {
            SyncCollider(_colliders[i]);
        }

        // Moves made without searching for pairs are all searched at once by one full move.
        if (_bodies.Moved is { } flush)
        {
            _bodies.Moved = null;
            if (flush.World is not null)
            {
                flush.SetTransform(flush.Position, flush.Rotation);
            }
        }
    }

    /// <summary>
    /// Sums the positions and velocities of every live body into one number that does not
    /// depend on the order the bodies are listed in: two runs that agree give the same value.
    /// </summary>
    public ulong HashBodies() => _bodies.Hash();

    protected internal override void OnAttach() => Runtime.Scenes.Activating += OnSceneActivating;

    // Each scene gets a world of its own. Aether's broadphase tree, pair order and contact pools
    // carry the history of every body that ever lived in a world, and that history changes the
    // order contacts are solved in: a level played after the menus would not move exactly as the
    // same level started on its own. A world still holding a body (one kept across scenes) stays.
    private void OnSceneActivating(Scene scene)
    {
        if (_world.BodyList.Count > 0 || _colliders.Count > 0)
        {
            return;
        }

        (_world, _bodies, _contacts, _overlaps) = NewWorld();
        _nextColliderId = 1;
    }

    private (World, BodyRegistry, ContactTracker, OverlapQuery) NewWorld()
    {
        var world = new World(AetherConvert.ToAether(_gravity));
        return (world, new BodyRegistry(world), new ContactTracker(world, _colliders), new OverlapQuery(world));
    }

    protected internal override void PhysicsStep(float dt)
    {
        SyncTransforms();
        _bodies.ApplyGravityScales(_gravity);
        _world.Step(dt, ref _iterations);
        _bodies.ReadBack();
        _contacts.Update();
    }

    internal void Register(RigidBody rb)
    {
        if (rb.Removed)
        {
            return;
        }

        var body = _bodies.Add(rb);

        // Colliders below that were static (or on a body further up) now move with this one.
        _scratch.Clear();
        rb.SceneObject.GetComponentsInChildren(_scratch);
        foreach (var c in _scratch)
        {
            if (c.Registered && c.Attached != rb && Resolve(c, null) == rb)
            {
                Detach(c);
                Attach(c, rb);
            }
        }

        _scratch.Clear();
        _bodies.Moved = body;
    }

    internal void Unregister(RigidBody rb) => _bodies.Disable(rb);

    internal void ApplyBodyType(RigidBody rb) => _bodies.ApplyType(rb);

    internal void ApplyMass(RigidBody rb) => _bodies.ApplyMass(rb);

    internal void Remove(RigidBody rb)
    {
        rb.Removed = true;
        foreach (var c in _colliders)
        {
            if (c.Attached == rb)
            {
                Detach(c);
                Attach(c, Resolve(c, rb));
            }
        }

        _bodies.Destroy(rb);
    }

    internal void Register(Collider c)
    {
        if (c.Registered)
        {
            return;
        }

        // A fresh id each time: a collider switched off and on again ends its contacts and begins anew.
        c.Id = _nextColliderId++;
        c.Registered = true;
        c.Slot = _colliders.Count;
        _colliders.Add(c);
        Attach(c, Resolve(c, null));
    }

    internal void Unregister(Collider c)
    {
        if (!c.Registered)
        {
            return;
        }

        Detach(c);
        c.Registered = false;
        var last = _colliders[^1];
        _colliders[c.Slot] = last;
        last.Slot = c.Slot;
        _colliders.RemoveAt(_colliders.Count - 1);
    }

    internal void ApplyMaterial(Collider c)
    {
        var fixture = c.Fixture!;
        fixture.Friction = c.Material.Friction;
        fixture.Restitution = c.Material.Bounciness;

        // Contacts copy the mix when they begin; the ones already touching are told again.
        for (var edge = fixture.Body.ContactList; edge is not null; edge = edge.Next)
        {
            var contact = edge.Contact;
            if (contact.FixtureA == fixture || contact.FixtureB == fixture)
            {
                contact.ResetFriction();
                contact.ResetRestitution();
            }
        }
    }

    private void Attach(Collider c, RigidBody? rb)
    {
        c.Attached = rb;
        c.ReportedObject = rb?.SceneObject ?? c.SceneObject;
        c.BuiltParent = c.Transform.Parent;
        Body body;
        if (rb is not null)
        {
            body = _bodies.Ensure(rb);
        }
        else
        {
            var m = c.Transform.LocalToWorldMatrix;
            ShapePlacement.Pose(in m, out var position, out var angle);
            body = _world.CreateBody(AetherConvert.ToAether(position), angle, BodyType.Static);
            c.StaticBody = body;
            c.SyncedPosition = position;
            c.SyncedAxis = ShapePlacement.PoseAxis(in m);
        }

        BuildFixture(c, body);
    }

    private void Detach(Collider c)
    {
        if (c.StaticBody is { } own)
        {
            _world.Remove(own);
            c.StaticBody = null;
        }
        else if (c.Fixture is { } fixture)
        {
            var body = fixture.Body;
            body.Remove(fixture);
            if (c.Attached is { } rb)
            {
                ApplyMass(rb);
            }
        }

        c.Fixture = null;
        c.Attached = null;
    }

    private void BuildFixture(Collider c, Body body)
    {
        ShapePlacement.Place(c, out var center, out var angle, out var size);
        var fixture = c.CreateFixture(body, center, angle, size);
        fixture.Tag = c;
        fixture.IsSensor = c.IsTrigger;
        fixture.Friction = c.Material.Friction;
        fixture.Restitution = c.Material.Bounciness;
        ApplyFilter(c, fixture);
        c.Fixture = fixture;
        var m = c.Transform.LocalToWorldMatrix;
        c.BuiltBlock = new Vector4(m.M11, m.M12, m.M21, m.M22);
        c.ShapeDirty = false;
        c.BuiltCenter = center;
        c.BuiltAngle = angle;
        c.BuiltSize = size;
        if (c.Attached is { } rb)
        {
            ApplyMass(rb);
        }

        _bodies.Moved = body;
    }

    private void SyncCollider(Collider c)
    {
        var m = c.Transform.LocalToWorldMatrix;
        if (c.Attached is { } rb)
        {
            if (!rb.Live)
            {
                return;
            }
        }
        else if (c.StaticBody is { } own
            && (m.M41 != c.SyncedPosition.X || m.M42 != c.SyncedPosition.Y || ShapePlacement.PoseAxis(in m) != c.SyncedAxis))
        {
            ShapePlacement.Pose(in m, out var position, out var bodyAngle);
            var p = AetherConvert.ToAether(position);
            own.SetTransformIgnoreContacts(ref p, bodyAngle);
            c.SyncedPosition = position;
            c.SyncedAxis = ShapePlacement.PoseAxis(in m);
            _bodies.Moved = own;
        }

        if (c.Transform.Parent != c.BuiltParent)
        {
            c.BuiltParent = c.Transform.Parent;
            var now = Resolve(c, null);
            if (now != c.Attached)
            {
                Detach(c);
                Attach(c, now);
                return;
            }
        }

        var fixture = c.Fixture!;
        if (c.SceneObject.Layer != c.BuiltLayer)
        {
            ApplyFilter(c, fixture);
        }

        // On its body's own object a shape depends on that object's matrix block only; elsewhere on both objects.
        bool onBodyObject = c.Attached is null || c.Attached.SceneObject == c.SceneObject;
        var block = new Vector4(m.M11, m.M12, m.M21, m.M22);
        if (onBodyObject && !c.ShapeDirty && block == c.BuiltBlock)
        {
            return;
        }

        ShapePlacement.Place(c, out var center, out var angle, out var size);
        if (c.ShapeDirty || ShapePlacement.Differs(center, c.BuiltCenter) || ShapePlacement.Differs(angle, c.BuiltAngle) || ShapePlacement.Differs(size, c.BuiltSize))
        {
            var body = fixture.Body;
            body.Remove(fixture);
            BuildFixture(c, body);
        }
        else
        {
            c.BuiltBlock = block;
        }
    }

    private void ApplyFilter(Collider c, Fixture fixture)
    {
        int layer = c.SceneObject.Layer & 31;
        fixture.CollisionCategories = (Category)(1 << layer);
        fixture.CollidesWith = (Category)_layerMasks[layer];
        c.BuiltLayer = c.SceneObject.Layer;
    }

    /// <summary>The nearest live rigid body on the collider's object or above it.</summary>
    private static RigidBody? Resolve(Collider c, RigidBody? excluded)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is RigidBody rb && rb != excluded && !rb.Removed && rb.IsAlive)
                {
                    return rb;
                }
            }
        }

        return null;
    }

    private static void SetBit(ref int mask, int bit, bool on) => mask = on ? mask | (1 << bit) : mask & ~(1 << bit);
}
