/*
 * Checks what the camera shows at different window shapes, how it follows the hero, and where hero
 * and squirrel wrap from one edge to the other. Tests load a numbered level or a drawn map, set
 * the window size, run frames so that the camera takes it in, and then compare world positions.
 * StaticPlaces records the scenery beforehand so that it can be compared again at the end, and
 * WrapsWalking walks the hero until his x jumps. The last part covers high jumps and the bars
 * round the view.
 */
using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Physics;
using Zibbet.Engine.Rendering;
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
        // The view of a one-screen level is held between 16:9 and 1.78, which is nearly one shape.
        // 1024 x 768 is 1.33 and goes up to 1.778; 2560 x 1080 is 2.37 and comes down to 1.78;
        // 1920 x 1080 stays as it is.
        float expected = aspect > 1.78f ? 1.78f : aspect < 16f / 9f ? 16f / 9f : aspect;
        Assert.Equal(expected, camera.Aspect, 3);
        float halfWidth = camera.OrthographicSize * camera.Aspect;
        // The edge objects stand 0.65 beyond the half width on either side, so they move with the
        // aspect and have to be read after the window size has taken effect.
        Assert.Equal(halfWidth + 0.65f, run.Runtime.Find("Right")!.Transform.Position.X, 2);
        Assert.Equal(-halfWidth - 0.65f, run.Runtime.Find("Left")!.Transform.Position.X, 2);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void At_any_window_shape_the_scenery_stays_put_and_the_hero_wraps_at_both_edges(int width, int height)
    {
        using var run = LevelRun.Level(8);
        SetWindow(run.Runtime, width, height);
        // Taken before the hero moves and before the window changes again, so the comparison at
        // the end covers both.
        var scenery = StaticPlaces(run.Runtime);
        run.PastStart();

        // Off the right edge from the start, which sits at the left.
        Assert.True(WrapsWalking(run, right: false), "the hero did not come back in at the right edge");
        // The window goes to 16:9 for half a second and back in the middle of the run: a change of
        // shape during play must not shift the scenery or stop the second wrap.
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

    /// <summary>
    /// Forty columns, one unit each and centred on zero, so the level's ends lie at -20 and 20 and
    /// its wrap edges at 20.65. The hero starts one column in from the left end. Changing the row
    /// length means changing the 20 and 20.65 in the test that uses them.
    /// </summary>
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

        // As much of the level as the window's width allows, never narrower than 16:9.
        Assert.Equal(MathF.Max(16f / 9f, (float)width / height), camera.Aspect, 3);
        // How far the camera's centre may go before the view would pass the level's end: half the
        // level less half the view. With a half height of 5, 16:9 gives 20 - 8.89 = 11.11, and
        // 2560 x 1080 gives 20 - 11.85 = 8.15.
        float reach = 20f - (camera.OrthographicSize * camera.Aspect);
        // Left comes first because the hero starts near that end. The wrap puts him at the right
        // end, which leaves only a short walk for the second wrap, well inside the eight seconds.
        Assert.True(WrapsWalking(run, right: false), "the hero did not wrap at the level's left end");
        Assert.True(run.HeroPosition.X > 19f);
        // The camera needs time to catch up with a hero who has just crossed the whole level; only
        // then is it compared with its limit.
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

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void The_backdrop_covers_the_view_wherever_the_camera_goes(int width, int height)
    {
        using var run = LevelRun.Map(WideLevel);
        SetWindow(run.Runtime, width, height);
        run.PastStart();
        run.HoldRight(3f);
        var camera = Camera.FindMain(run.Runtime)!;
        // The quad is in world units, as are the camera's position and half sizes, so the four
        // sides can be compared directly.
        var backdrop = run.Runtime.Find("Background")!.GetComponent<SpriteRenderer>()!.GetWorldQuad();
        float halfWidth = camera.OrthographicSize * camera.Aspect;
        float x = camera.Transform.Position.X;
        // Guards the checks below: with the camera still near the middle, a backdrop that did not
        // follow could cover the view just as well.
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

    /// <summary>
    /// The same jump from two heights. From the ledge the camera must rise by at least leastRise;
    /// from the ground it must not move at all, so that row is compared with exactly zero.
    /// </summary>
    [Theory]
    [InlineData(true, 2f)]
    [InlineData(false, 0f)]
    public void The_camera_rises_to_keep_a_high_jump_in_view_and_comes_back_down(bool fromTheLedge, float leastRise)
    {
        using var run = LevelRun.Map(HighLedge);
        if (!fromTheLedge)
        {
            // Moved before PastStart, so he has settled on the ground by the time he jumps.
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
            // The hero's position is not his head: the offset to his feet plus the height of his
            // picture gives the top of what is drawn.
            float head = run.HeroPosition.Y + Zibbet.Game.Core.Tuning.HeroFeet + Zibbet.Game.Core.Tuning.HeroPicture;
            // The view reaches 5 units above the camera's centre, and 0.05 is allowed for lag. The
            // check runs on every frame, since a camera that caught up late would still pass a
            // check of the highest point alone.
            Assert.True(head <= camera.Position.Y + 5f + 0.05f, $"frame {frame}: the hero's head at {head:0.00} is out of a view that tops at {camera.Position.Y + 5f:0.00}");
            highest = MathF.Max(highest, camera.Position.Y);
        }

        Assert.True(fromTheLedge ? highest >= leastRise : highest == 0f, $"the camera rose {highest:0.00}");
        run.Run(1.5f);
        Assert.Equal(0f, camera.Position.Y, 2);
    }

    // 21:9, 4:3 and a tall narrow window round a one-screen level, and 4:3 round one the camera follows along.
    [Theory]
    [InlineData(8, 2560, 1080)]
    [InlineData(8, 1024, 768)]
    [InlineData(26, 600, 1000)]
    [InlineData(19, 1024, 768)]
    public void The_bars_round_the_view_show_the_levels_scenery_dimmed_and_nothing_that_moves(int level, int width, int height)
    {
        using var run = LevelRun.Level(level);
        SetWindow(run.Runtime, width, height);
        run.Run(LevelRun.StartLock + 1f);
        var camera = Camera.FindMain(run.Runtime)!;
        // Both bounds are strict: the bars must be neither close to one end of the shade nor to
        // the other, so the scenery is dimmed but can be seen.
        Assert.True(camera.BandShade is > 0.2f and < 0.8f, $"the bars are shaded {camera.BandShade}");

        var marked = run.Runtime.FindComponents<SpriteRenderer>().Where(r => r.InBands && r.Enabled && r.Sprite is not null).ToList();
        // A moving body may sit on a parent of the sprite, so parents are searched too. Kinematic
        // bodies are let through, and the tags catch hero, chicks and enemies whatever their body
        // is.
        Assert.DoesNotContain(marked, r => r.SceneObject.GetComponentInParent<RigidBody>() is { IsKinematic: false } || r.SceneObject.CompareTag("Player") || r.SceneObject.CompareTag("Chicken") || r.SceneObject.CompareTag("enemy"));

        // Every point of the bars, on a grid, lies on some marked scenery.
        var view = camera.GetView(width, height);
        // The view and the bars have mappings of their own. The first tells which screen points
        // lie in the bars, the second turns such a point into a world position.
        var bands = camera.GetBandView(width, height);
        var quads = marked.Select(r => r.GetWorldQuad()).ToList();
        int inBars = 0;
        // Forty steps each way, starting two pixels in: at 2560 wide the step is 64, so the
        // columns are 2, 66, 130 and so on up to 2498.
        for (float sx = 2f; sx < width; sx += width / 40f)
        {
            for (float sy = 2f; sy < height; sy += height / 40f)
            {
                bool inView = sx >= view.ViewportX && sx <= view.ViewportX + view.ViewportWidth && sy >= view.ViewportY && sy <= view.ViewportY + view.ViewportHeight;
                if (inView)
                {
                    continue;
                }

                inBars++;
                var p = bands.ToWorld(new Vector3(sx, sy, 10f));
                Assert.True(quads.Any(q => Inside(q, p)), $"the bar at ({sx:0}, {sy:0}), world ({p.X:0.0}, {p.Y:0.0}), shows nothing of the level");
            }
        }

        // Without a single point in the bars the loops would check nothing and the test would
        // pass.
        Assert.True(inBars > 0, "the window had no bars");
    }

    /// <summary>
    /// Tests the upright box round the four corners, edges included. Taking the least and greatest
    /// of all corners keeps it right for a mirrored sprite, whose left corners lie to the right.
    /// </summary>
    private static bool Inside(SpriteQuad q, Vector3 p)
    {
        float x0 = MathF.Min(MathF.Min(q.BottomLeft.X, q.BottomRight.X), MathF.Min(q.TopLeft.X, q.TopRight.X));
        float x1 = MathF.Max(MathF.Max(q.BottomLeft.X, q.BottomRight.X), MathF.Max(q.TopLeft.X, q.TopRight.X));
        float y0 = MathF.Min(MathF.Min(q.BottomLeft.Y, q.BottomRight.Y), MathF.Min(q.TopLeft.Y, q.TopRight.Y));
        float y1 = MathF.Max(MathF.Max(q.BottomLeft.Y, q.BottomRight.Y), MathF.Max(q.TopLeft.Y, q.TopRight.Y));
        return p.X >= x0 && p.X <= x1 && p.Y >= y0 && p.Y <= y1;
    }

    /// <summary>
    /// Sets the numbers only. Frames have to run afterwards before the camera's aspect or position
    /// is read.
    /// </summary>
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
        // A collider without a body is taken as fixed. An object with several colliders, or a
        // sprite under two of them, is listed more than once, which only repeats the same
        // comparison.
        foreach (var c in colliders.Where(c => c.AttachedRigidBody is null))
        {
            places.Add((c.SceneObject, c.SceneObject.Transform.Position));
            foreach (var sprite in c.SceneObject.GetComponentsInChildren<SpriteRenderer>())
            {
                places.Add((sprite.SceneObject, sprite.SceneObject.Transform.Position));
            }
        }

        // Too short a list would let the callers' loops pass with next to nothing compared.
        Assert.True(places.Count > 10, "the level has hardly any scenery to watch");
        return places;
    }

    // Walks one way until the hero's x jumps to the other side, for at most eight seconds.
    private static bool WrapsWalking(LevelRun run, bool right)
    {
        if (right)
        {
            run.Hero.RightPress();
        }
        else
        {
            run.Hero.LeftPress();
        }

        float last = run.HeroPosition.X;
        bool wrapped = run.RunUntil(() =>
        {
            float x = run.HeroPosition.X;
            // Compared with the previous look, not with the start, so the distance walked does not
            // count. A step is far below 5 units, while a wrap crosses the whole width: walking
            // right, about 9.5 to -9.5 is a drop of 19.
            bool jumped = right ? x < last - 5f : x > last + 5f;
            last = x;
            return jumped;
        }, 8f);
        // Released after a timeout as well, so the next walk does not begin with this direction
        // still held.
        run.Hero.PointerUp();
        return wrapped;
    }

    [Fact]
    public void A_squirrel_wider_than_a_unit_wraps_once_and_goes_on()
    {
        using var run = LevelRun.Level(1).PastStart();
        run.HeroObject.Transform.Position = run.HeroPosition with { X = 3f };
        var sq = run.Runtime.Instantiate(Zibbet.Game.Levels.DangerTemplates.Squirrel, new Vector3(7.5f, -3.4f, 0f), System.Numerics.Quaternion.Identity);
        sq.GetComponent<Zibbet.Game.Enemies.Squirrel>()!.MinTime = 100f;
        sq.GetComponent<Zibbet.Game.Enemies.Squirrel>()!.MaxTime = 100f;
        int wraps = 0;
        float last = 7.5f;
        for (int frame = 0; frame < 120; frame++)
        {
            run.Runtime.RunFrames(1);
            float x = sq.Transform.Position.X;
            // Counts a jump in either direction, so a squirrel thrown back and forth between the
            // edges would give two or more instead of one.
            if (MathF.Abs(x - last) > 5f)
            {
                wraps++;
            }

            last = x;
        }

        Assert.Equal(1, wraps);
        // Two seconds at 60 frames after starting at 7.5 it must still be on the left half,
        // carrying on from where it came in.
        Assert.True(last < -4f, $"the squirrel is at {last}");
    }
}
