/*
 * Exercises the settings store against real files in a temporary folder: reading and saving
 * values, judging damaged or hostile content, and the lock that keeps a second game out of the
 * data folder. Open builds a new store from the file, so calling it again stands for a restart and
 * shows what reached the disk. Tests through Runtime also cover the save at the end of a frame.
 * The fixed clock makes the name of a moved file predictable. xUnit builds a new object for each
 * test, so folders are not shared.
 */
using System.Text;
using Zibbet.Engine.Core;
using Zibbet.Engine.Device;
using Zibbet.Engine.Logging;
using Zibbet.Engine.Settings;

namespace Zibbet.Engine.Tests.Core;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("zibbet-store-").FullName;

    private string FilePath => Path.Combine(_dir, DataFolder.SettingsFileName);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private SettingsStore Open() => new(FilePath, new Log(), new ManualClock(new DateTime(2026, 12, 22, 19, 30, 5)));

    [Fact]
    public void Absent_keys_read_as_zero_or_empty_and_keys_are_case_sensitive()
    {
        var store = Open();
        Assert.Equal(0, store.GetInt("Eggs"));
        Assert.Equal("", store.GetString("sysString"));
        Assert.False(store.HasKey("F"));

        store.SetInt("Shield", 5);
        store.SetInt("shield", 1);
        store.SetInt("F", 0);
        store.SetInt("Min", int.MinValue);
        store.SetString("sysString", "-8584898405412345678");

        Assert.Equal(5, store.GetInt("Shield"));
        Assert.Equal(1, store.GetInt("shield"));
        // GetInt gives 0 for F whether or not it is stored; HasKey is what tells a stored zero
        // from an absent key.
        Assert.True(store.HasKey("F"));
        // Asking for the other kind of value gives the same 0 or empty string as an absent key,
        // with no attempt to convert the digits in sysString.
        Assert.Equal(0, store.GetInt("sysString"));
        Assert.Equal("", store.GetString("Shield"));

        store.Save();
        var again = Open();
        Assert.Equal(5, again.GetInt("Shield"));
        Assert.Equal(1, again.GetInt("shield"));
        Assert.Equal(int.MinValue, again.GetInt("Min"));
        Assert.Equal("-8584898405412345678", again.GetString("sysString"));
        Assert.True(again.HasKey("F"));

        again.DeleteAll();
        again.Save();
        Assert.Empty(Open().Keys);
    }

    [Fact]
    public void A_change_reaches_the_disk_at_the_end_of_the_frame_through_a_renamed_file()
    {
        using var rt = new Runtime(new RuntimeOptions { SettingsPath = FilePath, Seed = 1 });
        rt.Store.SetInt("Eggs", 51);
        Assert.False(File.Exists(FilePath));
        rt.RunFrames(1);

        Assert.True(File.Exists(FilePath));
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
        Assert.Equal(51, Open().GetInt("Eggs"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"ints\": {\"Eggs\": 99999999999}}")]
    [InlineData("{\"ints\": {\"Eggs\": \"fifty\"}}")]
    [InlineData("")]
    public void An_unreadable_file_is_moved_aside_and_play_starts_afresh(string content)
    {
        // Encoding.UTF8 puts a byte-order mark before the text here and ReadAllText drops it
        // below, so the comparison with content is of text, not of bytes.
        File.WriteAllText(FilePath, content, Encoding.UTF8);
        var log = new Log();
        var store = new SettingsStore(FilePath, log, new ManualClock(new DateTime(2026, 12, 22, 19, 30, 5)));

        Assert.Empty(store.Keys);
        Assert.False(File.Exists(FilePath));
        var aside = Path.Combine(_dir, DataFolder.SettingsFileName + ".unreadable-20261222-193005");
        Assert.Equal(aside, store.MovedAsidePath);
        Assert.Equal(content, File.ReadAllText(aside));
        var error = Assert.Single(log.Recent());
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.DoesNotContain('\n', error.Text);

        store.SetInt("Eggs", 50);
        store.Save();
        Assert.Equal(content, File.ReadAllText(aside));
    }

    [Fact]
    public void A_second_copy_of_the_game_cannot_take_the_data_folder()
    {
        using var first = DataFolder.TryLock(_dir);
        Assert.NotNull(first);
        Assert.Null(DataFolder.TryLock(_dir));
        // Releasing the lock lets the folder be taken again. The using above disposes it a second
        // time at the end, so Dispose has to bear two calls.
        first!.Dispose();
        using var again = DataFolder.TryLock(_dir);
        Assert.NotNull(again);
    }

    /// <summary>
    /// What becomes of a file on opening. Read loads it with nothing logged. MovedAside renames it,
    /// loads the values that could still be made out and lets saving start a new file. Kept loads
    /// what it can too, but turns saving off, so a file of a newer format stays as it is.
    /// </summary>
    public enum Fate
    {
        Read,
        MovedAside,
        Kept,
    }

    /// <summary>
    /// Strings become UTF-8 and byte arrays go in raw, which lets a case put bytes that are not
    /// valid UTF-8 in the middle of otherwise good JSON. A part of another type fails the cast.
    /// </summary>
    private static byte[] Bytes(params object[] parts) =>
        parts.SelectMany(p => p is string text ? Encoding.UTF8.GetBytes(text) : (byte[])p).ToArray();

    // Big files are padded at run time (pad characters into their last string), not carried in the case list.
    public static TheoryData<string, byte[], int, Fate, string[]> HostileFiles => new()
    {
        { "lone surrogate escape in a value", Bytes("{\"format\":1,\"ints\":{\"Eggs\":7},\"strings\":{\"Name\":\"\\ud800\"}}"), 0, Fate.MovedAside, ["Eggs"] },
        { "lone surrogate escape in a key", Bytes("{\"ints\":{\"Eggs\":7},\"strings\":{\"\\udc00\":\"x\"}}"), 0, Fate.MovedAside, ["Eggs"] },
        { "invalid UTF-8 in a key", Bytes("{\"ints\":{\"Eggs\":7,\"", new byte[] { 0xFF }, "\":1}}"), 0, Fate.MovedAside, ["Eggs"] },
        { "invalid UTF-8 in a value", Bytes("{\"ints\":{\"Eggs\":7},\"strings\":{\"Name\":\"", new byte[] { 0xC3, 0x28 }, "\"}}"), 0, Fate.MovedAside, ["Eggs"] },
        { "wrong types", Bytes("{\"ints\":{\"Eggs\":7,\"Lives\":\"five\",\"Big\":1e3,\"Half\":0.5,\"Odd\":true},\"strings\":{\"Name\":3,\"Hat\":null}}"), 0, Fate.MovedAside, ["Eggs", "Big", "Name"] },
        { "a whole number written as a decimal or a text", Bytes("{\"format\":1,\"ints\":{\"ClearedLevels\":20.0,\"Eggs\":7,\"Lives\":\"4\"},\"strings\":{}}"), 0, Fate.MovedAside, ["ClearedLevels", "Eggs", "Lives"] },
        { "nested deeper than 64 in an unknown member", Bytes("{\"format\":1,\"ints\":{\"Eggs\":7},\"deep\":", new string('[', 5000), new string(']', 5000), "}"), 0, Fate.Read, ["Eggs"] },
        { "invalid UTF-8 in an unknown member", Bytes("{\"format\":1,\"ints\":{\"Eggs\":7},\"hats\":{\"a\":\"", new byte[] { 0xFE }, "\"}}"), 0, Fate.MovedAside, ["Eggs"] },
        { "invalid UTF-8 in an unknown member's name", Bytes("{\"format\":1,\"ints\":{\"Eggs\":7},\"h", new byte[] { 0xFF }, "\":1}"), 0, Fate.MovedAside, ["Eggs"] },
        { "a section of the wrong kind", Bytes("{\"ints\":[7],\"strings\":{\"Name\":\"Ann\"}}"), 0, Fate.MovedAside, ["Name"] },
        { "byte-order mark", Bytes(new byte[] { 0xEF, 0xBB, 0xBF }, "{\"format\":1,\"ints\":{\"Eggs\":7}}"), 0, Fate.Read, ["Eggs"] },
        { "larger than a progress file may be", Bytes("{\"ints\":{\"Eggs\":7},\"strings\":{\"s\":\"\"}}"), SettingsStore.MaxFileBytes, Fate.MovedAside, [] },
        { "large, yet within bounds", Bytes("{\"ints\":{\"Eggs\":7},\"strings\":{\"s\":\"\"}}"), SettingsStore.MaxFileBytes / 2, Fate.Read, ["Eggs", "s"] },
        { "unknown sections", Bytes("{\"format\":1,\"hats\":[1, 2],\"ints\":{\"Eggs\":7},\"\\ud800\":{\"a\":\"\\udc00\"}}"), 0, Fate.Read, ["Eggs"] },
        { "newer format", Bytes("{\"format\":2,\"ints\":{\"Eggs\":7},\"strings\":{\"Name\":\"Ann\"},\"hats\":[1]}"), 0, Fate.Kept, ["Eggs", "Name"] },
        { "newer format, cut short", Bytes("{\"format\":2,\"ints\":{\"Eggs\":7},\"strings\":{\"Na"), 0, Fate.Kept, ["Eggs"] },
        { "newer format that changed the sections", Bytes("{\"format\":3,\"ints\":[7],\"strings\":{\"Name\":true,\"Hat\":\"red\"}}"), 0, Fate.Kept, ["Hat"] },
    };

    /// <summary>
    /// The last array of a case lists the keys that must load even from a damaged file. Among the
    /// wrong types, Big at 1e3 and Name at 3 survive, while 0.5, true, null and "five" are dropped.
    /// Recovery does not spare the file: 20.0 and "4" both load, yet it is moved aside.
    /// </summary>
    [Theory]
    [MemberData(nameof(HostileFiles))]
    public void No_file_content_stops_the_store_and_none_is_lost(string what, byte[] content, int pad, Fate fate, string[] readable)
    {
        _ = what;
        // The pad goes in before the last three bytes, which in the two padded cases are the
        // closing quote and two braces, so the x's lengthen the string s and the JSON stays well
        // formed. With a pad of 0 the content is unchanged; it must be at least three bytes long.
        content = [.. content[..^3], .. Enumerable.Repeat((byte)'x', pad), .. content[^3..]];
        File.WriteAllBytes(FilePath, content);
        var log = new Log();
        var store = new SettingsStore(FilePath, log, new ManualClock(new DateTime(2026, 12, 22, 19, 30, 5)));

        Assert.Equal(readable.Order(StringComparer.Ordinal), store.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(fate == Fate.Read ? 0 : 1, log.RecentCount);
        store.SetInt("Shield", 2);
        bool saved = store.Save();
        // Set after the explicit save, so the 3 looked for below must have reached the disk
        // through EndFrame or Dispose.
        store.SetInt("Shield", 3);
        store.EndFrame();
        store.Dispose();

        switch (fate)
        {
            case Fate.Kept:
                Assert.False(saved);
                Assert.True(store.SavingDisabled);
                Assert.Null(store.MovedAsidePath);
                Assert.Equal(content, File.ReadAllBytes(FilePath));
                Assert.Single(Directory.GetFiles(_dir));
                break;
            case Fate.MovedAside:
                Assert.True(saved);
                Assert.Equal(content, File.ReadAllBytes(store.MovedAsidePath!));
                break;
            case Fate.Read:
                Assert.True(saved);
                Assert.Null(store.MovedAsidePath);
                break;
        }

        if (fate != Fate.Kept)
        {
            var again = Open();
            Assert.Equal(3, again.GetInt("Shield"));
            Assert.Equal(readable.Append("Shield").Order(StringComparer.Ordinal), again.Keys.Order(StringComparer.Ordinal));
            // Eggs is 0 where it could not be recovered: the oversized file yields no keys at all,
            // and the file with an array for ints yields just Name.
            Assert.Equal(readable.Contains("Eggs") ? 7 : 0, again.GetInt("Eggs"));
        }
    }

    [Fact]
    public void Members_this_game_does_not_know_are_written_back_byte_for_byte()
    {
        var oddName = Bytes("\"\\ud800h\u00e4t\"");
        // Seventy nested arrays, a lone surrogate escape and an uneven space make a value that
        // would hardly survive being parsed and written anew, so the store has to carry its raw
        // bytes.
        var oddValue = Bytes("{\"a\":\"\\udc00\", \"b\": ", new string('[', 70), "1", new string(']', 70), "}");
        File.WriteAllBytes(FilePath, Bytes("{\"format\":1,\"hats\":[1,  2],\"ints\":{\"Eggs\":7},", oddName, ":", oddValue, "}"));
        var store = Open();
        store.SetInt("Eggs", 8);
        Assert.True(store.Save());

        var written = File.ReadAllBytes(FilePath);
        // The space after the colon is the writer's own; the two spaces inside the array are the
        // input's.
        Assert.True(written.AsSpan().IndexOf("\"hats\": [1,  2]"u8) >= 0, Encoding.UTF8.GetString(written));
        Assert.True(written.AsSpan().IndexOf([.. oddName, .. ": "u8, .. oddValue]) >= 0, Encoding.UTF8.GetString(written));
        Assert.Equal(8, Open().GetInt("Eggs"));

        // Erasing progress erases those too.
        store.DeleteAll();
        store.Save();
        Assert.Equal("{\n  \"format\": 1,\n  \"ints\": {},\n  \"strings\": {}\n}", File.ReadAllText(FilePath));
    }

    [Fact]
    public void A_device_in_the_progress_files_place_is_left_unread_and_never_saved_over()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // A device is not damaged progress: it is left where it is, unread, and nothing is saved over it.
        File.CreateSymbolicLink(FilePath, "/dev/zero");
        // /dev/zero never reaches an end, so a store that read until the end of the file would
        // hang here.
        var store = Open();

        Assert.Empty(store.Keys);
        Assert.Null(store.MovedAsidePath);
        Assert.True(store.SavingDisabled);
        Assert.Equal("/dev/zero", new FileInfo(FilePath).LinkTarget);
    }

    [Fact]
    public void A_value_the_file_cannot_hold_is_logged_and_play_goes_on()
    {
        using var rt = new Runtime(new RuntimeOptions { SettingsPath = FilePath, Seed = 1 });
        rt.Store.SetInt("Eggs", 5);
        rt.RunFrames(1);
        var before = File.ReadAllBytes(FilePath);

        // Bigger than a progress file may be: refused, kept in memory, the old file stays.
        rt.Store.SetString("Essay", new string('x', SettingsStore.MaxFileBytes + 1));
        rt.RunFrames(2);
        // The text alone has one byte more than the limit, so the save fails whatever else is in
        // the file. The frames before it must get through without an exception.
        Assert.False(rt.Store.Save());
        Assert.Contains("larger than", rt.Store.SaveError);
        Assert.Equal(before, File.ReadAllBytes(FilePath));
        Assert.Equal(SettingsStore.MaxFileBytes + 1, rt.Store.GetString("Essay").Length);

        // A lone surrogate: the writer puts U+FFFD in its place, and says so.
        rt.Store.DeleteKey("Essay");
        // Removing Essay first brings the data back under the limit; otherwise this save would be
        // refused too.
        rt.Store.SetString("Name", "Zi\ud800bbet");
        Assert.True(rt.Store.Save());
        Assert.Contains(rt.Log.Recent(), l => l.Level == LogLevel.Warning && l.Text.Contains("\"Name\""));
        Assert.Equal("Zi\uFFFDbbet", Open().GetString("Name"));
        Assert.Equal(5, Open().GetInt("Eggs"));
    }

    [Theory]
    [InlineData("a folder in its place")]
    [InlineData("a symbolic link to itself")]
    public void A_lock_that_cannot_be_made_names_the_real_cause_instead_of_another_copy(string fault)
    {
        var lockPath = Path.Combine(_dir, DataFolder.LockFileName);
        if (fault == "a folder in its place")
        {
            Directory.CreateDirectory(lockPath);
        }
        else
        {
            // The link's target is its own name, so following it goes round in a loop and the lock
            // file cannot be opened.
            File.CreateSymbolicLink(lockPath, DataFolder.LockFileName);
        }

        // TryLock returns null when the lock is already held but throws for these causes, so a
        // caller can tell a second copy from a broken folder.
        var e = Assert.ThrowsAny<IOException>(() => DataFolder.TryLock(_dir));
        Assert.Contains(fault == "a folder in its place" ? "is a folder" : "symbolic link", e.Message);
    }
}
