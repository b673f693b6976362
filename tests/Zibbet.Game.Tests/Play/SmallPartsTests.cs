/*
 * Checks two small components in a bare Runtime with a fixed seed: the extra pull on a falling
 * body and the lifetime of the points pop-up.
 */
using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Physics;
using Zibbet.Game.Chicks;
using Zibbet.Game.Hero;

namespace Zibbet.Game.Tests.Play;

public class SmallPartsTests
{
    // Starting speed, and how much harder than gravity the body is pulled over a tenth of a second.
    [Theory]
    [InlineData(5f, 1f)]
    [InlineData(-1f, 2.5f)]
    public void A_better_jump_body_falls_harder_than_it_rises(float v0, float pull)
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 7 });
        var obj = rt.CreateObject("faller");
        var body = obj.AddComponent<RigidBody>();
        obj.AddComponent<BoxCollider>();
        obj.AddComponent<BetterJump>();
        // One frame passes before the speed is set, so the measured tenth begins with the
        // components already running.
        rt.RunFrames(1);
        body.Velocity = new Vector2(0f, v0);

        rt.RunFor(0.1f);

        float g = rt.GetOrAddModule<PhysicsWorld>().Gravity.Y;
        // A rising body gets plain gravity, a falling one 2.5 times as much; one decimal absorbs
        // the error of stepping.
        Assert.Equal(v0 + (g * pull * 0.1f), body.Velocity.Y, 1);
    }

    [Fact]
    public void The_points_pop_up_is_gone_a_second_after_it_starts()
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 7 });
        var pop = rt.Instantiate(PointsPopup.Template);
        // 0.9 and then 1.05 in total bracket the one-second life.
        rt.RunFor(0.9f);
        Assert.True(pop.IsAlive);
        rt.RunFor(0.15f);
        Assert.False(pop.IsAlive);
    }
}
