using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Zibbet.Engine.Replays;

namespace Zibbet.Engine.Physics;

/// <summary>
/// The rigid bodies of a world and their Aether bodies: made, enabled and removed with their
/// components, given their transforms before each step and read back after it.
/// </summary>
internal sealed class BodyRegistry
{
    private readonly World _world;
    private readonly List<RigidBody> _bodies = new();

    public BodyRegistry(World world) => _world = world;

    /// <summary>Live bodies.</summary>
    public int Count => _bodies.Count;

    /// <summary>A body moved or changed without a search for new pairs since the last step; the world settles that in one go.</summary>
    public Body? Moved { get; set; }

    /// <summary>The body goes live: made if need be, enabled, and stepped from now on.</summary>
    public Body Add(RigidBody rb)
    {
        var body = Ensure(rb);
        body.Enabled = true;
        if (!rb.Registered)
        {
            rb.Registered = true;
            rb.Slot = _bodies.Count;
            _bodies.Add(rb);
        }

        Moved = body;
        return body;
    }

    /// <summary>Disabled, a body leaves Aether's tree: its contacts end and queries miss it.</summary>
    public void Disable(RigidBody rb)
    {
        if (rb.Body is { } body)
        {
            body.Enabled = false;
        }

        if (!rb.Registered)
        {
            return;
        }

        rb.Registered = false;
        var last = _bodies[^1];
        _bodies[rb.Slot] = last;
        last.Slot = rb.Slot;
        _bodies.RemoveAt(_bodies.Count - 1);
    }

    public void Destroy(RigidBody rb)
    {
        if (rb.Body is { } body)
        {
            rb.Body = null;
            _world.Remove(body);
        }
    }

    /// <summary>Bodies whose transform game code moved since the last step go there, awake.</summary>
    public void CarryTransforms()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var m = rb.Transform.LocalToWorldMatrix;
            if (m.M41 != rb.SyncedPosition.X || m.M42 != rb.SyncedPosition.Y || ShapePlacement.PoseAxis(in m) != rb.SyncedAxis)
            {
                var body = rb.Body!;
                ShapePlacement.Pose(in m, out var position, out var angle);
                var p = AetherConvert.ToAether(position);
                body.SetTransformIgnoreContacts(ref p, angle);
                body.Awake = true;
                Remember(rb, in m);
                rb.BodyPosition = position;
                rb.BodyAngle = angle;
                Moved = body;
            }
        }
    }

    public void ApplyType(RigidBody rb)
    {
        var body = rb.Body!;
        bool kinematic = rb.IsKinematic;
        body.BodyType = kinematic ? BodyType.Kinematic : BodyType.Dynamic;
        body.SleepingAllowed = !kinematic;
        body.IgnoreGravity = rb.GravityScale != 1f;
        if (kinematic)
        {
            // A kinematic body goes where it is put; it does not keep the speed it fell with.
            body.LinearVelocity = default;
            body.AngularVelocity = 0f;
        }

        ApplyMass(rb);
        body.Awake = true;
        Moved = body;
    }

    /// <summary>Aether recomputes mass from the shapes whenever they or the type change; ours wins.</summary>
    public void ApplyMass(RigidBody rb)
    {
        var body = rb.Body;
        if (body is null || rb.IsKinematic)
        {
            return;
        }

        float computed = body.Mass;
        if (!rb.FreezeRotation && computed > 0f)
        {
            float inertia = body.Inertia;
            body.Mass = rb.Mass;
            body.Inertia = inertia * rb.Mass / computed;
        }
        else
        {
            body.Mass = rb.Mass;
        }
    }

    public Body Ensure(RigidBody rb)
    {
        if (rb.Body is { } existing)
        {
            return existing;
        }

        var m = rb.Transform.LocalToWorldMatrix;
        ShapePlacement.Pose(in m, out var position, out var angle);
        var body = _world.CreateBody(AetherConvert.ToAether(position), angle, rb.IsKinematic ? BodyType.Kinematic : BodyType.Dynamic);
        body.Tag = rb;
        body.FixedRotation = rb.FreezeRotation;
        body.SleepingAllowed = !rb.IsKinematic;
        body.IgnoreGravity = rb.GravityScale != 1f;
        body.LinearVelocity = AetherConvert.ToAether(rb.StoredVelocity);
        body.Enabled = rb.IsActiveAndEnabled;
        rb.Body = body;
        Remember(rb, in m);
        rb.BodyPosition = position;
        rb.BodyAngle = angle;
        ApplyMass(rb);
        return body;
    }

    public void ApplyGravityScales(Vector2 gravity)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            float scale = rb.GravityScale;
            var body = rb.Body!;

            // Forces wake a body, so sleeping ones are left asleep as world gravity would leave them.
            if (scale != 1f && scale != 0f && !rb.IsKinematic && body.Awake)
            {
                body.ApplyForce(AetherConvert.ToAether(gravity * (scale * body.Mass)));
            }
        }
    }

    public void ReadBack()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body!;
            var position = AetherConvert.ToNumerics(body.Position);
            float angle = body.Rotation;
            if (position == rb.BodyPosition && angle == rb.BodyAngle)
            {
                continue;
            }

            var t = rb.Transform;
            if (angle != rb.BodyAngle)
            {
                t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle - rb.BodyAngle) * t.Rotation;
            }

            t.Position = new Vector3(position, t.Position.Z);
            rb.BodyPosition = position;
            rb.BodyAngle = angle;
            Remember(rb, t.LocalToWorldMatrix);
        }
    }

    /// <summary>Positions and velocities of the live bodies, summed so that their order does not count.</summary>
    public ulong Hash()
    {
        ulong sum = 0;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i].Body!;
            var p = body.Position;
            var v = body.LinearVelocity;
            ulong h = StateHash.Add(StateHash.Add(StateHash.Add(StateHash.Add(StateHash.Start, p.X), p.Y), v.X), v.Y);
            sum += StateHash.Finish(h);
        }

        return StateHash.Finish(sum + (ulong)_bodies.Count);
    }

    private static void Remember(RigidBody rb, in Matrix4x4 m)
    {
        rb.SyncedPosition = new Vector2(m.M41, m.M42);
        rb.SyncedAxis = ShapePlacement.PoseAxis(in m);
    }
}
