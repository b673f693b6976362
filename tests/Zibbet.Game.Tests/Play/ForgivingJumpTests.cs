/*
 * Tests the forgiving jump setting, which accepts a jump pressed slightly after leaving a ledge or
 * slightly before landing. Each case runs with chosen timing, and whether the jump happened is
 * judged by how far the hero rises in the next frames.
 */
using Zibbet.Engine.Physics;
using Zibbet.Game.Progress;
using Zibbet.Game.Tests.Support;

namespace Zibbet.Game.Tests.Play;

public class ForgivingJumpTests
{
    // A ledge to walk off on the left, the chick and the door up out of the way on the right.
    private const string Ledge = """
        title: ledge
        map:
        ...............C.D
        ..............####
        ..................
        ..................
        ..................
        .Z................
        #######...........
        ..................
        ..................
        ==================
        """;

    /// <summary>
    /// The setting is stored before the level loads, so the hero has it from his first frame.
    /// </summary>
    private static LevelRun Start(string map, bool forgiving) =>
        LevelRun.Map(map, beforeLoad: rt => Prefs.SetFlag(rt, Keys.ForgivingJump, forgiving)).PastStart();

    /// <summary>
    /// The peak starts at the current height, so a hero who only falls gives 0 and never a negative
    /// rise.
    /// </summary>
    private static float Rise(LevelRun run)
    {
        float from = run.HeroPosition.Y;
        float top = from;
        for (int i = 0; i < 20; i++)
        {
            run.Runtime.RunFrames(1);
            top = MathF.Max(top, run.HeroPosition.Y);
        }

        return top - from;
    }

    [Theory]
    [InlineData(false, 0.05f, false)]
    [InlineData(true, 0.05f, true)]
    [InlineData(true, 0.25f, false)]
    public void Just_after_walking_off_a_ledge_a_jump_still_goes_with_the_forgiving_jump(bool forgiving, float after, bool jumps)
    {
        using var run = Start(Ledge, forgiving);
        run.Hero.RightPress();
        Assert.True(run.RunUntil(() => !run.Hero.IsGrounded, 3f));
        // With the setting on, 0.05 s after the edge is still in time and 0.25 s is too late.
        run.Run(after);
        run.Hero.PointerUp();
        run.Jump();
        Assert.Equal(jumps, Rise(run) > 0.3f);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_jump_pressed_just_before_landing_goes_off_on_landing_with_the_forgiving_jump(bool forgiving, bool jumps)
    {
        using var run = Start(Maps.OpenFloor, forgiving);
        float ground = run.HeroPosition.Y;
        var body = run.HeroObject.GetComponent<RigidBody>()!;
        run.Jump();
        // Waits for the way down, since he is also this close to the floor just after take-off.
        Assert.True(run.RunUntil(() => body.Velocity.Y < 0f && run.HeroPosition.Y < ground + 0.4f, 3f));
        Assert.False(run.Hero.IsGrounded);
        // Pressed in the air, so any later rise must come from the press being remembered until he
        // lands.
        run.Jump();
        Assert.True(run.RunUntil(() => run.Hero.IsGrounded, 1f));
        Assert.Equal(jumps, Rise(run) > 0.3f);
    }
}
