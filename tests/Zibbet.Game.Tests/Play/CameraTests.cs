using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Physics;
using Zibbet.Engine.Rendering;
using Zibbet.Game.Play;
using Zibbet.Game.Tests.Support;

namespace Zibbet.Game.Tests.Play;

public class CameraTests
{
    // 4:3, 5:4, 16:10, 16:9, 21:9, a tall narrow window, and a short wide one.
    public static TheoryData<int, int> Shapes => new()
    {
        { 1024, 768 },
        { 1280, 1024 },
        { 1440, 900 },
        { 1920, 1080 },
        { 2560, 1080 },
        { 600, 1000 },
        { 1280, 500 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_camera_shows_the_whole_play_area_and_the_wrap_edges_sit_just_outside_it(int width, int height)
    {
        using var run = LevelRun.Level(1);
        SetWindow(run.Runtime, width, height);
        run.Run(0.2f);

        var camera = Camera.FindMain(run.Runtime)!;
        float aspect = (float)width / height;
        float expected = aspect > 1.78f ? 1.78f : aspect < 16f / 9f ? 16f / 9f : aspect;
        Assert.Equal(expected, camera.Aspect, 3);
        float halfWidth = camera.OrthographicSize * camera.Aspect;
        Assert.Equal(halfWidth + 0.65f, run.Runtime.Find("Right")!.Transform.Position.X, 2);
        Assert.Equal(-halfWidth - 0.65f, run.Runtime.Find("Left")!.Transform.Position.X, 2);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void At_any_window_shape_the_scenery_stays_put_and_the_hero_wraps_at_both_edges(int width, int height)
    {
        using var run = LevelRun.Level(8);
        SetWindow(run.Runtime, width, height);
        var scenery = StaticPlaces(run.Runtime);
        run.PastStart();

        // Off the right edge from the start, which sits at the left.
        Assert.True(WrapsWalking(run, right: false), "the hero did not come back in at the right edge");
        SetWindow(run.Runtime, 1920, 1080);
        run.Run(0.5f);
        SetWindow(run.Runtime, width, height);
        Assert.True(WrapsWalking(run, right: true), "the hero did not come back in at the left edge");
        run.Run(3f);

        foreach (var (obj, place) in scenery)
        {
            Assert.True(obj.Transform.Position == place, $"{obj.Name} moved from {place} to {obj.Transform.Position}");
        }
    }

    private const string WideLevel = """
        title: wide
        camera: follow
        map:
        ........................................
        ........................................
        ........................................
        ........................................
        ........................................
        ........................................
        .......###..................###.........
        ........................................
        .Z..............C...................D...
        ========================================
        """;

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void A_level_wider_than_the_screen_wraps_at_its_ends_and_the_camera_stays_inside_it(int width, int height)
    {
        using var run = LevelRun.Map(WideLevel);
        SetWindow(run.Runtime, width, height);
        var scenery = StaticPlaces(run.Runtime);
        run.PastStart();
        var camera = Camera.FindMain(run.Runtime)!;
        Assert.Equal(20.65f, run.Runtime.Find("Right")!.Transform.Position.X, 2);
        Assert.Equal(-20.65f, run.Runtime.Find("Left")!.Transform.Position.X, 2);

        float reach = 20f - (camera.OrthographicSize * camera.Aspect);
        Assert.True(WrapsWalking(run, right: false), "the hero did not wrap at the level's left end");
        Assert.True(run.HeroPosition.X > 19f);
        run.Run(1f);
        Assert.Equal(reach, camera.Transform.Position.X, 1);
        Assert.True(WrapsWalking(run, right: true), "the hero did not wrap at the level's right end");
        run.Run(1f);
        Assert.Equal(-reach, camera.Transform.Position.X, 1);

        foreach (var (obj, place) in scenery)
        {
            Assert.True(obj.Transform.Position == place, $"{obj.Name} moved from {place} to {obj.Transform.Position}");
        }
    }

    [Fact]
    public void The_backdrop_covers_the_view_wherever_the_camera_goes()
    {
        using var run = LevelRun.Map(WideLevel).PastStart();
        run.HoldRight(3f);
        var camera = Camera.FindMain(run.Runtime)!;
        var backdrop = run.Runtime.Find("Background")!.GetComponent<SpriteRenderer>()!.GetWorldQuad();
        float halfWidth = camera.OrthographicSize * camera.Aspect;
        float x = camera.Transform.Position.X;
        Assert.True(x > 5f, "the camera did not follow the hero");
        Assert.True(backdrop.BottomLeft.X <= x - halfWidth && backdrop.BottomRight.X >= x + halfWidth);
        Assert.True(backdrop.BottomLeft.Y <= -camera.OrthographicSize && backdrop.TopLeft.Y >= camera.OrthographicSize);
    }

    // A springy hero on a ledge high enough for a jump to carry his head three units past the top of the screen, and on the ground.
    private const string HighLedge = """
        title: high
        jump: 14
        map:
        ..................
        ..................
        .....Z............
        ....#####.........
        ..................
        ..................
        ..................
        ..................
        .........C.....D..
        ==================
        """;

    [Theory]
    [InlineData(true, 2f)]
    [InlineData(false, 0f)]
    public void The_camera_rises_to_keep_a_high_jump_in_view_and_comes_back_down(bool fromTheLedge, float leastRise)
    {
        using var run = LevelRun.Map(HighLedge);
        if (!fromTheLedge)
        {
            run.HeroObject.Transform.Position = new Vector3(-6.5f, -3.38f, 0f);
        }

        run.PastStart();
        var camera = Camera.FindMain(run.Runtime)!.Transform;
        Assert.Equal(0f, camera.Position.Y, 2);
        run.Jump();
        float highest = 0f;
        for (int frame = 0; frame < 90; frame++)
        {
            run.Runtime.RunFrames(1);
            float head = run.HeroPosition.Y + Zibbet.Game.Levels.Tuning.HeroFeet + Zibbet.Game.Levels.Tuning.HeroPicture;
            Assert.True(head <= camera.Position.Y + 5f + 0.05f, $"frame {frame}: the hero's head at {head:0.00} is out of a view that tops at {camera.Position.Y + 5f:0.00}");
            highest = MathF.Max(highest, camera.Position.Y);
        }

        Assert.True(fromTheLedge ? highest >= leastRise : highest == 0f, $"the camera rose {highest:0.00}");
        run.Run(1.5f);
        Assert.Equal(0f, camera.Position.Y, 2);
    }

    private static void SetWindow(Runtime rt, int width, int height)
    {
        rt.Screen.Width = width;
        rt.Screen.Height = height;
    }

    // Everything that has a collider but no body, and every sprite on it: what must never move.
    private static List<(SceneObject Obj, Vector3 Place)> StaticPlaces(Runtime rt)
    {
        var colliders = rt.FindComponents<Collider>();
        var places = new List<(SceneObject, Vector3)>();
        foreach (var c in colliders.Where(c => c.AttachedRigidBody is null))
        {
            places.Add((c.SceneObject, c.SceneObject.Transform.Position));
            foreach (var sprite in c.SceneObject.GetComponentsInChildren<SpriteRenderer>())
            {
                places.Add((sprite.SceneObject, sprite.SceneObject.Transform.Position));
            }
        }

        Assert.True(places.Count > 10, "the level has hardly any scenery to watch");
        return places;
    }

    // Walks one way until the hero's x jumps to the other side, for at most eight seconds.
    private static bool WrapsWalking(LevelRun run, bool right)
    {
        if (right)
        {
            run.Hero.rightPress();
        }
        else
        {
            run.Hero.leftPress();
        }

        float last = run.HeroPosition.X;
        bool wrapped = run.RunUntil(() =>
        {
            float x = run.HeroPosition.X;
            bool jumped = right ? x < last - 5f : x > last + 5f;
            last = x;
            return jumped;
        }, 8f);
        run.Hero.PoiterUP();
        return wrapped;
    }

    [Fact]
    public void A_squirrel_wider_than_a_unit_wraps_once_and_goes_on()
    {
        using var run = LevelRun.Level(1).PastStart();
        run.HeroObject.Transform.Position = run.HeroPosition with { X = 3f };
        var sq = run.Runtime.Instantiate(Zibbet.Game.Levels.DangerTemplates.Squirrel, new Vector3(7.5f, -3.4f, 0f), System.Numerics.Quaternion.Identity);
        sq.GetComponent<Zibbet.Game.Enemies.Intelligense2>()!.minTime = 100f;
        sq.GetComponent<Zibbet.Game.Enemies.Intelligense2>()!.maxTime = 100f;
        int wraps = 0;
        float last = 7.5f;
        for (int frame = 0; frame < 120; frame++)
        {
            run.Runtime.RunFrames(1);
            float x = sq.Transform.Position.X;
            if (MathF.Abs(x - last) > 5f)
            {
                wraps++;
            }

            last = x;
        }

        Assert.Equal(1, wraps);
        Assert.True(last < -4f, $"the squirrel is at {last}");
    }
}
