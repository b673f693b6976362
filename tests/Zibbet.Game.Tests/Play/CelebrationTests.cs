/*
 * Checks that winning level 48 switches the celebration on and holds back the result dialog, while
 * level 47 shows its dialog without one.
 */
using Zibbet.Game.Levels;
using Zibbet.Game.Tests.Support;

namespace Zibbet.Game.Tests.Play;

public class CelebrationTests
{
    // Only the last level celebrates, and its result dialog waits through the party.
    [Theory]
    [InlineData(48, true)]
    [InlineData(47, false)]
    public void The_last_level_celebrates_before_its_result_dialog(int buildIndex, bool party)
    {
        using var run = LevelRun.Map(Maps.ChicksToTheDoor(1, 1), buildIndex).PastStart();
        run.Hero.RightPress();
        Assert.True(run.RunUntil(() => run.Controller.Won, 8f));
        var celebration = run.Controller.Celebration!;
        Assert.Equal(party, celebration.ActiveSelf);

        run.Run(1.5f);
        // One and a half seconds after the controller's win only the level without a party has its
        // dialog; by three seconds both have.
        Assert.Equal(!party, run.Won);
        run.Run(1.5f);
        Assert.True(run.Won);
        Assert.Equal(Celebration.ObjectName, celebration.Name);
    }
}
