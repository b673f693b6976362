using Zibbet.Engine.UI;
using Zibbet.Game.Core;
using Zibbet.Game.LevelSelect;
using Zibbet.Game.Levels;
using Zibbet.Game.Progress;
using Zibbet.Game.Tests.Support;

namespace Zibbet.Game.Tests.Meta;

public class BonusLevelTests
{
    // Hidden on the first pass; once level 48 is won the map's corner offers it, it plays like a
    // level, and its win leaves the cleared count where it was.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_map_offers_the_bonus_level_once_the_first_pass_is_over(bool cleared)
    {
        using var run = GameRun.Start("Levelmenu", rt =>
        {
            FirstRun.SetInitialValues(rt);
            rt.Store.SetInt(Keys.ClearedLevels, 7);
            if (cleared)
            {
                rt.Store.SetInt(Keys.FirstPassDone, 1);
            }
        });
        var bonus = run.Find<LevelSelectScreen>().Transform.Find("Bonus")!.SceneObject;
        Assert.Equal(cleared, bonus.ActiveSelf);
        if (!cleared)
        {
            return;
        }

        bonus.GetComponent<Button>()!.Click();
        run.Run(0.5f);
        Assert.Equal(GameScenes.BonusName, run.Scene);
        Assert.Equal(7, LevelOrder.Next(run.Runtime));
        Assert.Equal(7, run.Runtime.Store.GetInt(Keys.ClearedLevels));
    }
}
