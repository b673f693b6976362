namespace Zibbet.Engine.Core;

/// <summary>The window's drawable size in pixels, set by the host each frame (a headless run keeps 1920 x 1080).</summary>
public sealed class Screen
{
    public int Width { get; set; } = 1920;

    public int Height { get; set; } = 1080;

    /// <summary>Pixels per logical pixel (2 on a high-density display).</summary>
    public float PixelDensity { get; set; } = 1f;

    public float Aspect => Height == 0 ? 1f : (float)Width / Height;
}
