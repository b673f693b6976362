/*
 * Guards against the hero staying locked when a wandering chick joins him at an awkward moment:
 * during the start, while he stands in the door, or just outside it. Each test brings the meeting
 * about, then walks him on and requires that he moves or that the level is won. The door tests
 * first take two ordinary chicks home, so that the wanderer is the only one left.
 */
using System.Numerics;
using Zibbet.Game.Chicks;
using Zibbet.Game.Tests.Support;

namespace Zibbet.Game.Tests.Play;

/// <summary>A chick that joins while the hero is held must never leave it held for good.</summary>
public class HeldHeroTests
{
    /// <summary>
    /// The W next to Z is the wanderer meant to reach the hero while he still cannot move.
    /// </summary>
    private const string Tower = """
        title: Tower
        map:
        ..................
        ..................
        .......C..........
        ......###.........
        ...C.......C......
        ..###.....###.....
        .........|........
        ....#....|....C...
        WZ..#....|..W...D.
        ==================
        """;

    [Fact]
    public void A_wanderer_that_joins_during_Ready_does_not_freeze_the_hero()
    {
        using var run = LevelRun.Map(Tower);
        // The wait ends before the lock does. A chick joining later would not test this case, so
        // that fails with its own message.
        Assert.True(run.RunUntil(() => run.Controller.ChickenList.Count > 0, LevelRun.StartLock - 0.2f), "the wanderer did not join during the start");
        run.PastStart();

        float x = run.HeroPosition.X;
        run.HoldRight(0.5f);
        Assert.False(run.Hero.LockMovement);
        // Walking freely for half a second takes him well beyond two units, so this only fails if
        // he is held for much of that time.
        Assert.True(run.HeroPosition.X > x + 2f, $"the hero stayed at {run.HeroPosition.X}");
    }

    // The wanderer is penned up on the ledge until the test lets it out beside the door.
    private const string DoorAndWanderer = """
        title: door
        map:
        ..................
        ..................
        ..................
        ..................
        .............|W.|.
        .............####.
        ..................
        ..................
        .Z..C.C...D.......
        ==================
        """;

    [Theory]
    [InlineData(0f)]
    [InlineData(0.3f)]
    public void A_wanderer_that_walks_into_the_hero_standing_in_the_door_goes_in_too(float standStill)
    {
        using var run = LevelRun.Map(DoorAndWanderer).PastStart();
        // The chicks share one tag, and only the wanderer has its wandering switched on. Single
        // also fails if the map ever holds a second one.
        var wanderer = run.Runtime.FindAllWithTag("Chicken").Single(c => c.GetComponent<ChickWander>()!.Enabled);
        // The door is in column 10, at x 1.5, and both ordinary chicks stand on the way, so this
        // one walk collects them and brings them to it.
        run.WalkRightTo(1.5f);
        Assert.True(run.RunUntil(() => run.Controller.ChickenList.Count == 0, 10f), "the first two never went in");
        Assert.Equal(1, run.ChicksLeft);

        // It comes from the right, walking left into the hero in the door.
        wanderer.Transform.Position = run.HeroPosition + new Vector3(1.2f, 0.3f, 0f);
        // It was moved to the hero's right, so it has to be turned left to walk into him.
        wanderer.GetComponent<ChickWander>()!.TurnLeft();
        Assert.True(run.RunUntil(() => run.Controller.ChickenList.Count == 1, 3f), "the wanderer never joined");
        // With 0 he steps away as soon as the wanderer joins, with 0.3 he first stands in the door
        // with it. Both must end in a win.
        run.Run(standStill);

        // Then the hero steps away.
        run.HoldRight(0.4f);
        Assert.True(run.RunUntil(() => run.Won, 10f), $"not won: chain {run.Controller.ChickenList.Count}, locked {run.Hero.LockMovement}, door entry {run.Controller.EnterDoor}");
    }

    [Fact]
    public void A_chick_that_joins_just_outside_the_door_leaves_the_hero_free_to_walk_back_in()
    {
        using var run = LevelRun.Map(DoorAndWanderer).PastStart();
        var wanderer = run.Runtime.FindAllWithTag("Chicken").Single(c => c.GetComponent<ChickWander>()!.Enabled);
        run.WalkRightTo(1.5f);
        Assert.True(run.RunUntil(() => run.Controller.ChickenList.Count == 0, 10f));

        // Step off the door, meet the wanderer there.
        run.HoldRight(0.25f);
        // He may still be held just after the first two went in, so the wanderer is not brought
        // over until he is free.
        Assert.True(run.RunUntil(() => !run.Hero.LockMovement, 1f));
        wanderer.Transform.Position = run.HeroPosition + new Vector3(1.2f, 0.3f, 0f);
        wanderer.GetComponent<ChickWander>()!.TurnLeft();
        Assert.True(run.RunUntil(() => run.Controller.ChickenList.Count == 1, 3f), "the wanderer never joined");

        // Held longer than the step to the right, so he comes back over the door rather than
        // stopping short of it.
        run.HoldLeft(0.6f);
        Assert.True(run.RunUntil(() => run.Won, 10f), $"not won: chain {run.Controller.ChickenList.Count}, locked {run.Hero.LockMovement}");
    }
}
