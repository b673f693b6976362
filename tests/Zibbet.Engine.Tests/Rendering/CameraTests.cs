/*
 * Checks the camera's letterboxed viewport, its mapping between screen and world points, the band
 * view behind the bars and the choice of the main camera. Setup builds a one-camera world, gives
 * the screen a size and runs a frame, after which the tests compare the viewport and mapped points
 * with numbers worked out from the window and aspect. The main camera test builds its own world
 * with two cameras and switches them on and off.
 */
using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Rendering;
using Zibbet.Engine.Tests.Support;

namespace Zibbet.Engine.Tests.Rendering;

public class CameraTests
{
    private const float Tolerance = 1e-3f;

    /// <summary>
    /// Returns the runtime with its camera after one frame. The camera is created inside the scene
    /// callback and handed out through the captured local. A null aspect leaves the camera's own
    /// setting untouched, which is the uncapped case.
    /// </summary>
    private static (Runtime Rt, Camera Camera) Setup(int width, int height, float? aspect, Vector3? position = null)
    {
        Camera camera = null!;
        var rt = TestWorld.WithScene(r =>
        {
            var obj = r.CreateObject("Main Camera");
            obj.Tag = Camera.MainCameraTag;
            obj.Transform.Position = position ?? new Vector3(0f, 0f, Camera.DefaultDepth);
            camera = obj.AddComponent<Camera>();
            camera.OrthographicSize = 5f;
            if (aspect is { } a)
            {
                camera.Aspect = a;
            }
        });
        // The size is set before the frame runs, so that the viewport read by the tests belongs to
        // this window.
        rt.Screen.Width = width;
        rt.Screen.Height = height;
        rt.RunFrames(1);
        return (rt, camera);
    }

    // A window wider than the cap gets bars at the sides, a narrower one bars above and below,
    // an uncapped camera fills any window.
    [Theory]
    [InlineData(1920, 1080, 1.78f, 0f, 0.6742f, 1920f, 1078.6517f)]
    [InlineData(2560, 1080, 1.78f, 318.8f, 0f, 1922.4f, 1080f)]
    [InlineData(1024, 768, 1.78f, 0f, 96.3596f, 1024f, 575.2809f)]
    [InlineData(1024, 768, null, 0f, 0f, 1024f, 768f)]
    public void The_viewport_is_letterboxed_and_written_to_the_screen(int width, int height, float? aspect, float x, float y, float w, float h)
    {
        // For 2560 x 1080 the view is 1080 x 1.78 = 1922.4 wide, leaving bars of (2560 - 1922.4) /
        // 2 = 318.8. For 1024 x 768 the height shrinks to 1024 / 1.78 = 575.28, leaving 96.36
        // above and below.
        var (rt, camera) = Setup(width, height, aspect);

        var vp = rt.Screen.Viewport;
        Assert.Equal(x, vp.X, 0.01f);
        Assert.Equal(y, vp.Y, 0.01f);
        Assert.Equal(w, vp.Width, 0.01f);
        Assert.Equal(h, vp.Height, 0.01f);
        // Without a cap the camera reports the window's own ratio, 1024 / 768 = 1.3333.
        Assert.Equal(aspect ?? (float)width / height, camera.Aspect, 1e-4f);
    }

    [Theory]
    [InlineData(1920, 1080, 1.78f)]
    [InlineData(2560, 1080, 1.78f)]
    [InlineData(1024, 768, 1.78f)]
    [InlineData(1280, 720, null)]
    public void Screen_and_world_points_round_trip_and_the_view_edges_meet_the_viewport(int width, int height, float? aspect)
    {
        // The camera stands off the origin, so a mapping that ignored its position would fail.
        var (rt, camera) = Setup(width, height, aspect, new Vector3(3f, -1f, -10f));
        var vp = rt.Screen.Viewport;

        // The camera's own point is the viewport's centre; half the orthographic size up is its top edge.
        var centre = camera.WorldToScreen(new Vector3(3f, -1f, 0f));
        Assert.Equal(vp.X + (vp.Width / 2f), centre.X, Tolerance);
        Assert.Equal(vp.Y + (vp.Height / 2f), centre.Y, Tolerance);
        // The z of a screen point is the distance from the camera: 0 - (-10) = 10.
        Assert.Equal(10f, centre.Z, Tolerance);
        // Screen y grows downwards, so the viewport's smallest y is the top edge. With aspect 1.78
        // this corner lands at x = 3 + 8.9 = 11.9, y = 4.
        var topRight = camera.ScreenToWorld(new Vector3(vp.X + vp.Width, vp.Y, 10f));
        Assert.Equal(3f + (5f * camera.Aspect), topRight.X, Tolerance);
        Assert.Equal(-1f + 5f, topRight.Y, Tolerance);
        Assert.Equal(0f, topRight.Z, Tolerance);

        // The points differ in depth, and the second lies outside the view, so the mapping must
        // neither drop the depth nor clamp to the viewport.
        foreach (var p in new[] { new Vector3(0f, 0f, 0f), new Vector3(-7.25f, 4.5f, 2f), new Vector3(11f, -3.3f, -4f) })
        {
            var back = camera.ScreenToWorld(camera.WorldToScreen(p));
            Assert.True(Vector3.Distance(p, back) < Tolerance, $"{p} came back as {back}");
        }
    }

    // Bars at the sides, above and below, and none: beyond the view the world goes on at its scale.
    [Theory]
    [InlineData(2560, 1080, 1.78f)]
    [InlineData(1024, 768, 1.78f)]
    [InlineData(1280, 720, null)]
    public void The_band_view_covers_the_window_and_lines_up_with_the_view(int width, int height, float? aspect)
    {
        var (_, camera) = Setup(width, height, aspect, new Vector3(3f, -1f, -10f));
        var view = camera.GetView(width, height);
        var bands = camera.GetBandView(width, height);
        Assert.Equal((0f, 0f, (float)width, (float)height), (bands.ViewportX, bands.ViewportY, bands.ViewportWidth, bands.ViewportHeight));
        Assert.Equal(view.PixelsPerUnit, bands.PixelsPerUnit, Tolerance);
        // The camera's centre, the view's top right corner and a point beyond the window must land
        // on the same pixel in both views, so the bands join without a seam.
        foreach (var p in new[] { new Vector3(3f, -1f, 0f), new Vector3(3f + (5f * camera.Aspect), 4f, 0f), new Vector3(-20f, -9f, 0f) })
        {
            Assert.True(Vector3.Distance(view.ToScreen(p), bands.ToScreen(p)) < 0.01f, $"{p} lands apart");
        }
    }

    /// <summary>
    /// A is created first but has no tag, so B can only win by its tag. An inactive object and a
    /// disabled component both take a camera out of the running, and with neither live the result
    /// is null.
    /// </summary>
    [Fact]
    public void The_main_camera_is_the_first_live_one_tagged_so_else_the_first_live_one()
    {
        var rt = TestWorld.WithScene(r =>
        {
            r.CreateObject("A").AddComponent<Camera>();
            var b = r.CreateObject("B");
            b.Tag = Camera.MainCameraTag;
            b.AddComponent<Camera>();
        });
        var a = rt.Find("A")!.GetComponent<Camera>()!;
        var b = rt.Find("B")!.GetComponent<Camera>()!;

        Assert.Same(b, Camera.FindMain(rt));
        b.SceneObject.SetActive(false);
        Assert.Same(a, Camera.FindMain(rt));
        a.Enabled = false;
        Assert.Null(Camera.FindMain(rt));
        // A is still disabled here, so B is found again because its object is active once more.
        b.SceneObject.SetActive(true);
        Assert.Same(b, Camera.FindMain(rt));
    }
}
