/*
 * Tests the hero's movement: the lock at the start, his walking speed, and jumping from the floor,
 * in the air, against walls and at the edge of a ledge. The tests drive him through the same
 * presses and releases as the on-screen controls, run a fixed time or number of frames, and
 * compare positions. Two small maps supply the walls and the ledge, and the other tests use level
 * 1.
 */
using Zibbet.Game.Progress;
using Zibbet.Game.Tests.Support;

namespace Zibbet.Game.Tests.Play;

public class HeroTests
{
    [Fact]
    public void The_controls_do_nothing_for_the_first_two_and_a_half_seconds()
    {
        using var run = LevelRun.Level(1);
        var start = run.HeroPosition;
        // The press is made once and never released, so it must still count when the lock ends and
        // set him walking without a new press.
        run.Hero.RightPress();
        run.Run(LevelRun.StartLock - 0.1f);
        Assert.Equal(start.X, run.HeroPosition.X, 3);
        // During the start the hero is held by being marked dead, so this flag alone does not mean
        // that he was killed.
        Assert.True(run.Hero.IsDead);

        run.Run(0.3f);
        Assert.False(run.Hero.IsDead);
        Assert.True(run.HeroPosition.X > start.X + 0.5f);
    }

    [Theory]
    [InlineData(false, 10f)]
    [InlineData(true, 5.5f)]
    public void The_hero_walks_at_its_speed_and_slower_once_the_game_was_cleared(bool cleared, float perSecond)
    {
        using var run = LevelRun.Level(1, rt =>
        {
            if (cleared)
            {
                rt.Store.SetInt(Keys.FirstPassDone, 1);
            }
        }).PastStart();

        float x0 = run.HeroPosition.X;
        run.HoldRight(0.5f);
        // In half a second that is 5 units, or 2.75 once the game was cleared, compared to one
        // decimal place.
        Assert.Equal(perSecond * 0.5f, run.HeroPosition.X - x0, 1);
        Assert.True(run.Hero.Right);

        x0 = run.HeroPosition.X;
        run.HoldLeft(0.3f);
        Assert.Equal(-perSecond * 0.3f, run.HeroPosition.X - x0, 1);
        Assert.True(run.Hero.Left);
        // Facing left is done by a negative X scale.
        Assert.True(run.HeroObject.Transform.LocalScale.X < 0f);
    }

    [Fact]
    public void A_jump_in_the_air_does_not_jump_again()
    {
        using var run = LevelRun.Level(1).PastStart();
        float ground = run.HeroPosition.Y;

        // Returns the highest point above the floor over 90 frames. That must also be long enough
        // to land, because the second call jumps from the same floor. Frame 12 is on the way up or
        // over, as the check there confirms.
        float Apex(bool secondJump)
        {
            run.Jump();
            float top = ground;
            for (int frame = 0; frame < 90; frame++)
            {
                if (frame == 12 && secondJump)
                {
                    Assert.False(run.Hero.IsGrounded);
                    run.Jump();
                }

                run.Runtime.RunFrames(1);
                top = MathF.Max(top, run.HeroPosition.Y);
            }

            return top - ground;
        }

        float single = Apex(false);
        float twice = Apex(true);
        Assert.True(single > 2f, $"a jump rose only {single}");
        Assert.Equal(single, twice, 1);
    }

    // A thick block of platform rows and a stone column, each with room to run at.
    private const string Sides = """
        title: sides
        map:
        ..................
        ..................
        ..................
        ..................
        ..........####....
        ..........####....
        ..........####....
        |.........####....
        |Z......C.####.D..
        ==================
        """;

    [Fact]
    public void Against_a_wall_a_jump_still_lifts_the_hero()
    {
        using var run = LevelRun.Map(Sides).PastStart();
        // Brings him up against the stone column on the left. The press that follows keeps him
        // pushing into it while he jumps.
        run.HoldLeft(0.5f);
        run.Hero.LeftPress();
        float y0 = run.HeroPosition.Y;
        run.Jump();
        run.Run(0.25f);
        run.Hero.PointerUp();
        Assert.True(run.HeroPosition.Y > y0 + 1.5f, $"rose only {run.HeroPosition.Y - y0:0.00}");
    }

    [Fact]
    public void Pressing_into_the_side_of_a_block_in_mid_air_neither_holds_the_hero_up_nor_lets_it_jump_again()
    {
        using var run = LevelRun.Map(Sides).PastStart();
        // Stops 1.5 units short of the block, whose left side is at x 1, leaving room to jump at
        // it.
        run.WalkRightTo(-0.5f);
        float floor = run.HeroPosition.Y;
        run.Hero.RightPress();
        run.Jump();
        float top = floor;
        for (int i = 0; i < 60; i++)
        {
            run.Runtime.RunFrames(1);
            // Jump is pressed ten times in the 60 frames, so if touching the side counted as
            // ground he would climb. The block is five rows high, which leaves room for a climb to
            // go past the 3.2 limit.
            if (i % 6 == 0)
            {
                run.Jump();
            }

            top = MathF.Max(top, run.HeroPosition.Y);
        }

        Assert.True(top - floor < 3.2f, $"the hero climbed the side to {top - floor:0.00}");
        // He is still pressing right here, so coming down shows that the push does not hold him
        // up.
        Assert.True(run.RunUntil(() => run.HeroPosition.Y < floor + 0.05f, 1f), "the hero hangs on the side of the block");
        run.Hero.PointerUp();
    }

    // A block whose right edge is at x -1, two rows above the ground beyond it.
    private const string Ledge = """
        title: ledge
        map:
        ..................
        ..................
        ..................
        ..................
        ..................
        ..................
        ..................
        ....####..........
        .Z..####.......D.C
        ==================
        """;

    [Theory]
    [InlineData(-0.3f)]
    [InlineData(0f)]
    [InlineData(0.15f)]
    [InlineData(0.25f)]
    [InlineData(0.34f)]
    public void The_hero_jumps_from_wherever_his_feet_stand_on_a_ledge_up_to_its_very_edge(float pastTheEdge)
    {
        using var run = LevelRun.Map(Ledge).PastStart();
        // The middle of the hero is put past the edge at -1, as far as x -0.66 in the last case,
        // at the height where he stands on the block.
        run.HeroObject.Transform.Position = new System.Numerics.Vector3(-1f + pastTheEdge, -1.38f, 0f);
        run.Run(0.5f);
        float standing = run.HeroPosition.Y;
        // He must stand there without falling or sliding before the jump means anything, so the
        // height and x are checked first.
        Assert.True(standing > -1.5f, $"the hero fell off the ledge at {pastTheEdge} past its edge");
        Assert.Equal(-1f + pastTheEdge, run.HeroPosition.X, 2);

        run.Jump();
        run.Run(0.25f);
        Assert.True(run.HeroPosition.Y > standing + 1.5f, $"{pastTheEdge} past the edge the jump rose only {run.HeroPosition.Y - standing:0.00}");
    }
}
