using Zibbet.Desktop.Rendering;

namespace Zibbet.Release;

/// <summary>The game's icon as PNGs of every size the three platforms ask for, drawn once each by the game's own rasteriser.</summary>
internal sealed class IconSet
{
    /// <summary>The hicolor theme's sizes a Linux desktop looks in.</summary>
    public static readonly int[] LinuxSizes = [16, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>What Windows picks from for title bars, the taskbar, Explorer's views and high-density screens.</summary>
    public static readonly int[] WindowsSizes = [16, 20, 24, 32, 40, 48, 64, 256];

    private readonly string _artFolder;
    private readonly PixelScratch _scratch = new();
    private readonly Dictionary<int, byte[]> _pngs = new();
    private readonly Lock _drawing = new();

    public IconSet(string artFolder) => _artFolder = artFolder;

    public byte[] Png(int size)
    {
        // The packages are made side by side; the scratch buffer is one.
        lock (_drawing)
        {
            return Draw(size);
        }
    }

    private byte[] Draw(int size)
    {
        if (!_pngs.TryGetValue(size, out var png))
        {
            var image = GameIcon.Render(_artFolder, size, _scratch)
                ?? throw new InvalidOperationException($"{GameIcon.ArtFile} in {_artFolder} could not be drawn");
            png = PngWriter.Encode(image.Span, size, size);
            _pngs[size] = png;
        }

        return png;
    }

    public byte[] Ico() => IconFiles.Ico(WindowsSizes.Select(s => (s, Png(s))).ToArray());

    public byte[] Icns() => IconFiles.Icns(Png);
}
