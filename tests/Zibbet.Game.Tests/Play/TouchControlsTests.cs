/*
 * Checks the touch controls from layout to walking and jumping, with input given as fingers or as
 * a mouse. Level builds an open floor with the stored hand and the touch option set before
 * loading; Point and Lift then press, drag and release through either device, so one test body
 * covers both. Results are read from the hero's flags and position, from the arrows' gear images
 * and from the screen rectangles of the controls. Frames must run between two inputs, because the
 * UI sees only the state at each frame.
 */
using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Input;
using Zibbet.Engine.UI;
using Zibbet.Game.Hero;
using Zibbet.Game.Progress;
using Zibbet.Game.Tests.Support;

namespace Zibbet.Game.Tests.Play;

/// <summary>The on-screen arrows, jump button and joystick, driven by fingers and the mouse through the UI's pointer events.</summary>
public class TouchControlsTests
{
    /// <summary>
    /// Both settings are made before the map loads, as the layout is chosen from the stored hand. A
    /// null hand writes nothing, which leaves the store as it is for a player who never chose.
    /// </summary>
    private static LevelRun Level(int? right = null, bool touch = true) => LevelRun.Map(Maps.OpenFloor, beforeLoad: rt =>
    {
        if (right is { } r)
        {
            rt.Store.SetInt(Keys.RightHanded, r);
        }

        // With false the controls stay hidden until a finger touches, which is what the visibility
        // test needs.
        rt.GetOrAddModule<InputSystem>().TouchForced = touch;
    });

    /// <summary>
    /// Throws when the object is missing, so a renamed control fails here at once.
    /// </summary>
    private static RectTransform Rect(LevelRun run, string name) => run.Runtime.Find(name)!.GetComponent<RectTransform>()!;

    private static Vector2 Centre(LevelRun run, string name) => Rect(run, name).GetScreenRect()!.Value.Center;

    /// <summary>
    /// Presses on the first call and drags on later ones, since the button or finger stays down
    /// until Lift. Finger 0 is used throughout, so later calls move the same touch and do not add
    /// another.
    /// </summary>
    private static void Point(LevelRun run, bool mouse, Vector2 at)
    {
        if (mouse)
        {
            // The position is set before the button, so a press is never seen at the pointer's
            // former place.
            run.Keys.MousePosition = at;
            run.Keys.MouseHeld = true;
        }
        else
        {
            run.Keys.SetFinger(0, at);
        }
    }

    /// <summary>
    /// A mouse stays where it was after letting go, while a finger is gone altogether.
    /// </summary>
    private static void Lift(LevelRun run, bool mouse)
    {
        if (mouse)
        {
            run.Keys.MouseHeld = false;
        }
        else
        {
            run.Keys.LiftFinger(0);
        }
    }

    /// <summary>
    /// Looks for the graphic among the commands the UI would really draw. An Image can be enabled
    /// and still not appear, because something above it is hidden, so Enabled alone would not
    /// answer this.
    /// </summary>
    private static bool Drawn(LevelRun run, Component graphic) =>
        run.Runtime.GetModule<UiSystem>()!.BuildDrawList().Commands.Any(c => c.Source == graphic);

    /// <summary>
    /// The gear disappears from an arrow while that arrow is pressed, so false here means pressed.
    /// </summary>
    private static bool GearShown(LevelRun run, string arrow) =>
        run.Runtime.Find(arrow)!.Transform.Find("Gear")!.SceneObject.GetComponent<Image>()!.Enabled;

    [Theory]
    [InlineData(null, "ButtonsL", "ButtonsR", "L", "R")]
    [InlineData(0, "ButtonsL", "ButtonsR", "L", "R")]
    [InlineData(1, "ButtonsR", "ButtonsL", "R", "L")]
    public void The_stored_hand_picks_the_layout_and_the_side_menu(int? right, string layout, string otherLayout, string menu, string otherMenu)
    {
        using var run = Level(right);
        run.Run(0.1f);
        var canvas = run.Runtime.GetModule<UiSystem>()!.FindRootCanvas()!;
        Assert.Same(canvas.SceneObject, run.Controller.CanvasMain);
        // The layout is expected as the canvas's first child, and the one for the other hand must
        // not be found at all.
        Assert.Equal(layout, canvas.Transform.Children[0].SceneObject.Name);
        Assert.Null(run.Runtime.Find(otherLayout));
        Assert.True(canvas.Transform.Find(menu)!.SceneObject.ActiveSelf);
        Assert.False(canvas.Transform.Find(otherMenu)!.SceneObject.ActiveSelf);

        // The steering thumb's corner has both arrows (left one on the left) and the joystick, the other corner the jump.
        float middle = run.Runtime.Screen.Width / 2f;
        // Null compares unequal to 1, so a hand never stored counts as 0 and steers on the left.
        bool steerOnRight = right == 1;
        foreach (var part in new[] { "LeftArrow", "RightArrow", "JoystickBG" })
        {
            // The comparison binds tighter than ==, so this asks whether being right of the middle
            // agrees with the expected side.
            Assert.True(Centre(run, part).X > middle == steerOnRight, part);
        }

        Assert.True(Centre(run, "JumpButton").X > middle == !steerOnRight);
        // The order from left to right is the same for both hands: the layout changes corners, but
        // the arrows do not swap.
        Assert.True(Centre(run, "LeftArrow").X < Centre(run, "JoystickBG").X);
        Assert.True(Centre(run, "JoystickBG").X < Centre(run, "RightArrow").X);

        // Nothing of it lies over the counters or the power-up rows at the top.
        var hud = new[] { "ChickIcon", "ChickCount", "Heart", "Lives", "L", "R" }
            .Select(n => canvas.Transform.Find(n)!.SceneObject.GetComponent<RectTransform>()!.GetScreenRect()!.Value).ToList();
        foreach (var part in new[] { "LeftArrow", "RightArrow", "JoystickBG", "Joystick", "JumpButton" })
        {
            var r = Rect(run, part).GetScreenRect()!.Value;
            // An area of 0 allows edges that touch, and fails only when the overlap has both width
            // and height.
            Assert.All(hud, h => Assert.True(r.Intersect(h).Width * r.Intersect(h).Height == 0f, $"{part} overlaps the top row"));
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Sliding_from_the_left_arrow_onto_the_right_one_turns_the_hero_without_letting_go(bool mouse)
    {
        using var run = Level().PastStart();
        var left = Centre(run, "LeftArrow");
        var right = Centre(run, "RightArrow");

        float x0 = run.HeroPosition.X;
        Point(run, mouse, left);
        run.Run(0.4f);
        Assert.True(run.HeroPosition.X < x0 - 1f, $"the hero did not walk left: {x0} to {run.HeroPosition.X}");
        Assert.True(run.Hero.Left);
        Assert.False(GearShown(run, "LeftArrow"));
        Assert.True(GearShown(run, "RightArrow"));

        // Eight steps with a frame each carry the pointer across without lifting. Dividing by 8f
        // keeps the fraction, and the last step, 8 / 8, lands on the right arrow's centre.
        for (int i = 1; i <= 8; i++)
        {
            Point(run, mouse, Vector2.Lerp(left, right, i / 8f));
            run.Runtime.RunFrames(1);
        }

        float x1 = run.HeroPosition.X;
        run.Run(0.4f);
        Assert.True(run.HeroPosition.X > x1 + 1f, $"the hero did not walk right: {x1} to {run.HeroPosition.X}");
        Assert.True(run.Hero.Right);
        Assert.True(GearShown(run, "LeftArrow"));
        Assert.False(GearShown(run, "RightArrow"));
        // The exact log text is part of the check, so rewording the message breaks this test.
        Assert.Contains(run.Runtime.Log.Recent(), l => l.Text == "right called entr.");

        // After letting go, a tenth is allowed for stopping before the position is taken that must
        // then hold.
        Lift(run, mouse);
        run.Run(0.1f);
        float x2 = run.HeroPosition.X;
        run.Run(0.3f);
        Assert.Equal(x2, run.HeroPosition.X, 3);
        Assert.True(GearShown(run, "LeftArrow") && GearShown(run, "RightArrow"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_joystick_walks_the_hero_and_a_mostly_upward_drag_stops_it(bool mouse)
    {
        using var run = Level().PastStart();
        var ring = Rect(run, "JoystickBG");
        var knob = Rect(run, "JoystickKnob");
        var rest = ring.GetScreenPosition()!.Value;

        // A mouse has no touch to read the press from: it must take the pointer's own position.
        var touch = rest + new Vector2(0f, -120f);
        Point(run, mouse, touch);
        // The press needs a frame of its own; without it the drag point would be taken as the
        // place of landing.
        run.Runtime.RunFrames(1);
        Point(run, mouse, touch + new Vector2(150f, 0f));
        run.Runtime.RunFrames(1);
        // The ring has moved to where the press landed and stays there while the drag goes on, so
        // later offsets are measured from touch.
        Assert.Equal(touch, ring.GetScreenPosition()!.Value);
        float x0 = run.HeroPosition.X;
        run.Run(0.4f);
        Assert.True(run.HeroPosition.X > x0 + 1f, $"the hero did not walk right: {x0} to {run.HeroPosition.X}");

        // Steering across the right arrow and back neither presses it nor, leaving it, stops the hero.
        Point(run, mouse, Centre(run, "RightArrow"));
        run.Run(0.1f);
        // The gear is still shown, so the arrow did not take a pointer that belongs to the
        // joystick.
        Assert.True(GearShown(run, "RightArrow"));
        Point(run, mouse, touch + new Vector2(150f, 0f));
        run.Run(0.1f);
        // Leaving the arrow must not release the hero, which would happen if the arrow handled the
        // exit of a press it never had.
        Assert.True(run.Hero.IsPressed && run.Hero.IsRight);

        // Up and a little to the right: the sideways part is inside the dead zone.
        Point(run, mouse, touch + new Vector2(15f, -200f));
        run.Run(0.1f);
        float x1 = run.HeroPosition.X;
        run.Run(0.3f);
        // The drag is about 200 long but only 15 of it is sideways, so the length alone must not
        // count as steering.
        Assert.False(run.Hero.IsPressed);
        Assert.Equal(x1, run.HeroPosition.X, 3);

        Point(run, mouse, touch + new Vector2(-150f, 20f));
        run.Run(0.4f);
        Assert.True(run.HeroPosition.X < x1 - 1f, "the hero did not walk left");

        Lift(run, mouse);
        run.Run(0.1f);
        Assert.False(run.Hero.IsPressed);
        // Ring and knob both return to the place recorded before the first press, ready for the
        // next one.
        Assert.Equal(rest, ring.GetScreenPosition()!.Value);
        Assert.Equal(rest, knob.GetScreenPosition()!.Value);
    }

    [Fact]
    public void With_two_thumbs_landing_together_the_joystick_starts_where_its_own_thumb_landed()
    {
        using var run = Level().PastStart();
        var ring = Rect(run, "JoystickBG");
        var touch = ring.GetScreenPosition()!.Value + new Vector2(40f, -100f);

        // The jump thumb is listed after the steering one: it is "the last touch".
        run.Keys.SetFinger(1, touch);
        run.Keys.SetFinger(2, Centre(run, "JumpButton"));
        // Both fingers go down before this single frame, so the joystick has to tell them apart by
        // more than which came last.
        run.Runtime.RunFrames(1);
        run.Keys.SetFinger(1, touch + new Vector2(120f, 0f));
        run.Run(0.3f);

        // Had the ring followed the jump thumb, it would stand at the jump button's centre.
        Assert.Equal(touch, ring.GetScreenPosition()!.Value);
        Assert.True(run.Hero.IsPressed && run.Hero.IsRight);
    }

    // Drags in ring heights from the touch point; the right hand's layout has room to drag left.
    [Theory]
    [InlineData(0, 0.5f, 0f)]
    [InlineData(0, 3f, 0f)]
    [InlineData(0, 6f, 0f)]
    [InlineData(0, 6f, 1.5f)]
    [InlineData(1, -7f, -0.5f)]
    public void The_knob_follows_the_finger_sideways_up_to_four_ring_heights(int right, float dx, float dy)
    {
        using var run = Level(right).PastStart();
        var ring = Rect(run, "JoystickBG");
        var knob = Rect(run, "JoystickKnob");
        float h = ring.GetScreenRect()!.Value.Height;
        var touch = ring.GetScreenPosition()!.Value;
        // Drags are given in ring heights so that the rows hold at any size of the ring. None may
        // be zero, because the expected value divides by the length.
        var d = new Vector2(dx, dy) * h;

        run.Keys.SetFinger(0, touch);
        run.Runtime.RunFrames(1);
        // The finger goes halfway first and then the full distance, a frame each, so it is a drag
        // and not a jump to the end.
        run.Keys.SetFinger(0, touch + (d * 0.5f));
        run.Runtime.RunFrames(1);
        run.Keys.SetFinger(0, touch + d);
        run.Runtime.RunFrames(1);

        // The whole drag is cut to four ring heights and only then is its sideways part taken. For
        // 6 across and 1.5 along Y the length is about 6.18, so the knob goes 6 / 6.18 * 4, about
        // 3.88 heights; for 3 and 0 it goes the full 3.
        float reach = MathF.Min(d.Length(), 4f * h);
        var at = knob.GetScreenPosition()!.Value;
        Assert.Equal(touch.X + (d.X / d.Length() * reach), at.X, 2);
        // The knob never leaves the ring's own height, even when the drag slants.
        Assert.Equal(ring.GetScreenPosition()!.Value.Y, at.Y, 2);
        // The small extra allows for rounding at full reach.
        Assert.True(MathF.Abs(at.X - touch.X) <= (4f * h) + 0.01f);
    }

    [Theory]
    [InlineData("mouse only", false, false, false)]
    [InlineData("a finger", false, true, true)]
    [InlineData("--touch", true, false, true)]
    public void The_controls_show_once_a_finger_touches_or_with_the_touch_option(string how, bool forced, bool finger, bool shown)
    {
        // Only the third row forces the controls on; in the second they must appear through the
        // finger further down.
        using var run = Level(touch: forced).PastStart();
        var gear = run.Runtime.Find("LeftArrow")!.Transform.Find("Gear")!.SceneObject.GetComponent<Image>()!;
        var shield = run.Runtime.Find("L")!.Transform.Find("Shield")!.SceneObject.GetComponent<Image>()!;
        var left = Centre(run, "LeftArrow");

        // The mouse goes about and clicks where the left arrow is: that walks the hero only
        // when the controls are there to be clicked.
        run.Keys.MousePosition = new Vector2(900f, 500f);
        run.Run(0.1f);
        float x0 = run.HeroPosition.X;
        run.Keys.MousePosition = left;
        run.Keys.MouseHeld = true;
        run.Run(0.2f);
        run.Keys.MouseHeld = false;
        run.Run(0.1f);
        // Also holds for the finger row, because the click comes before the finger: hidden
        // controls must not react to the mouse.
        Assert.True(run.HeroPosition.X < x0 - 0.2f == forced, $"{how}: {x0} to {run.HeroPosition.X}");
        Assert.False(run.Hero.IsPressed);

        if (finger)
        {
            run.Keys.SetFinger(4, new Vector2(960f, 300f));
            run.Run(0.1f);
            // The finger is lifted again before the checks, so the controls must stay once a touch
            // has been seen.
            run.Keys.LiftFinger(4);
            run.Run(0.1f);
        }

        Assert.True(Drawn(run, gear) == shown, how);
        Assert.True(Drawn(run, shield), "the power-ups are always there");
        // Asks the hit test as well as the drawing, since an invisible arrow that still caught
        // clicks would pass the check on drawing alone.
        Assert.True((run.Runtime.GetModule<UiSystem>()!.Raycast(left)?.GetComponent<LeftArrow>() is not null) == shown, how);
    }

    [Fact]
    public void Keys_keep_walking_the_hero_beside_a_resting_joystick_and_a_mouse_passing_over_the_arrows()
    {
        using var run = Level().PastStart();
        run.Keys.MousePosition = new Vector2(960f, 400f);
        run.Run(0.1f);
        float x0 = run.HeroPosition.X;
        run.Keys.Press(Key.Right);
        run.Run(0.3f);

        // The mouse wanders over both arrows and off them again, its button up.
        foreach (var over in new[] { Centre(run, "LeftArrow"), Centre(run, "JoystickBG"), Centre(run, "RightArrow"), new Vector2(960f, 400f) })
        {
            run.Keys.MousePosition = over;
            run.Run(0.1f);
            // Checked at each stop, so a short interruption by one control is not covered up by
            // the distance walked in the end.
            Assert.True(run.Hero.IsPressed && run.Hero.IsRight, $"at {over}");
        }

        Assert.True(run.HeroPosition.X > x0 + 2f, $"the hero did not walk on: {x0} to {run.HeroPosition.X}");
        run.Keys.Release(Key.Right);
        run.Run(0.1f);
        // Shows that the key alone was holding the hero: nothing the mouse passed over has left
        // him pressed.
        Assert.False(run.Hero.IsPressed);
    }

    // Out in the open a tap jumps; while the chain walks into the door it must not.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tap_on_the_jump_button_jumps_except_while_the_chicks_go_in(bool atTheDoor)
    {
        // Built directly, because Level is tied to the open floor and this test needs chicks and a
        // door.
        using var run = LevelRun.Map(Maps.ChicksToTheDoor(1, 2), beforeLoad: rt => rt.GetOrAddModule<InputSystem>().TouchForced = true).PastStart();
        if (atTheDoor)
        {
            run.WalkRightTo(Maps.DoorX);
            // The wait makes sure that the tap falls while the chicks are going in; a tap before
            // that would be an ordinary jump.
            Assert.True(run.RunUntil(() => run.Controller.EnterDoor, 2f), "the chain never went for the door");
        }

        float y0 = run.HeroPosition.Y;
        run.Keys.SetFinger(2, Centre(run, "JumpButton"));
        run.Run(0.15f);
        run.Keys.LiftFinger(2);
        // World Y grows upwards, unlike screen Y. The height is read with no frame after the lift,
        // while a jump is still in the air, and at the door a rise of more than 0.5 is the
        // failure.
        Assert.True(run.HeroPosition.Y > y0 + 0.5f == !atTheDoor, $"from {y0} to {run.HeroPosition.Y}");
    }
}
