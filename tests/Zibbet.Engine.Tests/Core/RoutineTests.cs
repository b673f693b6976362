/*
 * Checks routines and delayed calls: how long they wait, which clock they follow and what stops
 * them. Each test puts a Waiter on a "host" object, starts one of its routines and runs fixed
 * frames or seconds, then reads the counters and flags that the routine left on the Waiter.
 * Routines run as far as their first wait when started, and the runtime moves them on in later
 * frames, so nothing past a wait happens until frames are run.
 */
using System.Collections;
using Zibbet.Engine.Core;
using Zibbet.Engine.Tests.Support;
using Zibbet.Engine.Timing;

namespace Zibbet.Engine.Tests.Core;

public class RoutineTests
{
    // Frames of 1/60 s. A 1.5 s game-time wait at scale s ends after 1.5 / s / (1/60) frames.
    [Theory]
    [InlineData(1.0f, 90)]
    [InlineData(1.1f, 82)]
    [InlineData(2.0f, 45)]
    public void Game_time_waits_follow_the_time_scale(float scale, int framesToFinish)
    {
        var rt = TestWorld.WithScene(r => r.CreateObject("host").AddComponent<Waiter>());
        var waiter = rt.Find("host")!.GetComponent<Waiter>()!;
        rt.Time.Scale = scale;
        waiter.Begin(waiter.GameWait(1.5f));

        // Checking one frame early as well pins the exact frame. At scale 1.1 the wait takes 81.8
        // frames and so ends on the 82nd, since a wait can only end on a frame.
        rt.RunFrames(framesToFinish - 1);
        Assert.False(waiter.Finished);
        rt.RunFrames(1);
        Assert.True(waiter.Finished);
    }

    [Fact]
    public void At_time_scale_zero_game_waits_stand_still_and_real_waits_go_on()
    {
        var rt = TestWorld.WithScene(r => r.CreateObject("host").AddComponent<Waiter>());
        var game = rt.Find("host")!.GetComponent<Waiter>()!;
        // Added after the lookup above, so that GetComponent could only find the first Waiter.
        var real = rt.Find("host")!.AddComponent<Waiter>();
        game.Begin(game.GameWait(0.5f));
        real.Begin(real.RealWait(0.5f));
        // Set after both waits have begun, so a wait already under way must follow the change too.
        rt.Time.Scale = 0f;
        int steps = 0;
        var counter = rt.Find("host")!.AddComponent<StepCounter>();

        rt.RunFor(2f);
        steps = counter.Steps;
        Assert.False(game.Finished);
        Assert.True(real.Finished);
        Assert.Equal(0, steps);

        rt.Time.Scale = 1f;
        // The game wait has used none of its 0.5 s while time stood still, so it needs the full
        // 0.5 s now; 0.55 s leaves a small margin.
        rt.RunFor(0.55f);
        Assert.True(game.Finished);
        Assert.True(counter.Steps > 0);
    }

    [Fact]
    public void A_routine_runs_at_once_to_its_first_wait_and_one_frame_per_null()
    {
        var rt = TestWorld.WithScene(r => r.CreateObject("host").AddComponent<Waiter>());
        var w = rt.Find("host")!.GetComponent<Waiter>()!;
        w.Begin(w.Frames(3));
        // The first tick comes inside Begin, before any frame is run.
        Assert.Equal(1, w.Ticks);
        rt.RunFrames(1);
        Assert.Equal(2, w.Ticks);
        rt.RunFrames(5);
        // Three ticks in the loop and one after it. The frames left over add nothing, as the
        // routine has ended.
        Assert.Equal(4, w.Ticks);
        Assert.True(w.Finished);
    }

    // What is done to the routine's owner, and whether its routine stops.
    public static TheoryData<string, Action<Runtime, Behaviour>, bool> Owners => new()
    {
        { "deactivate", (_, b) => b.SceneObject.SetActive(false), true },
        { "destroy", (rt, b) => rt.Destroy(b.SceneObject), true },
        { "disable component", (_, b) => b.Enabled = false, false },
    };

    [Theory]
    [MemberData(nameof(Owners))]
    public void Routines_stop_with_their_object_not_with_their_component(string how, Action<Runtime, Behaviour> change, bool stops)
    {
        _ = how;
        var rt = TestWorld.WithScene(r => r.CreateObject("host").AddComponent<Waiter>());
        var w = rt.Find("host")!.GetComponent<Waiter>()!;
        // Far more frames than the test runs, so the routine cannot end by itself and be mistaken
        // for a stopped one.
        w.Begin(w.Frames(1000));
        rt.RunFrames(2);
        int before = w.Ticks;

        change(rt, w);

        rt.RunFrames(5);
        // One more tick is allowed, for a change that takes hold only during the next frame. A
        // routine still running would gain five.
        Assert.Equal(stops, w.Ticks <= before + 1);
    }

    [Fact]
    public void Routines_start_and_stop_by_method_name_and_nest()
    {
        var rt = TestWorld.WithScene(r => r.CreateObject("host").AddComponent<Waiter>());
        var w = rt.Find("host")!.GetComponent<Waiter>()!;

        Assert.NotNull(w.StartRoutine("Outer"));
        rt.RunFor(0.3f);
        // Outer resumes only after Inner has ended, so "inner" comes before "-done".
        Assert.Equal("inner-done", w.Trace);

        w.Trace = "";
        w.StartRoutine("Outer");
        // Stopping the outer routine must end the nested one with it, or "inner" would still
        // appear in the trace.
        w.StopRoutine("Outer");
        rt.RunFor(0.3f);
        Assert.Equal("", w.Trace);

        // An unknown name gives null and a log entry, not an exception.
        Assert.Null(w.StartRoutine("NoSuchRoutine"));
        Assert.Contains(rt.Log.Recent(), l => l.Text.Contains("NoSuchRoutine", StringComparison.Ordinal));
    }

    [Fact]
    public void Delayed_calls_by_name_fire_once_in_game_time_and_can_be_cancelled()
    {
        var rt = TestWorld.WithScene(r => r.CreateObject("host").AddComponent<Waiter>());
        var w = rt.Find("host")!.GetComponent<Waiter>()!;
        w.Invoke(nameof(Waiter.Ping), 0.5f);
        Assert.True(w.IsInvoking(nameof(Waiter.Ping)));
        rt.RunFor(0.45f);
        Assert.Equal(0, w.Pings);
        // 0.45 s was too early for the 0.5 s delay; this brings the total to 0.55 s. The further
        // second shows that the call does not repeat.
        rt.RunFor(0.1f);
        Assert.Equal(1, w.Pings);
        rt.RunFor(1f);
        Assert.Equal(1, w.Pings);

        w.Invoke(nameof(Waiter.Ping), 0.2f);
        w.CancelInvoke(nameof(Waiter.Ping));
        rt.RunFor(0.5f);
        Assert.Equal(1, w.Pings);
    }

    private sealed class StepCounter : Behaviour
    {
        public int Steps { get; private set; }

        /// <summary>
        /// Counts physics steps, which must stand still while the time scale is zero.
        /// </summary>
        protected override void FixedUpdate() => Steps++;
    }

    private sealed class Waiter : Behaviour
    {
        /// <summary>
        /// Set at the end of a routine and never cleared, so it can tell of one routine per Waiter;
        /// tests that time two waits at once use two.
        /// </summary>
        public bool Finished { get; private set; }

        public int Ticks { get; private set; }

        public int Pings { get; private set; }

        public string Trace { get; set; } = "";

        public void Begin(IEnumerator routine) => StartRoutine(routine);

        public void Ping() => Pings++;

        public IEnumerator GameWait(float seconds)
        {
            yield return Wait.Seconds(seconds);
            Finished = true;
        }

        public IEnumerator RealWait(float seconds)
        {
            yield return Wait.RealSeconds(seconds);
            Finished = true;
        }

        /// <summary>
        /// Ticks n + 1 times in all: once before each of the n frame waits and once after the last.
        /// </summary>
        public IEnumerator Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                Ticks++;
                yield return null;
            }

            Ticks++;
            Finished = true;
        }

        private IEnumerator Outer()
        {
            // Yielding another routine makes this one wait for it to finish.
            yield return Inner();
            Trace += "-done";
        }

        private IEnumerator Inner()
        {
            yield return Wait.Seconds(0.1f);
            Trace += "inner";
        }
    }
}
