/*
 * Finds a picture's size by pulling XML nodes only as far as the root element. The path overload
 * opens the file and hands it to the stream overload, which tries viewBox first, then width and
 * height, putting each number through TryLength. Malformed XML, unusable sizes and files that
 * cannot be opened come back as null, on which SpriteLibrary logs a warning and skips the file.
 */
using System.Globalization;
using System.Xml;

namespace Zibbet.Engine.Rendering;

/// <summary>Reads an SVG's size from its root element alone, so headless runs know sprite sizes without rasterising.</summary>
public static class SvgSize
{
    private static readonly char[] ViewBoxSeparators = { ' ', ',', '\t', '\n', '\r' };

    /// <summary>The viewBox's width and height, else the width and height attributes; null when the file says neither.</summary>
    public static (float Width, float Height)? Read(Stream svg)
    {
        // Ignoring the DTD lets a file with a DOCTYPE through; the reader's default would throw on
        // it, giving null.
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null, IgnoreComments = true };
        try
        {
            using var reader = XmlReader.Create(svg, settings);
            while (reader.Read())
            {
                if (reader.NodeType != XmlNodeType.Element)
                {
                    continue;
                }

                if (reader.LocalName != "svg")
                {
                    return null;
                }

                var box = reader.GetAttribute("viewBox");
                if (box is not null)
                {
                    var parts = box.Split(ViewBoxSeparators, StringSplitOptions.RemoveEmptyEntries);
                    // The order is min-x, min-y, width, height, so "0 0 64 32" gives (64, 32). A
                    // malformed or non-positive box falls through to the attributes.
                    if (parts.Length == 4 && TryLength(parts[2], out var bw) && TryLength(parts[3], out var bh) && bw > 0f && bh > 0f)
                    {
                        return (bw, bh);
                    }
                }

                if (TryLength(reader.GetAttribute("width"), out var w) && TryLength(reader.GetAttribute("height"), out var h) && w > 0f && h > 0f)
                {
                    return (w, h);
                }

                return null;
            }
        }
        catch (XmlException)
        {
        }

        return null;
    }

    public static (float Width, float Height)? Read(string path)
    {
        try
        {
            using var stream = File.OpenRead(path);
            return Read(stream);
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static bool TryLength(string? text, out float value)
    {
        value = 0f;
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }

        var s = text.Trim();
        // "24px" gives 24, while "100%" or "10mm" fails to parse and counts as no size.
        if (s.EndsWith("px", StringComparison.OrdinalIgnoreCase))
        {
            s = s[..^2];
        }

        return float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value);
    }
}
