namespace Zibbet.Desktop.Rendering;

/// <summary>
/// Pixels in memory: rows top first, RGBA, straight alpha. The buffer may be longer than the
/// picture: art is read or drawn one picture at a time into one scratch buffer and handed to
/// the GPU, instead of a new large array for every picture.
/// </summary>
internal sealed class RasterImage
{
    public const int BytesPerPixel = 4;

    public RasterImage(int width, int height, byte[] pixels)
    {
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public int Length => Width * Height * BytesPerPixel;

    /// <summary>The buffer; only its first <see cref="Length"/> bytes are the picture.</summary>
    public byte[] Pixels { get; }

    public Span<byte> Span => Pixels.AsSpan(0, Length);
}
