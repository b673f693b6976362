namespace Zibbet.Desktop.Rendering;

/// <summary>Pixels in memory: rows top first, RGBA, straight alpha.</summary>
internal sealed record RasterImage(int Width, int Height, byte[] Pixels)
{
    public const int BytesPerPixel = 4;
}
