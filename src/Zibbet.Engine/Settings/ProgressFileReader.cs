using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Unicode;
using Zibbet.Engine.Logging;

namespace Zibbet.Engine.Settings;

/// <summary>
/// Reads the progress file's JSON into the store's values, keeping members this copy of the game does
/// not know byte for byte and counting what is damaged rather than giving up on the whole file.
/// </summary>
internal static class ProgressFileReader
{
    /// <summary>Fills the store from the file; <paramref name="newer"/> gets the format number when a newer game wrote it.</summary>
    public static void Parse(ReadOnlySpan<byte> json, Dictionary<string, SettingsStore.Entry> values, List<SettingsStore.RawMember> unknown, ref Damage damage, ref string? newer)
    {
        // Editors on Windows like to start UTF-8 with a byte-order mark; it is not part of the JSON.
        if (json.StartsWith("\uFEFF"u8))
        {
            json = json[3..];
        }

        // Members this copy does not know may nest as deep as they like: they are kept, not understood.
        var reader = new Utf8JsonReader(json, new JsonReaderOptions { MaxDepth = SettingsStore.MaxFileBytes });
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
        {
            throw new FormatException("the file is not a JSON object");
        }

        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            int nameStart = (int)reader.TokenStartIndex;
            int nameLength = reader.ValueSpan.Length + 2;
            if (NameIs(ref reader, "format"u8))
            {
                reader.Read();
                if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int f) && f == SettingsStore.FormatVersion)
                {
                    continue;
                }

                if (reader.TokenType == JsonTokenType.Number && reader.TryGetDouble(out double d) && d > SettingsStore.FormatVersion)
                {
                    newer = Encoding.UTF8.GetString(reader.ValueSpan);
                    continue;
                }

                damage.Add("\"format\" is not a version number");
                reader.Skip();
            }
            else if (NameIs(ref reader, "ints"u8))
            {
                reader.Read();
                ReadSection(ref reader, false, values, ref damage);
            }
            else if (NameIs(ref reader, "strings"u8))
            {
                reader.Read();
                ReadSection(ref reader, true, values, ref damage);
            }
            else
            {
                reader.Read();
                int valueStart = (int)reader.TokenStartIndex;
                reader.Skip();
                var name = json.Slice(nameStart, nameLength);
                var value = json[valueStart..(int)reader.BytesConsumed];

                // Written back byte for byte, so it must be text already: the reader does not check what it skips.
                if (Utf8.IsValid(name) && Utf8.IsValid(value))
                {
                    unknown.Add(new SettingsStore.RawMember(name.ToArray(), value.ToArray()));
                }
                else
                {
                    damage.Add("a member this copy of the game does not know holds text that is not valid UTF-8");
                }
            }
        }

        // Reading on to the end makes the reader check that nothing follows the object.
        while (reader.Read())
        {
        }
    }

    private static void ReadSection(ref Utf8JsonReader reader, bool strings, Dictionary<string, SettingsStore.Entry> values, ref Damage damage)
    {
        var section = strings ? "strings" : "ints";
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            damage.Add($"\"{section}\" is not an object");
            reader.Skip();
            return;
        }

        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var key = TryGetString(ref reader);
            reader.Read();
            if (key is null)
            {
                damage.Add($"a key in \"{section}\" is not valid text");
                reader.Skip();
                continue;
            }

            var shown = Quote.Text(key, 40);
            if (!strings && reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int v))
            {
                values[key] = new SettingsStore.Entry(false, v, null);
            }
            else if (strings && reader.TokenType == JsonTokenType.String && TryGetString(ref reader) is { } text)
            {
                values[key] = new SettingsStore.Entry(true, 0, text);
            }
            else if (!strings && ReadableAsInt(ref reader) is { } recovered)
            {
                // 20.0 or "20" is damage (the file is kept aside as it was), but plainly the number 20: keep it.
                values[key] = new SettingsStore.Entry(false, recovered, null);
                damage.Add($"{shown} is {Quote.Text(Encoding.UTF8.GetString(reader.ValueSpan), 40)}, not a whole number; read it as {recovered.ToString(CultureInfo.InvariantCulture)}");
            }
            else if (strings && reader.TokenType == JsonTokenType.Number)
            {
                var number = Encoding.UTF8.GetString(reader.ValueSpan);
                values[key] = new SettingsStore.Entry(true, 0, number);
                damage.Add($"{shown} is the number {number}, not a text; read it as \"{number}\"");
            }
            else
            {
                damage.Add(!strings ? $"{shown} is not a 32-bit integer"
                    : reader.TokenType == JsonTokenType.String ? $"the text of {shown} is not valid" : $"{shown} is not a string");
                reader.Skip();
            }
        }
    }

    // A number with nothing after the point (20.0, 2e1), or a text holding a whole number ("20"), in range.
    private static int? ReadableAsInt(ref Utf8JsonReader reader)
    {
        if (reader.TokenType == JsonTokenType.Number && reader.TryGetDouble(out double d)
            && d == Math.Floor(d) && d >= int.MinValue && d <= int.MaxValue)
        {
            return (int)d;
        }

        if (reader.TokenType == JsonTokenType.String && TryGetString(ref reader) is { } text
            && int.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int parsed))
        {
            return parsed;
        }

        return null;
    }

    private static bool NameIs(ref Utf8JsonReader reader, ReadOnlySpan<byte> name)
    {
        try
        {
            return reader.ValueTextEquals(name);
        }
        catch (InvalidOperationException)
        {
            // An escaped lone surrogate: certainly not one of our names.
            return false;
        }
    }

    private static string? TryGetString(ref Utf8JsonReader reader)
    {
        try
        {
            return reader.GetString();
        }
        catch (InvalidOperationException)
        {
            // Invalid UTF-8, or an escaped lone surrogate: the JSON is well formed, the text is not.
            return null;
        }
    }


    internal struct Damage
    {
        public int Count;
        public string? First;

        public void Add(string what)
        {
            Count++;
            First ??= what;
        }
    }
}
