/*
 * Draws a runtime's PlaceholderShape components with Raylib as outlined discs or turned
 * rectangles, with the world origin at the middle of the window. Each Draw call works out the view
 * from the window size, gathers and sorts the shapes, paints them, then covers the sides. It keeps
 * nothing between calls but the list it reuses.
 */
using System.Numerics;
using Raylib_cs;
using Zibbet.Engine.Core;

namespace Zibbet.Desktop.Placeholder;

/// <summary>Draws the placeholder shapes through a fixed view of 10 units' height, farthest first.</summary>
internal sealed class PlaceholderRenderer
{
    private const float HalfHeight = 5f;
    private const float MaxAspect = 16f / 9f;

    private readonly List<PlaceholderShape> _shapes = new();

    public void Draw(Runtime runtime, int width, int height)
    {
        // Keep 16:9 at most; wider windows get bars at the sides.
        float viewW = MathF.Min(width, height * MaxAspect);
        float viewH = height;
        float offsetX = (width - viewW) / 2f;
        float pixelsPerUnit = viewH / (2f * HalfHeight);

        _shapes.Clear();
        runtime.FindComponents(_shapes);

        // Larger z is farther away and is painted first. List.Sort is not stable, so shapes at
        // equal z have no promised order.
        _shapes.Sort(static (a, b) => b.Transform.Position.Z.CompareTo(a.Transform.Position.Z));
        foreach (var s in _shapes)
        {
            if (!s.Enabled)
            {
                continue;
            }

            var p = s.Transform.Position;
            var scale = s.Transform.LossyScale;
            // World y points up and screen y down, hence the subtraction. At 1920x1080 a unit is
            // 108 pixels, so world (1, 2) lands on (1068, 324).
            var centre = new Vector2(offsetX + (viewW / 2f) + (p.X * pixelsPerUnit), (viewH / 2f) - (p.Y * pixelsPerUnit));
            var size = new Vector2(s.Size.X * MathF.Abs(scale.X), s.Size.Y * MathF.Abs(scale.Y)) * pixelsPerUnit;
            var colour = new Color((byte)(s.Color.R * 255f), (byte)(s.Color.G * 255f), (byte)(s.Color.B * 255f), (byte)(s.Color.A * 255f));
            if (s.Circle)
            {
                Raylib.DrawCircleV(centre, size.X / 2f, colour);
                Raylib.DrawCircleLinesV(centre, size.X / 2f, new Color(60, 36, 20, 255));
            }
            else
            {
                float angle = -s.Transform.EulerAngles.Z;
                Raylib.DrawRectanglePro(new Rectangle(centre.X, centre.Y, size.X, size.Y), size / 2f, angle, colour);
            }
        }

        // Painted last to hide shapes that reach past the view: a 2000x900 window has a 1600 wide
        // view and a 200 pixel bar on each side.
        if (offsetX > 0f)
        {
            Raylib.DrawRectangle(0, 0, (int)MathF.Ceiling(offsetX), height, Color.Black);
            Raylib.DrawRectangle(width - (int)MathF.Ceiling(offsetX), 0, (int)MathF.Ceiling(offsetX), height, Color.Black);
        }
    }
}
