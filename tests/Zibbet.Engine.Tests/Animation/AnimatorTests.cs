/*
 * Checks the Animator by building small state machines in code, running a counted number of frames
 * and reading back the state, the sprite or the transform. Hero supplies the machine for the tests
 * about transitions, and the others build their own. Frame counts stand for time at 60 frames a
 * second, so 30 frames are 0.5 s. A parameter that is set takes effect on the next frame run,
 * which is why a RunFrames call stands between each change and its check.
 */
using System.Numerics;
using Zibbet.Engine.Animation;
using Zibbet.Engine.Core;
using Zibbet.Engine.Rendering;
using Zibbet.Engine.Tests.Support;

namespace Zibbet.Engine.Tests.Animation;

public class AnimatorTests
{
    // The hero's states: walking on a bool, a jump on a trigger that plays 0.5 s, a fall on a float, death from anywhere.
    private static (Runtime Rt, Animator Anim) Hero()
    {
        // The machine starts in Idle, the first state added. Fall is entered below -1 and left
        // above -0.5, and the gap keeps a speed between the two from flipping the state back and
        // forth.
        var rt = TestWorld.NewRuntime();
        var anim = rt.CreateObject("hero").AddComponent<Animator>();
        anim.AddState("Idle");
        anim.AddState("Run").To("Idle").WhenBool("Run", false);
        anim.AddState("Jump").To("Idle").AfterSeconds(0.5f);
        anim.AddState("Fall").To("Idle").WhenFloatGreater("vy", -0.5f);
        anim.AddState("Death");
        anim.AddTransition("Idle", "Run").WhenBool("Run", true);
        anim.AddTransition("Idle", "Jump").WhenTrigger("jump");
        anim.AddTransition("Idle", "Fall").WhenFloatLess("vy", -1f);
        anim.AddAnyStateTransition("Death").WhenBool("Death", true);
        // One frame is run with nothing set, so a test begins with the machine already settled in
        // Idle.
        rt.RunFrames(1);
        return (rt, anim);
    }

    /// <summary>
    /// Each row has a label for the failure message, a change to make and the state expected one
    /// frame later. At -0.8 the speed is not below -1, so Idle stays; with Run and Death both set,
    /// the transition from any state has to win.
    /// </summary>
    public static TheoryData<string, Action<Animator>, string> Steps => new()
    {
        { "nothing set", _ => { }, "Idle" },
        { "bool on", a => a.SetBool("Run", true), "Run" },
        { "float below", a => a.SetFloat("vy", -2f), "Fall" },
        { "float between", a => a.SetFloat("vy", -0.8f), "Idle" },
        { "trigger", a => a.SetTrigger("jump"), "Jump" },
        { "any state", a => { a.SetBool("Run", true); a.SetBool("Death", true); }, "Death" },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void Parameters_pick_the_state(string label, Action<Animator> set, string expected)
    {
        var (rt, anim) = Hero();
        set(anim);
        rt.RunFrames(1);
        Assert.True(anim.IsInState(expected), $"{label}: in {anim.CurrentStateName}");
    }

    [Fact]
    public void A_trigger_fires_one_transition_and_the_exit_time_ends_the_state()
    {
        var (rt, anim) = Hero();
        anim.SetTrigger("jump");
        rt.RunFrames(1);
        Assert.Equal("Jump", anim.CurrentStateName);
        // Taking the transition uses the trigger up; were it still set, the return to Idle would
        // start a second jump.
        Assert.False(anim.IsTriggerSet("jump"));

        // Brackets the 0.5 s exit time: 28 frames are about 0.467 s and still in Jump, and two
        // more reach 30 frames, where the state has to end.
        rt.RunFrames(28);
        Assert.Equal("Jump", anim.CurrentStateName);
        rt.RunFrames(2);
        Assert.Equal("Idle", anim.CurrentStateName);

        // Used up: back in Idle the jump does not start again.
        rt.RunFrames(10);
        Assert.Equal("Idle", anim.CurrentStateName);
    }

    [Fact]
    public void An_any_state_transition_does_not_restart_its_own_state()
    {
        var (rt, anim) = Hero();
        anim.SetBool("Death", true);
        // Death stays true throughout, so its condition holds on each frame. One frame enters the
        // state and 30 more make 0.5 s; a state that restarted itself would show a time near zero.
        rt.RunFrames(31);
        Assert.Equal("Death", anim.CurrentStateName);
        Assert.Equal(0.5f, anim.CurrentStateTime, 3);
    }

    [Fact]
    public void A_disabled_animator_stands_frozen_until_enabled()
    {
        var (rt, anim) = Hero();
        anim.Enabled = false;
        // Set while disabled, the parameter is kept but not acted on, and the first enabled frame
        // then takes the transition.
        anim.SetBool("Run", true);
        rt.RunFrames(5);
        Assert.Equal("Idle", anim.CurrentStateName);

        anim.Enabled = true;
        rt.RunFrames(1);
        Assert.Equal("Run", anim.CurrentStateName);
    }

    [Fact]
    public void Frames_play_at_their_rate_and_a_clip_that_does_not_loop_holds_its_last()
    {
        var rt = TestWorld.NewRuntime();
        var obj = rt.CreateObject("squirrel");
        var renderer = obj.AddComponent<SpriteRenderer>();
        var anim = obj.AddComponent<Animator>();
        var run1 = new Sprite("run1", 10, 10);
        var run2 = new Sprite("run2", 10, 10);
        var dead = new Sprite("dead", 10, 10);
        // At 10 pictures a second each one lasts 0.1 s, or six frames, which is where the steps of
        // six below come from.
        anim.AddState("Run").SetFrames(10f, true, run1, run2).To("Death").WhenBool("Death", true);
        var shown = new List<object>();
        // Leaving Death takes both conditions: the clip has run out and the trigger is set.
        anim.AddState("Death").SetFrames(20f, false, "a", "b", "c").To("Gone").AfterClip().WhenTrigger("gone");
        anim.AddState("Gone").SetFrame(dead);

        rt.RunFrames(1);
        Assert.Same(run1, renderer.Sprite);
        rt.RunFrames(6);
        Assert.Same(run2, renderer.Sprite);
        rt.RunFrames(6);
        Assert.Same(run1, renderer.Sprite);

        // Sends frames to the list instead of the renderer, which is why plain strings can serve
        // as frames here.
        anim.FrameTarget = shown.Add;
        anim.SetBool("Death", true);
        rt.RunFrames(30);
        // The clip lasts 3 / 20 = 0.15 s, about nine of the 30 frames. The list holds each picture
        // once, so a frame is handed over when it changes and not again while it is held.
        Assert.Equal(new object[] { "a", "b", "c" }, shown);
        Assert.Equal("Death", anim.CurrentStateName);

        // With no target set, frames go to the SpriteRenderer again, where the last check looks
        // for the dead sprite.
        anim.FrameTarget = null;
        anim.SetTrigger("gone");
        rt.RunFrames(1);
        Assert.Equal("Gone", anim.CurrentStateName);
        Assert.Same(dead, renderer.Sprite);
    }

    [Fact]
    public void A_bob_rides_on_the_objects_own_motion_and_leaves_no_trace()
    {
        var rt = TestWorld.NewRuntime();
        var obj = rt.CreateObject("egg");
        obj.Transform.LocalPosition = new Vector3(0, 2, 0);
        var anim = obj.AddComponent<Animator>();
        anim.AddState("Float").Bob(0.25f, 1.3f).To("Still").WhenTrigger("land");
        anim.AddState("Still");

        // Starting from the opposite extremes lets the first frame set both values.
        float lowest = float.MaxValue, highest = float.MinValue;
        for (int f = 0; f < 600; f++)
        {
            // Moves the object while the bob's offset is in its position. An animator that wrote
            // back a remembered position would lose these steps; kept, 600 of 0.01 add up to the 6
            // checked below.
            obj.Transform.Translate(0.01f, 0, 0);
            rt.RunFrames(1);
            lowest = MathF.Min(lowest, obj.Transform.LocalPosition.Y);
            highest = MathF.Max(highest, obj.Transform.LocalPosition.Y);
        }

        Assert.InRange(lowest, 1.74f, 1.76f);
        Assert.InRange(highest, 2.24f, 2.26f);
        Assert.Equal(6f, obj.Transform.LocalPosition.X, 3);

        anim.SetTrigger("land");
        // Leaving the state has to take the offset out again, bringing Y back to its starting 2.
        rt.RunFrames(1);
        Assert.Equal(2f, obj.Transform.LocalPosition.Y, 4);
    }

    [Fact]
    public void A_squash_survives_facing_flips_without_drifting()
    {
        var rt = TestWorld.NewRuntime();
        var obj = rt.CreateObject("chick");
        obj.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        var anim = obj.AddComponent<Animator>();
        anim.AddState("Hop").Squash(0.2f, 3f).Pulse(0.05f, 1f).To("Rest").WhenTrigger("rest");
        anim.AddState("Rest");

        for (int f = 0; f < 300; f++)
        {
            // Flips at frames 0, 37, 74 and so on up to 296, nine times in all. An odd count
            // leaves X negative, so -0.5 is expected at the end. Each flip negates the scale as it
            // stands, squash included.
            if (f % 37 == 0)
            {
                var s = obj.Transform.LocalScale;
                obj.Transform.LocalScale = s with { X = -s.X };
            }

            rt.RunFrames(1);
        }

        anim.SetTrigger("rest");
        rt.RunFrames(1);
        Assert.Equal(-0.5f, obj.Transform.LocalScale.X, 5);
        Assert.Equal(0.5f, obj.Transform.LocalScale.Y, 5);
    }

    [Fact]
    public void A_copy_of_an_animated_object_keeps_its_own_parameters()
    {
        var (rt, anim) = Hero();
        // Copied after the first frame, so the original is already running; setting Run on the
        // copy must leave the original in Idle.
        var copy = rt.Instantiate(anim.SceneObject).GetComponent<Animator>()!;
        copy.SetBool("Run", true);
        rt.RunFrames(1);
        Assert.Equal("Run", copy.CurrentStateName);
        Assert.Equal("Idle", anim.CurrentStateName);
    }
}
