using Zibbet.Game.Core;
using Zibbet.Game.Hero;
using Zibbet.Game.Progress;
using Zibbet.Game.Tests.Support;

namespace Zibbet.Game.Tests.Play;

/// <summary>A player who has not found the keys yet is not punished for it: an idle hero outlives the start.</summary>
public class IdleStartTests
{
    /// <summary>How long an untouched hero must last once the start lets go of him.</summary>
    private const float Grace = 2f;

    public static TheoryData<int, bool> EveryLevelOnBothPasses()
    {
        var data = new TheoryData<int, bool>();
        var levels = Enumerable.Range(1, GameScenes.LastLevel).Append(LevelRun.BonusIndex).Append(GameScenes.FirstCoinLevelIndex);
        foreach (int level in levels)
        {
            data.Add(level, false);
            data.Add(level, true);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(EveryLevelOnBothPasses))]
    public void An_idle_hero_lives_two_seconds_past_the_start_and_stays_where_he_stood(int level, bool secondPass)
    {
        using var run = LevelRun.Level(level, rt =>
        {
            if (secondPass)
            {
                rt.Store.SetInt(Keys.FirstPassDone, 1);
            }
        });
        var hero = run.Runtime.FindWithTag("Player")!;
        run.Run(LevelRun.StartLock);
        var start = hero.Transform.Position;
        run.Run(Grace);

        Assert.False(hero.GetComponent<HeroController>() is { IsDead: true }, $"the idle hero died within {Grace} s of the start");
        Assert.False(run.Runtime.Find("Gameover") is { ActiveSelf: true });
        Assert.True(MathF.Abs(hero.Transform.Position.X - start.X) < 0.05f, $"the idle hero was shoved from x {start.X:0.00} to {hero.Transform.Position.X:0.00}");
    }
}
