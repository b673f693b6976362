using System.Numerics;

namespace Zibbet.Engine.UI;

/// <summary>An axis-aligned rectangle: in canvas units (y up, origin bottom-left) or screen pixels (y down), as the caller says.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;

    public float YMax => Y + Height;

    public Vector2 Min => new(X, Y);

    public Vector2 Max => new(XMax, YMax);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + (Width / 2f), Y + (Height / 2f));

    public bool Contains(Vector2 point) => point.X >= X && point.X <= XMax && point.Y >= Y && point.Y <= YMax;

    /// <summary>The overlap of two rectangles (empty, not negative, when they do not meet).</summary>
    public UiRect Intersect(UiRect other)
    {
        float x0 = MathF.Max(X, other.X);
        float y0 = MathF.Max(Y, other.Y);
        float x1 = MathF.Min(XMax, other.XMax);
        float y1 = MathF.Min(YMax, other.YMax);
        return new UiRect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }
}
