using System.Globalization;
using System.Text;

namespace Zibbet.Engine.Logging;

/// <summary>
/// Text from outside (a level, a replay, the progress file, the command line) put into a message.
/// Control and invisible characters are shown escaped (ESC as \u001B), so a file can neither steer the
/// terminal nor hide part of what it says; a long excerpt is cut.
/// </summary>
public static class Quote
{
    /// <summary>The text in double quotes, escaped, cut after <paramref name="maxLength"/> characters.</summary>
    public static string Text(string? text, int maxLength = int.MaxValue) => "\"" + Escape(text, maxLength) + "\"";

    /// <summary>The text escaped (newlines too), cut after <paramref name="maxLength"/> characters, without quotes.</summary>
    public static string Escape(string? text, int maxLength = int.MaxValue) => Escape(text, maxLength, keepLineBreaks: false);

    /// <summary>A whole log line made safe for a terminal: as <see cref="Escape(string?, int)"/>, but line feeds and tabs stay.</summary>
    public static string Line(string text) => Escape(text, int.MaxValue, keepLineBreaks: true);

    private static string Escape(string? text, int maxLength, bool keepLineBreaks)
    {
        if (text is null)
        {
            return "";
        }

        int length = text.Length;
        bool cut = false;
        if (length > maxLength)
        {
            // Never cut a pair in half.
            length = maxLength > 0 && char.IsHighSurrogate(text[maxLength - 1]) ? maxLength - 1 : Math.Max(0, maxLength);
            cut = true;
        }

        int first = FirstToEscape(text, length, keepLineBreaks);
        if (first < 0)
        {
            return cut ? string.Concat(text.AsSpan(0, length), "...") : text;
        }

        var b = new StringBuilder(length + 16);
        b.Append(text, 0, first);
        for (int i = first; i < length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < length && char.IsLowSurrogate(text[i + 1]))
            {
                b.Append(c).Append(text[i + 1]);
                i++;
            }
            else if (NeedsEscape(c, keepLineBreaks))
            {
                b.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
            }
            else
            {
                b.Append(c);
            }
        }

        return cut ? b.Append("...").ToString() : b.ToString();
    }

    private static int FirstToEscape(string text, int length, bool keepLineBreaks)
    {
        for (int i = 0; i < length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
                continue;
            }

            if (NeedsEscape(c, keepLineBreaks))
            {
                return i;
            }
        }

        return -1;
    }

    private static bool NeedsEscape(char c, bool keepLineBreaks)
    {
        if (c < ' ')
        {
            return !(keepLineBreaks && c is '\n' or '\t');
        }

        if (c < 0x7F)
        {
            return false;
        }

        // DEL, the C1 controls (a terminal takes U+009B as an escape), lone surrogates, and the invisible
        // format characters (direction overrides, zero widths) that can make text read other than it is.
        return c is '\u007F' || (c >= '\u0080' && c <= '\u009F') || char.IsSurrogate(c)
            || CharUnicodeInfo.GetUnicodeCategory(c) == UnicodeCategory.Format;
    }
}
