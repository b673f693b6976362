using System.Runtime.InteropServices;
using SkiaSharp;
using Svg.Skia;

namespace Zibbet.Desktop.Rendering;

/// <summary>Turns an SVG file into straight-alpha RGBA pixels of a given size with Skia.</summary>
internal static class SvgRasteriser
{
    /// <summary>The picture drawn to fill <paramref name="width"/> x <paramref name="height"/>; null when Skia cannot read it.</summary>
    public static RasterImage? Rasterise(string path, int width, int height, PixelScratch scratch) =>
        Rasterise(path, width, height, scratch, region: null);

    /// <summary>As above, of only <paramref name="region"/> of the drawing (in its own units), when one is given.</summary>
    public static RasterImage? Rasterise(string path, int width, int height, PixelScratch scratch, SKRect? region)
    {
        using var svg = SKSvg.CreateFromFile(path);
        var picture = svg.Picture;
        if (picture is null || width <= 0 || height <= 0)
        {
            return null;
        }

        var bounds = region ?? picture.CullRect;
        if (bounds.Width <= 0f || bounds.Height <= 0f)
        {
            return null;
        }

        var drawInfo = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(drawInfo);
        if (surface is null)
        {
            return null;
        }

        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(width / bounds.Width, height / bounds.Height);
        canvas.Translate(-bounds.Left, -bounds.Top);
        canvas.DrawPicture(picture);
        canvas.Flush();

        // Skia draws premultiplied; reading back as unpremultiplied gives the straight alpha Raylib's blending expects.
        var image = scratch.Image(width, height);
        var readInfo = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var handle = GCHandle.Alloc(image.Pixels, GCHandleType.Pinned);
        try
        {
            if (!surface.ReadPixels(readInfo, handle.AddrOfPinnedObject(), width * RasterImage.BytesPerPixel, 0, 0))
            {
                return null;
            }
        }
        finally
        {
            handle.Free();
        }

        EdgeBleed.Apply(image.Pixels, width, height);

        // Skia keeps what it drew in caches of its own; art is drawn once, so nothing there is worth keeping.
        SKGraphics.PurgeAllCaches();
        return image;
    }
}
