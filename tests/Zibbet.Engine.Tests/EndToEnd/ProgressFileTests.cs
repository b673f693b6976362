/*
 * Starts the game as a process of its own, headless for two frames, on a temporary data folder
 * whose lock file has been made impossible to create, and checks that the error gives the real
 * cause and not a second copy.
 */
using Zibbet.Engine.Settings;
using Zibbet.Engine.Tests.Support;

namespace Zibbet.Engine.Tests.EndToEnd;

/// <summary>The real game against progress files and data folders that once kept it from starting.</summary>
public sealed class ProgressFileTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("zibbet-progress-e2e-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    private GameProcess.Result Run(params string[] extra) =>
        GameProcess.Run(["--headless", "--frames", "2", "--data-dir", _data, .. extra], window: false);

    [Theory]
    [InlineData("a folder in its place", "is a folder")]
    [InlineData("a symbolic link to itself", "symbolic links")]
    public void A_lock_file_that_cannot_be_made_is_not_taken_for_another_copy(string fault, string cause)
    {
        var lockPath = Path.Combine(_data, DataFolder.LockFileName);
        if (fault == "a folder in its place")
        {
            Directory.CreateDirectory(lockPath);
        }
        else
        {
            // The link points to its own name, so opening it loops instead of reaching a file.
            File.CreateSymbolicLink(lockPath, DataFolder.LockFileName);
        }

        var result = Run();

        Assert.Equal(1, result.ExitCode);
        Assert.DoesNotContain("already running", result.Error);
        Assert.Contains(cause, result.Error);
    }
}
