/*
 * Checks how the engine clock combines Time.Scale with Time.SpeedFactor. Game time must advance by
 * their product and fixed steps must follow it, while each property keeps its own value. The tests
 * drive a runtime with RunFor or Tick and compare Time.Now, or set the property on a bare Time.
 */
using Zibbet.Engine.Tests.Support;
using Zibbet.Engine.Timing;

namespace Zibbet.Engine.Tests.Core;

public class SpeedFactorTests
{
    [Theory]
    [InlineData(1f, 1f, 1.0)]
    [InlineData(1.1f, 0.6f, 0.66)]
    [InlineData(0f, 0.6f, 0.0)]
    [InlineData(1f, 0.8f, 0.8)]
    public void Game_time_runs_at_the_scale_times_the_speed_factor_and_the_scale_reads_back_as_set(float scale, float factor, double perSecond)
    {
        var rt = TestWorld.NewRuntime();
        rt.Time.Scale = scale;
        rt.Time.SpeedFactor = factor;
        double before = rt.Time.Now;
        int steps = 0;
        // The scene's factory hooks a StepCounter to the local counter, so each FixedUpdate during
        // RunFor adds one to steps.
        rt.Scenes.Catalogue.Add("Test", 0, r => r.CreateObject("Counter").AddComponent<StepCounter>().Count = () => steps++);
        rt.Scenes.Load("Test");
        rt.RunFor(1f);

        Assert.Equal(scale, rt.Time.Scale);
        Assert.Equal(perSecond, rt.Time.Now - before, 2);
        // The two steps of slack absorb rounding at either end; at scale 0 the upper bound still
        // catches a clock that keeps stepping.
        Assert.InRange(steps, (int)(perSecond / Time.DefaultFixedDelta) - 2, (int)(perSecond / Time.DefaultFixedDelta) + 2);
    }

    [Fact]
    public void A_clock_captured_at_a_slower_speed_restores_to_take_its_next_frame_at_that_pace()
    {
        using var recorded = TestWorld.NewRuntime();
        recorded.Time.Scale = 1.1f;
        recorded.Time.SpeedFactor = 0.6f;
        var state = recorded.Time.Capture();

        // A fresh runtime (a replay) knows nothing of the factor until the game sets it in its first frame.
        using var replayed = TestWorld.NewRuntime();
        replayed.Time.Restore(state);
        recorded.Tick(0.1f);
        replayed.Tick(0.1f);
        // Both clocks must move 0.1 × 1.1 × 0.6 = 0.066 s, though the replayed one has a factor of
        // 1: the pace has to come from the captured state.
        Assert.Equal(recorded.Time.Now, replayed.Time.Now);
        Assert.Equal(1f, replayed.Time.SpeedFactor);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_speed_factor_that_would_stop_or_break_the_clock_is_taken_as_1(float factor)
    {
        // Starting from 0.5 tells a reset to 1 apart from an assignment that was merely ignored.
        var time = new Time { SpeedFactor = 0.5f };
        time.SpeedFactor = factor;
        Assert.Equal(1f, time.SpeedFactor);
    }

    private sealed class StepCounter : Zibbet.Engine.Core.Behaviour
    {
        public Action? Count;

        protected override void FixedUpdate() => Count?.Invoke();
    }
}
