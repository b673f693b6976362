using System.Buffers.Binary;
using System.Security.Cryptography;
using Zibbet.Engine.Files;

namespace Zibbet.Desktop.Rendering;

/// <summary>
/// Rasterised art kept on disk, keyed by the SVG's content hash and the pixel size, so a later
/// start with the same art and window skips Skia. A damaged entry is simply made again.
/// </summary>
internal sealed class RasterCache
{
    private const uint Magic = 0x5A425241; // "ZBRA"
    private const int HeaderBytes = 12;

    public RasterCache(string folder) => Folder = folder;

    public string Folder { get; }

    /// <summary>The cache file for this content and size.</summary>
    public string PathFor(string name, byte[] content, int width, int height)
    {
        var hash = Convert.ToHexString(SHA256.HashData(content), 0, 12).ToLowerInvariant();
        return Path.Combine(Folder, $"{name}-{hash}-{width}x{height}.rgba");
    }

    public RasterImage? TryRead(string path, int width, int height, PixelScratch scratch)
    {
        try
        {
            if (!File.Exists(path))
            {
                return null;
            }

            using var stream = GuardedFiles.OpenRead(path);
            int expected = HeaderBytes + (width * height * RasterImage.BytesPerPixel);
            Span<byte> header = stackalloc byte[HeaderBytes];
            if (stream.Length != expected
                || stream.ReadAtLeast(header, HeaderBytes, throwOnEndOfStream: false) != HeaderBytes
                || BinaryPrimitives.ReadUInt32LittleEndian(header) != Magic
                || BinaryPrimitives.ReadInt32LittleEndian(header[4..]) != width
                || BinaryPrimitives.ReadInt32LittleEndian(header[8..]) != height)
            {
                return null;
            }

            var image = scratch.Image(width, height);
            if (stream.ReadAtLeast(image.Span, image.Length, throwOnEndOfStream: false) != image.Length)
            {
                return null;
            }

            return image;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Writes an entry through a temporary file, so a crash never leaves half of one; false when the disk refuses.</summary>
    public bool Write(string path, RasterImage image)
    {
        try
        {
            Directory.CreateDirectory(Folder);
            var header = new byte[HeaderBytes];
            BinaryPrimitives.WriteUInt32LittleEndian(header, Magic);
            BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(4), image.Width);
            BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(8), image.Height);
            string temp;
            using (var stream = GuardedFiles.CreateTemporary(path, out temp))
            {
                stream.Write(header);
                stream.Write(image.Span);
            }

            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>XDG_CACHE_HOME/zibbet/art, or ~/.cache/zibbet/art.</summary>
    public static string DefaultFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        if (string.IsNullOrEmpty(xdg) || !Path.IsPathRooted(xdg))
        {
            xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");
        }

        return Path.Combine(xdg, "zibbet", "art");
    }
}
