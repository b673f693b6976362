using System.Text;
using Zibbet.Desktop.Tests.Support;
using Zibbet.Engine.Device;
using Zibbet.Engine.Logging;
using Zibbet.Engine.Settings;
using Zibbet.Services.Local;

namespace Zibbet.Desktop.Tests.Services;

/// <summary>
/// The game killed at any moment of a save: the progress file is whole at the next start, holding what was last
/// confirmed (or the save under way, when the kill came just after it landed); a purchase journal torn mid-line
/// loses nothing written after it. The real SIGKILL trials are in bench/ (KillSaveBench).
/// </summary>
public sealed class KillWhileSavingTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("zibbet-kill-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string ProgressPath => Path.Combine(_dir, DataFolder.SettingsFileName);

    [Fact]
    public void A_kill_at_any_byte_of_a_save_leaves_the_last_confirmed_progress_whole()
    {
        var random = new Random(18);
        var clock = new ManualClock(new DateTime(2026, 12, 24, 15, 0, 0));
        for (int trial = 0; trial < 40; trial++)
        {
            foreach (var f in Directory.GetFiles(_dir))
            {
                File.Delete(f);
            }

            using (var first = new SettingsStore(ProgressPath, new Log(), clock))
            {
                first.SetInt("ClearedLevels", 1);
                first.SetInt("Eggs", 50);
                Assert.True(first.Save());
            }

            // Each save is a few hundred bytes: the death comes somewhere in the first few saves, at any byte.
            var dying = new DyingStoreFiles(random.Next(0, 2000), random.Next(0, 6), dieJustAfterRename: random.Next(3) == 0);
            var store = new SettingsStore(ProgressPath, new Log(), clock, dying);
            var confirmed = store.Snapshot();
            List<StoredValue>? underWay = null;
            while (!dying.Dead)
            {
                store.SetInt("Eggs", store.GetInt("Eggs") + random.Next(1, 30));
                store.SetInt("ClearedLevels", Math.Min(48, store.GetInt("ClearedLevels") + 1));
                store.SetString("IapReceipts", store.GetString("IapReceipts") + ",sbx-" + trial + "-" + store.GetInt("Eggs"));
                underWay = store.Snapshot();
                if (store.Save())
                {
                    confirmed = underWay;
                }
            }

            var log = new Log();
            var next = new SettingsStore(ProgressPath, log, clock);
            Assert.True(next.MovedAsidePath is null && !next.SavingDisabled, $"trial {trial}: {string.Join("; ", log.Recent().Select(l => l.Text))}");
            var found = Sorted(next.Snapshot());
            Assert.True(found.SequenceEqual(Sorted(confirmed)) || found.SequenceEqual(Sorted(underWay!)),
                $"trial {trial}: found {Show(found)}, confirmed {Show(confirmed)}");
        }
    }

    // Found building the kill trials: a step appended to a line a kill had torn joined it, and both were unreadable
    // (a paid purchase written just after a torn line was lost).
    [Fact]
    public void A_journal_torn_at_any_byte_of_its_last_line_keeps_every_step_written_after_it()
    {
        var path = Path.Combine(_dir, TransactionJournal.FileName);
        var line = Encoding.UTF8.GetBytes("{\"tx\":\"sbx-2\",\"product\":\"60_eggs\",\"state\":\"consumed\",\"at\":\"2026-12-24T15:00:00.0000000Z\"}\n");
        for (int cut = 1; cut < line.Length; cut++)
        {
            File.Delete(path);
            var journal = new TransactionJournal(path, new Log());
            Assert.True(journal.Write("sbx-1", "25_eggs", TransactionJournal.Paid));
            Assert.True(journal.Write("sbx-2", "60_eggs", TransactionJournal.Paid));
            using (var file = new FileStream(path, FileMode.Append))
            {
                file.Write(line, 0, cut);
            }

            var log = new Log();
            var next = new TransactionJournal(path, log);
            Assert.True(next.Write("sbx-3", "100_eggs", TransactionJournal.Paid));
            Assert.True(next.Write("sbx-1", "25_eggs", TransactionJournal.Consumed));

            var after = new TransactionJournal(path, new Log());
            // Cut just before its newline, the line is whole and its step happened.
            string[] open = cut == line.Length - 1 ? ["sbx-3"] : ["sbx-2", "sbx-3"];
            Assert.Equal(open, after.Unconsumed.Select(e => e.Transaction));
            Assert.Equal(TransactionJournal.Consumed, after.Find("sbx-1")!.State);
        }
    }

    private static List<StoredValue> Sorted(List<StoredValue> values) => values.OrderBy(v => v.Key, StringComparer.Ordinal).ToList();

    private static string Show(List<StoredValue> values) => string.Join(", ", values.Select(v => v.IsString ? $"{v.Key}=\"{v.Text}\"" : $"{v.Key}={v.Int}"));
}
