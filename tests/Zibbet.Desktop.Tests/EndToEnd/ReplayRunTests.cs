/*
 * Tests replays through the real game: one is recorded in a window and played back headless, the
 * other is a broken text that must be refused. The runs follow one another, the second reading the
 * file the first has finished writing, and each is judged by its exit code and messages.
 */
using Zibbet.Desktop.Tests.Support;

namespace Zibbet.Desktop.Tests.EndToEnd;

public sealed class ReplayRunTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("zibbet-e2e-replay-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    // The window's frames take what the display gives them (the first one much longer), and the
    // slamander runs into the idle hero: the headless replay must meet every recorded position and hash.
    [Fact]
    public void A_run_recorded_in_the_window_plays_back_headless_as_recorded()
    {
        var replay = Path.Combine(_dir, "run.replay");
        var data = Path.Combine(_dir, "data");
        var recorded = GameProcess.Run(new[] { "--level", "13", "--seconds", "4", "--record", replay, "--data-dir", data }, window: true);
        Assert.True(recorded.ExitCode == 0, recorded.Error + recorded.Output);
        Assert.Contains("Recorded scene13", recorded.Output);
        // Takes the first word of each line after the "frames" line, leaves out the marker words
        // and counts the different ones: lines starting 0.1, =, 0.2, 0.1, end would give 2. A
        // fixed step would give very few, so more than 10 points to real display timing.
        var steps = File.ReadLines(replay).SkipWhile(l => !l.StartsWith("frames ")).Skip(1)
            .Select(l => l.Split(' ')[0]).Where(s => s is not "=" and not "h" and not "end").Distinct().Count();
        Assert.True(steps > 10, $"only {steps} different frame times: was it really the window's clock?");

        var played = GameProcess.Run(new[] { "--replay", replay, "--headless", "--data-dir", data }, window: false);
        Assert.True(played.ExitCode == 0, played.Error + played.Output);
        Assert.Contains("Replay of scene13 went as recorded", played.Output);
    }

    [Fact]
    public void A_broken_replay_is_refused_in_one_line_naming_the_line()
    {
        var replay = Path.Combine(_dir, "broken.replay");
        File.WriteAllText(replay, "zibbet-replay 1\ngame 0.1.0\nscene 3 scene03\ncontent -\nseed x\n");
        var result = GameProcess.Run(new[] { "--replay", replay, "--headless", "--data-dir", Path.Combine(_dir, "data") }, window: false);
        Assert.Equal(2, result.ExitCode);
        var line = Assert.Single(result.Error.Trim().Split('\n'));
        // "seed x" is the fifth line of the text above, hence the 5 after the file name.
        Assert.Contains("broken.replay:5: the seed should be a whole number", line);
    }
}
