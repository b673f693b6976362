using Zibbet.Engine.Core;
using Zibbet.Engine.Physics;
using Zibbet.Game.Enemies;
using Zibbet.Game.Tests.Support;

namespace Zibbet.Game.Tests.Enemies;

public class RunnerTests
{
    // The runner starts on its rail and runs left into the "T" zone past the rail's left end;
    // under the rail it runs right into the "T2" zone past the right end.
    private const string Track = """
        title: track
        map:
        ..................
        ..................
        .T....E...........
        ..-----------.....
        .............2....
        ..................
        ..................
        ..................
        .Z..............CD
        ==================
        """;

    // Zone entered, then: height, which way it runs in the world, its gravity, whether it hangs upside down.
    public static TheoryData<string, float, float, float, bool> Zones => new()
    {
        { "T", RailRunner.LowerHeight, 1f, 0f, true },
        { "T2", RailRunner.UpperHeight, -1f, 1f, false },
    };

    [Theory]
    [MemberData(nameof(Zones))]
    public void A_runner_entering_a_zone_takes_its_fixed_height_and_runs_back_the_other_way(string zone, float height, float direction, float gravity, bool upsideDown)
    {
        using var run = LevelRun.Map(Track);
        var runner = run.Runtime.Find("eggy")!;
        var ai = runner.GetComponent<RailRunner>()!;
        var body = runner.GetComponent<RigidBody>()!;
        run.Runtime.RunFrames(10);
        Assert.Equal(-RailRunner.Speed, Speed(run, runner), 1);

        Assert.True(run.RunUntil(() => ai.Down, 3f), "never reached the T zone");
        if (zone == "T2")
        {
            Assert.True(run.RunUntil(() => !ai.Down, 5f), "never reached the T2 zone");
        }

        Assert.Equal(height, runner.Transform.Position.Y, 1);
        Assert.Equal(gravity, body.GravityScale);
        Assert.Equal(upsideDown, runner.Transform.Up.Y < 0f);
        Assert.Equal(direction * RailRunner.Speed, Speed(run, runner), 1);

        // Pinned under the rail, or standing on it: never falling through.
        run.Run(0.3f);
        Assert.Equal(height, runner.Transform.Position.Y, 1);
    }

    private static float Speed(LevelRun run, SceneObject runner)
    {
        float x0 = runner.Transform.Position.X;
        run.Run(0.25f);
        return (runner.Transform.Position.X - x0) / 0.25f;
    }
}
