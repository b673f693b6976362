using Zibbet.Game.Chicks;
using Zibbet.Game.Core;
using Zibbet.Game.MainMenu;
using Zibbet.Game.Results;
using Zibbet.Game.Tests.Support;

namespace Zibbet.Game.Tests.Meta;

public class WinBoardTests
{
    // Six chicks: `right` of them between the hero and the door, the rest behind him. The first
    // chain is the right-hand ones, the second the left-hand ones fetched after.
    private static string TwoChains(int right)
    {
        var floor = new string('.', 18).ToCharArray();
        floor[8] = 'Z';
        floor[16] = 'D';
        int[] rightCols = { 10, 12, 14 };
        int[] leftCols = { 6, 5, 4, 3, 2, 1 };
        for (int i = 0; i < right; i++)
        {
            floor[rightCols[i]] = 'C';
        }

        for (int i = 0; i < 6 - right; i++)
        {
            floor[leftCols[i]] = 'C';
        }

        var rows = Enumerable.Repeat(new string('.', 18), 8).Append(new string(floor)).Append(new string('=', 18));
        return "title: test\nmap:\n" + string.Join("\n", rows) + "\n";
    }

    // Chicks in the first chain, then what the board must say: the best chain of the six and the eggs paid.
    [Theory]
    [InlineData(3, 3, 0)]
    [InlineData(2, 4, 1)]
    [InlineData(0, 6, 2)]
    public void The_win_board_reckons_the_best_chain_against_the_chicks(int right, int best, int eggs)
    {
        using var run = LevelRun.Map(TwoChains(right), 2, beforeLoad: Assets.FirstRunDone).PastStart();
        run.WalkRightTo(Maps.DoorX);
        Assert.True(run.RunUntil(() => run.Controller.ChickenList.Count == 0, 10f), "the first chain never went in");
        run.WalkLeftTo(-8f, 8f);
        run.WalkRightTo(Maps.DoorX, 8f);
        Assert.True(run.RunUntil(() => run.Won, 10f), "no win");

        var board = run.Controller.WinDialog!.GetComponent<ResultDialog>()!;
        Assert.Equal(new ChainVerdict(best, 6, eggs), board.Verdict);
        Assert.Equal(eggs, run.Controller.EarnedEggs);
        Assert.Equal(ChainVerdict.EggsFor(best, 6), eggs);
        Assert.False(string.IsNullOrEmpty(board.ChainLine!.Value));

        // The bar reaches as far as the best chain did.
        run.Run(1f);
        Assert.Equal(board.ChainFillWidth * best / 6f, board.ChainFill!.SizeDelta.X, 2);
    }

    // Chicks in the level, the best chain, the eggs the rule gives and whether the level has a one-egg step.
    [Theory]
    [InlineData(6, 3, 0, true)]
    [InlineData(6, 4, 1, true)]
    [InlineData(6, 6, 2, true)]
    [InlineData(5, 3, 1, true)]
    [InlineData(3, 1, 0, true)]
    [InlineData(3, 2, 1, true)]
    [InlineData(2, 1, 0, false)]
    [InlineData(2, 2, 2, false)]
    [InlineData(1, 1, 2, false)]
    public void The_rule_pays_more_than_half_one_egg_and_all_two(int chicks, int best, int eggs, bool oneEggStep)
    {
        var verdict = ChainVerdict.Of(best, chicks);
        Assert.Equal((eggs, oneEggStep), (verdict.Eggs, verdict.HasOneEggStep));
    }

    [Fact]
    public void The_bonus_level_keeps_a_best_time_of_its_own()
    {
        using var run = LevelRun.Level(LevelRun.BonusIndex);
        var rt = run.Runtime;
        Assert.Null(Records.BestTime(rt, LevelRun.BonusIndex));
        Records.LevelWon(rt, LevelRun.BonusIndex, 12.34f);
        Records.LevelWon(rt, LevelRun.BonusIndex, 20f);
        Assert.Equal(12.3f, Records.BestTime(rt, LevelRun.BonusIndex)!.Value, 3);

        // Outside the bonus level an index past the last level keeps nothing.
        Records.LevelWon(rt, 900, 5f);
        Assert.Null(Records.BestTime(rt, 900));
    }
}
