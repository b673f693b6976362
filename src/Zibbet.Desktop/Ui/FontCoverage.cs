/*
 * Parses just enough of a font file to tell which wanted code points map to a nonzero glyph. The
 * path overload loads the bytes and hands them to the span overload, which finds one character map
 * and then looks up each code point in it. Numbers are read big-endian through bounds-checked
 * slices, so a bad offset surfaces as an exception that becomes null. Null means no readable map,
 * while an empty set means a map with none of the wanted characters.
 */
using System.Buffers.Binary;

namespace Zibbet.Desktop.Ui;

/// <summary>
/// Which characters a TrueType file has glyphs for, read from its character map: Raylib draws a
/// missing character as an empty box, so the UI asks before it loads.
/// </summary>
internal static class FontCoverage
{
    /// <summary>The characters of <paramref name="wanted"/> that the font in <paramref name="file"/> has; null when it is no TrueType file this can read.</summary>
    public static HashSet<int>? Read(string file, IReadOnlyList<int> wanted)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        return Read(data, wanted);
    }

    public static HashSet<int>? Read(ReadOnlySpan<byte> font, IReadOnlyList<int> wanted)
    {
        try
        {
            var map = FindCharacterMap(font);
            if (map is not { } found)
            {
                return null;
            }

            var have = new HashSet<int>();
            foreach (var c in wanted)
            {
                if (GlyphOf(font, found.Offset, found.Format, c) != 0)
                {
                    have.Add(c);
                }
            }

            return have;
        }
        catch (ArgumentOutOfRangeException)
        {
            // A table that points past the end of the file.
            return null;
        }
    }

    // The Unicode subtable: the full-range one (format 12) when there is one, else the basic one (format 4).
    private static (int Offset, int Format)? FindCharacterMap(ReadOnlySpan<byte> font)
    {
        int tables = U16(font, 4);
        for (int i = 0; i < tables; i++)
        {
            // The table directory starts after a 12-byte header, and each 16-byte record holds its
            // tag at 0 and its file offset at 8.
            int record = 12 + (16 * i);
            if (font.Slice(record, 4).SequenceEqual("cmap"u8))
            {
                int cmap = (int)U32(font, record + 8);
                int count = U16(font, cmap + 2);
                (int Offset, int Format)? best = null;
                for (int s = 0; s < count; s++)
                {
                    int entry = cmap + 4 + (8 * s);
                    int platform = U16(font, entry);
                    int encoding = U16(font, entry + 2);
                    // Subtable offsets count from the start of the cmap table, not of the file.
                    int offset = cmap + (int)U32(font, entry + 4);
                    int format = U16(font, offset);
                    bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
                    if (unicode && format == 12)
                    {
                        return (offset, 12);
                    }

                    if (unicode && format == 4)
                    {
                        // Keeps the first format 4 match but goes on looking, since a later entry
                        // may be format 12.
                        best ??= (offset, 4);
                    }
                }

                return best;
            }
        }

        return null;
    }

    private static int GlyphOf(ReadOnlySpan<byte> font, int table, int format, int c)
    {
        if (format == 12)
        {
            long groups = U32(font, table + 12);
            for (int g = 0; g < groups; g++)
            {
                int group = table + 16 + (12 * g);
                long first = U32(font, group);
                long last = U32(font, group + 4);
                if (c >= first && c <= last)
                {
                    // Glyphs run in step with the characters of a group: with first 65 and start
                    // glyph 36, character 67 gives 38.
                    return (int)(U32(font, group + 8) + (c - first));
                }
            }

            return 0;
        }

        if (c > 0xFFFF)
        {
            return 0;
        }

        // The header stores twice the segment count. The four parallel arrays follow, with 2 bytes
        // of padding after the ends: for 3 segments they begin at table + 14, 22, 28 and 34.
        int segments = U16(font, table + 6) / 2;
        int ends = table + 14;
        int starts = ends + (2 * segments) + 2;
        int deltas = starts + (2 * segments);
        int rangeOffsets = deltas + (2 * segments);
        for (int s = 0; s < segments; s++)
        {
            // Segments are sorted by end, so the first whose end reaches c is the only one that
            // can hold it.
            if (c > U16(font, ends + (2 * s)))
            {
                continue;
            }

            int start = U16(font, starts + (2 * s));
            if (c < start)
            {
                return 0;
            }

            int delta = U16(font, deltas + (2 * s));
            int rangeAt = rangeOffsets + (2 * s);
            int range = U16(font, rangeAt);
            if (range == 0)
            {
                // The delta wraps modulo 65536, which lets it act as a negative: 65 + 65500 gives
                // 29.
                return (c + delta) & 0xFFFF;
            }

            // The range offset is in bytes from its own entry's position, hence rangeAt rather
            // than the start of the array.
            int glyph = U16(font, rangeAt + range + (2 * (c - start)));
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }

        return 0;
    }

    private static int U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.Slice(at, 2));

    private static long U32(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data.Slice(at, 4));
}
