/*
 * Checks that the hint about walking round the edge of a level shows on the hero's first wrap,
 * hides after its time and stays away once the store has its key. The level is a flat strip that
 * both a chick and the hero leave on one side and enter on the other.
 */
using Zibbet.Game.Levels;
using Zibbet.Game.Progress;
using Zibbet.Game.Tests.Support;
using Zibbet.Game.Tutorial;

namespace Zibbet.Game.Tests.Tutorial;

public class WrapHintTests
{
    // A chick stands where it is carried round first.
    private const string Strip = """
        title: strip
        map:
        ..................
        ..................
        ..................
        ..................
        ..................
        ..................
        ..................
        ..................
        .Z.......D.......C
        ==================
        """;

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_first_wrap_ever_brings_a_hint_for_a_few_seconds_and_never_again(bool seenBefore, bool shows)
    {
        using var run = LevelRun.Map(Strip, beforeLoad: rt =>
        {
            if (seenBefore)
            {
                // The key has to be in the store before the level loads, as it would be from an
                // earlier game.
                rt.Store.SetString(Keys.WrapHintSeen, "1");
            }
        }).PastStart();
        var panel = run.Runtime.FindComponents<WrapHint>().Single().Panel!;
        var chick = run.Runtime.FindWithTag("Chicken")!;
        chick.Transform.Position = chick.Transform.Position with { X = 9.5f };
        run.Run(0.5f);
        Assert.True(chick.Transform.Position.X < 0f, "the chick did not wrap");
        Assert.False(panel.ActiveSelf, "a chick going round brought the hint");

        // The hero starts near the left end, so walking left soon brings it out on the right,
        // beyond x 5.
        run.Hero.LeftPress();
        Assert.True(run.RunUntil(() => run.HeroPosition.X > 5f, 2f), "the hero did not wrap");
        run.Hero.PointerUp();
        Assert.Equal(shows, panel.ActiveSelf);
        // Holds in both cases: the wrap stored the key, or it was there before.
        Assert.True(run.Runtime.Store.HasKey(Keys.WrapHintSeen));

        run.Run(WrapHint.ShowSeconds + 0.2f);
        Assert.False(panel.ActiveSelf);
    }
}
