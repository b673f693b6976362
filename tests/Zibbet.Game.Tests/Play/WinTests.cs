/*
 * Plays small test maps and checks what a win writes to the store, and that a hero who walks off
 * one side of the screen returns at the other. WinOneChickLevel builds a run, lets the caller
 * prepare the store, walks to the door and waits for the win; the tests then read the store and
 * the log.
 */
using Zibbet.Game.Progress;
using Zibbet.Game.Tests.Support;

namespace Zibbet.Game.Tests.Play;

public class WinTests
{
    /// <summary>
    /// The before callback fills the store ahead of play, as earlier progress. The run comes back
    /// still live, so the caller must dispose it.
    /// </summary>
    private static LevelRun WinOneChickLevel(int buildIndex, string? name = null, Action<Engine.Core.Runtime>? before = null)
    {
        var run = LevelRun.Map(Maps.ChicksToTheDoor(1, 1), buildIndex, name, before).PastStart();
        run.WalkRightTo(Maps.DoorX);
        Assert.True(run.RunUntil(() => run.Won, 10f), "no win");
        return run;
    }

    [Fact]
    public void The_win_stores_the_score_raises_the_cleared_level_and_runs_once()
    {
        // One chick on top of a stored 10 must give 11: the win adds to the score and does not
        // replace it.
        using var run = WinOneChickLevel(2, before: rt => rt.Store.SetInt(Keys.Score, 10));

        Assert.Equal(2, run.Runtime.Store.GetInt(Keys.ClearedLevels));
        Assert.Equal(11, run.Runtime.Store.GetInt(Keys.Score));
        Assert.True(run.Hero.LockMovement);
        Assert.Single(run.Runtime.Log.Recent(), l => l.Text.StartsWith("DataManager.Instance.clearedLevels ", StringComparison.Ordinal));

        run.Run(3f);
        Assert.Single(run.Runtime.Log.Recent(), l => l.Text.StartsWith("DataManager.Instance.clearedLevels ", StringComparison.Ordinal));
        Assert.Equal(1, run.Controller.EarnedEggs > 0 ? 1 : 0);
    }

    /// <summary>
    /// Winning 3 with 5 cleared keeps 5. The bonus level has index 60, above the stored 4, so
    /// comparing the numbers alone would raise it.
    /// </summary>
    [Theory]
    [InlineData(3, null, 5, 5)]
    [InlineData(1, null, 1, 1)]
    [InlineData(60, "Bonus", 4, 4)]
    public void A_replay_or_the_bonus_level_leaves_the_cleared_level_alone(int buildIndex, string? name, int clearedBefore, int clearedAfter)
    {
        using var run = WinOneChickLevel(buildIndex, name, rt =>
        {
            Assets.FirstRunDone(rt);
            rt.Store.SetInt(Keys.ClearedLevels, clearedBefore);
        });

        Assert.Equal(clearedAfter, run.Runtime.Store.GetInt(Keys.ClearedLevels));
        Assert.Equal(1, run.Runtime.Store.GetInt(Keys.Score));
    }

    [Fact]
    public void Counters_changed_elsewhere_during_the_level_are_not_written_back_stale()
    {
        using var run = LevelRun.Map(Maps.ChicksToTheDoor(1, 1), 2).PastStart();

        // A power-up spent and a life bought while the mirror still holds the old values.
        run.Runtime.Store.SetInt(Keys.Thunder, 4);
        run.Runtime.Store.SetInt(Keys.Lives, 6);
        run.WalkRightTo(Maps.DoorX);
        Assert.True(run.RunUntil(() => run.Won, 10f));

        var store = run.Runtime.Store;
        Assert.Equal(2, store.GetInt(Keys.ClearedLevels));
        Assert.Equal(4, store.GetInt(Keys.Thunder));
        Assert.Equal(6, store.GetInt(Keys.Lives));
        Assert.Equal(52, store.GetInt(Keys.Eggs));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Walking_off_one_edge_comes_back_in_at_the_other(bool right)
    {
        using var run = LevelRun.Map(Maps.OpenFloor).PastStart();
        float y = run.HeroPosition.Y;
        if (right)
        {
            run.Hero.RightPress();
        }
        else
        {
            run.Hero.LeftPress();
        }

        // Watch for the jump across the screen.
        float last = run.HeroPosition.X;
        // A wrap covers about 17.8 units between two checks, far more than a walking step, so a
        // difference above 10 marks it.
        bool wrapped = run.RunUntil(() =>
        {
            float x = run.HeroPosition.X;
            bool jumped = MathF.Abs(x - last) > 10f;
            last = x;
            return jumped;
        }, 3f);

        Assert.True(wrapped);
        // This is about 8.89, so the hero must reappear between 8.29 and 8.89 from the middle.
        float edge = 16f / 9f * 5f;
        Assert.InRange(MathF.Abs(run.HeroPosition.X), edge - 0.6f, edge);
        Assert.Equal(right, run.HeroPosition.X < 0f);
        Assert.Equal(y, run.HeroPosition.Y, 1);
    }
}
