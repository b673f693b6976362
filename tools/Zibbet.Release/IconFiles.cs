using System.Buffers.Binary;
using System.Text;

namespace Zibbet.Release;

/// <summary>The Windows .ico and the macOS .icns, both holding PNG images as they are.</summary>
internal static class IconFiles
{
    /// <summary>An .ico of the PNGs given by size (a PNG entry is how Windows takes 256 px, and it takes the small ones so too).</summary>
    public static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        const int DirectoryBytes = 6;
        const int EntryBytes = 16;
        var ico = new MemoryStream();
        var head = new byte[DirectoryBytes];
        BinaryPrimitives.WriteUInt16LittleEndian(head.AsSpan(2), 1); // type: icon
        BinaryPrimitives.WriteUInt16LittleEndian(head.AsSpan(4), (ushort)images.Count);
        ico.Write(head);
        int offset = DirectoryBytes + (EntryBytes * images.Count);
        foreach (var (size, png) in images)
        {
            var entry = new byte[EntryBytes];
            entry[0] = (byte)(size >= 256 ? 0 : size); // 0 stands for 256
            entry[1] = (byte)(size >= 256 ? 0 : size);
            BinaryPrimitives.WriteUInt16LittleEndian(entry.AsSpan(4), 1); // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry.AsSpan(6), 32); // bits per pixel
            BinaryPrimitives.WriteInt32LittleEndian(entry.AsSpan(8), png.Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry.AsSpan(12), offset);
            ico.Write(entry);
            offset += png.Length;
        }

        foreach (var (_, png) in images)
        {
            ico.Write(png);
        }

        return ico.ToArray();
    }

    /// <summary>The .icns element types that hold a PNG, with the pixel size of each.</summary>
    public static readonly (string Type, int Size)[] IcnsTypes =
    [
        ("icp4", 16), ("icp5", 32), ("ic11", 32), ("ic12", 64), ("ic07", 128),
        ("ic13", 256), ("ic08", 256), ("ic14", 512), ("ic09", 512), ("ic10", 1024),
    ];

    /// <summary>An .icns: the magic and the whole length, then each element's type, length (with its header) and PNG, all big-endian.</summary>
    public static byte[] Icns(Func<int, byte[]> pngOfSize)
    {
        var body = new MemoryStream();
        Span<byte> word = stackalloc byte[4];
        foreach (var (type, size) in IcnsTypes)
        {
            var png = pngOfSize(size);
            body.Write(Encoding.ASCII.GetBytes(type));
            BinaryPrimitives.WriteInt32BigEndian(word, png.Length + 8);
            body.Write(word);
            body.Write(png);
        }

        var icns = new MemoryStream();
        icns.Write("icns"u8);
        BinaryPrimitives.WriteInt32BigEndian(word, (int)body.Length + 8);
        icns.Write(word);
        body.Position = 0;
        body.CopyTo(icns);
        return icns.ToArray();
    }
}
