/*
 * Covers how a single squirrel behaves: its speed, its death and replacement, its turns, its halt
 * during the door walk and its climbing in hop zones. Most of it is done with squirrels placed by
 * Loose at a chosen spot and facing, instead of waiting for one from a hole. Where a wave or a
 * timed turn could disturb the result, the test stops the wave or sets the turn interval far
 * beyond the time it runs. Results are read from position, from the sign of the X scale and from
 * the stored kill count.
 */
using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Game.Core;
using Zibbet.Game.Enemies;
using Zibbet.Game.Levels;
using Zibbet.Game.Progress;
using Zibbet.Game.Tests.Support;

namespace Zibbet.Game.Tests.Enemies;

public class SquirrelTests
{
    // One hole at the right; a wall at the left keeps squirrels on this side of the hero.
    private const string Yard = """
        title: yard
        map:
        ..................
        ..................
        ..................
        ..................
        ..................
        ..................
        ..................
        ..|...............
        ..|Z..........O.DC
        ==================
        """;

    /// <summary>
    /// Facing is the sign of the X scale: untouched it runs right, and with -1 it runs left.
    /// </summary>
    private static SceneObject Loose(LevelRun run, float x, bool facingRight)
    {
        var sq = run.Runtime.Instantiate(DangerTemplates.Squirrel, new Vector3(x, -3.5f, 0f), Quaternion.Identity);
        if (!facingRight)
        {
            sq.Transform.LocalScale = sq.Transform.LocalScale with { X = -1f };
        }

        return sq;
    }

    /// <summary>
    /// Having cleared the game makes no difference at build index 7, which stays at 2.4, but at 20
    /// the speed goes up to 5.5. Over the half second measured, 2.4 gives 1.2 units.
    /// </summary>
    [Theory]
    [InlineData(7, false, 2.4f)]
    [InlineData(7, true, 2.4f)]
    [InlineData(20, false, Tuning.SquirrelSpeed)]
    [InlineData(20, true, 5.5f)]
    public void Squirrels_run_at_the_speed_of_their_level_and_faster_once_the_game_was_cleared(int buildIndex, bool cleared, float speed)
    {
        using var run = LevelRun.Map(Yard, buildIndex, beforeLoad: rt =>
        {
            if (cleared)
            {
                rt.Store.SetInt(Keys.FirstPassDone, 1);
            }
        });
        var sq = Loose(run, 0f, facingRight: true);
        run.Runtime.RunFrames(2);
        Assert.Equal(speed, sq.GetComponent<Squirrel>()!.MoveSpeed);

        float x0 = sq.Transform.Position.X;
        run.Run(0.5f);
        Assert.Equal(speed * 0.5f, sq.Transform.Position.X - x0, 1);
    }

    [Fact]
    public void A_squirrel_dies_once_whatever_hits_it_and_one_replacement_comes()
    {
        using var run = LevelRun.Map(Yard);
        run.Run(3.6f);
        var spawner = run.HeroObject.GetComponent<SquirrelWaves>()!;
        // Stopped before the kill, so that an enemy found at the end can be the replacement but
        // not a squirrel of the wave.
        spawner.StopAllRoutines();
        var sq = Loose(run, 2f, facingRight: true);
        run.Runtime.RunFrames(2);
        var ai = sq.GetComponent<Squirrel>()!;
        // The second call must do nothing: a repeated death would count two kills and bring two
        // replacements.
        ai.Death();
        ai.Death();

        // A thorn and a pot land on it in the same moment, too.
        var thorn = run.Runtime.Instantiate(DangerTemplates.Thorn, sq.Transform.Position, Quaternion.Identity);
        run.Runtime.RunFrames(3);
        Assert.Equal(1, run.Runtime.Store.GetInt(Keys.SquirrelsKilled));

        run.Run(1.1f);
        Assert.False(sq.IsAlive);
        run.Run(4.2f);
        Assert.Single(run.Runtime.FindAllWithTag("enemy"));
        Assert.True(thorn.IsAlive, "a dying squirrel is not a squirrel a thorn can take");
    }

    [Fact]
    public void A_squirrel_turns_at_a_wall_and_now_and_then_towards_the_hero()
    {
        using var run = LevelRun.Map(Yard).PastStart();
        var sq = Loose(run, -4f, facingRight: false);
        var ai = sq.GetComponent<Squirrel>()!;
        // With 100 seconds between timed turns, a turn within the 3 seconds below can come from
        // the contact alone.
        ai.MinTime = ai.MaxTime = 100f;

        // It meets the hero first: turned about by the contact, and the hero dies.
        Assert.True(run.RunUntil(() => run.Hero.IsDead, 3f));
        Assert.True(sq.Transform.LocalScale.X > 0f);

        var other = Loose(run, 4f, facingRight: true);
        var turning = other.GetComponent<Squirrel>()!;
        // Equal limits fix the otherwise variable interval at one second, so 1.2 seconds hold one
        // turn. The hero is to the left, so facing the hero gives a negative X scale.
        turning.MinTime = turning.MaxTime = 1f;
        run.Run(1.2f);
        Assert.True(other.Transform.LocalScale.X < 0f, "it did not turn towards the hero");
    }

    [Fact]
    public void Squirrels_stand_still_while_the_chain_walks_into_the_door()
    {
        using var run = LevelRun.Map(Yard).PastStart();
        var sq = Loose(run, 0f, facingRight: true);
        run.Runtime.RunFrames(3);
        // Sets up the door walk by hand: the flag is raised and one chick is still in the list.
        run.Controller.EnterDoor = true;
        run.Controller.ChickenList.Add(run.Runtime.FindWithTag("Chicken")!);
        run.Runtime.RunFrames(2);
        var p = sq.Transform.Position;
        run.Run(1f);
        Assert.Equal(p, sq.Transform.Position);
        Assert.False(sq.GetComponent<Zibbet.Engine.Physics.BoxCollider>()!.Enabled);

        // An empty list means that the chain is through. The test does not lower EnterDoor itself,
        // and the squirrel must still start moving again.
        run.Controller.ChickenList.Clear();
        run.Run(0.5f);
        Assert.NotEqual(p.X, sq.Transform.Position.X);
    }

    private const string Ladder = """
        title: ladder
        map:
        ..................
        ..................
        ..................
        ..................
        ..................
        .........#########
        .......^..........
        .......^..........
        .Z.....^.......D.C
        ==================
        """;

    /// <summary>
    /// Only the second case stays down. The others climb because the hero is up on the walkway,
    /// because of build index 6, or because J zones replace the ordinary ones.
    /// </summary>
    [Theory]
    [InlineData(true, 1, false, true)]
    [InlineData(false, 1, false, false)]
    [InlineData(false, 6, false, true)]
    [InlineData(false, 1, true, true)]
    public void Hop_zones_send_a_squirrel_up_only_while_the_hero_is_well_above_it(bool heroUp, int buildIndex, bool always, bool climbs)
    {
        var map = always ? Ladder.Replace('^', 'J') : Ladder;
        using var run = LevelRun.Map(map, buildIndex).PastStart();
        run.HeroObject.GetComponent<SquirrelWaves>()!.StopAllRoutines();
        if (heroUp)
        {
            run.HeroObject.Transform.Position = new Vector3(6f, 0.7f, 0f);
        }

        var sq = Loose(run, -4f, facingRight: true);
        var ai = sq.GetComponent<Squirrel>()!;
        // Keeps a timed turn from sending the squirrel away before it reaches the zones at x -1.5.
        ai.MinTime = ai.MaxTime = 100f;
        // The walkway's top is at height 0 and the squirrel starts at -3.5, so passing 0 means it
        // has climbed the whole way.
        bool up = run.RunUntil(() => sq.Transform.Position.Y > 0f, 4f);
        Assert.Equal(climbs, up);
    }
}
