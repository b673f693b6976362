/*
 * Drives InputSystem from a scripted source and checks what it reports for keys, mouse, fingers
 * and the pad. Most tests start from Rig, change the script, run frames and then read the system,
 * since a scripted change shows only once a frame has run. Edges are checked on two clocks: per
 * frame through GetKeyDown and GetKeyUp, and per physics step through StepKeyCounter, because
 * frames and steps do not line up.
 */
using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Input;
using Zibbet.Engine.Tests.Support;

namespace Zibbet.Engine.Tests.Input;

public class InputSystemTests
{
    /// <summary>
    /// Gives each test its own runtime, with the script already set as the source before the first
    /// frame.
    /// </summary>
    private static (Runtime Rt, InputSystem Input, ScriptedInputSource Script) Rig()
    {
        var rt = TestWorld.NewRuntime();
        var script = new ScriptedInputSource();
        var input = rt.GetOrAddModule<InputSystem>();
        input.Source = script;
        return (rt, input, script);
    }

    [Fact]
    public void Down_held_and_up_follow_the_frames_of_a_press()
    {
        var (rt, input, script) = Rig();

        // Held per frame, and what each frame must report as (down, held, up).
        bool[] held = { false, true, true, false, false, true };
        (bool Down, bool Held, bool Up)[] expected =
        {
            (false, false, false), (true, true, false), (false, true, false),
            (false, false, true), (false, false, false), (true, true, false),
        };

        for (int f = 0; f < held.Length; f++)
        {
            // Set before the frame runs, so entry f of held is what frame f sees. The press at
            // index 1 gives down and held together, index 2 held alone, and the release at index 3
            // gives up alone.
            script.SetKey(Key.Escape, held[f]);
            rt.RunFrames(1);
            Assert.Equal(expected[f], (input.GetKeyDown(Key.Escape), input.GetKey(Key.Escape), input.GetKeyUp(Key.Escape)));
            // Escape must drive the back signals with the same edges as the key itself.
            Assert.Equal(expected[f].Down, input.BackPressed);
            Assert.Equal(expected[f].Up, input.BackReleased);
        }
    }

    // 240 frames a second with 0.02 s steps: most frames have no step, so a short tap falls between steps.
    // 30 frames a second: every frame runs about two steps, and only the first may see the press.
    [Theory]
    [InlineData(1f / 240f, 2)]
    [InlineData(1f / 240f, 12)]
    [InlineData(1f / 30f, 1)]
    [InlineData(1f / 30f, 3)]
    public void A_press_is_seen_by_exactly_one_physics_step(float frameTime, int heldFrames)
    {
        var (rt, _, script) = Rig();
        var jumper = rt.CreateObject("hero").AddComponent<StepKeyCounter>();
        // Starts the press away from time zero: seven frames of 1/240 s are about 29 ms, past one
        // 20 ms step and partway into the next.
        for (int f = 0; f < 7; f++)
        {
            rt.Tick(frameTime);
        }

        script.Press(Key.Space);
        // Two frames at 1/240 s last about 8 ms, less than a step, while twelve last 50 ms and
        // span at least two. The first case shows that a short tap is not lost, the second that a
        // long hold is not counted again.
        for (int f = 0; f < heldFrames; f++)
        {
            rt.Tick(frameTime);
        }

        script.Release(Key.Space);
        // Half a second is about 25 steps, enough for the release to reach a step and for a
        // wrongly repeated edge to raise the counts.
        for (float t = 0f; t < 0.5f; t += frameTime)
        {
            rt.Tick(frameTime);
        }

        Assert.Equal(1, jumper.Downs);
        Assert.Equal(1, jumper.Ups);
    }

    [Fact]
    public void A_press_made_while_the_game_is_frozen_is_not_kept_for_the_first_step_after()
    {
        var (rt, _, script) = Rig();
        var jumper = rt.CreateObject("hero").AddComponent<StepKeyCounter>();
        // At scale 0 no game time passes, so no physics step comes to take the press while the key
        // goes down and up.
        rt.Time.Scale = 0f;
        script.Press(Key.Space);
        rt.RunFrames(3);
        script.Release(Key.Space);
        rt.RunFrames(3);
        rt.Time.Scale = 1f;
        // Ten frames with time running again give the steps a chance to see a stale press, which
        // must not appear.
        rt.RunFrames(10);
        Assert.Equal(0, jumper.Downs);
    }

    [Fact]
    public void The_mouse_is_touch_zero_and_fingers_never_share_its_id()
    {
        var (rt, input, script) = Rig();
        var at = new Vector2(100, 50);

        // (mouse held, position) per frame and the touch-0 phase expected, null for no touch.
        (bool Held, Vector2 Pos, TouchPhase? Phase)[] frames =
        {
            (false, at, null),
            (true, at, TouchPhase.Began),
            (true, at, TouchPhase.Stationary),
            (true, at + new Vector2(5, 0), TouchPhase.Moved),
            (false, at + new Vector2(5, 0), TouchPhase.Ended),
            (false, at, null),
        };

        foreach (var (held, pos, phase) in frames)
        {
            script.MouseHeld = held;
            script.MousePosition = pos;
            rt.RunFrames(1);
            if (phase is null)
            {
                Assert.Empty(input.Touches);
            }
            else
            {
                // Single also proves that the mouse makes just one touch, and the whole record is
                // compared, so id, position and phase must all be right.
                var touch = Assert.Single(input.Touches);
                Assert.Equal(new Touch(InputSystem.MouseTouchId, pos, phase.Value), touch);
            }

            Assert.Equal(phase == TouchPhase.Began, input.PointerPressed);
            Assert.Equal(phase == TouchPhase.Ended, input.PointerReleased);
            // Held is false on the frame that reports Ended, so released and held are not true
            // together here.
            Assert.Equal(held, input.PointerHeld);
        }

        // A device's finger 0 comes out under its own id, and lifting it ends it where it last was.
        script.SetFinger(0, new Vector2(7, 8));
        rt.RunFrames(1);
        var finger = Assert.Single(input.Touches);
        Assert.NotEqual(InputSystem.MouseTouchId, finger.Id);
        Assert.Equal(TouchPhase.Began, finger.Phase);
        Assert.True(input.PointerPressed);
        Assert.Equal(new Vector2(7, 8), input.PointerPosition);

        script.LiftFinger(0);
        rt.RunFrames(1);
        // The lift carries no position, so the Ended touch and the pointer must both keep the last
        // one, (7, 8).
        Assert.Equal(new Touch(finger.Id, new Vector2(7, 8), TouchPhase.Ended), Assert.Single(input.Touches));
        Assert.True(input.PointerReleased);
        Assert.Equal(new Vector2(7, 8), input.PointerPosition);
    }

    [Fact]
    public void A_click_within_one_frame_begins_and_ends_touch_zero_in_that_frame()
    {
        var (rt, input, script) = Rig();
        var at = new Vector2(40, 30);
        script.MousePosition = at;
        rt.RunFrames(1);

        // MouseHeld stays false throughout: the tap is the only sign that the button went down and
        // up between two frames.
        script.TapMouse();
        rt.RunFrames(1);
        // Both phases come in one frame, in the order they happened. Pressed and released are both
        // true while held is false, so code that looks at held alone would miss the click.
        Assert.Equal(new[] { new Touch(InputSystem.MouseTouchId, at, TouchPhase.Began), new Touch(InputSystem.MouseTouchId, at, TouchPhase.Ended) }, input.Touches);
        Assert.Equal((true, true, false), (input.PointerPressed, input.PointerReleased, input.PointerHeld));
        Assert.Equal(at, input.PointerPosition);

        // The tap is that one frame only.
        rt.RunFrames(1);
        Assert.Empty(input.Touches);
        Assert.Equal((false, false, false), (input.PointerPressed, input.PointerReleased, input.PointerHeld));

        // Let go, then down and up again before the frame: the press that ended, then the whole second click.
        script.MouseHeld = true;
        rt.RunFrames(1);
        script.MouseHeld = false;
        script.TapMouse();
        rt.RunFrames(1);
        // The first Ended closes the press held in the frame before, and the Began and Ended after
        // it are the tap. Dropping the first would leave that press without an end.
        Assert.Equal(new[] { TouchPhase.Ended, TouchPhase.Began, TouchPhase.Ended }, input.Touches.Select(t => t.Phase));
        Assert.Equal((true, true, false), (input.PointerPressed, input.PointerReleased, input.PointerHeld));

        // A tap reported while the button shows held is that held press, nothing more.
        script.MouseHeld = true;
        script.TapMouse();
        rt.RunFrames(1);
        // MouseHeld already accounts for this press, so counting the tap as well would report one
        // click twice.
        Assert.Equal(TouchPhase.Began, Assert.Single(input.Touches).Phase);
        Assert.Equal((true, false, true), (input.PointerPressed, input.PointerReleased, input.PointerHeld));
    }

    /// <summary>
    /// Keys and pad are combined and then reduced to a sign. Left with Right cancels to 0, as does
    /// Right against a pad at -1; a pad at 0.1 is too small to count, while -0.8 gives a full -1.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.Left }, 0f, -1f)]
    [InlineData(new[] { Key.D }, 0f, 1f)]
    [InlineData(new[] { Key.Left, Key.Right }, 0f, 0f)]
    [InlineData(new[] { Key.A, Key.D }, 0f, 0f)]
    [InlineData(new[] { Key.A, Key.Right }, 0f, 0f)]
    [InlineData(new Key[0], 0.1f, 0f)]
    [InlineData(new Key[0], -0.8f, -1f)]
    [InlineData(new[] { Key.Right }, -1f, 0f)]
    public void Raw_horizontal_is_minus_one_zero_or_one(Key[] keys, float pad, float expected)
    {
        var (rt, input, script) = Rig();
        foreach (var k in keys)
        {
            script.Press(k);
        }

        script.PadHorizontal = pad;
        rt.RunFrames(1);
        Assert.Equal(expected, input.RawHorizontal);
    }

    [Fact]
    public void Losing_the_source_releases_held_keys()
    {
        var (rt, input, script) = Rig();
        script.Press(Key.X);
        rt.RunFrames(1);
        // With no source, nothing can report the release, so the system must make the up edge
        // itself or X would stay held.
        input.Source = null;
        rt.RunFrames(1);
        Assert.True(input.GetKeyUp(Key.X));
        Assert.False(input.GetKey(Key.X));
    }

    [Fact]
    public void Only_a_finger_makes_a_touch_screen_and_it_stays_one_after_the_lift()
    {
        var (rt, input, script) = Rig();

        // The mouse as touch 0 in every way it shows up: moving, held, dragged, tapped.
        script.MousePosition = new Vector2(100, 100);
        rt.RunFrames(1);
        script.MouseHeld = true;
        rt.RunFrames(2);
        script.MousePosition = new Vector2(300, 200);
        rt.RunFrames(1);
        Assert.Contains(input.Touches, t => t.Id == InputSystem.MouseTouchId);
        script.MouseHeld = false;
        script.TapMouse();
        rt.RunFrames(2);
        // Checked after all the mouse steps: mouse touches appear in Touches like a finger's, so a
        // non-empty list is not enough to set TouchSeen.
        Assert.False(input.TouchSeen);

        script.SetFinger(0, new Vector2(50, 60));
        rt.RunFrames(1);
        Assert.True(input.TouchSeen);
        script.LiftFinger(0);
        rt.RunFrames(3);
        Assert.True(input.TouchSeen);

        // A second runtime is needed because TouchSeen does not fall back to false in the first.
        // Here it must be true with no finger at all.
        var (forcedRt, forced, _) = Rig();
        forced.TouchForced = true;
        forcedRt.RunFrames(1);
        Assert.True(forced.TouchSeen);
    }

    /// <summary>
    /// Counts the steps that see a Space edge. Each step adds at most one to either count, so a
    /// total of 1 means exactly one step saw that edge.
    /// </summary>
    private sealed class StepKeyCounter : Behaviour
    {
        public int Downs { get; private set; }

        public int Ups { get; private set; }

        protected override void FixedUpdate()
        {
            Downs += Input.GetKeyDownSinceStep(Key.Space) ? 1 : 0;
            Ups += Input.GetKeyUpSinceStep(Key.Space) ? 1 : 0;
        }
    }
}
