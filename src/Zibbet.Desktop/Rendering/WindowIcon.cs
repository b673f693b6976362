using Raylib_cs;
using Zibbet.Engine.Logging;

namespace Zibbet.Desktop.Rendering;

/// <summary>Gives the window the game's icon, at the sizes a taskbar, a title bar and a switcher pick from.</summary>
internal static class WindowIcon
{
    private static readonly int[] Sizes = [32, 64, 128];

    /// <summary>Rasterised once and kept in the raster cache after that, as the art is.</summary>
    public static unsafe void Apply(string artFolder, RasterCache cache, Log log)
    {
        // A Mac shows the bundle's icon and has no window icons.
        if (OperatingSystem.IsMacOS())
        {
            return;
        }

        var scratch = new PixelScratch();
        byte[] art;
        try
        {
            art = File.ReadAllBytes(Path.Combine(artFolder, GameIcon.ArtFile));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"No window icon: {e.Message}");
            return;
        }

        var pixels = new byte[Sizes.Length][];
        for (int i = 0; i < Sizes.Length; i++)
        {
            int size = Sizes[i];
            var path = cache.PathFor("window-icon", art, size, size);
            var image = cache.TryRead(path, size, size, scratch);
            if (image is null)
            {
                image = GameIcon.Render(artFolder, size, scratch);
                if (image is null)
                {
                    log.Warning($"No window icon: {GameIcon.ArtFile} could not be drawn");
                    return;
                }

                cache.Write(path, image);
            }

            pixels[i] = image.Span.ToArray();
        }

        // GLFW copies the pixels at once, so they need only stay put for the call.
        fixed (byte* small = pixels[0], middle = pixels[1], large = pixels[2])
        {
            var images = stackalloc Image[3];
            images[0] = Of(small, Sizes[0]);
            images[1] = Of(middle, Sizes[1]);
            images[2] = Of(large, Sizes[2]);
            Raylib.SetWindowIcons(images, 3);
        }
    }

    private static unsafe Image Of(byte* pixels, int size) => new()
    {
        Data = pixels,
        Width = size,
        Height = size,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };
}
