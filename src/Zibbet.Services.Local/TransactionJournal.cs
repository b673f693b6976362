using System.Text.Json;
using Zibbet.Engine.Files;
using Zibbet.Engine.Logging;

namespace Zibbet.Services.Local;

/// <summary>
/// The sandbox store's record of payments, one JSON line per step ("pending", "paid", "consumed",
/// "failed"), each on the disk before the store goes on, so a payment outlives a crash or a kill of
/// the game. A line that cannot be read (the kill came mid-write, or an edit) is skipped and kept. Past <see cref="Cap"/> bytes the
/// file is written afresh with only the transactions still open.
/// </summary>
internal sealed class TransactionJournal
{
    public const string FileName = "purchases.journal";
    public const long DefaultCap = 64 * 1024;

    public const string Pending = "pending";
    public const string Paid = "paid";
    public const string Consumed = "consumed";
    public const string Failed = "failed";

    /// <summary>A journal is a few kilobytes; one past this is not ours to read.</summary>
    private const int MaxReadBytes = 4 * 1024 * 1024;

    private readonly List<byte[]> _unreadable = new();
    private readonly Dictionary<string, JournalEntry> _entries = new(StringComparer.Ordinal);
    private readonly List<string> _order = new();
    private readonly Log _log;

    public TransactionJournal(string path, Log log, long cap = DefaultCap)
    {
        Path = path;
        Cap = cap;
        _log = log;
        Load();
    }

    public string Path { get; }

    public long Cap { get; }

    /// <summary>Transactions paid and not yet consumed, oldest first: what the store hands over again.</summary>
    public IEnumerable<JournalEntry> Unconsumed => Open(Paid);

    /// <summary>Transactions whose payment has not gone through yet.</summary>
    public IEnumerable<JournalEntry> AwaitingPayment => Open(Pending);

    public JournalEntry? Find(string transaction) => _entries.GetValueOrDefault(transaction);

    /// <summary>Why the journal could not be read at start, so nothing is written to it this run; null when it was.</summary>
    public string? Unreadable { get; private set; }

    /// <summary>Writes the step to the disk, then remembers it; false (logged) when the disk refused it.</summary>
    public bool Write(string transaction, string product, string state)
    {
        if (Unreadable is not null)
        {
            // Steps added to a journal we could not read might contradict the ones in it.
            _log.Error($"The purchase journal {Quote.Escape(Path)} could not be read at start ({Unreadable}), so no payment is recorded or made this run");
            return false;
        }

        var line = Line(transaction, product, state);
        try
        {
            using (var file = GuardedFiles.OpenWrite(Path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read))
            {
                // A kill mid-write leaves a torn last line; a step written onto its end would be torn too, and lost.
                if (file.Length > 0)
                {
                    file.Seek(-1, SeekOrigin.End);
                    if (file.ReadByte() != '\n')
                    {
                        file.WriteByte((byte)'\n');
                    }
                }

                file.Seek(0, SeekOrigin.End);
                file.Write(line);
                file.Flush(flushToDisk: true);
            }

            Remember(new JournalEntry(transaction, product, state));
            if (new FileInfo(Path).Length > Cap)
            {
                Compact();
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"The purchase journal {Quote.Escape(Path)} could not be written: {e.Message}");
            return false;
        }
    }

    private IEnumerable<JournalEntry> Open(string state)
    {
        foreach (var id in _order)
        {
            if (_entries[id].State == state)
            {
                yield return _entries[id];
            }
        }
    }

    private void Remember(JournalEntry entry)
    {
        if (!_entries.ContainsKey(entry.Transaction))
        {
            _order.Add(entry.Transaction);
        }

        _entries[entry.Transaction] = entry;
    }

    private void Load()
    {
        if (!System.IO.Path.Exists(Path) && GuardedFiles.LinkTarget(Path) is null)
        {
            return;
        }

        byte[] bytes;
        try
        {
            bytes = GuardedFiles.ReadBytes(Path, MaxReadBytes + 1);
            if (bytes.Length > MaxReadBytes)
            {
                throw new IOException($"it is larger than the {MaxReadBytes / (1024 * 1024)} MB a journal grows to");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Unreadable = e.Message;
            _log.Error($"The purchase journal {Quote.Escape(Path)} cannot be read ({e.Message}); the payments in it stay pending until it can be, and the game plays on");
            return;
        }

        int start = 0;
        while (start < bytes.Length)
        {
            int end = Array.IndexOf(bytes, (byte)'\n', start);
            var line = bytes.AsSpan(start, (end < 0 ? bytes.Length : end) - start);
            start = end < 0 ? bytes.Length : end + 1;
            if (line.IsEmpty)
            {
                continue;
            }

            if (Parse(line) is { } entry)
            {
                Remember(entry);
            }
            else
            {
                _unreadable.Add(line.ToArray());
            }
        }

        if (_unreadable.Count > 0)
        {
            _log.Warning($"The purchase journal {Quote.Escape(Path)} has {_unreadable.Count} unreadable {(_unreadable.Count == 1 ? "line" : "lines")} (a write cut short, or an edit); read the rest, and kept them in the file to look at");
        }
    }

    // One step, or null for a line that is not one: not JSON, torn, or a field missing, empty or of another type.
    private static JournalEntry? Parse(ReadOnlySpan<byte> line)
    {
        try
        {
            using var doc = JsonDocument.Parse(line.ToArray());
            var root = doc.RootElement;
            if (root.ValueKind == JsonValueKind.Object
                && Field(root, "tx") is { } tx && Field(root, "product") is { } product
                && Field(root, "state") is { } state && state is Pending or Paid or Consumed or Failed)
            {
                return new JournalEntry(tx, product, state);
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            // Not JSON, or text that is not valid UTF-8.
        }

        return null;
    }

    private static string? Field(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String && value.GetString() is { Length: > 0 } text ? text : null;

    // Only what is still open matters; consumed and failed ones are done with. Lines that could not be read stay for a person to look at.
    private void Compact()
    {
        var file = new MemoryStream();
        foreach (var bad in _unreadable)
        {
            file.Write(bad);
            file.WriteByte((byte)'\n');
        }

        foreach (var id in _order)
        {
            var e = _entries[id];
            if (e.State is Paid or Pending)
            {
                file.Write(Line(e.Transaction, e.Product, e.State));
            }
        }

        GuardedFiles.WriteAtomically(Path, file.GetBuffer().AsSpan(0, (int)file.Length));
        _order.RemoveAll(id => _entries[id].State is not (Paid or Pending) && _entries.Remove(id));
    }

    private static byte[] Line(string transaction, string product, string state)
    {
        var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("tx", transaction);
            json.WriteString("product", product);
            json.WriteString("state", state);
            json.WriteString("at", DateTime.UtcNow.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
            json.WriteEndObject();
        }

        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }
}
