/*
 * Runs the game as a child process on a data folder prepared with a damaged, newer or obstructed
 * file, and judges it by exit code, output and the files left behind. Each test writes its fixture
 * into _data, calls Run, and where progress matters reads it back through Reopen once the game has
 * exited. xUnit builds a new instance for each test case, so no folder is shared between them.
 */
using System.Text;
using Zibbet.Desktop.Tests.Support;
using Zibbet.Engine.Device;
using Zibbet.Engine.Logging;
using Zibbet.Engine.Settings;

namespace Zibbet.Desktop.Tests.EndToEnd;

/// <summary>The real game against progress files and data folders that once kept it from starting.</summary>
public sealed class ProgressFileTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("zibbet-progress-e2e-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    private string FilePath => Path.Combine(_data, DataFolder.SettingsFileName);

    // Cleared up to level 4, with a lone surrogate in one value and invalid UTF-8 in one key.
    private static byte[] Poisonous =>
    [
        .. "{\"format\":1,\"ints\":{\"ClearedLevels\":4,\""u8, 0xFF, .. "\":1},\"strings\":{\"Name\":\"\\ud800\"}}"u8,
    ];

    /// <summary>
    /// Two headless frames are enough to go through startup; extra options are added after the
    /// fixed ones.
    /// </summary>
    private GameProcess.Result Run(params string[] extra) =>
        GameProcess.Run(["--headless", "--level", "1", "--frames", "2", "--data-dir", _data, .. extra], window: false);

    private SettingsStore Reopen() => new(FilePath, new Log(), new ManualClock(DateTime.UnixEpoch));

    [Fact]
    public void A_poisonous_progress_file_neither_stops_the_game_nor_is_lost()
    {
        File.WriteAllBytes(FilePath, Poisonous);
        var result = Run();

        Assert.True(result.ExitCode == 0, result.Error + result.Output);
        Assert.Contains("partly damaged", result.Error);
        // Exactly one copy is set aside, and it must match byte for byte, so the damaged values
        // can still be recovered by hand.
        var aside = Assert.Single(Directory.GetFiles(_data, DataFolder.SettingsFileName + ".unreadable-*"));
        Assert.Equal(Poisonous, File.ReadAllBytes(aside));
        // The sound value next to the damaged ones survives: still the 4 from the file.
        Assert.Equal(4, Reopen().GetInt("ClearedLevels"));
    }

    [Fact]
    public void Reset_progress_erases_a_poisonous_file()
    {
        File.WriteAllBytes(FilePath, Poisonous);
        var result = Run("--reset-progress");

        Assert.True(result.ExitCode == 0, result.Error + result.Output);
        Assert.Contains("Progress erased", result.Output);
        // A reading of 1 instead of the file's 4 shows that the old count is gone.
        Assert.Equal(1, Reopen().GetInt("ClearedLevels"));
    }

    [Fact]
    public void Reset_progress_that_cannot_be_written_says_so_and_does_not_start_the_game()
    {
        // A newer game's file is never written over, not even to erase it.
        var newer = Encoding.UTF8.GetBytes("{\"format\":2,\"ints\":{\"ClearedLevels\":9}}");
        File.WriteAllBytes(FilePath, newer);
        var result = Run("--reset-progress");

        Assert.Equal(1, result.ExitCode);
        Assert.DoesNotContain("Progress erased", result.Output);
        Assert.Contains("progress was not erased", result.Error);
        Assert.Contains("newer copy of the game", result.Error);
        Assert.Equal(newer, File.ReadAllBytes(FilePath));
    }

    [Theory]
    [InlineData("a folder in its place", "is a folder")]
    [InlineData("a symbolic link to itself", "symbolic link")]
    public void A_lock_file_that_cannot_be_made_is_not_taken_for_another_copy(string fault, string cause)
    {
        var lockPath = Path.Combine(_data, DataFolder.LockFileName);
        if (fault == "a folder in its place")
        {
            Directory.CreateDirectory(lockPath);
        }
        else
        {
            // The target is a bare name, resolved in the link's own folder, so the link leads back
            // to itself and opening it never reaches a file.
            File.CreateSymbolicLink(lockPath, DataFolder.LockFileName);
        }

        var result = Run();

        // A real second copy exits with 3, as WindowTests expects; a lock that cannot be made
        // gives 1 and names its cause.
        Assert.Equal(1, result.ExitCode);
        Assert.DoesNotContain("already running", result.Error);
        Assert.Contains(cause, result.Error);
    }
}
