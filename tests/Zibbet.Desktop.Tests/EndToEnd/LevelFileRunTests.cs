/*
 * Gives "--level-file" a folder and an endless device, and expects the game to refuse each with
 * exit code 2 and a message that says what it is.
 */
using Zibbet.Desktop.Tests.Support;

namespace Zibbet.Desktop.Tests.EndToEnd;

public sealed class LevelFileRunTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("zibbet-e2e-level-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData("a folder", 2, "is a folder; --level-file needs a level map file")]
    [InlineData("/dev/zero", 2, "/dev/zero cannot be played: it is a device, not a file")]
    public void A_level_file_that_is_not_a_file_is_refused_without_reading_it(string what, int exitCode, string message)
    {
        // The first row's text only stands for a folder made here; the second row's text is itself
        // the path.
        string file = what == "a folder" ? Directory.CreateDirectory(Path.Combine(_dir, "levels")).FullName : what;
        // Where the system has no /dev/zero the row passes without running the game. Both checks
        // are needed because File.Exists is false for a folder.
        if (!Directory.Exists(file) && !File.Exists(file))
        {
            return;
        }

        // Reading /dev/zero never reaches an end, so a game that tried to read it whole would not
        // finish by itself.
        var result = GameProcess.Run(
            new[] { "--level-file", file, "--headless", "--frames", "3", "--data-dir", Path.Combine(_dir, "data") },
            window: false,
            TimeSpan.FromSeconds(30));

        Assert.True(result.ExitCode == exitCode, result.Error + result.Output);
        Assert.Contains(message, result.Error + result.Output);
    }
}
