/*
 * Covers how the game starts and stops as a process: with a window, without a display, beside
 * another copy on the same data folder, and with a bad command line. Apart from the copy that has
 * to keep running, each run is waited for and then checked by exit code and messages; the window
 * test also reads back the screenshot. The exit codes tell the refusals apart: 2 for a bad command
 * line, 3 for a folder in use.
 */
using Zibbet.Desktop.Tests.Support;
using RaylibApi = Raylib_cs.Raylib;

namespace Zibbet.Desktop.Tests.EndToEnd;

public sealed class WindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("zibbet-e2e-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void The_window_runs_a_second_of_frames_and_the_screenshot_is_not_blank()
    {
        var shot = Path.Combine(_dir, "shot.png");
        var result = GameProcess.Run(new[] { "--seconds", "1", "--screenshot", shot, "--data-dir", Path.Combine(_dir, "data") }, window: true);

        Assert.True(result.ExitCode == 0, result.Error + result.Output);
        Assert.True(File.Exists(shot), "no screenshot was written");
        var image = RaylibApi.LoadImage(shot);
        try
        {
            Assert.Equal(1280, image.Width);
            Assert.Equal(720, image.Height);
            var colours = new HashSet<(byte, byte, byte)>();
            // One pixel in every 24 each way gives 54 columns by 30 rows, 1620 samples. A blank
            // picture would yield a single colour.
            for (int y = 0; y < image.Height; y += 24)
            {
                for (int x = 0; x < image.Width; x += 24)
                {
                    var c = RaylibApi.GetImageColor(image, x, y);
                    colours.Add((c.R, c.G, c.B));
                }
            }

            Assert.True(colours.Count >= 4, $"only {colours.Count} colours on screen");
        }
        finally
        {
            // The image lives in native memory that the garbage collector does not free, so it is
            // released even when an assertion fails.
            RaylibApi.UnloadImage(image);
        }
    }

    [Fact]
    public void Without_a_display_the_game_says_so_and_points_at_headless()
    {
        var result = GameProcess.Run(new[] { "--seconds", "1" }, window: false, env: new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.NotEqual(0, result.ExitCode);
        var line = Assert.Single(result.Error.Trim().Split('\n'));
        Assert.Contains("--headless", line);
    }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_says_so_and_exits()
    {
        var data = Path.Combine(_dir, "shared");
        // Ten minutes keeps this copy alive past the second one's run; disposing a Process does
        // not end it, so the finally block kills it.
        using var first = GameProcess.Start(new[] { "--headless", "--seconds", "600", "--data-dir", data });
        try
        {
            // Wait until the first copy holds the folder.
            var lockFile = Path.Combine(data, "zibbet.lock");
            // Waits at most 200 times 50 ms, about ten seconds. The length is checked too because
            // the file may exist for a moment before anything is written to it.
            for (int i = 0; i < 200 && !(File.Exists(lockFile) && new FileInfo(lockFile).Length > 0); i++)
            {
                Thread.Sleep(50);
            }

            var second = GameProcess.Run(new[] { "--headless", "--frames", "1", "--data-dir", data }, window: false);
            Assert.Equal(3, second.ExitCode);
            Assert.Contains("already running", second.Error);
        }
        finally
        {
            first.Kill(entireProcessTree: true);
        }
    }

    /// <summary>
    /// In order: a count that is no number, an unknown option, --headless with neither --frames nor
    /// --seconds, and --replay together with an option it does not go with.
    /// </summary>
    [Theory]
    [InlineData("--frames", "many")]
    [InlineData("--bogus")]
    [InlineData("--headless")]
    [InlineData("--replay", "run.replay", "--level", "3")]
    [InlineData("--replay", "run.replay", "--record", "again.replay")]
    public void A_bad_command_line_is_refused_with_a_message(params string[] args)
    {
        var result = GameProcess.Run(args, window: false);
        Assert.Equal(2, result.ExitCode);
        Assert.Contains("Zibbet:", result.Error);
    }
}
