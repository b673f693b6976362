using SkiaSharp;

namespace Zibbet.Desktop.Rendering;

/// <summary>
/// The game's icon: Zibbet's head, cut from the standing hero's drawing and rasterised like the
/// rest of the art, for the window here and for the release's packages.
/// </summary>
internal static class GameIcon
{
    public const string ArtFile = "zibbet_stand.svg";

    // In the drawing's 120 x 120 units: the round head with its crest and beak; the tail's tip and the feet fall outside.
    public static readonly SKRect Head = new(16, 6, 116, 106);

    /// <summary>The icon <paramref name="size"/> pixels square, in <paramref name="scratch"/>; null when the art cannot be read.</summary>
    public static RasterImage? Render(string artFolder, int size, PixelScratch scratch) =>
        SvgRasteriser.Rasterise(Path.Combine(artFolder, ArtFile), size, size, scratch, Head);
}
