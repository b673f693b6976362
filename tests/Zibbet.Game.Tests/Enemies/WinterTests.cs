/*
 * Plays a snowy level and checks what the winter theme adds: the hero's hat and the falling snow.
 * Each test builds its own run from the same map, skips the start and steers the hero through
 * presses and timed runs. It then compares the hat or the snow with the values that WinterTheme
 * and WinterHat hold. The animation state is checked alongside, because the hat's placement goes
 * with the hero's pose.
 */
using System.Numerics;
using Zibbet.Engine.Animation;
using Zibbet.Engine.Core;
using Zibbet.Engine.Mathematics;
using Zibbet.Engine.Rendering;
using Zibbet.Game.Levels;
using Zibbet.Game.Tests.Support;

namespace Zibbet.Game.Tests.Enemies;

public class WinterTests
{
    /// <summary>
    /// At 36 columns the map is twice the 18 of a fixed-camera map, which leaves the follow camera
    /// room to travel.
    /// </summary>
    private const string Snowfield = """
        title: snow
        theme: winter
        camera: follow
        map:
        ....................................
        ....................................
        ....................................
        ....................................
        ....................................
        ....................................
        ....................................
        ....................................
        .........Z........................CD
        ====================================
        """;

    /// <summary>
    /// Looked up afresh at each use by its path below the hero, so the hat has to stay at that path
    /// even after death.
    /// </summary>
    private static SceneObject Hat(LevelRun run) => run.Runtime.Find("Zibbet/HatAnchor/Topi")!;

    private static Animator HeroAnim(LevelRun run) => run.HeroObject.GetComponent<Animator>()!;

    // Facing, pose: the hat's tilt, where it sits and how big it is in the hat's own units.
    public static TheoryData<bool, bool, float> Poses => new()
    {
        { false, false, WinterTheme.IdleTilt },
        { true, false, -WinterTheme.IdleTilt },
        { false, true, WinterTheme.RunTilt },
        { true, true, -WinterTheme.RunTilt },
    };

    /// <summary>
    /// Facing left only flips the sign of the tilt; position and scale depend on running or idling
    /// alone.
    /// </summary>
    [Theory]
    [MemberData(nameof(Poses))]
    public void The_hat_sits_and_tilts_as_the_pose_and_the_facing_say(bool left, bool running, float tilt)
    {
        using var run = LevelRun.Map(Snowfield).PastStart();
        var theme = run.HeroObject.GetComponent<WinterTheme>()!;
        // A short walk turns the hero, who still faces left once the hold is over.
        if (left)
        {
            run.HoldLeft(0.1f);
        }

        // The press is not released, so the hero is still running when the pose is read. The cast
        // gives the conditional a type, which two method groups lack.
        if (running)
        {
            (left ? (Action)run.Hero.LeftPress : run.Hero.RightPress)();
        }

        run.Run(0.3f);
        Assert.Equal(running ? Animations.HeroRun : Animations.HeroIdle, HeroAnim(run).CurrentStateName);
        var hat = Hat(run).Transform;
        // The difference is taken as an angle, so a tilt of -10 matches a hat that reports 350.
        Assert.Equal(0f, Rotations.DeltaAngle(tilt, hat.EulerAngles.Z), 2);
        Assert.Equal(running ? theme.RunPos : theme.IdlePos, hat.LocalPosition);
        Assert.Equal(running ? theme.RunScale : theme.IdleScale, hat.LocalScale);
    }

    [Fact]
    public void The_hat_keeps_its_last_placement_through_a_jump()
    {
        using var run = LevelRun.Map(Snowfield).PastStart();
        var theme = run.HeroObject.GetComponent<WinterTheme>()!;
        run.Hero.RightPress();
        run.Run(0.2f);
        run.Jump();
        run.Runtime.RunFrames(1);
        // Letting go in mid-air means the hero lands idle, yet the hat must stay at RunPos until
        // then.
        run.Hero.PointerUp();
        run.Run(0.2f);

        Assert.Equal(Animations.HeroJump, HeroAnim(run).CurrentStateName);
        Assert.Equal(theme.RunPos, Hat(run).Transform.LocalPosition);
        Assert.True(run.RunUntil(() => HeroAnim(run).CurrentStateName == Animations.HeroIdle, 1.5f));
        // The state turns idle first; the hat gets one more frame to take its idle place.
        run.Runtime.RunFrames(1);
        Assert.Equal(theme.IdlePos, Hat(run).Transform.LocalPosition);
    }

    [Fact]
    public void At_the_heros_death_the_hat_falls_away_and_keeps_falling()
    {
        using var run = LevelRun.Map(Snowfield).PastStart();
        // The spinner stands 1.5 units to the right, in the path of the run that follows.
        run.Runtime.Instantiate(EnemyTemplates.Spinner, run.HeroPosition + new Vector3(1.5f, 0f, 0f), Quaternion.Identity);
        run.Hero.RightPress();
        Assert.True(run.RunUntil(() => run.Hero.IsDead, 2f), "the spinner did not kill the hero");
        run.Hero.PointerUp();
        run.Runtime.RunFrames(2);
        Assert.Equal(Animations.HeroDeath, HeroAnim(run).CurrentStateName);

        var topi = Hat(run).GetComponent<WinterHat>()!;
        Assert.True(topi.Dead);
        float y0 = Hat(run).Transform.LocalPosition.Y;
        run.Run(0.5f);
        float y1 = Hat(run).Transform.LocalPosition.Y;
        // Zero decimals compares whole units, which leaves room for frame rounding in half a
        // second of falling.
        Assert.Equal(-topi.Speed * 0.5f, y1 - y0, 0);
        run.Run(0.5f);
        Assert.True(topi.Dead);
        // A further drop of over 50 of the hat's local units shows that the fall has not stopped.
        Assert.True(Hat(run).Transform.LocalPosition.Y < y1 - 50f);
    }

    [Fact]
    public void The_snow_hangs_four_units_above_the_camera_wherever_it_goes()
    {
        using var run = LevelRun.Map(Snowfield).PastStart();
        var camera = run.Runtime.FindWithTag(Camera.MainCameraTag)!.Transform;
        var snow = run.HeroObject.GetComponent<WinterTheme>()!.Snow!;
        // The snow is the camera's child, which is what carries it along.
        Assert.Equal(camera, snow.Transform.Parent);
        Assert.True(snow.GetComponent<Snowfall>()!.Flakes.Length > 0);

        float x0 = camera.Position.X;
        run.HoldRight(1f);
        // Without this check a camera that stood still would pass the comparison below.
        Assert.True(camera.Position.X > x0 + 3f, "the camera did not follow");
        var expected = camera.Position + new Vector3(0f, WinterTheme.SnowHeight, 0f);
        Assert.Equal(expected.X, snow.Transform.Position.X, 3);
        Assert.Equal(expected.Y, snow.Transform.Position.Y, 3);
    }
}
