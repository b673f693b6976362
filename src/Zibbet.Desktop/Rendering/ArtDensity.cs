namespace Zibbet.Desktop.Rendering;

/// <summary>How many texture pixels per world unit the art is rasterised at, for a view of a given size.</summary>
internal static class ArtDensity
{
    /// <summary>Densities go up in steps, so small resizes reuse the textures (and the cache).</summary>
    public const int Step = 25;

    /// <summary>Beyond this the textures get big for no visible gain.</summary>
    public const int Max = 400;

    /// <summary>No texture side grows past this, whatever the density.</summary>
    public const int MaxTextureSide = 4096;

    /// <summary>Screen pixels per unit of the view, rounded up to a step, capped.</summary>
    public static int For(float viewportHeight, float orthographicSize)
    {
        if (!(orthographicSize > 0f) || !(viewportHeight > 0f))
        {
            return Step * 4;
        }

        float wanted = viewportHeight / (2f * orthographicSize);
        int stepped = (int)MathF.Ceiling(wanted / Step) * Step;
        return Math.Clamp(stepped, Step, Max);
    }

    /// <summary>Texture size for a sprite of that many source pixels (100 to a unit) at <paramref name="pixelsPerUnit"/>.</summary>
    public static (int Width, int Height) TextureSize(float pixelWidth, float pixelHeight, float spritePixelsPerUnit, int pixelsPerUnit)
    {
        float scale = pixelsPerUnit / spritePixelsPerUnit;
        float w = pixelWidth * scale;
        float h = pixelHeight * scale;
        float longest = MathF.Max(w, h);
        if (longest > MaxTextureSide)
        {
            w *= MaxTextureSide / longest;
            h *= MaxTextureSide / longest;
        }

        return (Math.Max(1, (int)MathF.Ceiling(w)), Math.Max(1, (int)MathF.Ceiling(h)));
    }
}
