/*
 * Checks the damped follow on single numbers and on vectors. The tests call SmoothDamp.Move once
 * per simulated frame, feeding back the returned position and the velocity it updates by
 * reference. After each step the distance to the target may not grow and the target may not be
 * passed.
 */
using System.Numerics;
using Zibbet.Engine.Rendering;

namespace Zibbet.Engine.Tests.Rendering;

public class SmoothDampTests
{
    /// <summary>
    /// At 60 frames a second this is 10 seconds, many times the longest smoothing time of 0.5.
    /// </summary>
    private const int Steps = 600;

    // Forwards and backwards, slow and snappy, small and large frames, a target right next door.
    [Theory]
    [InlineData(0f, 10f, 0.15f, 1f / 60f)]
    [InlineData(5f, -20f, 0.5f, 1f / 60f)]
    [InlineData(-3f, -2.99f, 0.3f, 1f / 30f)]
    [InlineData(0f, 100f, 0.05f, 0.1f)]
    [InlineData(0f, 4f, 0f, 1f / 60f)]
    public void The_follow_closes_in_steadily_and_settles_without_overshooting(float start, float target, float smoothTime, float dt)
    {
        float x = start, velocity = 0f;
        float distance = MathF.Abs(target - start);
        for (int i = 0; i < Steps; i++)
        {
            x = SmoothDamp.Move(x, target, ref velocity, smoothTime, dt);
            float now = MathF.Abs(target - x);
            // The slack covers rounding once the value has all but arrived.
            Assert.True(now <= distance + 1e-6f, $"step {i}: moved away, {distance} -> {now}");
            // Fails only when the remaining gap has the opposite sign to the starting one; landing
            // exactly on the target gives sign 0 and passes.
            Assert.True(MathF.Sign(target - x) != -MathF.Sign(target - start), $"step {i}: overshot to {x}");
            distance = now;
        }

        Assert.Equal(target, x, 1e-3f);
        Assert.Equal(0f, velocity, 1e-2f);
    }

    [Fact]
    public void A_moving_start_velocity_is_carried_but_never_past_the_goal()
    {
        // Rushing towards the target already: the overshoot guard must stop it there.
        var x = new Vector3(0f, 0f, -10f);
        var goal = new Vector3(1f, 0f, -10f);
        // At this speed one frame would cover 200 / 60 = 3.3 units, while the goal is 1 away.
        var velocity = new Vector3(200f, 0f, 0f);
        x = SmoothDamp.Move(x, goal, ref velocity, 0.15f, 1f / 60f);
        // Compared exactly: the guard must place the value on the goal and clear the velocity, or
        // the next step would carry it past.
        Assert.Equal(goal, x);
        Assert.Equal(Vector3.Zero, velocity);
    }

    [Fact]
    public void The_vector_follow_closes_in_on_every_axis_and_settles()
    {
        var x = new Vector3(-4f, 2f, -10f);
        var goal = new Vector3(6f, -1f, -10f);
        var velocity = Vector3.Zero;
        float distance = Vector3.Distance(x, goal);
        for (int i = 0; i < Steps; i++)
        {
            x = SmoothDamp.Move(x, goal, ref velocity, 0.2f, 1f / 60f);
            float now = Vector3.Distance(x, goal);
            Assert.True(now <= distance + 1e-5f, $"step {i}: moved away");
            // Each axis has its own side to stay on: x climbs from -4 to 6 while y falls from 2 to
            // -1.
            Assert.True(x.X <= goal.X + 1e-5f && x.Y >= goal.Y - 1e-5f, $"step {i}: overshot to {x}");
            distance = now;
        }

        Assert.True(Vector3.Distance(x, goal) < 1e-3f, $"ended at {x}");
    }
}
