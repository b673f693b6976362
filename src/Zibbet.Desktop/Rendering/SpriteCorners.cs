using System.Numerics;
using Zibbet.Engine.Rendering;

namespace Zibbet.Desktop.Rendering;

/// <summary>
/// A sprite's corners in screen pixels through a <see cref="FlatView"/>: the same corners as the
/// full matrix path, but from the six numbers of the world matrix that reach the screen rather
/// than a 4x4 product and four point transforms. Mirrors, half turns about x and spins about y
/// all live in those six numbers, so they come out the same.
/// </summary>
internal readonly struct SpriteCorners
{
    private SpriteCorners(Vector2 bottomLeft, Vector2 bottomRight, Vector2 topRight, Vector2 topLeft)
    {
        BottomLeft = bottomLeft;
        BottomRight = bottomRight;
        TopRight = topRight;
        TopLeft = topLeft;
    }

    public Vector2 BottomLeft { get; }

    public Vector2 BottomRight { get; }

    public Vector2 TopRight { get; }

    public Vector2 TopLeft { get; }

    /// <summary>The corners of a sprite of <paramref name="size"/> world units, pivot at the object's origin, placed by <paramref name="world"/>.</summary>
    public static SpriteCorners Compute(Vector2 size, Vector2 pivot, in Matrix4x4 world, in FlatView view, bool flipX = false, bool flipY = false)
    {
        var (left, right, bottom, top) = SpriteQuad.LocalEdges(size, pivot, flipX, flipY);

        // The object's own x and y axes and origin, on screen.
        var x = (world.M11 * view.X) + (world.M12 * view.Y);
        var y = (world.M21 * view.X) + (world.M22 * view.Y);
        var origin = (world.M41 * view.X) + (world.M42 * view.Y) + view.Origin;

        var l = left * x;
        var r = right * x;
        var b = origin + (bottom * y);
        var t = origin + (top * y);
        return new SpriteCorners(b + l, b + r, t + r, t + l);
    }
}
