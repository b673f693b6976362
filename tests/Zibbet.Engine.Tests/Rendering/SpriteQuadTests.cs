/*
 * Checks where a sprite's four corners land in the world and which way round they run. Most tests
 * hand a sprite and a matrix straight to SpriteQuad.Compute; one builds a parent and child and
 * asks the SpriteRenderer for its quad. Corners keep the names they have in the picture, so after
 * a mirror the bottom-left corner may lie on the right, and the sign of the winding tells the two
 * cases apart.
 */
using System.Numerics;
using Zibbet.Engine.Mathematics;
using Zibbet.Engine.Rendering;
using Zibbet.Engine.Tests.Support;

namespace Zibbet.Engine.Tests.Rendering;

public class SpriteQuadTests
{
    private const float Tolerance = 1e-4f;

    // The hero's picture is 1.2 units square, pivot at its centre, standing at (2, 1).
    private static readonly Sprite Hero = new("hero", 120f, 120f);

    /// <summary>
    /// The picture reaches 0.6 from (2, 1) on each side. Mirroring therefore puts the bottom-left
    /// corner at x = 2.6. A turn of 60 degrees about y leaves 0.6 x cos 60 = 0.3 in x and moves the
    /// corners 0.6 x sin 60 = 0.5196 in depth.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Vector3[]> Poses => new()
    {
        // name, euler degrees, scale, expected corners: bottom-left, bottom-right, top-right, top-left of the picture
        { "as drawn", Vector3.Zero, Vector3.One, new[] { new Vector3(1.4f, 0.4f, 0f), new Vector3(2.6f, 0.4f, 0f), new Vector3(2.6f, 1.6f, 0f), new Vector3(1.4f, 1.6f, 0f) } },
        { "mirrored", Vector3.Zero, new Vector3(-1f, 1f, 1f), new[] { new Vector3(2.6f, 0.4f, 0f), new Vector3(1.4f, 0.4f, 0f), new Vector3(1.4f, 1.6f, 0f), new Vector3(2.6f, 1.6f, 0f) } },
        { "half turn about x", new Vector3(180f, 0f, 0f), Vector3.One, new[] { new Vector3(1.4f, 1.6f, 0f), new Vector3(2.6f, 1.6f, 0f), new Vector3(2.6f, 0.4f, 0f), new Vector3(1.4f, 0.4f, 0f) } },
        { "quarter turn about z", new Vector3(0f, 0f, 90f), Vector3.One, new[] { new Vector3(2.6f, 0.4f, 0f), new Vector3(2.6f, 1.6f, 0f), new Vector3(1.4f, 1.6f, 0f), new Vector3(1.4f, 0.4f, 0f) } },
        { "spun 60 about y", new Vector3(0f, 60f, 0f), Vector3.One, new[] { new Vector3(1.7f, 0.4f, 0.5196f), new Vector3(2.3f, 0.4f, -0.5196f), new Vector3(2.3f, 1.6f, -0.5196f), new Vector3(1.7f, 1.6f, 0.5196f) } },
        { "double size", Vector3.Zero, new Vector3(2f, 2f, 1f), new[] { new Vector3(0.8f, -0.2f, 0f), new Vector3(3.2f, -0.2f, 0f), new Vector3(3.2f, 2.2f, 0f), new Vector3(0.8f, 2.2f, 0f) } },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void The_picture_corners_go_through_the_whole_world_matrix(string pose, Vector3 euler, Vector3 scale, Vector3[] expected)
    {
        // System.Numerics applies the left matrix first, so the order is scale, turn, move. With
        // the move first, the double size pose would be centred on (4, 2) instead of (2, 1).
        var world = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Rotations.Euler(euler)) * Matrix4x4.CreateTranslation(2f, 1f, 0f);
        var quad = SpriteQuad.Compute(Hero, world);

        // The order has to match the corner order in Poses, as the loop compares by index.
        var actual = new[] { quad.BottomLeft, quad.BottomRight, quad.TopRight, quad.TopLeft };
        for (int i = 0; i < 4; i++)
        {
            // The tolerance is wider than the class's own and leaves room for the table's values,
            // which are rounded to four decimals.
            Assert.True(Vector3.Distance(expected[i], actual[i]) < 1e-3f, $"{pose}, corner {i}: expected {expected[i]}, got {actual[i]}");
        }
    }

    /// <summary>
    /// The winding is positive for the picture as drawn, and each mirror reverses its sign. A
    /// negative scale together with a flip cancels out, which is the fourth row.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, false, 1)]
    [InlineData(-1f, 1f, false, -1)]
    [InlineData(1f, 1f, true, -1)]
    [InlineData(-1f, 1f, true, 1)]
    [InlineData(1f, -1f, false, -1)]
    public void A_mirror_from_scale_or_flip_reverses_the_winding(float sx, float sy, bool flipX, int sign)
    {
        var quad = SpriteQuad.Compute(Hero, Matrix4x4.CreateScale(sx, sy, 1f), flipX);
        Assert.Equal(sign, MathF.Sign(quad.Winding));
    }

    /// <summary>
    /// The parent's scale of -1 turns the local offset 1 into -1, so the child stands at x = 9. Its
    /// right edge is then at 9 - 0.6 = 8.4 and its left edge at 9.6.
    /// </summary>
    [Fact]
    public void A_child_of_a_mirrored_parent_is_mirrored_and_the_renderer_reports_its_world_quad()
    {
        var rt = TestWorld.WithScene(r =>
        {
            var parent = r.CreateObject("Parent");
            parent.Transform.Position = new Vector3(10f, 0f, 0f);
            parent.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
            var child = r.CreateObject("Child", parent.Transform);
            child.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
            child.AddComponent<SpriteRenderer>().Sprite = Hero;
        });

        var quad = rt.Find("Parent/Child")!.GetComponent<SpriteRenderer>()!.GetWorldQuad();

        // Beak side (the picture's right) now points left, and the whole thing sits left of the parent.
        Assert.Equal(8.4f, quad.BottomRight.X, Tolerance);
        Assert.Equal(9.6f, quad.BottomLeft.X, Tolerance);
        Assert.True(quad.Winding < 0f);
    }

    /// <summary>
    /// The sprite is 1 by 2 units, at 100 pixels to the unit. A pivot at half the width and no
    /// height gives x from -0.5 to 0.5 and y from 0 to 2.
    /// </summary>
    [Fact]
    public void A_pivot_at_the_feet_puts_the_picture_above_the_position()
    {
        var feet = new Sprite("feet", 100f, 200f, pivot: new Vector2(0.5f, 0f));
        var quad = SpriteQuad.Compute(feet, Matrix4x4.Identity);
        Assert.Equal(new Vector3(-0.5f, 0f, 0f), quad.BottomLeft);
        Assert.Equal(new Vector3(0.5f, 2f, 0f), quad.TopRight);
    }
}
