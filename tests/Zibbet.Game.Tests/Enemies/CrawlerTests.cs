using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Physics;
using Zibbet.Game.Enemies;
using Zibbet.Game.Levels;
using Zibbet.Game.Tests.Support;

namespace Zibbet.Game.Tests.Enemies;

public class CrawlerTests
{
    // A walkway three rows over the crawler's floor: the hero up there is above it, and its
    // underside is the ceiling the crawler runs along upside down. "U" zones hang under it at the left.
    private const string Walkway = """
        title: walkway
        map:
        ..................
        ..................
        ..................
        ..................
        ...C...........D..
        .################.
        UUU...............
        ..................
        .........L......H.
        ==================
        """;

    private static LevelRun Start(bool heroAbove)
    {
        // H marks where the hero starts in the map above; it is swapped for 'Z' on the walkway or on the floor.
        var map = heroAbove
            ? Walkway.Replace("...C......", "...C.Z....", StringComparison.Ordinal).Replace('H', '.')
            : Walkway.Replace('H', 'Z');
        return LevelRun.Map(map);
    }

    private static SceneObject Crawler(LevelRun run) => run.Runtime.Find("slamander")!;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_crawler_jumps_to_the_ceiling_within_its_turn_only_while_the_hero_is_above_it(bool heroAbove)
    {
        using var run = Start(heroAbove);
        var crawler = Crawler(run);
        var body = crawler.GetComponent<RigidBody>()!;
        float start = (float)run.Runtime.Time.Now;

        bool switched = run.RunUntil(() => body.GravityScale < 0f, 3.2f);

        Assert.Equal(heroAbove, switched);
        if (!heroAbove)
        {
            Assert.Equal(1f, body.GravityScale);
            Assert.True(crawler.Transform.Up.Y > 0.99f, "a crawler on the hero's own floor stays upright");
            return;
        }

        Assert.True((float)run.Runtime.Time.Now - start <= Game.Enemies.Crawler.TurnSeconds + 0.05f, $"switched only after {(float)run.Runtime.Time.Now - start:0.00} s");
        Assert.True(crawler.Transform.Up.Y < -0.99f, "the crawler is upside down");
        Assert.InRange(body.Velocity.Y * body.Mass, Game.Enemies.Crawler.UpImpulse - 1.5f, Game.Enemies.Crawler.UpImpulse + 1.5f);
        Assert.Equal(-1f, body.GravityScale);

        // It falls upwards onto the walkway's underside and runs along it.
        run.Run(0.6f);
        Assert.InRange(crawler.Transform.Position.Y, -1f - EnemyTemplates.CrawlerBack - 0.1f, -1f - EnemyTemplates.CrawlerBack + 0.1f);
    }

    // Who touches the crawler, put where it meets it by the crawler's own position.
    public static TheoryData<string, Action<Runtime, Vector3>> Touchers => new()
    {
        // Standing in its way: the crawler runs left into it.
        { "chick", (rt, p) => rt.FindWithTag("Chicken")!.Transform.Position = new Vector3(p.X - 1.2f, -3.7f, 0f) },

        // Behind it, and faster: the runner catches it up.
        { "eggy", (rt, p) => rt.Instantiate(EnemyTemplates.Runner, new Vector3(p.X + 1.1f, -4f + EnemyTemplates.RunnerHalfHeight + 0.02f, 0f), Quaternion.Identity) },
    };

    [Theory]
    [MemberData(nameof(Touchers))]
    public void A_chick_or_an_eggy_touching_a_crawler_turns_its_gravity_at_once(string what, Action<Runtime, Vector3> putInItsWay)
    {
        using var run = Start(heroAbove: false);
        var crawler = Crawler(run);
        var body = crawler.GetComponent<RigidBody>()!;
        run.Runtime.RunFrames(2);
        putInItsWay(run.Runtime, crawler.Transform.Position);

        Assert.True(run.RunUntil(() => body.GravityScale < 0f, 0.8f), $"the {what} did not turn the crawler");
        Assert.True((float)run.Runtime.Time.Now < Game.Enemies.Crawler.TurnSeconds, "turned by its timer, not by the touch");
        Assert.True(crawler.Transform.Up.Y < -0.99f);
    }

    [Fact]
    public void A_crawler_on_the_ceiling_drops_back_down_in_an_up_zone_and_lets_go_of_it_after()
    {
        using var run = Start(heroAbove: true);
        var crawler = Crawler(run);
        var body = crawler.GetComponent<RigidBody>()!;
        var ai = crawler.GetComponent<Crawler>()!;
        Assert.True(run.RunUntil(() => body.GravityScale < 0f, 1.6f));

        Assert.True(run.RunUntil(() => ai.Up, 1.4f), $"never reached the up zone (x {crawler.Transform.Position.X:0.0})");
        Assert.Equal(1f, body.GravityScale);
        Assert.True(crawler.Transform.Up.Y > 0.99f, "upright again");

        Assert.True(run.RunUntil(() => !ai.Up, 1.5f), "still in the up zone");
    }
}
