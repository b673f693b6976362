using System.Buffers;
using System.Text.Json;
using Zibbet.Engine.Logging;

namespace Zibbet.Engine.Settings;

/// <summary>Writes the store's values as the progress file's JSON, with the members this copy does not know put back as they were read.</summary>
internal static class ProgressFileWriter
{
    /// <summary>The file's bytes; null when they would be more than a progress file may hold.</summary>
    public static ArrayBufferWriter<byte>? Serialize(Dictionary<string, SettingsStore.Entry> values, List<SettingsStore.RawMember> unknown, Log log)
    {
        // Every character is at least one byte on disk: a cheap bound before any text is encoded.
        long chars = 0;
        foreach (var (key, e) in values)
        {
            chars += key.Length + (e.Text?.Length ?? 0);
        }

        foreach (var m in unknown)
        {
            chars += m.Name.Length + m.Value.Length;
        }

        if (chars > SettingsStore.MaxFileBytes)
        {
            return null;
        }

        var buffer = new ArrayBufferWriter<byte>(256 + (int)chars);
        var sorted = values.OrderBy(p => p.Key, StringComparer.Ordinal).ToArray();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, NewLine = "\n" }))
        {
            w.WriteStartObject();
            w.WriteNumber("format", SettingsStore.FormatVersion);
            w.WriteStartObject("ints");
            foreach (var (key, e) in sorted)
            {
                if (!e.IsString)
                {
                    WarnIfBroken(key, null, log);
                    w.WriteNumber(key, e.Int);
                }
            }

            w.WriteEndObject();
            w.WriteStartObject("strings");
            foreach (var (key, e) in sorted)
            {
                if (e.IsString)
                {
                    WarnIfBroken(key, e.Text, log);
                    w.WriteString(key, e.Text);
                }
            }

            w.WriteEndObject();
            w.Flush();
        }

        // Unknown members go back exactly as they were read, which the writer cannot do for text it cannot decode.
        foreach (var m in unknown)
        {
            buffer.Write(",\n  "u8);
            buffer.Write(m.Name);
            buffer.Write(": "u8);
            buffer.Write(m.Value);
        }

        buffer.Write("\n}"u8);
        return buffer.WrittenCount > SettingsStore.MaxFileBytes ? null : buffer;
    }

    private static void WarnIfBroken(string key, string? text, Log log)
    {
        // The writer puts U+FFFD in place of a lone surrogate rather than refuse it: say so, keep playing.
        if (!IsWholeText(key) || (text is not null && !IsWholeText(text)))
        {
            log.Warning($"Progress key {Quote.Text(key, 40)} holds a broken character (a lone surrogate); saved it with U+FFFD in its place");
        }
    }

    private static bool IsWholeText(string s)
    {
        for (int i = 0; i < s.Length; i++)
        {
            if (!char.IsSurrogate(s[i]))
            {
                continue;
            }

            if (!char.IsHighSurrogate(s[i]) || i + 1 == s.Length || !char.IsLowSurrogate(s[i + 1]))
            {
                return false;
            }

            i++;
        }

        return true;
    }
}
