using System.Numerics;

namespace Zibbet.Engine.Rendering;

/// <summary>
/// A camera frozen for one window size: its viewport in pixels and the matrix from world
/// space to screen pixels (origin top-left, y down; z is the distance in front of the camera).
/// </summary>
public readonly struct CameraView
{
    public CameraView(Vector3 position, Quaternion rotation, float orthographicSize, float viewportX, float viewportY, float viewportWidth, float viewportHeight)
    {
        ViewportX = viewportX;
        ViewportY = viewportY;
        ViewportWidth = viewportWidth;
        ViewportHeight = viewportHeight;
        PixelsPerUnit = orthographicSize > 0f ? viewportHeight / (2f * orthographicSize) : 0f;
        var centre = new Vector3(viewportX + (viewportWidth / 2f), viewportY + (viewportHeight / 2f), 0f);
        WorldToScreen = Matrix4x4.CreateTranslation(-position)
            * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(rotation))
            * Matrix4x4.CreateScale(PixelsPerUnit, -PixelsPerUnit, 1f)
            * Matrix4x4.CreateTranslation(centre);
        ScreenToWorld = Matrix4x4.Invert(WorldToScreen, out var inverse) ? inverse : Matrix4x4.Identity;
    }

    public float ViewportX { get; }

    public float ViewportY { get; }

    public float ViewportWidth { get; }

    public float ViewportHeight { get; }

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>World point to screen pixels (row vectors).</summary>
    public Matrix4x4 WorldToScreen { get; }

    public Matrix4x4 ScreenToWorld { get; }

    public Vector3 ToScreen(Vector3 world) => Vector3.Transform(world, WorldToScreen);

    public Vector3 ToWorld(Vector3 screen) => Vector3.Transform(screen, ScreenToWorld);
}
