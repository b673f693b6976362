/*
 * Runs tweens in a headless runtime and checks the object's transform, the tween's handle or a
 * callback counter afterwards. Each test takes a runtime and one object from Rig, starts a tween,
 * then steps time with RunFrames. Frame counts stand for durations at 60 frames a second, so a
 * changed duration or delay needs new counts beside it.
 */
using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Mathematics;
using Zibbet.Engine.Tests.Support;
using Zibbet.Engine.Tweening;

namespace Zibbet.Engine.Tests.Tweening;

public class TweenTests
{
    // Headless frames are 1/60 s: a 1 s tween ends on frame 60.
    private static (Runtime Rt, Transform T) Rig()
    {
        var rt = TestWorld.NewRuntime();
        return (rt, rt.CreateObject("box").Transform);
    }

    [Fact]
    public void A_delayed_tween_waits_then_starts_from_where_the_object_is_then()
    {
        var (rt, t) = Rig();
        Tween.Move(t, new Vector3(10, 0, 0), 0.5f).SetEase(Ease.Linear).SetDelay(0.5f);

        // The 0.5 s delay lasts 30 frames, so after 29 the object must still be untouched.
        rt.RunFrames(29);
        Assert.Equal(Vector3.Zero, t.Position);

        // Moved by someone else during the delay: that is the start.
        t.Position = new Vector3(4, 0, 0);
        // This reaches frame 45, which is 15 frames past the delay and half of the 0.5 s move: 4 +
        // (10 - 4) / 2 = 7. A start position read when the tween was made would give 5.
        rt.RunFrames(16);
        Assert.Equal(7f, t.Position.X, 3);
        rt.RunFrames(15);
        Assert.Equal(new Vector3(10, 0, 0), t.Position);
    }

    [Fact]
    public void At_time_scale_zero_a_tween_stands_still_and_goes_on_at_scale_one()
    {
        var (rt, t) = Rig();
        var handle = Tween.ScaleUniform(t, 3f, 1f).SetEase(Ease.Linear);
        rt.RunFrames(30);
        Assert.Equal(2f, t.LocalScale.X, 3);

        rt.Time.Scale = 0f;
        rt.RunFrames(120);
        Assert.Equal(2f, t.LocalScale.X, 3);
        Assert.False(handle.IsDone);

        rt.Time.Scale = 1f;
        // Frame 30 of 60 was reached before the pause and the 120 frozen frames add nothing, so 29
        // more stop one frame short of the end.
        rt.RunFrames(29);
        Assert.False(handle.IsDone);
        rt.RunFrames(1);
        Assert.True(handle.IsDone);
        Assert.Equal(new Vector3(3f), t.LocalScale);
    }

    [Fact]
    public void A_real_time_tween_moves_at_time_scale_zero()
    {
        var (rt, t) = Rig();
        rt.Time.Scale = 0f;
        var handle = Tween.ScaleX(t, 2f, 0.5f).SetRealTime();
        rt.RunFrames(30);
        Assert.True(handle.IsDone);
        Assert.Equal(new Vector3(2f, 1f, 1f), t.LocalScale);
    }

    [Fact]
    public void The_completion_call_comes_once_and_may_chain_the_next_tween()
    {
        var (rt, t) = Rig();
        int completed = 0;
        int backDone = 0;
        // The second turn is started from inside the first one's completion call, so a tween must
        // be able to begin while another is finishing. InOutBack overshoots on the way but has to
        // land on 25.
        Tween.Rotate(t, new Vector3(0, 0, 25), 0.5f).SetEase(Ease.InOutBack).OnComplete(() =>
        {
            completed++;
            Tween.Rotate(t, Vector3.Zero, 0.2f).OnComplete(() => backDone++);
        });

        rt.RunFrames(30);
        Assert.Equal(1, completed);
        Assert.Equal(25f, t.EulerAngles.Z, 2);

        rt.RunFrames(60);
        Assert.Equal(1, completed);
        Assert.Equal(1, backDone);
        // An angle just under zero can read as almost 360, so the difference is measured round the
        // circle.
        Assert.Equal(0f, Rotations.DeltaAngle(0f, t.EulerAngles.Z), 2);
    }

    // Halfway through a linear turn the angle is the midpoint of the short way.
    [Theory]
    [InlineData(350f, 10f, 0f)]
    [InlineData(10f, 350f, 0f)]
    [InlineData(0f, 270f, 315f)]
    [InlineData(90f, 180f, 135f)]
    public void Rotation_takes_the_short_way_on_each_axis(float from, float to, float midway)
    {
        var (rt, t) = Rig();
        t.Rotation = Rotations.Euler(0, 0, from);
        // From 0 to 270 the short way is -90 degrees; halfway is -45, the same direction as 315.
        Tween.Rotate(t, new Vector3(0, 0, to), 1f).SetEase(Ease.Linear);

        rt.RunFrames(30);
        Assert.Equal(0f, Rotations.DeltaAngle(midway, t.EulerAngles.Z), 1);
        rt.RunFrames(30);
        Assert.Equal(0f, Rotations.DeltaAngle(to, t.EulerAngles.Z), 2);
    }

    [Fact]
    public void A_tween_on_a_destroyed_object_stops_quietly()
    {
        var (rt, t) = Rig();
        bool completed = false;
        var handle = Tween.MoveX(t, 5f, 0.5f).OnComplete(() => completed = true);
        rt.RunFrames(5);
        rt.Destroy(t.SceneObject);
        rt.RunFrames(60);
        // IsDone says that the tween has ended, not that it reached its target, so the completion
        // flag is checked apart from it.
        Assert.True(handle.IsDone);
        Assert.False(completed);
        Assert.Equal(0, rt.GetModule<TweenSystem>()!.ActiveCount);
    }

    [Fact]
    public void A_stale_handle_cannot_touch_the_tween_that_reuses_its_slot()
    {
        var (rt, t) = Rig();
        var first = Tween.MoveX(t, 1f, 0.1f);
        rt.RunFrames(10);
        Assert.True(first.IsDone);

        bool completed = false;
        var second = Tween.MoveX(t, 5f, 0.5f).OnComplete(() => completed = true);
        // If the old handle still had a hold on the slot, Cancel would stop the second tween and
        // the 10 s delay would keep it from finishing in the 30 frames below.
        first.Cancel();
        first.SetDelay(10f);
        rt.RunFrames(30);
        Assert.True(second.IsDone);
        Assert.True(completed);
        Assert.Equal(5f, t.Position.X);
    }

    [Fact]
    public void A_cancelled_tween_stays_where_it_was_without_its_completion_call()
    {
        var (rt, t) = Rig();
        bool completed = false;
        var handle = Tween.MoveY(t, 6f, 1f).SetEase(Ease.Linear).OnComplete(() => completed = true);
        rt.RunFrames(30);
        handle.Cancel();
        // Enough frames to finish the tween had it lived on; Y must stay at 3, half of 6.
        rt.RunFrames(60);
        Assert.Equal(3f, t.Position.Y, 3);
        Assert.False(completed);
    }

    [Fact]
    public void A_value_tween_feeds_its_callback_and_a_flash_ends_where_it_began()
    {
        var (rt, t) = Rig();
        var seen = new List<float>();
        Tween.Value(t.SceneObject, 0.2f, 1f, 0.5f, seen.Add).SetEase(Ease.Flash);
        // The tween lasts 30 frames, so the 10 extra ones show that the callback is not fed after
        // the end. The flash rises to 1 and returns to 0.2.
        rt.RunFrames(40);
        Assert.Equal(30, seen.Count);
        Assert.Equal(1f, seen.Max(), 2);
        Assert.Equal(0.2f, seen[^1], 5);
    }
}
