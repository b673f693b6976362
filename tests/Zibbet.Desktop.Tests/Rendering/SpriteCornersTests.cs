/*
 * Holds the shortcut that places a sprite's corners on screen to the answers of the general matrix
 * route. A pose becomes one world matrix, which is then taken through three cameras and two
 * sprites, and the four corners from SpriteCorners.Compute are compared with those from
 * SpriteQuad.Compute. The shortcut needs a FlatView, so the second theory checks that
 * FlatView.TryFrom gives null for a camera pitched or yawed out of the plane.
 */
using System.Numerics;
using Zibbet.Desktop.Rendering;
using Zibbet.Engine.Mathematics;
using Zibbet.Engine.Rendering;

namespace Zibbet.Desktop.Tests.Rendering;

public class SpriteCornersTests
{
    /// <summary>
    /// Greatest distance in screen pixels, measured in a straight line and not per axis. It leaves
    /// room for float rounding, since the two routes multiply in a different order.
    /// </summary>
    private const float PixelTolerance = 1e-3f;

    // A picture 1.2 wide and 0.8 high; one with its pivot at the feet as the hero's animations have.
    private static readonly Sprite Centred = new("centred", 120f, 80f);
    private static readonly Sprite Feet = new("feet", 120f, 80f, pivot: new Vector2(0.5f, 0f));

    /// <summary>
    /// Column order must match the parameters of the theory. A turn about y narrows the picture by
    /// its cosine: 60 degrees makes 1.2 wide into 0.6, 90 brings left and right corners together,
    /// and 120 gives -0.6, a mirrored half width. Scale -1 with flipX cancels out.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, bool, bool> Poses => new()
    {
        // name, euler degrees, scale, flipX, flipY
        { "as drawn", Vector3.Zero, Vector3.One, false, false },
        { "mirrored by scale", Vector3.Zero, new Vector3(-1f, 1f, 1f), false, false },
        { "mirrored by flip", Vector3.Zero, Vector3.One, true, false },
        { "mirrored twice", Vector3.Zero, new Vector3(-1f, 1f, 1f), true, false },
        { "upside down by flip", new Vector3(0f, 0f, 30f), Vector3.One, false, true },
        { "half turn about x", new Vector3(180f, 0f, 0f), Vector3.One, false, false },
        { "spun 60 about y", new Vector3(0f, 60f, 0f), Vector3.One, false, false },
        { "edge on about y", new Vector3(0f, 90f, 0f), Vector3.One, false, false },
        { "spun 120 about y, turned about z", new Vector3(0f, 120f, 25f), Vector3.One, false, false },
        { "turned 37 about z, squashed", new Vector3(0f, 0f, 37f), new Vector3(1.5f, 0.5f, 1f), false, false },
        { "tilted about all three", new Vector3(20f, 35f, 50f), new Vector3(-2f, 1f, 3f), true, false },
    };

    // The fast path must put every corner where the full matrix path does, through cameras that
    // face the world square on, near and far, turned about z, and letterboxed.
    [Theory]
    [MemberData(nameof(Poses))]
    public void Square_on_cameras_get_the_same_corners_as_the_full_matrix_path(string pose, Vector3 euler, Vector3 scale, bool flipX, bool flipY)
    {
        // Row vectors apply these from left to right: scale along the sprite's own axes, then
        // turn, then move. Any other order would shear or displace the corners.
        var world = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Rotations.Euler(euler)) * Matrix4x4.CreateTranslation(2f, -1f, 3f);
        var views = new[]
        {
            new CameraView(new Vector3(0f, 0f, -10f), Quaternion.Identity, 5f, 0f, 0f, 1280f, 720f),
            new CameraView(new Vector3(3f, 1.5f, -10f), Quaternion.Identity, 2f, 0f, 40f, 640f, 360f),
            new CameraView(new Vector3(-1f, 2f, -10f), Rotations.Euler(0f, 0f, 15f), 5.4f, 107f, 0f, 1066f, 600f),
        };

        foreach (var sprite in new[] { Centred, Feet })
        {
            foreach (var view in views)
            {
                var flat = FlatView.TryFrom(view.WorldToScreen);
                Assert.True(flat.HasValue, "a camera turned only about z faces the world square on");
                var fast = SpriteCorners.Compute(sprite.Size, sprite.Pivot, world, flat!.Value, flipX, flipY);
                // Here the camera is multiplied into the world matrix first, whereas the fast path
                // gets the two apart.
                var full = SpriteQuad.Compute(sprite.Size, sprite.Pivot, world * view.WorldToScreen, flipX, flipY);
                Near(full.BottomLeft, fast.BottomLeft, $"{pose}, {sprite.Name}, bottom-left");
                Near(full.BottomRight, fast.BottomRight, $"{pose}, {sprite.Name}, bottom-right");
                Near(full.TopRight, fast.TopRight, $"{pose}, {sprite.Name}, top-right");
                Near(full.TopLeft, fast.TopLeft, $"{pose}, {sprite.Name}, top-left");
            }
        }
    }

    [Theory]
    [InlineData(10f, 0f)]
    [InlineData(0f, 10f)]
    public void A_camera_tilted_out_of_the_plane_takes_the_full_path(float pitch, float yaw)
    {
        var view = new CameraView(new Vector3(0f, 0f, -10f), Rotations.Euler(pitch, yaw, 0f), 5f, 0f, 0f, 1280f, 720f);
        Assert.Null(FlatView.TryFrom(view.WorldToScreen));
    }

    /// <summary>
    /// Depth is dropped from the expected corner because the fast path yields only x and y.
    /// </summary>
    private static void Near(Vector3 expected, Vector2 actual, string what) =>
        Assert.True(Vector2.Distance(new Vector2(expected.X, expected.Y), actual) < PixelTolerance, $"{what}: expected ({expected.X}, {expected.Y}), got {actual}");
}
