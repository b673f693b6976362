/*
 * Plays a one-screen level to check that the cat stops while the chain goes through the door, and
 * that its turn zone changes how it faces but not where it goes. Both tests load the same map,
 * find the cat by name and step the game until the awaited state shows. Distance walked is then
 * compared with Cat.Speed times the seconds run, and the animator must agree with the movement.
 */
using Zibbet.Engine.Animation;
using Zibbet.Game.Enemies;
using Zibbet.Game.Tests.Support;

namespace Zibbet.Game.Tests.Enemies;

public class CatTests
{
    // The chick and the door are a step from the hero; the cat walks the top floor, through a turn zone.
    private const string Yard = """
        title: yard
        map:
        ..................
        ..................
        .K.....k..........
        ##################
        ..................
        ..................
        ..................
        ..................
        .......ZCD........
        ==================
        """;

    /// <summary>
    /// The result is signed, so a positive value means the cat went right. Calling it also moves
    /// the game on by that many seconds, so later checks see the later state.
    /// </summary>
    private static float Walked(LevelRun run, float seconds)
    {
        var cat = run.Runtime.Find("cat")!;
        float x0 = cat.Transform.Position.X;
        run.Run(seconds);
        return cat.Transform.Position.X - x0;
    }

    [Fact]
    public void A_cat_sits_while_the_chain_walks_into_the_door_and_walks_on_after()
    {
        using var run = LevelRun.Map(Yard).PastStart();
        var anim = run.Runtime.Find("cat")!.GetComponent<Animator>()!;
        Assert.Equal(Cat.Speed * 0.25f, Walked(run, 0.25f), 1);
        Assert.Equal("walk", anim.CurrentStateName);

        run.Hero.RightPress();
        Assert.True(run.RunUntil(() => run.Controller.EnterDoor, 2f), "the chain never went into the door");
        run.Hero.PointerUp();
        run.Runtime.RunFrames(1);
        Assert.True(anim.GetBool("pause"));
        Assert.Equal("pause", anim.CurrentStateName);
        // No rounding is allowed here, unlike the walking checks: even a slight drift during the
        // pause fails.
        Assert.Equal(0f, Walked(run, 0.05f));

        Assert.True(run.RunUntil(() => !run.Controller.EnterDoor, 3f));
        Assert.Equal(Cat.Speed * 0.25f, Walked(run, 0.25f), 1);
        Assert.False(anim.GetBool("pause"));
        Assert.Equal("walk", anim.CurrentStateName);
    }

    [Fact]
    public void A_cat_turn_zone_mirrors_the_cat_and_it_walks_on_the_same_way()
    {
        using var run = LevelRun.Map(Yard);
        var cat = run.Runtime.Find("cat")!;
        Assert.True(cat.Transform.LocalScale.X > 0f);

        Assert.True(run.RunUntil(() => cat.Transform.LocalScale.X < 0f, 2f), "the turn zone did not mirror the cat");
        // The distance stays positive although the X scale is now negative, so the direction of
        // travel does not follow the mirroring.
        Assert.Equal(Cat.Speed * 0.5f, Walked(run, 0.5f), 1);
        Assert.True(cat.Transform.LocalScale.X < 0f, "mirrored once, not on every frame in the zone");
    }
}
