/*
 * Checks what hurts the hero and what saves him: squirrels, the shield, the thorn, the pause and
 * the start lock, along with the lives and the game-over panel that follow a death. The tests load
 * a flat map without enemies and release squirrels beside the hero, then run frames until the hit
 * shows in his state and in the store. Most go past the start first, because he cannot be hit
 * before that. Going home with a chain of chicks is tested here too, by filling the controller's
 * list by hand.
 */
using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Game.Enemies;
using Zibbet.Game.Levels;
using Zibbet.Game.Progress;
using Zibbet.Game.Tests.Support;

namespace Zibbet.Game.Tests.Play;

public class DeathTests
{
    // No holes: the only squirrels are the ones a test lets loose.
    private const string Field = """
        title: field
        map:
        ..................
        ..................
        ..................
        ..................
        ..................
        ..................
        ..................
        ..................
        ..Z............D.C
        ==================
        """;

    /// <summary>A squirrel set down beside the hero, running at it.</summary>
    private static SceneObject SquirrelAt(LevelRun run, float dx)
    {
        var sq = run.Runtime.Instantiate(DangerTemplates.Squirrel, run.HeroPosition + new Vector3(dx, 0.2f, 0f), Quaternion.Identity);
        // A squirrel runs right as it is created, which suits one set down on the hero's left. One
        // on his right needs its X scale mirrored to run at him.
        if (dx > 0f)
        {
            sq.Transform.LocalScale = sq.Transform.LocalScale with { X = -1f };
        }

        return sq;
    }

    [Fact]
    public void The_shield_takes_one_hit_and_the_squirrel_that_made_it_dies()
    {
        using var run = LevelRun.Map(Field).PastStart();
        run.Hero.RaiseShield();
        Assert.Equal(1, run.Runtime.Store.GetInt(Keys.ShieldUp));
        // Read after the shield is raised, so the later comparison shows that the hit itself takes
        // no further shield from the stock.
        int shields = run.Runtime.Store.GetInt(Keys.Shield);

        var first = SquirrelAt(run, 1.2f);
        Assert.True(run.RunUntil(() => !run.Hero.ShieldUp, 2f), "the squirrel never reached the hero");
        Assert.False(run.Hero.IsDead);
        Assert.Equal(0, run.Runtime.Store.GetInt(Keys.ShieldUp));
        Assert.Equal(shields, run.Runtime.Store.GetInt(Keys.Shield));
        Assert.False(run.Runtime.Find("Zibbet/Shield") is { ActiveSelf: true });
        // A killed squirrel is recognised by its switched-off component, not by its object being
        // gone.
        Assert.False(first.GetComponent<Squirrel>()!.Enabled);
        Assert.Equal(1, run.Runtime.Store.GetInt(Keys.SquirrelsKilled));

        // The same hit with the shield used up must kill, which shows that the shield covers one
        // hit only.
        SquirrelAt(run, -1.2f);
        Assert.True(run.RunUntil(() => run.Hero.IsDead, 2f), "the second squirrel did not kill the hero");
    }

    [Fact]
    public void A_shield_not_used_up_is_still_up_in_the_next_level()
    {
        using var run = LevelRun.Map(Field).PastStart();
        run.Hero.RaiseShield();
        // Loads another scene in the same run without touching the shield again, so whatever is up
        // afterwards was carried over.
        run.Runtime.Scenes.Load(1);
        run.Run(0.2f);
        Assert.True(run.Hero.ShieldUp);
        Assert.NotNull(run.Runtime.Find("Zibbet/Shield"));
    }

    [Theory]
    [InlineData(5, 4)]
    [InlineData(1, 0)]
    [InlineData(0, 0)]
    public void Two_enemies_on_the_hero_take_one_life_and_never_below_none(int lives, int left)
    {
        // The case's number of lives is written after the first-run setup, so it is the last value
        // stored before the level loads.
        using var run = LevelRun.Map(Field, beforeLoad: rt =>
        {
            Assets.FirstRunDone(rt);
            rt.Store.SetInt(Keys.Lives, lives);
        }).PastStart();
        // The squirrels come from both sides at the same distance, so both reach him at about the
        // same time. With 5 lives the result must be 4, not 3, and with 0 it stays 0.
        SquirrelAt(run, 1.2f);
        SquirrelAt(run, -1.2f);
        Assert.True(run.RunUntil(() => run.Hero.IsDead, 2f));
        // The extra second gives the second squirrel time to do damage if a dead hero could still
        // lose a life.
        run.Run(1f);

        Assert.Equal(left, run.Runtime.Store.GetInt(Keys.Lives));
        Assert.Equal(left, CounterMirror.Of(run.Runtime)!.Lives);
        Assert.Equal(1, run.Runtime.Store.GetInt(Keys.LastDeathLevel));
        Assert.True(run.Hero.LockMovement);
        Assert.Empty(run.Controller.ChickenList);

        // The game-over panel comes 1.8 s after the death, its board swinging.
        Assert.False(run.Runtime.Find("Gameover") is { ActiveSelf: true });
        // One second has already passed since the death, so the panel is due in about 0.8 s and
        // the limit leaves some slack.
        Assert.True(run.RunUntil(() => run.Runtime.Find("Gameover") is { ActiveSelf: true }, 1.5f));
        // The board is found by its place among the panel's children, so reordering them breaks
        // this check.
        var board = run.Runtime.Find("Gameover")!.Transform.GetChild(2);
        run.Run(0.3f);
        Assert.True(MathF.Abs(board.LocalEulerAngles.Z) > 1f);
        run.Run(1f);
        Assert.Equal(0f, board.LocalEulerAngles.Z, 1);
    }

    [Fact]
    public void An_enemy_on_the_hero_while_paused_does_nothing()
    {
        using var run = LevelRun.Map(Field).PastStart();
        // Frames still run at scale 0, so the squirrel overlaps the hero for many frames while
        // game time stands still.
        run.Runtime.Time.Scale = 0f;
        var sq = SquirrelAt(run, 0.3f);
        run.Run(1f);
        Assert.False(run.Hero.IsDead);
        Assert.Equal(5, run.Runtime.Store.GetInt(Keys.Lives));

        // The squirrel has to be gone before time starts again, or it would hit him then. The last
        // second shows that the overlap left no delayed death behind.
        run.Runtime.Destroy(sq);
        run.Runtime.RunFrames(1);
        run.Runtime.Time.Scale = 1f;
        run.Run(1f);
        Assert.False(run.Hero.IsDead);
    }

    [Fact]
    public void Go_home_sets_the_hero_in_the_door_and_stacks_seven_chicks_three_to_a_unit()
    {
        using var run = LevelRun.Map(Field).PastStart();
        var door = run.Runtime.FindWithTag("Door")!;
        // Without a door going home is a no-op: the hero stays at -6.5, where the map put him.
        Assert.Null(run.Controller.Door);
        run.Hero.GoHome();
        Assert.Equal(-6.5f, run.HeroPosition.X, 3);

        run.Controller.Door = door;
        var chicks = new List<SceneObject>();
        for (int i = 0; i < 7; i++)
        {
            var chick = run.Runtime.CreateObject("Chick");
            chicks.Add(chick);
            run.Controller.ChickenList.Add(chick);
        }

        run.Hero.GoHome();
        var d = door.Transform.Position;
        Assert.Equal(new Vector3(d.X, d.Y, 0f), run.HeroPosition);
        // The offset is the chick's index divided by three and rounded down, so chicks 0 to 2
        // share the door's x and chick 6 stands two units to its right.
        float[] xs = { 0, 0, 0, 1, 1, 1, 2 };
        for (int i = 0; i < 7; i++)
        {
            Assert.Equal(new Vector3(d.X + xs[i], d.Y, 0f), chicks[i].Transform.Position);
        }
    }

    [Fact]
    public void A_thorn_is_laid_two_units_back_and_takes_out_the_squirrel_that_runs_into_it()
    {
        using var run = LevelRun.Map(Field).PastStart();
        var p = run.HeroPosition;
        run.Hero.PlaceThorn();
        var thorn = run.Runtime.FindWithTag("kanta")!;
        Assert.Equal(new Vector3(p.X, p.Y, p.Z + 2f), thorn.Transform.Position);

        // The hero walks off to the right first, so the squirrel released three units to the left
        // of the thorn meets the thorn before him.
        run.HoldRight(0.3f);
        run.Run(0.5f);
        var sq = run.Runtime.Instantiate(DangerTemplates.Squirrel, new Vector3(p.X - 3f, p.Y, 0f), Quaternion.Identity);
        Assert.True(run.RunUntil(() => !thorn.IsAlive, 3f), "the squirrel never ran into the thorn");
        Assert.False(sq.GetComponent<Squirrel>()!.Enabled);
        Assert.False(run.Hero.IsDead);
    }

    [Fact]
    public void An_enemy_waiting_at_the_start_cannot_hit_the_hero_before_it_can_move()
    {
        using var run = LevelRun.Map(Field);
        var sq = SquirrelAt(run, 0.6f);
        var ai = sq.GetComponent<Squirrel>()!;
        ai.MinTime = ai.MaxTime = 100f;
        // The run stops just short of the end of the lock. The hero counts as dead all through the
        // start, so until then only his lives can show a hit; the next 0.3 s cross the end, where
        // his state can be checked.
        run.Run(LevelRun.StartLock - 0.2f);
        Assert.Equal(5, run.Runtime.Store.GetInt(Keys.Lives));
        run.Run(0.3f);
        Assert.False(run.Hero.IsDead);
        Assert.False(run.Hero.DeathStarted);
    }
}
