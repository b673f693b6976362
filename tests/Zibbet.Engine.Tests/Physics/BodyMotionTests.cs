/*
 * Checks how rigid bodies move under pushes, gravity, direct position changes and collisions. Each
 * test builds its own PhysicsScene, changes a body between calls to Steps and then reads the
 * body's velocity or the object's transform. One step lasts 0.02 seconds, and the expected numbers
 * follow from that. Gravity is switched off where it would disturb the motion being measured.
 */
using System.Numerics;
using Zibbet.Engine.Physics;

namespace Zibbet.Engine.Tests.Physics;

public sealed class BodyMotionTests
{
    /// <summary>
    /// A force acts over one step, so 550 x 0.02 / mass gives 11 for mass 1 and 5.5 for mass 2. An
    /// impulse leaves out the time: 15 / 3 = 5.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 550f, 1f, 11f)]
    [InlineData(ForceMode.Force, 550f, 2f, 5.5f)]
    [InlineData(ForceMode.Impulse, 15f, 1f, 15f)]
    [InlineData(ForceMode.Impulse, 15f, 3f, 5f)]
    public void A_push_changes_the_speed_by_what_the_mode_says(ForceMode mode, float push, float mass, float expectedSpeed)
    {
        using var scene = new PhysicsScene(gravity: false);
        var body = scene.Box("Box", Vector2.Zero, BodyKind.Dynamic).GetComponent<RigidBody>()!;
        body.Mass = mass;
        scene.Steps(1);

        body.AddForce(new Vector2(push, 0f), mode);
        // An impulse must show in the velocity at once, whereas a force only counts after the next
        // step.
        if (mode == ForceMode.Impulse)
        {
            Assert.Equal(expectedSpeed, body.Velocity.X, 3);
        }

        scene.Steps(1);
        Assert.Equal(expectedSpeed, body.Velocity.X, 3);

        // A force lasts one step only.
        scene.Steps(1);
        Assert.Equal(expectedSpeed, body.Velocity.X, 3);
    }

    /// <summary>
    /// Ten steps make 0.2 seconds, so scale 1 ends at -1.962 and scale -1 rises at the same speed.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void Gravity_scale_multiplies_the_fall(float scale)
    {
        using var scene = new PhysicsScene();
        var obj = scene.Box("Crawler", Vector2.Zero, BodyKind.Dynamic);
        var body = obj.GetComponent<RigidBody>()!;
        body.GravityScale = scale;

        scene.Steps(10);

        Assert.Equal(-9.81f * scale * 0.2f, body.Velocity.Y, 3);
        // The object must move against the sign of the scale. For scale 0 both signs are 0, so it
        // may not move at all.
        Assert.Equal(MathF.Sign(scale), -MathF.Sign(obj.Transform.Position.Y));
    }

    [Fact]
    public void A_pushed_kinematic_body_does_not_move_and_switching_to_kinematic_stops_it()
    {
        using var scene = new PhysicsScene();
        var obj = scene.Box("Pot", Vector2.Zero, BodyKind.Dynamic);
        var body = obj.GetComponent<RigidBody>()!;
        scene.Steps(5);
        // The body has to be falling already, or the zero velocity below would prove nothing about
        // the switch.
        Assert.True(body.Velocity.Y < 0f);

        body.IsKinematic = true;
        body.AddForce(new Vector2(100f, 0f), ForceMode.Impulse);
        var at = obj.Transform.Position;
        scene.Steps(5);

        Assert.Equal(Vector2.Zero, body.Velocity);
        Assert.Equal(at, obj.Transform.Position);
    }

    [Fact]
    public void Game_code_moves_bodies_by_setting_positions_between_steps()
    {
        using var scene = new PhysicsScene(gravity: false);
        var obj = scene.Box("Hero", Vector2.Zero, BodyKind.Dynamic);
        var body = obj.GetComponent<RigidBody>()!;
        body.Velocity = new Vector2(1f, 0f);
        scene.Steps(1);
        Assert.Equal(0.02f, obj.Transform.Position.X, 4);

        // Speed 1 adds 0.02 in the next step, hence 5.02. The depth 3 has no counterpart in the 2D
        // body and must survive the copy back.
        obj.Transform.Position = new Vector3(5f, 2f, 3f);
        scene.Steps(1);

        // The body went where it was put, kept its speed, and the transform kept its depth.
        Assert.Equal(new Vector3(5.02f, 2f, 3f), obj.Transform.Position, new Vector3Tolerance(1e-4f));
        Assert.Equal(1f, body.Velocity.X, 4);
    }

    [Fact]
    public void A_body_that_may_turn_turns_its_transform_about_z()
    {
        using var scene = new PhysicsScene(gravity: false);
        var obj = scene.Box("Wheel", Vector2.Zero, BodyKind.Dynamic);
        var body = obj.GetComponent<RigidBody>()!;
        body.FreezeRotation = false;

        // A ball hitting it high up starts it spinning.
        var ball = scene.Runtime.CreateObject("Ball");
        // The ball's centre is 0.4 above the wheel's, still within its half height of 0.5, so the
        // blow has a lever arm. It closes the gap of 2.2 at 0.4 a step, well within the 30 steps.
        ball.Transform.Position = new Vector3(-3f, 0.4f, 0f);
        ball.AddComponent<RigidBody>().Velocity = new Vector2(20f, 0f);
        ball.AddComponent<CircleCollider>().Radius = 0.3f;
        scene.Steps(30);

        var euler = Mathematics.Rotations.ToEuler(obj.Transform.Rotation);
        Assert.NotEqual(0f, euler.Z, 2);
        Assert.Equal(0f, euler.X, 3);
    }

    /// <summary>
    /// Compares by distance, so rounding in the step doesn't fail the test. Vectors that count as
    /// equal may differ in their bits, so the hash is one constant.
    /// </summary>
    private sealed class Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        public int GetHashCode(Vector3 v) => 0;
    }
}
