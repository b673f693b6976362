/*
 * Checks what the settings store does when the disk, not the file's content, is at fault. One
 * FaultyStoreFiles object goes into the store that Open builds, and a test sets a fault on it
 * either before Open, to hit loading, or afterwards, to hit a later save. The tests then compare
 * the store's answers, its log and the file itself, because a refused save must leave the old file
 * intact and the changed values in memory.
 */
using Zibbet.Engine.Device;
using Zibbet.Engine.Logging;
using Zibbet.Engine.Settings;
using Zibbet.Engine.Tests.Support;

namespace Zibbet.Engine.Tests.Core;

/// <summary>Faults of the disk rather than of the file. CI runs as root, so they come through the store's file seam.</summary>
public sealed class SettingsStoreFaultTests : IDisposable
{
    private const string Good = "{\"format\":1,\"ints\":{\"Eggs\":7},\"strings\":{}}";

    private readonly string _dir = Directory.CreateTempSubdirectory("zibbet-store-fault-").FullName;
    private readonly Log _log = new();
    private readonly FaultyStoreFiles _files = new();

    private string FilePath => Path.Combine(_dir, DataFolder.SettingsFileName);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private SettingsStore Open() => new(FilePath, _log, new ManualClock(new DateTime(2026, 12, 22, 19, 30, 5)), _files);

    // What is in the file, and what the disk refuses: reading a good one, or moving a broken one aside.
    public static TheoryData<string, string, Action<SettingsStoreFaultTests>> Kept => new()
    {
        { "a good file that may not be read", Good, t => t._files.ReadFault = new UnauthorizedAccessException($"Access to the path '{t.FilePath}' is denied.") },
        { "a broken file in a folder that refuses the move", "{ not json", t => t._files.MoveFault = new UnauthorizedAccessException("Access to the path is denied.") },
    };

    [Theory]
    [MemberData(nameof(Kept))]
    public void A_file_the_store_chose_to_keep_is_never_written_over(string what, string content, Action<SettingsStoreFaultTests> refuse)
    {
        _ = what;
        File.WriteAllText(FilePath, content);
        // The fault must be in place before Open, because the store reads the file, and tries to
        // move a broken one, while it is being constructed.
        refuse(this);

        var store = Open();
        Assert.True(store.SavingDisabled);
        var line = Assert.Single(_log.Recent());
        Assert.Contains("left it untouched", line.Text);

        // Play, a frame's end, an explicit save, focus loss, a reset, quit: none of them may touch it.
        store.SetInt("Eggs", 9);
        store.EndFrame();
        Assert.False(store.Save());
        Assert.Contains("left as it was", store.SaveError);
        Assert.False(store.EraseAll());
        // The refused erase leaves memory alone too: the 9 set above is still there. DeleteAll
        // then empties memory, and even that state cannot be saved.
        Assert.Equal(9, store.GetInt("Eggs"));
        store.DeleteAll();
        Assert.False(store.Save());
        store.Dispose();

        Assert.Equal(content, File.ReadAllText(FilePath));
        // Equal content would not reveal a rewrite with the same bytes, so the count of replaces
        // is checked as well; the single directory entry rules out a leftover temporary or moved
        // file.
        Assert.Equal(0, _files.Replaces);
        Assert.Single(Directory.GetFileSystemEntries(_dir));
        Assert.Single(_log.Recent());
    }

    [Fact]
    public void A_folder_where_the_file_should_be_is_left_alone_and_named()
    {
        Directory.CreateDirectory(FilePath);
        var store = Open();

        Assert.True(store.SavingDisabled);
        Assert.Contains("is a folder", Assert.Single(_log.Recent()).Text);
        store.SetInt("Eggs", 1);
        Assert.False(store.Save());
        Assert.True(Directory.Exists(FilePath));
    }

    [Fact]
    public void A_full_disk_keeps_the_old_file_and_the_change_until_a_save_gets_through()
    {
        File.WriteAllText(FilePath, Good);
        var store = Open();
        // Set after Open, so the 7 loads normally and the fault meets the saves alone.
        _files.WriteFault = new IOException("No space left on device", 28);

        store.SetInt("Eggs", 8);
        Assert.False(store.Save());
        Assert.Contains("No space left on device", store.SaveError);
        Assert.Contains(_log.Recent(), l => l.Level == LogLevel.Error && l.Text.Contains("No space left on device"));

        // A failed erase erases nothing, so a later save cannot erase behind the player's back.
        Assert.False(store.EraseAll());
        Assert.Equal(8, store.GetInt("Eggs"));
        Assert.True(store.HasUnsavedChanges);
        Assert.Equal(Good, File.ReadAllText(FilePath));

        _files.WriteFault = null;
        Assert.True(store.Save());
        Assert.Null(store.SaveError);
        // A second store without the faulty file seam reads the disk itself, so this 8 comes from
        // the file and not from memory.
        Assert.Equal(8, new SettingsStore(FilePath, new Log(), new ManualClock(DateTime.UnixEpoch)).GetInt("Eggs"));
        Assert.True(store.EraseAll());
        Assert.Empty(store.Keys);
        // EraseAll writes by itself: no Save is called between it and this fresh read.
        Assert.Equal(0, new SettingsStore(FilePath, new Log(), new ManualClock(DateTime.UnixEpoch)).GetInt("Eggs"));
    }
}
