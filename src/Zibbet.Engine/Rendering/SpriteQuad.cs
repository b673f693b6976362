using System.Numerics;

namespace Zibbet.Engine.Rendering;

/// <summary>
/// Where the four corners of a sprite's picture land once put through a matrix. Each corner is
/// named after the corner of the picture it shows, so a mirrored sprite has its
/// <see cref="BottomRight"/> left of its <see cref="BottomLeft"/>.
/// </summary>
public readonly struct SpriteQuad
{
    public SpriteQuad(Vector3 bottomLeft, Vector3 bottomRight, Vector3 topRight, Vector3 topLeft)
    {
        BottomLeft = bottomLeft;
        BottomRight = bottomRight;
        TopRight = topRight;
        TopLeft = topLeft;
    }

    public Vector3 BottomLeft { get; }

    public Vector3 BottomRight { get; }

    public Vector3 TopRight { get; }

    public Vector3 TopLeft { get; }

    /// <summary>Twice the signed area in x and y, going bottom-left, bottom-right, top-right: positive when the picture reads the right way round in a y-up frame.</summary>
    public float Winding => Cross(BottomRight - BottomLeft, TopRight - BottomLeft);

    /// <summary>
    /// The corners of a sprite of <paramref name="size"/> world units with its <paramref name="pivot"/>
    /// at the local origin, through <paramref name="matrix"/> (row vectors: local * matrix).
    /// </summary>
    public static SpriteQuad Compute(Vector2 size, Vector2 pivot, in Matrix4x4 matrix, bool flipX = false, bool flipY = false)
    {
        var (left, right, bottom, top) = LocalEdges(size, pivot, flipX, flipY);
        return new SpriteQuad(
            Vector3.Transform(new Vector3(left, bottom, 0f), matrix),
            Vector3.Transform(new Vector3(right, bottom, 0f), matrix),
            Vector3.Transform(new Vector3(right, top, 0f), matrix),
            Vector3.Transform(new Vector3(left, top, 0f), matrix));
    }

    /// <summary>The corners of <paramref name="sprite"/> through <paramref name="matrix"/>.</summary>
    public static SpriteQuad Compute(Sprite sprite, in Matrix4x4 matrix, bool flipX = false, bool flipY = false) =>
        Compute(sprite.Size, sprite.Pivot, matrix, flipX, flipY);

    /// <summary>The picture's edges in the object's own units, its pivot at the origin; a flip swaps the pair across it.</summary>
    public static (float Left, float Right, float Bottom, float Top) LocalEdges(Vector2 size, Vector2 pivot, bool flipX, bool flipY)
    {
        float left = -pivot.X * size.X;
        float right = left + size.X;
        float bottom = -pivot.Y * size.Y;
        float top = bottom + size.Y;
        if (flipX)
        {
            (left, right) = (-left, -right);
        }

        if (flipY)
        {
            (bottom, top) = (-bottom, -top);
        }

        return (left, right, bottom, top);
    }

    private static float Cross(Vector3 a, Vector3 b) => (a.X * b.Y) - (a.Y * b.X);
}
