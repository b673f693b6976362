using System.Text;
using Zibbet.Engine.Core;
using Zibbet.Engine.Device;
using Zibbet.Engine.Logging;
using Zibbet.Engine.Settings;
using Zibbet.Engine.Tests.Support;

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
        Assert.True(store.HasKey("F"));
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
        Assert.False(File.Exists(FilePath + ".tmp"));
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
        first!.Dispose();
        using var again = DataFolder.TryLock(_dir);
        Assert.NotNull(again);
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
            File.CreateSymbolicLink(lockPath, DataFolder.LockFileName);
        }

        var e = Assert.ThrowsAny<IOException>(() => DataFolder.TryLock(_dir));
        Assert.Contains(fault == "a folder in its place" ? "is a folder" : "symbolic links", e.Message);
    }
}
