using System.Numerics;

namespace Zibbet.Desktop.Rendering;

/// <summary>
/// A world-to-screen matrix cut down to what reaches the screen when the camera faces the world
/// square on: then a point's depth moves it nowhere on screen, and screen x and y come from
/// world x and y alone.
/// </summary>
internal readonly struct FlatView
{
    private FlatView(in Matrix4x4 m)
    {
        X = new Vector2(m.M11, m.M12);
        Y = new Vector2(m.M21, m.M22);
        Origin = new Vector2(m.M41, m.M42);
    }

    /// <summary>Where one world unit along x goes on screen.</summary>
    public Vector2 X { get; }

    /// <summary>Where one world unit along y goes on screen.</summary>
    public Vector2 Y { get; }

    /// <summary>The world origin on screen.</summary>
    public Vector2 Origin { get; }

    /// <summary>The cut-down view, or null for a camera tilted out of the world's plane.</summary>
    public static FlatView? TryFrom(in Matrix4x4 worldToScreen) =>
        worldToScreen.M31 == 0f && worldToScreen.M32 == 0f ? new FlatView(worldToScreen) : null;
}
