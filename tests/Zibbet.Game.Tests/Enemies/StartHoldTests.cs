/*
 * Runs a small yard map under three header texts and checks when its enemies start to walk.
 * Positions are taken at the start, just before the hero's start lock ends, and a second later.
 * Comparing neighbouring samples shows whether each enemy moved during the lock and after it.
 */
using Zibbet.Engine.Animation;
using Zibbet.Game.Tests.Support;

namespace Zibbet.Game.Tests.Enemies;

public class StartHoldTests
{
    // Eggy on its rail, a cat on a ledge and a slamander on the ground, all clear of the hero.
    private const string Yard = """
        title: yard
        {0}map:
        ..................
        ..................
        .T.....E..........
        ..----------......
        ............2.....
        .K................
        #######...........
        ..................
        .Z...........L.CD.
        ==================
        """;

    private static readonly string[] Enemies = { "cat", "eggy", "slamander" };

    [Theory]
    [InlineData("", true)]
    [InlineData("enemies: go\n", true)]
    [InlineData("enemies: wait\n", false)]
    public void Waiting_enemies_stand_where_the_map_puts_them_until_the_hero_can_move_then_set_off(string header, bool moveDuringStart)
    {
        // The header lands in front of "map:", so a non-empty one must bring its own line end.
        using var run = LevelRun.Map(string.Format(System.Globalization.CultureInfo.InvariantCulture, Yard, header));
        var start = Enemies.Select(n => run.Runtime.Find(n)!.Transform.Position.X).ToArray();
        run.Run(LevelRun.StartLock - 0.1f);
        var atGo = Enemies.Select(n => run.Runtime.Find(n)!.Transform.Position.X).ToArray();
        for (int i = 0; i < Enemies.Length; i++)
        {
            // The comparison binds tighter than ==, so this reads moveDuringStart == (distance >
            // 0.1).
            Assert.True(moveDuringStart == MathF.Abs(atGo[i] - start[i]) > 0.1f, $"the {Enemies[i]} went from {start[i]:0.00} to {atGo[i]:0.00} during the start");
        }

        // A waiting cat sits.
        Assert.Equal(!moveDuringStart, run.Runtime.Find("cat")!.GetComponent<Animator>()!.GetBool("pause"));

        // Sampling stopped 0.1 before the lock's end, so this leaves about 0.9 seconds of free
        // walking to cover more than 0.5 units.
        run.Run(1f);
        for (int i = 0; i < Enemies.Length; i++)
        {
            float x = run.Runtime.Find(Enemies[i])!.Transform.Position.X;
            Assert.True(MathF.Abs(x - atGo[i]) > 0.5f, $"the {Enemies[i]} did not set off once the hero could move");
        }

        Assert.False(run.Runtime.Find("cat")!.GetComponent<Animator>()!.GetBool("pause"));
    }
}
