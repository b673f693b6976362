using System.Globalization;
using System.Text.Json;
using Zibbet.Engine.Device;
using Zibbet.Engine.Logging;

namespace Zibbet.Engine.Settings;

/// <summary>
/// The persisted key-value store: signed 32-bit integers and strings by case-sensitive key.
/// Reads come from memory; a change is written to disk at the end of the frame that made it,
/// by writing a temporary file and renaming it over the old one.
/// </summary>
public sealed class SettingsStore : IDisposable
{
    private const int FormatVersion = 1;

    private readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    private readonly Log _log;
    private readonly IClock _clock;
    private bool _dirty;
    private bool _writeFailed;

    public SettingsStore(string? path, Log log, IClock clock)
    {
        Path = path;
        _log = log;
        _clock = clock;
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

    public IEnumerable<string> Keys => _values.Keys;

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var e) && !e.IsString ? e.Int : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var e) && e.IsString ? e.Text! : defaultValue;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        if (_values.TryGetValue(key, out var e) && !e.IsString && e.Int == value)
        {
            return;
        }

        _values[key] = new Entry(false, value, null);
        _dirty = true;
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

    public void DeleteAll()
    {
        if (_values.Count > 0)
        {
            _values.Clear();
            _dirty = true;
        }
    }

    /// <summary>Writes now if anything changed. False when the write failed (the change stays in memory).</summary>
    public bool Save()
    {
        _writeFailed = false;
        return Flush();
    }

    /// <summary>End of a frame: write through what the frame changed.</summary>
    internal void EndFrame()
    {
        if (_dirty && !_writeFailed)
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
            return true;
        }

        var tmp = Path + ".tmp";
        try
        {
            var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path));
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }

            using (var stream = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                WriteJson(stream);
                stream.Flush(true);
            }

            File.Move(tmp, Path, overwrite: true);
            _dirty = false;
            _writeFailed = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Keep the change in memory; try again at the next explicit save, quit or focus loss.
            _writeFailed = true;
            _log.Error($"Could not save progress to {Path}: {e.Message}");
            return false;
        }
    }

    private void WriteJson(Stream stream)
    {
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        w.WriteNumber("format", FormatVersion);
        w.WriteStartObject("ints");
        foreach (var (key, e) in _values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            if (!e.IsString)
            {
                w.WriteNumber(key, e.Int);
            }
        }

        w.WriteEndObject();
        w.WriteStartObject("strings");
        foreach (var (key, e) in _values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            if (e.IsString)
            {
                w.WriteString(key, e.Text);
            }
        }

        w.WriteEndObject();
        w.WriteEndObject();
    }

    private void Load(string path)
    {
        if (!File.Exists(path))
        {
            return;
        }

        try
        {
            var bytes = File.ReadAllBytes(path);
            Parse(bytes);
        }
        catch (Exception e) when (e is JsonException or FormatException or IOException or UnauthorizedAccessException)
        {
            _values.Clear();
            MoveAside(path, e.Message);
        }
    }

    private void Parse(byte[] bytes)
    {
        using var doc = JsonDocument.Parse(bytes);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("the file is not a JSON object");
        }

        if (root.TryGetProperty("ints", out var ints))
        {
            if (ints.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException("\"ints\" is not an object");
            }

            foreach (var p in ints.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out var v))
                {
                    throw new FormatException($"\"{p.Name}\" is not a 32-bit integer");
                }

                _values[p.Name] = new Entry(false, v, null);
            }
        }

        if (root.TryGetProperty("strings", out var strings))
        {
            if (strings.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException("\"strings\" is not an object");
            }

            foreach (var p in strings.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.String)
                {
                    throw new FormatException($"\"{p.Name}\" is not a string");
                }

                _values[p.Name] = new Entry(true, 0, p.Value.GetString());
            }
        }
    }

    private void MoveAside(string path, string reason)
    {
        var stamp = _clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{path}.unreadable-{stamp}";
        for (int n = 2; File.Exists(aside); n++)
        {
            aside = $"{path}.unreadable-{stamp}-{n}";
        }

        try
        {
            File.Move(path, aside);
            MovedAsidePath = aside;
            _log.Error($"Progress file {path} could not be read ({reason}); moved it to {aside} and started afresh");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Never overwrite what we could not read: stay in memory for this run.
            _writeFailed = true;
            _log.Error($"Progress file {path} could not be read ({reason}) nor moved aside ({e.Message}); progress of this run will not be saved");
        }
    }

    private readonly record struct Entry(bool IsString, int Int, string? Text);
}
