namespace Zibbet.Desktop.Rendering;

/// <summary>One buffer that pictures are read and drawn into one after another; it grows to the largest and stays.</summary>
internal sealed class PixelScratch
{
    private byte[] _buffer = Array.Empty<byte>();

    /// <summary>An image over the scratch buffer: valid until the next one is made.</summary>
    public RasterImage Image(int width, int height)
    {
        int length = width * height * RasterImage.BytesPerPixel;
        if (_buffer.Length < length)
        {
            _buffer = new byte[length];
        }

        return new RasterImage(width, height, _buffer);
    }
}
