using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Unicode;
using Zibbet.Engine.Device;
using Zibbet.Engine.Files;
using Zibbet.Engine.Logging;
using Zibbet.Engine.Replays;

namespace Zibbet.Engine.Settings;

/// <summary>
/// The persisted key-value store: signed 32-bit integers and strings by case-sensitive key.
/// Reads come from memory; a change is written to disk at the end of the frame that made it,
/// by writing a temporary file and renaming it over the old one.
/// </summary>
public sealed class SettingsStore : IDisposable
{
    /// <summary>The largest progress file read or written. The game's own is a few hundred bytes.</summary>
    internal const int MaxFileBytes = 4 * 1024 * 1024;

    private const int FormatVersion = 1;

    private readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);

    // Top-level members this copy of the game does not know, kept byte for byte to be written back.
    private readonly List<RawMember> _unknown = new();
    private readonly Log _log;
    private readonly IClock _clock;
    private readonly IStoreFiles _files;
    private bool _dirty;
    private bool _writeFailed;

    // Why the file on disk must be left as it is for the rest of this run; null while saving is allowed.
    private string? _keepReason;

    public SettingsStore(string? path, Log log, IClock clock)
        : this(path, log, clock, StoreFiles.Disk)
    {
    }

    internal SettingsStore(string? path, Log log, IClock clock, IStoreFiles files)
    {
        Path = path;
        _log = log;
        _clock = clock;
        _files = files;
        if (path is not null)
        {
            Load(path);
        }
    }

    /// <summary>The file behind the store; null when it lives in memory only.</summary>
    public string? Path { get; }

    /// <summary>Where an unreadable file was moved to at start-up, if it was.</summary>
    public string? MovedAsidePath { get; private set; }

    /// <summary>Changes not yet on disk.</summary>
    public bool HasUnsavedChanges => _dirty;

    /// <summary>True when this run leaves the file on disk untouched (it could not be read or moved aside, or a newer game wrote it).</summary>
    public bool SavingDisabled => _keepReason is not null;

    /// <summary>Why the last save left changes unwritten; null when it wrote them or had nothing to write.</summary>
    public string? SaveError { get; private set; }

    public IEnumerable<string> Keys => _values.Keys;

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var e) && !e.IsString ? e.Int : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var e) && e.IsString ? e.Text! : defaultValue;

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>Every value held now, in the store's own order.</summary>
    public List<StoredValue> Snapshot()
    {
        var list = new List<StoredValue>(_values.Count);
        foreach (var (key, e) in _values)
        {
            list.Add(new StoredValue(key, e.IsString, e.Int, e.Text ?? string.Empty));
        }

        return list;
    }

    /// <summary>The integer values and their keys folded into one number that does not depend on the order they were set in; allocates nothing.</summary>
    public ulong HashIntegers()
    {
        ulong sum = 0;
        int count = 0;
        foreach (var (key, e) in _values)
        {
            if (!e.IsString)
            {
                sum += StateHash.Finish(StateHash.Add(StateHash.Add(StateHash.Start, key), e.Int));
                count++;
            }
        }

        return StateHash.Finish(sum + (ulong)count);
    }

    public void SetInt(string key, int value)
    {
        if (_values.TryGetValue(key, out var e) && !e.IsString && e.Int == value)
        {
            return;
        }

        _values[key] = new Entry(false, value, null);
        _dirty = true;
    }

    /// <summary>
    /// Adds <paramref name="amount"/> to an integer (absent reads 0), stopping at the largest or smallest value
    /// a 32-bit integer holds instead of wrapping round; returns how much was really added.
    /// </summary>
    public int AddInt(string key, int amount)
    {
        long before = GetInt(key);
        long after = Math.Clamp(before + amount, int.MinValue, int.MaxValue);
        SetInt(key, (int)after);
        return (int)(after - before);
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (_values.TryGetValue(key, out var e) && e.IsString && e.Text == value)
        {
            return;
        }

        _values[key] = new Entry(true, 0, value);
        _dirty = true;
    }

    public void DeleteKey(string key)
    {
        if (_values.Remove(key))
        {
            _dirty = true;
        }
    }

    /// <summary>Erases every key, and what the file held that this copy of the game does not know.</summary>
    public void DeleteAll()
    {
        // A file we may not write still holds progress, so erasing it is a change even when memory is empty.
        if (_values.Count > 0 || _unknown.Count > 0 || _keepReason is not null)
        {
            _values.Clear();
            _unknown.Clear();
            _dirty = true;
        }
    }

    /// <summary>Writes now if anything changed. False when nothing could be written (the change stays in memory); never throws.</summary>
    public bool Save()
    {
        _writeFailed = false;
        return Flush();
    }

    /// <summary>Erases everything and writes at once. On failure nothing is erased, in memory either, so no later save erases behind the player's back.</summary>
    internal bool EraseAll()
    {
        var values = new Dictionary<string, Entry>(_values, StringComparer.Ordinal);
        var unknown = _unknown.ToArray();
        bool dirty = _dirty;
        DeleteAll();
        if (Save())
        {
            return true;
        }

        foreach (var (key, e) in values)
        {
            _values[key] = e;
        }

        _unknown.AddRange(unknown);
        _dirty = dirty;
        return false;
    }

    /// <summary>End of a frame: write through what the frame changed.</summary>
    internal void EndFrame()
    {
        if (_dirty && !_writeFailed && _keepReason is null)
        {
            Flush();
        }
    }

    public void Dispose() => Save();

    private bool Flush()
    {
        if (!_dirty || Path is null)
        {
            _dirty = Path is not null && _dirty;
            SaveError = null;
            return true;
        }

        if (_keepReason is not null)
        {
            // Said once at start-up; every later save, quit and focus loss stays off the file.
            SaveError = $"{Path} is left as it was, because {_keepReason}";
            return false;
        }

        // Whatever goes wrong, the save runs at quit and in the last-resort handler: it must not throw.
        try
        {
            var json = Serialize();
            if (json is null)
            {
                return Failed($"progress would be larger than the {MaxFileBytes / (1024 * 1024)} MB a progress file may hold");
            }

            var tmp = _files.WriteTemporary(Path, json.WrittenSpan);
            _files.Replace(tmp, Path);
            _dirty = false;
            _writeFailed = false;
            SaveError = null;
            return true;
        }
        catch (Exception e)
        {
            return Failed(e.Message);
        }
    }

    private bool Failed(string reason)
    {
        // Keep the change in memory; try again at the next explicit save, quit or focus loss.
        _writeFailed = true;
        SaveError = $"could not save progress to {Path}: {reason}";
        try
        {
            _log.Error($"Could not save progress to {Path}: {reason}");
        }
        catch (Exception)
        {
            // A log listener that fails must not turn a failed save into a crash at quit.
        }

        return false;
    }

    /// <summary>The file's bytes; null when they would be more than a progress file may hold.</summary>
    private ArrayBufferWriter<byte>? Serialize()
    {
        // Every character is at least one byte on disk: a cheap bound before any text is encoded.
        long chars = 0;
        foreach (var (key, e) in _values)
        {
            chars += key.Length + (e.Text?.Length ?? 0);
        }

        foreach (var m in _unknown)
        {
            chars += m.Name.Length + m.Value.Length;
        }

        if (chars > MaxFileBytes)
        {
            return null;
        }

        var buffer = new ArrayBufferWriter<byte>(256 + (int)chars);
        var sorted = _values.OrderBy(p => p.Key, StringComparer.Ordinal).ToArray();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, NewLine = "\n" }))
        {
            w.WriteStartObject();
            w.WriteNumber("format", FormatVersion);
            w.WriteStartObject("ints");
            foreach (var (key, e) in sorted)
            {
                if (!e.IsString)
                {
                    WarnIfBroken(key, null);
                    w.WriteNumber(key, e.Int);
                }
            }

            w.WriteEndObject();
            w.WriteStartObject("strings");
            foreach (var (key, e) in sorted)
            {
                if (e.IsString)
                {
                    WarnIfBroken(key, e.Text);
                    w.WriteString(key, e.Text);
                }
            }

            w.WriteEndObject();
            w.Flush();
        }

        // Unknown members go back exactly as they were read, which the writer cannot do for text it cannot decode.
        foreach (var m in _unknown)
        {
            buffer.Write(",\n  "u8);
            buffer.Write(m.Name);
            buffer.Write(": "u8);
            buffer.Write(m.Value);
        }

        buffer.Write("\n}"u8);
        return buffer.WrittenCount > MaxFileBytes ? null : buffer;
    }

    private void WarnIfBroken(string key, string? text)
    {
        // The writer puts U+FFFD in place of a lone surrogate rather than refuse it: say so, keep playing.
        if (!IsWholeText(key) || (text is not null && !IsWholeText(text)))
        {
            _log.Warning($"Progress key {Quote.Text(key, 40)} holds a broken character (a lone surrogate); saved it with U+FFFD in its place");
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

    // ---- reading ----

    private void Load(string path)
    {
        byte[] bytes;
        try
        {
            _files.RemoveStaleTemporaries(path);
            if (!_files.Exists(path))
            {
                return;
            }

            bytes = _files.Read(path, MaxFileBytes + 1);
            if (_files.LinkTarget(path) is { } target)
            {
                // Read through the link, but a save never writes where it points: it puts a file of our own in its place.
                _log.Warning($"Progress file {Quote.Escape(path)} is a link to {Quote.Escape(target)}; read it, and progress will be saved to a file of its own in the link's place, leaving {Quote.Escape(target)} as it is");
            }
        }
        catch (Exception e)
        {
            // Not broken, only out of reach (permissions, a folder or a pipe in its place): it may well hold good progress.
            KeepAsIs($"it could not be read ({e.Message})",
                $"Progress file {Quote.Escape(path)} could not be read ({e.Message}); left it untouched, and progress of this run will not be saved");
            return;
        }

        if (bytes.Length > MaxFileBytes)
        {
            MoveAside(path, $"it is larger than the {MaxFileBytes / (1024 * 1024)} MB a progress file may hold", 0);
            return;
        }

        var damage = new Damage();
        string? newerFormat = null;
        try
        {
            Parse(bytes, ref damage, ref newerFormat);
        }
        catch (Exception e) when (newerFormat is null)
        {
            // Malformed JSON, or anything else the reader trips on: no content of the file may stop the game.
            _values.Clear();
            _unknown.Clear();
            MoveAside(path, e.Message, 0);
            return;
        }
        catch (Exception)
        {
            // Broken after it said it came from a newer game: still not ours to move.
        }

        if (newerFormat is not null)
        {
            // A newer game's file is never moved nor written: play with what we understand, save nothing.
            _unknown.Clear();
            KeepAsIs($"a newer copy of the game wrote it (format {newerFormat})",
                $"Progress file {path} was written by a newer copy of the game (format {newerFormat}); playing with what this copy understands, and progress of this run will not be saved",
                LogLevel.Warning);
            return;
        }

        if (damage.Count > 0)
        {
            MoveAside(path, damage.Count == 1 ? damage.First! : $"{damage.Count} entries are damaged, the first: {damage.First}", _values.Count);
        }
    }

    /// <summary>Fills the store from the file; <paramref name="newer"/> gets the format number when a newer game wrote it.</summary>
    private void Parse(ReadOnlySpan<byte> json, ref Damage damage, ref string? newer)
    {
        // Editors on Windows like to start UTF-8 with a byte-order mark; it is not part of the JSON.
        if (json.StartsWith("\uFEFF"u8))
        {
            json = json[3..];
        }

        // Members this copy does not know may nest as deep as they like: they are kept, not understood.
        var reader = new Utf8JsonReader(json, new JsonReaderOptions { MaxDepth = MaxFileBytes });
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
                if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int f) && f == FormatVersion)
                {
                    continue;
                }

                if (reader.TokenType == JsonTokenType.Number && reader.TryGetDouble(out double d) && d > FormatVersion)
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
                ReadSection(ref reader, false, ref damage);
            }
            else if (NameIs(ref reader, "strings"u8))
            {
                reader.Read();
                ReadSection(ref reader, true, ref damage);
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
                    _unknown.Add(new RawMember(name.ToArray(), value.ToArray()));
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

    private void ReadSection(ref Utf8JsonReader reader, bool strings, ref Damage damage)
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
                _values[key] = new Entry(false, v, null);
            }
            else if (strings && reader.TokenType == JsonTokenType.String && TryGetString(ref reader) is { } text)
            {
                _values[key] = new Entry(true, 0, text);
            }
            else if (!strings && ReadableAsInt(ref reader) is { } recovered)
            {
                // 20.0 or "20" is damage (the file is kept aside as it was), but plainly the number 20: keep it.
                _values[key] = new Entry(false, recovered, null);
                damage.Add($"{shown} is {Quote.Text(Encoding.UTF8.GetString(reader.ValueSpan), 40)}, not a whole number; read it as {recovered.ToString(CultureInfo.InvariantCulture)}");
            }
            else if (strings && reader.TokenType == JsonTokenType.Number)
            {
                var number = Encoding.UTF8.GetString(reader.ValueSpan);
                _values[key] = new Entry(true, 0, number);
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

    private void MoveAside(string path, string reason, int kept)
    {
        var stamp = _clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{path}.unreadable-{stamp}";
        try
        {
            for (int n = 2; _files.Exists(aside); n++)
            {
                aside = $"{path}.unreadable-{stamp}-{n}";
            }

            _files.Move(path, aside);
        }
        catch (Exception e)
        {
            // Never overwrite what we could not read: stay in memory for this run.
            KeepAsIs($"it could not be read ({reason}) nor moved aside ({e.Message})",
                $"Progress file {path} could not be read ({reason}) nor moved aside ({e.Message}); left it untouched, and progress of this run will not be saved");
            return;
        }

        MovedAsidePath = aside;
        if (kept == 0 && _unknown.Count == 0)
        {
            _log.Error($"Progress file {path} could not be read ({reason}); moved it to {aside} and started afresh");
            return;
        }

        // What could be read goes back into a sound file at the next save, the damaged original stays beside it.
        _dirty = true;
        _log.Error($"Progress file {path} is partly damaged ({reason}); moved it to {aside} and carried on with the {(kept == 1 ? "1 entry" : $"{kept} entries")} that could be read");
    }

    private void KeepAsIs(string reason, string message, LogLevel level = LogLevel.Error)
    {
        _keepReason = reason;
        _log.Write(level, message);
    }

    private struct Damage
    {
        public int Count;
        public string? First;

        public void Add(string what)
        {
            Count++;
            First ??= what;
        }
    }

    private readonly record struct Entry(bool IsString, int Int, string? Text);

    private sealed record RawMember(byte[] Name, byte[] Value);
}
