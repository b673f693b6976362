namespace Zibbet.Engine.Core;

/// <summary>
/// The window's drawable size in pixels, set by the host each frame (a headless run keeps
/// 1920 x 1080), and the viewport: the part of it the main camera draws into once its aspect
/// is capped (the rest is bars). The UI's canvases fill the same viewport.
/// </summary>
public sealed class Screen
{
    public int Width { get; set; } = 1920;

    public int Height { get; set; } = 1080;

    /// <summary>Pixels per logical pixel (2 on a high-density display).</summary>
    public float PixelDensity { get; set; } = 1f;

    /// <summary>The window fills the screen; the host sets it each frame.</summary>
    public bool Fullscreen { get; set; }

    /// <summary>Set by the game to ask the host for full screen (true) or a window (false); the host clears it once done.</summary>
    public bool? FullscreenRequest { get; set; }

    public float Aspect => Height == 0 ? 1f : (float)Width / Height;

    /// <summary>Left edge of the viewport in pixels.</summary>
    public float ViewportX { get; set; }

    /// <summary>Top edge of the viewport in pixels (y grows downwards).</summary>
    public float ViewportY { get; set; }

    /// <summary>Viewport width in pixels; 0 means the whole window.</summary>
    public float ViewportWidth { get; set; }

    /// <summary>Viewport height in pixels; 0 means the whole window.</summary>
    public float ViewportHeight { get; set; }

    /// <summary>The viewport as (x, y, width, height), the whole window when none is set.</summary>
    public (float X, float Y, float Width, float Height) Viewport =>
        ViewportWidth > 0f && ViewportHeight > 0f ? (ViewportX, ViewportY, ViewportWidth, ViewportHeight) : (0f, 0f, Width, Height);
}
