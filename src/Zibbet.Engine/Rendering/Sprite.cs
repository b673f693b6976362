using System.Numerics;

namespace Zibbet.Engine.Rendering;

/// <summary>
/// A picture by name: its size in source pixels, how many of them make a world unit, its pivot,
/// and whatever texture the host made for it (none when headless).
/// </summary>
public sealed class Sprite
{
    /// <summary>The art's convention: 100 source pixels to one world unit.</summary>
    public const float DefaultPixelsPerUnit = 100f;

    public Sprite(string name, float pixelWidth, float pixelHeight, float pixelsPerUnit = DefaultPixelsPerUnit, Vector2? pivot = null)
    {
        Name = name;
        PixelWidth = pixelWidth;
        PixelHeight = pixelHeight;
        PixelsPerUnit = pixelsPerUnit > 0f ? pixelsPerUnit : DefaultPixelsPerUnit;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
    }

    public string Name { get; }

    /// <summary>Width in source pixels (an SVG's viewBox width).</summary>
    public float PixelWidth { get; }

    /// <summary>Height in source pixels.</summary>
    public float PixelHeight { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Size in source pixels, as the UI measures images.</summary>
    public Vector2 PixelSize => new(PixelWidth, PixelHeight);

    /// <summary>Size in world units.</summary>
    public Vector2 Size => new(PixelWidth / PixelsPerUnit, PixelHeight / PixelsPerUnit);

    /// <summary>The point the object's position sits on, 0..1 from the bottom-left; the centre by default.</summary>
    public Vector2 Pivot { get; }

    /// <summary>The file it came from, when it came from one.</summary>
    public string? SourcePath { get; init; }

    /// <summary>A stand-in for art that could not be found; the host draws it so it stands out.</summary>
    public bool IsMissing { get; init; }

    /// <summary>The host's texture for this sprite (opaque to the engine); null headless or before upload.</summary>
    public object? Texture { get; set; }

    public override string ToString() => $"Sprite \"{Name}\" {PixelWidth}x{PixelHeight}";
}
