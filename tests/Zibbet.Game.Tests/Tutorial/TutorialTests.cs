/*
 * Plays the tutorial scene lesson by lesson and checks what each step shows, hides, knocks out or
 * lets the hero do. A test starts a TutorRun, brings it to the lesson it needs with PlayTo or by
 * hand, and then reads the state from run.Hero, the TutorialHero that holds the texts, buttons and
 * progress flags. The lessons build on each other, so the steps must be played in order: the pot
 * shows after the jump, the shield after the throw, the thunder after the shield. Walk, Jump and
 * PowerUp hide whether the on-screen buttons or the keyboard drive the hero.
 */
using System.Numerics;
using Zibbet.Engine.Input;
using Zibbet.Engine.Physics;
using Zibbet.Engine.UI;
using Zibbet.Game.Core;
using Zibbet.Game.Levels;
using Zibbet.Game.Tests.Support;
using Zibbet.Game.Tutorial;

namespace Zibbet.Game.Tests.Tutorial;

public class TutorialTests
{
    /// <summary>
    /// Buttons calls the hero's own handlers or taps the button on the screen, while Keys goes
    /// through the keyboard input. Both must lead through the same lessons.
    /// </summary>
    public enum Controls
    {
        Buttons,
        Keys,
    }

    /// <summary>How far into the tutorial a test takes it.</summary>
    public enum Lesson
    {
        /// <summary>
        /// The order of the values counts: PlayTo compares them with &gt; to decide where to stop.
        /// A new lesson has to take its place both here and in the list of steps there. Opening has
        /// no step, since it is the state right after the start.
        /// </summary>
        Opening,
        Walk,
        Jump,
        Pot,
        Throw,
        Shield,
        Thunder,
        Thorn,
        GoHome,
        Door,
    }

    [Theory]
    [InlineData(Controls.Buttons)]
    [InlineData(Controls.Keys)]
    public void The_tutorial_is_played_through_lesson_by_lesson_to_the_main_menu(Controls controls)
    {
        using var run = TutorRun.Start();
        var t = run.Hero;
        Assert.False(TutorRun.Shown(t.MoveText));
        run.Run(0.5f);
        Assert.True(TutorRun.Shown(t.MoveText));
        // The opening comes in two stages: the text is up after half a second, the button, its
        // arrow and the backdrop only by 1.5 s.
        Assert.False(TutorRun.Shown(t.RightButton));
        run.Run(1f);
        Assert.True(TutorRun.Shown(t.RightButton) && TutorRun.Shown(t.RightArrowDown) && t.Backdrop!.Enabled);

        // Walk: past the flag the chick's hint takes over, and the hero stops by itself on the spot under the chick.
        Walk(run, controls, right: true, () => TutorRun.Shown(t.PickChirp));
        Assert.False(TutorRun.Shown(t.MoveText));
        // First turns false when the hero reaches the jump spot, so it serves as the end of this
        // walk.
        Walk(run, controls, right: true, () => !t.First);
        Assert.True(TutorRun.Shown(t.JumpText) && TutorRun.Shown(t.JumpButton) && TutorRun.Shown(t.ArrowDown));
        Assert.False(TutorRun.Shown(t.RightButton) || TutorRun.Shown(t.PickChirp));
        float stoppedAt = run.HeroPosition.X;
        run.Run(0.3f);
        Assert.Equal(stoppedAt, run.HeroPosition.X, 3);

        // The chick up in the tree is caught by a jump, and the pot shows.
        Jump(run, controls);
        Assert.True(run.RunUntil(() => TutorRun.Shown(t.FloweringPotPickup), 1f));
        Assert.True(TutorRun.Shown(t.Pot) && !TutorRun.Shown(t.JumpButton));
        Assert.True(run.RunUntil(() => TutorRun.Shown(t.LeftButton), 1.1f));

        // The pot is picked up walking left; a moment later the hero stands still and only the jump button is left.
        Walk(run, controls, right: false, () => t.CarriesPot);
        Assert.True(TutorRun.Shown(t.JumpToHit) && TutorRun.Shown(t.Squirrel));
        // The extra 0.05 s carries the run just past the delay, after which the hero is disabled
        // and its step is 0.
        run.Run(TutorialHero.ThrowDelay + 0.05f);
        Assert.True(t.Disable);
        Assert.Equal(0f, t.Translation);

        // The throw knocks the squirrel out, and the shield comes once the pot has flown off.
        Jump(run, controls);
        Assert.False(t.CarriesPot);
        Assert.False(TutorRun.Shown(t.JumpToHit));
        Assert.True(run.RunUntil(() => t.Squirrel!.GetComponent<TutorialSquirrel>()!.IsDead, 1f));
        // The shield button must still be hidden when the squirrel is knocked out, because it
        // waits for the pot's flight and not for the hit.
        Assert.False(TutorRun.Shown(t.ShieldButton));
        Assert.True(run.RunUntil(() => TutorRun.Shown(t.ShieldButton), TutorialHero.PotFlight));

        PowerUp(run, controls, t.ShieldButton, Key.Digit1);
        Assert.True(TutorRun.Shown(t.Shield));
        Assert.True(run.RunUntil(() => TutorRun.Shown(t.ThunderButton), 2f));
        Assert.False(TutorRun.Shown(t.Shield) || TutorRun.Shown(t.ShieldButton));
        Assert.All(t.Squirrels, s => Assert.True(TutorRun.Shown(s)));

        PowerUp(run, controls, t.ThunderButton, Key.Digit2);
        // The thunder strikes at once: the squirrels are already dead when the tap or key press
        // returns, while the effect itself stays on for up to 1.1 s.
        Assert.All(t.Squirrels, s => Assert.True(s.GetComponent<TutorialSquirrel>()!.IsDead));
        Assert.True(TutorRun.Shown(t.Thunder) && TutorRun.Shown(t.ThornButton));
        run.Run(1.1f);
        Assert.False(TutorRun.Shown(t.Thunder));

        PowerUp(run, controls, t.ThornButton, Key.Digit4);
        Assert.NotNull(run.Runtime.FindWithTag("kanta"));
        // The thorn is found by its tag, and its disappearance tells that the squirrel has run
        // into it.
        Assert.True(run.RunUntil(() => run.Runtime.FindWithTag("kanta") is null, 1.5f), "the squirrel never reached the thorn");
        Assert.True(run.RunUntil(() => TutorRun.Shown(t.GotoHomeButton) && TutorRun.Shown(t.Home), 2.2f));

        PowerUp(run, controls, t.GotoHomeButton, Key.Digit3);
        Assert.True(run.RunUntil(() => TutorRun.Shown(t.Congrats), 0.5f));
        Assert.Equal(TutorScene.HomeX, run.HeroPosition.X, 3);
        // Going home takes the chick out of the scene, and the tutorial leaves no key in the
        // store, so playing it saves no progress.
        Assert.Null(run.Runtime.FindWithTag("Chicken"));
        Assert.Empty(run.Runtime.Store.Keys);

        // The congratulations stay until they are answered: by their button, or by Enter once a held key no longer counts.
        run.Run(5f);
        Assert.Equal("Tutor", run.Scene);
        if (controls == Controls.Buttons)
        {
            run.Tap(t.Congrats!.Transform.Find("Done")!.SceneObject);
        }
        else
        {
            run.Press(Key.Enter);
        }

        run.Runtime.RunFrames(1);
        Assert.Equal("MainMenu", run.Scene);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void On_a_touch_screen_the_hints_name_the_buttons_a_finger_walks_and_jumps_with_them_and_the_key_tags_go(int hand)
    {
        using var run = TutorRun.Start(hand: hand);
        var t = run.Hero;
        run.Run(1.6f);

        // The buttons sit where the levels put them for the stored hand: walking under one thumb, jumping under the other.
        float middle = run.Runtime.Screen.Width / 2f;
        // One comparison covers both hands: with hand 1 the walking button must lie in the right
        // half and the jump button in the left, with hand 0 the other way round.
        Assert.Equal(hand == 1, Centre(t.RightButton).X > middle);
        Assert.Equal(hand == 1, Centre(t.JumpButton).X < middle);
        var words = t.MoveText!.GetComponentInChildren<Text>()!;
        var keyTag = t.RightButton!.Transform.Find("Key")!.SceneObject.GetComponent<CanvasGroup>()!;
        Assert.Contains("Right arrow key", words.Value);
        Assert.Equal(1f, keyTag.Alpha);

        // Forcing touch stands in for a real touch screen. The words and the key tags follow on
        // the next frame; the tag is hidden by its alpha and not by being switched off.
        run.Runtime.GetOrAddModule<InputSystem>().TouchForced = true;
        run.Runtime.RunFrames(1);
        Assert.Contains("right arrow button", words.Value);
        Assert.Equal(0f, keyTag.Alpha);

        // A finger held on the arrow walks, lifted it stops; on the jump button it jumps.
        float x = run.HeroPosition.X;
        run.Keys.SetFinger(0, Centre(t.RightButton));
        run.Run(0.3f);
        // More than 0.8 in 0.3 s means at least about 2.7 units a second, which leaves slack for
        // the frames before the finger counts.
        Assert.True(run.HeroPosition.X > x + 0.8f);
        run.Keys.LiftFinger(0);
        run.Runtime.RunFrames(2);
        x = run.HeroPosition.X;
        run.Run(0.2f);
        Assert.Equal(x, run.HeroPosition.X, 4);

        Walk(run, Controls.Buttons, right: true, () => !t.First);
        // The finger stays down for two frames so that the press is read and the body has its
        // upward speed before it is checked.
        run.Keys.SetFinger(0, Centre(t.JumpButton));
        run.Runtime.RunFrames(2);
        Assert.True(t.GetComponent<RigidBody>()!.Velocity.Y > 4f);
        run.Keys.LiftFinger(0);
    }

    /// <summary>
    /// Gives the centre in screen coordinates, the ones SetFinger is fed with. A missing button or
    /// rect throws and so fails the test.
    /// </summary>
    private static Vector2 Centre(Engine.Core.SceneObject? button) => button!.GetComponent<RectTransform>()!.GetScreenRect()!.Value.Center;

    /// <summary>
    /// The values 0, 0.5 and -2 lie below one and become 4. The value 1 is the edge and is kept, as
    /// is 6.
    /// </summary>
    [Theory]
    [InlineData(0f, 4f)]
    [InlineData(0.5f, 4f)]
    [InlineData(-2f, 4f)]
    [InlineData(1f, 1f)]
    [InlineData(6f, 6f)]
    public void A_walking_speed_below_one_is_taken_as_four(float sceneSpeed, float unitsPerSecond)
    {
        using var run = TutorRun.Start(speed: sceneSpeed);
        run.Run(1.6f);
        Assert.Equal(unitsPerSecond, run.Hero.Speed);
        float x = run.HeroPosition.X;
        run.Hero.TurnRight();
        run.Run(0.5f);
        // Half a second of walking may come out one physics step of 0.02 s longer or shorter,
        // depending on where the frames fall. At speed 4 that is 2 units give or take 0.08, so
        // with the rounding margin 1.919 to 2.081 passes.
        Assert.InRange(run.HeroPosition.X - x, (unitsPerSecond * 0.5f) - (0.02f * unitsPerSecond) - 0.001f, (unitsPerSecond * 0.5f) + (0.02f * unitsPerSecond) + 0.001f);
    }

    // The step is one physics step of walking, whatever the frame that pressed the button took.
    [Theory]
    [InlineData(1f / 24f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void Holding_right_moves_the_same_distance_every_physics_step_at_any_frame_rate_and_letting_go_stops_at_once(float frameTime)
    {
        // The three frame times lie on both sides of the 0.02 s physics step: a frame of 1/24 s
        // holds about two steps, while at 1/144 s several frames pass without one.
        using var run = TutorRun.Start(frameTime);
        run.Run(1.6f);
        var t = run.Hero;
        t.TurnRight();
        // The step is set by the call itself, before a frame has run, and it is a distance per
        // physics step, not per frame.
        Assert.Equal(0.02f * TutorialHero.DefaultSpeed, t.Translation, 5);
        float x = run.HeroPosition.X;
        run.Run(0.48f);
        float step = 0.02f * TutorialHero.DefaultSpeed;
        // 0.48 s is 24 physics steps, and one more or one fewer is allowed for where the frames
        // begin and end.
        Assert.InRange(run.HeroPosition.X - x, (TutorialHero.DefaultSpeed * 0.48f) - step - 0.001f, (TutorialHero.DefaultSpeed * 0.48f) + step + 0.001f);

        t.PointerUp();
        x = run.HeroPosition.X;
        run.Run(0.2f);
        Assert.Equal(x, run.HeroPosition.X, 4);
    }

    [Fact]
    public void The_jump_spot_reached_before_the_flag_starts_the_jump_lesson_and_the_flag_then_only_ends_the_walk()
    {
        using var run = TutorRun.Start();
        run.Run(1.6f);
        var t = run.Hero;
        // Setting the hero down 1.2 short of the jump spot skips the flag, so First falls while
        // FirstMove is still true.
        Place(run, TutorScene.JumpZoneX - 1.2f);
        Walk(run, Controls.Buttons, right: true, () => !t.First);
        Assert.True(TutorRun.Shown(t.JumpText));
        Assert.False(TutorRun.Shown(t.MoveText));
        Assert.True(t.FirstMove);

        // Now the hero goes back to 1 unit before the flag and walks over it. That must end
        // FirstMove and remove the object tagged Piller, but not put the chick's hint over the
        // jump lesson already on show.
        Place(run, TutorScene.FlagX - 1f);
        Walk(run, Controls.Buttons, right: true, () => !t.FirstMove);
        Assert.Null(run.Runtime.FindWithTag("Piller"));
        Assert.False(TutorRun.Shown(t.PickChirp));
        Assert.True(TutorRun.Shown(t.JumpText));
    }

    /// <summary>
    /// Each lesson leaves other objects and timers running, so leaving is tried from all ten.
    /// </summary>
    [Theory]
    [InlineData(Lesson.Opening)]
    [InlineData(Lesson.Walk)]
    [InlineData(Lesson.Jump)]
    [InlineData(Lesson.Pot)]
    [InlineData(Lesson.Throw)]
    [InlineData(Lesson.Shield)]
    [InlineData(Lesson.Thunder)]
    [InlineData(Lesson.Thorn)]
    [InlineData(Lesson.GoHome)]
    [InlineData(Lesson.Door)]
    public void The_back_key_in_any_lesson_returns_to_the_main_menu_without_quitting_it(Lesson lesson)
    {
        using var run = TutorRun.Start();
        PlayTo(run, lesson);
        // The scene is checked first, since a tutorial that had already ended would reach the main
        // menu without the back key.
        Assert.Equal("Tutor", run.Scene);
        run.Keys.Press(Key.Escape);
        // The key stays down for three frames, so the same press can still be held when the main
        // menu comes up. The menu must not take it as a wish to quit.
        run.Runtime.RunFrames(3);
        run.Keys.Release(Key.Escape);
        run.Runtime.RunFrames(3);
        Assert.Equal("MainMenu", run.Scene);
        run.Run(0.5f);
        Assert.False(run.Runtime.Device.QuitRequested);
    }

    [Fact]
    public void The_caught_chick_keeps_one_unit_behind_the_hero_on_either_side_and_in_the_air()
    {
        using var run = TutorRun.Start();
        PlayTo(run, Lesson.Pot);
        var t = run.Hero;
        var chick = run.Runtime.FindWithTag("Chicken")!;
        Assert.True(chick.GetComponent<TutorialChick>()!.Captured);

        t.TurnRight();
        run.Run(0.1f);
        t.PointerUp();
        run.Runtime.RunFrames(1);
        // Facing right, the hero has the chick on its left, hence the side of -1. After the turn
        // to the left below it is 1.
        Behind(run, chick, -1f);

        t.Jump();
        run.Run(0.15f);
        // The height is checked first, so that the next check really sees the chick in the air.
        Assert.True(run.HeroPosition.Y > TutorScene.FloorTop + 1f);
        Behind(run, chick, -1f);

        t.TurnLeft();
        run.Runtime.RunFrames(2);
        Behind(run, chick, 1f);
    }

    // At the hero's height, give or take the flutter of its wings, and looking the way the hero goes.
    private static void Behind(TutorRun run, Engine.Core.SceneObject chick, float side)
    {
        // The side is the chick's offset in x, -1 for left and 1 for right, and its scale must
        // have the opposite sign. With the hero at x 3 and a side of -1 the chick belongs at 2
        // with a positive scale. The height is compared to one decimal only, which leaves room for
        // the flutter.
        var c = chick.Transform.Position;
        var h = run.HeroPosition;
        Assert.Equal(h.X + side, c.X, 4);
        Assert.Equal(h.Y, c.Y, 1);
        Assert.Equal(h.Z, c.Z);
        Assert.Equal(-side, MathF.Sign(chick.Transform.LocalScale.X));
    }

    [Fact]
    public void A_jump_before_the_pot_only_jumps_and_a_jump_after_the_throw_gives_the_pot_no_second_body()
    {
        using var run = TutorRun.Start();
        run.Run(1.6f);
        var t = run.Hero;
        t.Jump();
        run.Runtime.RunFrames(1);
        Assert.True(t.GetComponent<RigidBody>()!.Velocity.Y > 6f);
        Assert.False(t.Pot!.ActiveSelf);
        // The pot gets its body only when it is thrown, so a jump before that must leave it hidden
        // and without one.
        Assert.Null(t.Pot.GetComponent<RigidBody>());

        // PlayTo begins with the first step again, which works because the jump above has changed
        // no lesson.
        PlayTo(run, Lesson.Throw);
        var pot = t.Pot;
        Assert.True(t.CarriesPot);
        t.Jump();
        run.Runtime.RunFrames(2);
        float flying = pot.GetComponent<RigidBody>()!.Velocity.X;
        // A negative speed means the pot flies to the left.
        Assert.True(flying < -8f);

        // In the air again, and again: the jump has no ground test, and the pot is not thrown twice.
        t.Jump();
        run.Runtime.RunFrames(2);
        t.Jump();
        run.Runtime.RunFrames(2);
        Assert.Single(pot.GetComponents<RigidBody>());
        // Both checks are needed: a second throw could add a body, or push the one there and
        // change its speed.
        Assert.Equal(flying, pot.GetComponent<RigidBody>()!.Velocity.X, 3);
        Assert.True(t.GetComponent<RigidBody>()!.Velocity.Y > 6f);
        Assert.False(t.Disable);
        Assert.True(run.RunUntil(() => TutorRun.Shown(t.ShieldButton), TutorialHero.PotFlight));
    }

    [Fact]
    public void The_thorn_laid_soon_after_the_thunder_is_not_offered_again()
    {
        using var run = TutorRun.Start();
        PlayTo(run, Lesson.Thunder);
        var t = run.Hero;
        run.Tap(t.ThornButton);
        // Laying the thorn brings one live squirrel. Those struck by the thunder may still be in
        // the scene under the same tag, so the dead are left out of the count.
        Assert.Single(run.Runtime.FindAllWithTag("enemy"), e => !e.GetComponent<TutorialSquirrel>()!.IsDead);
        // The wait outlasts the thunder, which is gone after 1.1 s, so anything it still had
        // pending has had its chance to bring the button back.
        run.Run(1.2f);
        Assert.False(TutorRun.Shown(t.ThornButton));
        // With the button gone its key must be dead too: no new squirrel comes and no new thorn is
        // laid.
        run.Press(Key.Digit4);
        Assert.DoesNotContain(run.Runtime.FindAllWithTag("enemy"), e => !e.GetComponent<TutorialSquirrel>()!.IsDead);
        Assert.Null(run.Runtime.FindWithTag("kanta"));
    }

    [Fact]
    public void A_tutorial_squirrel_walks_five_units_a_second_and_a_thorn_in_its_way_is_its_end()
    {
        using var run = TutorRun.Start();
        var squirrel = run.Runtime.Instantiate(TutorScene.Squirrel);
        // The offset of the feet is taken off the floor's height so that the squirrel stands on
        // the ground.
        squirrel.Transform.Position = new Vector3(-8.5f, TutorScene.FloorTop - Tuning.SquirrelFeet, 0f);
        var walker = squirrel.GetComponent<TutorialSquirrel>()!;
        // The squirrel is told to walk here, as this test makes it by itself, outside the lessons.
        walker.CanWalk = true;
        run.Run(0.2f);
        Assert.Equal(-8.5f + (TutorialSquirrel.WalkSpeed * 0.2f), squirrel.Transform.Position.X, 1);

        var thorn = run.Runtime.Instantiate(DangerTemplates.Thorn);
        // After 0.2 s at five units a second the squirrel is near -7.5. The thorn is 2.5 further
        // on, about half a second away, well inside the limit of 1 s.
        thorn.Transform.Position = new Vector3(-5f, TutorScene.FloorTop + 0.3f, 0f);
        Assert.True(run.RunUntil(() => walker.IsDead, 1f));
        run.Runtime.RunFrames(1);
        // The thorn is used up by the squirrel it stops.
        Assert.False(thorn.IsAlive);

        // Knocked out once: a second knock neither pushes it again nor ends it twice.
        float pushed = squirrel.GetComponent<RigidBody>()!.Velocity.X;
        walker.Death();
        run.Runtime.RunFrames(1);
        Assert.Equal(pushed, squirrel.GetComponent<RigidBody>()!.Velocity.X, 3);
        // The body is still there 0.8 s after the second knock and gone 0.25 s later. A second
        // knock must not start that countdown again.
        run.Run(0.8f);
        Assert.True(squirrel.IsAlive);
        run.Run(0.25f);
        Assert.False(squirrel.IsAlive);
    }

    /// <summary>
    /// Only x changes, so the hero keeps its height and depth. The frame lets the scene take in the
    /// new place before the test goes on.
    /// </summary>
    private static void Place(TutorRun run, float x)
    {
        var p = run.HeroPosition;
        run.Hero.Transform.Position = p with { X = x };
        run.Runtime.RunFrames(1);
    }

    /// <summary>
    /// Holds a direction until the condition is met, at most 5 s, and then lets go. With buttons,
    /// TurnRight or TurnLeft lasts until PointerUp. With keys, right is D and left is the arrow, so
    /// both sets of keys get used, and one more frame is needed for the release to be read.
    /// </summary>
    private static void Walk(TutorRun run, Controls controls, bool right, Func<bool> until)
    {
        if (controls == Controls.Buttons)
        {
            if (right)
            {
                run.Hero.TurnRight();
            }
            else
            {
                run.Hero.TurnLeft();
            }

            Assert.True(run.RunUntil(until, 5f));
            run.Hero.PointerUp();
            return;
        }

        var key = right ? Key.D : Key.Left;
        run.Keys.Press(key);
        Assert.True(run.RunUntil(until, 5f));
        run.Keys.Release(key);
        run.Runtime.RunFrames(1);
    }

    /// <summary>
    /// The hero's method is followed by one frame, so that a caller finds the jump's first effects
    /// in place.
    /// </summary>
    private static void Jump(TutorRun run, Controls controls)
    {
        if (controls == Controls.Buttons)
        {
            run.Hero.Jump();
            run.Runtime.RunFrames(1);
        }
        else
        {
            run.Press(Key.Space);
        }
    }

    private static void PowerUp(TutorRun run, Controls controls, Engine.Core.SceneObject? button, Key key)
    {
        if (controls == Controls.Buttons)
        {
            run.Tap(button);
        }
        else
        {
            // A key press does not touch the button, so the test checks first that the button is
            // on show and the lesson has come.
            Assert.True(TutorRun.Shown(button));
            run.Press(key);
        }
    }

    // Plays the lessons before this one as quickly as a player could.
    private static void PlayTo(TutorRun run, Lesson lesson)
    {
        var t = run.Hero;
        // Each entry plays what leads up to the lesson it names and stops when that lesson can
        // begin. The results of RunUntil are not checked here, so a lesson that hangs shows up
        // only in a later walk or in the test's own checks.
        var steps = new (Lesson Lesson, Action Play)[]
        {
            (Lesson.Walk, () => run.RunUntil(() => TutorRun.Shown(t.RightButton), 2f)),
            (Lesson.Jump, () => Walk(run, Controls.Buttons, right: true, () => !t.First)),
            (Lesson.Pot, () =>
            {
                Jump(run, Controls.Buttons);
                run.RunUntil(() => TutorRun.Shown(t.LeftButton), 2f);
            }),
            (Lesson.Throw, () =>
            {
                Walk(run, Controls.Buttons, right: false, () => t.CarriesPot);
                run.Run(0.5f);
            }),
            (Lesson.Shield, () =>
            {
                Jump(run, Controls.Buttons);
                run.RunUntil(() => TutorRun.Shown(t.ShieldButton), 2f);
            }),
            (Lesson.Thunder, () =>
            {
                run.Tap(t.ShieldButton);
                run.RunUntil(() => TutorRun.Shown(t.ThunderButton), 2f);
                run.Tap(t.ThunderButton);
            }),
            (Lesson.Thorn, () =>
            {
                // After 1.1 s the thunder has faded, and the thorn is laid in a quiet scene.
                run.Run(1.1f);
                run.Tap(t.ThornButton);
            }),
            (Lesson.GoHome, () => run.RunUntil(() => TutorRun.Shown(t.GotoHomeButton), 2.5f)),
            (Lesson.Door, () => run.Tap(t.GotoHomeButton)),
        };

        foreach (var (at, play) in steps)
        {
            // The step of the wanted lesson itself is still played. For Jump, the steps Walk and
            // Jump run and Pot ends the loop; for Opening, Walk already ends it and nothing is
            // played.
            if (at > lesson)
            {
                break;
            }

            play();
        }
    }
}
