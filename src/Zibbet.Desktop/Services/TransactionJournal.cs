using System.Text;
using System.Text.Json;
using Zibbet.Engine.Logging;

namespace Zibbet.Desktop.Services;

/// <summary>
/// The sandbox store's record of payments, one JSON line per step ("pending", "paid", "consumed",
/// "failed"), each on the disk before the store goes on, so a payment outlives a crash or a kill of
/// the game. A torn last line (the kill came mid-write) is skipped. Past <see cref="Cap"/> bytes the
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

    /// <summary>Writes the step to the disk, then remembers it; false (logged) when the disk refused it.</summary>
    public bool Write(string transaction, string product, string state)
    {
        var line = Line(transaction, product, state);
        try
        {
            using (var file = new FileStream(Path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read))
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
            _log.Error($"The purchase journal {Path} could not be written: {e.Message}");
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
        if (!File.Exists(Path))
        {
            return;
        }

        int skipped = 0;
        foreach (var text in File.ReadLines(Path))
        {
            if (text.Length == 0)
            {
                continue;
            }

            try
            {
                using var doc = JsonDocument.Parse(text);
                var root = doc.RootElement;
                Remember(new JournalEntry(root.GetProperty("tx").GetString()!, root.GetProperty("product").GetString()!, root.GetProperty("state").GetString()!));
            }
            catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
            {
                skipped++;
            }
        }

        if (skipped > 0)
        {
            _log.Warning($"The purchase journal had {skipped} unreadable line(s) (a write cut short); the rest is kept");
        }
    }

    // Only what is still open matters; consumed and failed ones are done with.
    private void Compact()
    {
        var temp = Path + ".tmp";
        using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            foreach (var id in _order)
            {
                var e = _entries[id];
                if (e.State is Paid or Pending)
                {
                    file.Write(Line(e.Transaction, e.Product, e.State));
                }
            }

            file.Flush(flushToDisk: true);
        }

        File.Move(temp, Path, overwrite: true);
        Zibbet.Engine.Settings.FolderSync.Flush(System.IO.Path.GetDirectoryName(Path)!);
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
