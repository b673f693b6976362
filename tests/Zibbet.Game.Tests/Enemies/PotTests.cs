/*
 * Follows a pot from being picked up, through being carried, to being thrown by a jump or the X
 * key. Walking into a pot makes it a child of the hero object, so the tests look among the hero's
 * children to learn whether one is held. A throw takes it out of that list and hands it to
 * physics, after which it flies, hits, bounces or disappears. Tests that throw must therefore
 * first walk left to a pot and then turn right, towards the open side of the map.
 */
using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Physics;
using Zibbet.Game.Enemies;
using Zibbet.Game.Levels;
using Zibbet.Game.Progress;
using Zibbet.Game.Tests.Support;

namespace Zibbet.Game.Tests.Enemies;

public class PotTests
{
    private const string PotsAndWall = """
        title: pots
        map:
        ..................
        ..................
        ..................
        ..................
        ..................
        ..................
        ..................
        ...............|..
        ..P.P..Z.......|DC
        ==================
        """;

    /// <summary>
    /// Null means that no pot is held, since a pot lying in the level is not a child of the hero.
    /// </summary>
    private static SceneObject? Carried(LevelRun run) => run.HeroObject.Transform.Children
        .Select(t => t.SceneObject).FirstOrDefault(o => o.Name == "gamla");

    /// <summary>
    /// The pots stand at x -4.5 and -6.5 and the hero starts at -2.5. Stopping at -5.2 passes just
    /// the first, and going on to -7.5 passes the second with the hands already full.
    /// </summary>
    [Fact]
    public void A_hero_facing_left_carries_one_pot_half_a_unit_ahead_and_leaves_the_second()
    {
        using var run = LevelRun.Map(PotsAndWall).PastStart();
        run.WalkLeftTo(-5.2f);
        var pot = Carried(run);
        Assert.NotNull(pot);
        Assert.True(run.Hero.CarriesPot());
        var h = run.HeroPosition;
        // The minus sign is the facing: a hero at x -5.2 who looks left holds the pot at -5.7.
        Assert.Equal(h.X - 0.5f, pot!.Transform.Position.X, 2);
        Assert.Equal(h.Y, pot.Transform.Position.Y, 2);
        Assert.Equal(0f, pot.Transform.Position.Z, 3);

        run.WalkLeftTo(-7.5f);
        Assert.Single(run.HeroObject.Transform.Children, t => t.SceneObject.Name == "gamla");
        Assert.Equal(2, run.Runtime.FindAllWithTag("Gamla").Length);
    }

    [Fact]
    public void A_pot_thrown_in_the_air_flies_the_way_the_hero_faces_and_is_gone_a_second_later()
    {
        using var run = LevelRun.Map(PotsAndWall).PastStart();
        run.WalkLeftTo(-5.2f);
        // Starting from 3 makes the final zero mean something: the count was reset during a throw
        // that met no squirrel.
        run.Runtime.Store.SetInt(Keys.SquirrelsKilled, 3);
        run.HoldRight(0.05f);
        var pot = Carried(run)!;

        // Off the ground without a jump (a jump would throw it on the way up).
        run.HeroObject.Transform.Position += new Vector3(0f, 2f, 0f);
        // The hero was moved by hand, so a few frames must pass before IsGrounded reflects the new
        // height.
        run.Runtime.RunFrames(3);
        Assert.False(run.Hero.IsGrounded);
        run.Jump();
        Assert.Null(Carried(run));
        Assert.False(pot.GetComponent<RigidBody>()!.IsKinematic);
        Assert.False(pot.GetComponent<BoxCollider>()!.IsTrigger);

        float x0 = pot.Transform.Position.X;
        run.Run(0.3f);
        Assert.True(pot.Transform.Position.X > x0 + 1f, "the pot did not fly right");
        // Together with the 0.3 seconds above this makes 1.01, just past the pot's one second of
        // flight.
        run.Run(0.71f);
        Assert.False(pot.IsAlive);
        Assert.Equal(0, run.Runtime.Store.GetInt(Keys.SquirrelsKilled));
    }

    [Fact]
    public void A_jump_or_X_without_a_pot_changes_nothing_on_the_pot_side()
    {
        using var run = LevelRun.Map(PotsAndWall).PastStart();
        // ToList reads the positions now. A lazy query would read them after the key presses and
        // compare the end state with itself.
        var pots = run.Runtime.FindAllWithTag("Gamla").Select(p => p.Transform.Position).ToList();
        run.Jump();
        run.Keys.Press(Zibbet.Engine.Input.Key.X);
        run.Run(0.5f);
        Assert.Equal(pots, run.Runtime.FindAllWithTag("Gamla").Select(p => p.Transform.Position));
    }

    [Fact]
    public void A_thrown_pot_gets_its_bounce_and_knocks_out_a_squirrel_on_its_way()
    {
        using var run = LevelRun.Map(PotsAndWall).PastStart();
        run.WalkLeftTo(-5.2f);
        run.HoldRight(0.05f);
        var pot = Carried(run)!;
        var sq = run.Runtime.Instantiate(DangerTemplates.Squirrel, new Vector3(4f, -3.5f, 0f), Quaternion.Identity);
        // Mirrored, the squirrel runs left, towards the pot coming from the hero.
        sq.Transform.LocalScale = sq.Transform.LocalScale with { X = -1f };
        run.Keys.Press(Zibbet.Engine.Input.Key.X);
        Assert.True(run.RunUntil(() => !sq.GetComponent<Squirrel>()!.Enabled, 1f), "the pot never hit the squirrel");
        Assert.True(run.RunUntil(() => pot.GetComponent<BoxCollider>()!.Material == DangerTemplates.PotBounce, 1f), "the pot never bounced");
    }
}
