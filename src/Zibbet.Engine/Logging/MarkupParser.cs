/*
 * Turns marked-up text into spans that index the original string, with the tags left out. Parse
 * scans once from left to right, asks TryReadTag at each '<' whether a known tag starts there, and
 * closes the running span before acting on it. Colour tags change the current colour; b, i and
 * size tags are only dropped.
 */
using Zibbet.Engine.Mathematics;

namespace Zibbet.Engine.Logging;

/// <summary>A run of text with the colour the mark-up gives it (null: the default colour).</summary>
public readonly record struct MarkupSpan(int Start, int Length, Color? Color);

/// <summary>Splits rich text ("a &lt;color=red&gt;b&lt;/color&gt;") into coloured runs.</summary>
public static class MarkupParser
{
    private static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = Color.FromBytes(255, 80, 80),
        ["green"] = Color.FromBytes(90, 220, 90),
        ["blue"] = Color.FromBytes(100, 150, 255),
        ["yellow"] = Color.FromBytes(255, 230, 60),
        ["orange"] = Color.FromBytes(255, 165, 0),
        ["white"] = Color.White,
        ["black"] = Color.Black,
        ["cyan"] = Color.FromBytes(0, 230, 230),
        ["magenta"] = Color.FromBytes(255, 0, 255),
        ["grey"] = Color.Grey,
        ["gray"] = Color.Grey,
    };

    /// <summary>
    /// For "a &lt;color=red&gt;b&lt;/color&gt;" this gives (0, 2, null) and (13, 1, red); an empty
    /// string gives an empty list.
    /// </summary>
    public static List<MarkupSpan> Parse(string text)
    {
        var spans = new List<MarkupSpan>();
        var colours = new Stack<Color?>();
        Color? current = null;
        int runStart = 0;
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && TryReadTag(text, i, out var end, out var tag))
            {
                // Adjacent tags leave no text between them, so no zero-length span is added.
                if (i > runStart)
                {
                    spans.Add(new MarkupSpan(runStart, i - runStart, current));
                }

                if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
                {
                    // Pushed even when the colour turns out unknown, so that the closing tag pops
                    // its own entry and not an outer one.
                    colours.Push(current);
                    current = ParseColour(tag[6..].Trim('"', '\'')) ?? current;
                }
                else if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
                {
                    // A closing tag with nothing open falls back to the default colour.
                    current = colours.Count > 0 ? colours.Pop() : null;
                }

                i = end + 1;
                runStart = i;
                continue;
            }

            i++;
        }

        if (text.Length > runStart)
        {
            spans.Add(new MarkupSpan(runStart, text.Length - runStart, current));
        }

        return spans;
    }

    private static bool TryReadTag(string text, int open, out int close, out string tag)
    {
        close = text.IndexOf('>', open + 1);
        tag = string.Empty;
        if (close < 0)
        {
            return false;
        }

        tag = text.Substring(open + 1, close - open - 1);
        var name = tag.TrimStart('/');
        // Prefix matching lets "size=20" through with its value; b and i must match whole, so
        // "<bar>" stays in the text.
        return name.StartsWith("color", StringComparison.OrdinalIgnoreCase)
            || name.Equals("b", StringComparison.OrdinalIgnoreCase)
            || name.Equals("i", StringComparison.OrdinalIgnoreCase)
            || name.StartsWith("size", StringComparison.OrdinalIgnoreCase);
    }

    private static Color? ParseColour(string value) =>
        value.StartsWith('#') ? Color.FromHex(value) : Named.TryGetValue(value, out var c) ? c : null;
}
