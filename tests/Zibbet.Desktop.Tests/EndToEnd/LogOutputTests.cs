/*
 * Checks where log lines end up: info lines reach the console only with "--verbose", the log file
 * gets them either way, and an error is in the file even if the process dies at once. The first
 * test reads the output of a finished run, while the second listens to a live process and kills it
 * on the first sign of the error.
 */
using Zibbet.Desktop.Tests.Support;

namespace Zibbet.Desktop.Tests.EndToEnd;

public sealed class LogOutputTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("zibbet-log-e2e-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    // A first run logs "This" as it sets up the progress: a diagnostic, not something for the player.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_console_shows_info_lines_only_with_verbose_and_the_log_file_has_them_always(bool verbose)
    {
        var data = Path.Combine(_dir, "data");
        var args = new List<string> { "--headless", "--level", "1", "--frames", "2", "--data-dir", data };
        if (verbose)
        {
            args.Add("--verbose");
        }

        var run = GameProcess.Run(args, window: false);

        Assert.True(run.ExitCode == 0, run.Error + run.Output);
        if (verbose)
        {
            // Compared as a whole trimmed line, so "This" inside a longer message does not count.
            Assert.Contains("This", run.Output.Split('\n').Select(l => l.Trim()));
        }
        else
        {
            // Without "--verbose" standard output must be empty altogether, not merely lack this
            // line.
            Assert.True(run.Output.Trim().Length == 0, $"info lines on the console: {run.Output}");
        }

        Assert.Contains(File.ReadAllLines(Path.Combine(data, "zibbet.log")), l => l.EndsWith(" info    This", StringComparison.Ordinal));
    }

    [Fact]
    public void An_error_line_is_in_the_log_file_even_when_the_game_is_killed_right_after()
    {
        var data = Path.Combine(_dir, "data");
        var level = Path.Combine(_dir, "broken.txt");
        File.WriteAllText(level, "not a level\n");
        // The huge frame count keeps the game from ending by itself, so that it is the kill that
        // stops it and not an orderly exit that could still write out the log.
        using var game = GameProcess.Start(new[] { "--headless", "--frames", "2000000000", "--level-file", level, "--data-dir", data });
        using var said = new ManualResetEventSlim();
        // Runs on another thread, hence the event to wait on. Data is null when the stream closes,
        // which the null check lets pass.
        game.ErrorDataReceived += (_, e) =>
        {
            if (e.Data?.Contains("Level not loaded", StringComparison.Ordinal) == true)
            {
                said.Set();
            }
        };
        // Output is read and dropped: a redirected pipe that nobody empties can fill up and block
        // the game.
        game.OutputDataReceived += (_, _) => { };
        game.BeginErrorReadLine();
        game.BeginOutputReadLine();

        try
        {
            // Wait returns as soon as the line is seen, and false after 60 seconds; the finally
            // block then still ends the process.
            Assert.True(said.Wait(TimeSpan.FromSeconds(60)), "the game never said the level was broken");
        }
        finally
        {
            // No unwinding, no closing of files: as a crash would leave it.
            game.Kill(entireProcessTree: true);
            // Kill does not wait for the end, and the log is read and the folder deleted next, so
            // the process must be gone first.
            game.WaitForExit();
        }

        Assert.Contains(File.ReadAllLines(Path.Combine(data, "zibbet.log")), l => l.Contains(" error   Level not loaded", StringComparison.Ordinal));
    }
}
