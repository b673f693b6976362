using System.Globalization;
using Zibbet.Engine.Device;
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

    internal const int FormatVersion = 1;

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
            var json = ProgressFileWriter.Serialize(_values, _unknown, _log);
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

        var damage = new ProgressFileReader.Damage();
        string? newerFormat = null;
        try
        {
            ProgressFileReader.Parse(bytes, _values, _unknown, ref damage, ref newerFormat);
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

    internal readonly record struct Entry(bool IsString, int Int, string? Text);

    internal sealed record RawMember(byte[] Name, byte[] Value);
}
