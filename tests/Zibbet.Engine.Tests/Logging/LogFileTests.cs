/*
 * Checks the file that a LogFile keeps of a Log: the layout of its lines, the move to a second
 * file at the size cap, continuing an older file, failure to write, and the end of writing on
 * disposal. A test makes a Log, attaches a LogFile to it and then logs through the Log alone; the
 * file follows. The fixed time At makes whole lines and their byte counts predictable, and
 * ReadLines can look at the file while it is still open.
 */
using Zibbet.Engine.Logging;

namespace Zibbet.Engine.Tests.Logging;

public sealed class LogFileTests : IDisposable
{
    private static readonly DateTime At = new(2026, 5, 4, 3, 2, 1, 250);

    private readonly string _dir = Directory.CreateTempSubdirectory("zibbet-log-").FullName;

    private string LogPath => Path.Combine(_dir, LogFile.FileName);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Every_line_is_in_the_file_as_it_is_written_plain_and_with_its_level()
    {
        var log = new Log();
        // Logged before the file exists, this line still comes out below, after the heading:
        // Attach hands over what the log already holds. The colour tags are gone from the file.
        log.Info("<color=green>before the file</color>");
        using var file = new LogFile(LogPath, now: () => At);
        file.Attach(log, "Zibbet test");
        log.Info("This");
        log.Warning("careful");
        log.Error("broken");

        // Read while the file is still open: what a crash right now would leave behind.
        Assert.Equal(
            new[]
            {
                "2026-05-04 03:02:01.250 ======= Zibbet test",
                "2026-05-04 03:02:01.250 info    before the file",
                "2026-05-04 03:02:01.250 info    This",
                "2026-05-04 03:02:01.250 warning careful",
                "2026-05-04 03:02:01.250 error   broken",
            },
            ReadLines(LogPath));
    }

    [Fact]
    public void At_the_cap_the_file_is_kept_as_dot_one_and_a_fresh_one_starts()
    {
        // Each "line NN" is 40 bytes in the file: 25 lines fill a 1000-byte cap exactly.
        var log = new Log();
        using (var file = new LogFile(LogPath, cap: 1000, now: () => At))
        {
            file.Attach(log);
            for (int i = 0; i < 70; i++)
            {
                log.Info($"line {i:00}");
                Assert.True(new FileInfo(LogPath).Length <= 1000, $"over the cap after line {i}");
            }
        }

        // Two moves: lines 0-24 are gone, 25-49 are the kept file, 50-69 the fresh one.
        var kept = ReadLines(LogPath + ".1");
        var fresh = ReadLines(LogPath);
        Assert.Equal(1000, new FileInfo(LogPath + ".1").Length);
        Assert.Equal(Enumerable.Range(25, 25).Select(i => $"line {i:00}"), kept.Select(Text));
        Assert.Equal(Enumerable.Range(50, 20).Select(i => $"line {i:00}"), fresh.Select(Text));
    }

    [Fact]
    public void A_run_adds_to_the_last_runs_file_and_a_line_longer_than_the_cap_is_cut_to_fit()
    {
        File.WriteAllText(LogPath, "from the last run\n");
        var log = new Log();
        using (var file = new LogFile(LogPath, cap: 1000, now: () => At))
        {
            file.Attach(log);
            log.Info("this run");
            Assert.Equal(new[] { "from the last run", "2026-05-04 03:02:01.250 info    this run" }, ReadLines(LogPath));

            // The two lines so far take 18 and 41 bytes, and this one cannot fit beside them, so
            // they move to .1 and the line starts a fresh file, cut to the cap of 1000.
            log.Error(new string('x', 5000));
        }

        Assert.Equal("from the last run", ReadLines(LogPath + ".1")[0]);
        var cut = Assert.Single(ReadLines(LogPath));
        Assert.StartsWith("2026-05-04 03:02:01.250 error   xxx", cut);
        Assert.True(new FileInfo(LogPath).Length <= 1000);
    }

    // Each fault puts something in the way in the test's folder and gives the path the log is to be written at,
    // or none where this machine has no such thing.
    public static TheoryData<string, Func<string, string?>> Faults => new()
    {
        {
            "the log path is a folder",
            dir =>
            {
                var path = Path.Combine(dir, LogFile.FileName);
                Directory.CreateDirectory(path);
                return path;
            }
        },
        {
            "the data folder is a file",
            dir =>
            {
                File.WriteAllText(Path.Combine(dir, "data"), "");
                return Path.Combine(dir, "data", LogFile.FileName);
            }
        },
        { "the disk is full", _ => File.Exists("/dev/full") ? "/dev/full" : null },
    };

    // Root ignores permissions, so the faults are real ones: a folder in the way, a file in the way, a full device.
    [Theory]
    [MemberData(nameof(Faults))]
    public void A_file_that_cannot_be_written_is_told_once_and_the_game_goes_on(string fault, Func<string, string?> inTheWay)
    {
        _ = fault;
        // No path means that the machine lacks /dev/full; the case then passes without checking
        // anything.
        if (inTheWay(_dir) is not { } path)
        {
            return;
        }

        var log = new Log();
        using (var file = new LogFile(path))
        {
            file.Attach(log, "Zibbet test");
            for (int i = 0; i < 5; i++)
            {
                log.Error($"line {i}");
            }

            Assert.False(file.Writing);
        }

        // Six lines were meant for the file, the heading and five errors, but the failure is
        // reported once, in the log itself, and the errors stay in memory.
        var warning = Assert.Single(log.Recent(), l => l.Level == LogLevel.Warning);
        Assert.Contains("cannot be written", warning.Text);
        Assert.Contains(path, warning.Text);
        Assert.Equal(5, log.Recent().Count(l => l.Level == LogLevel.Error));
    }

    [Fact]
    public void After_disposal_the_log_no_longer_writes_to_the_file()
    {
        var log = new Log();
        var file = new LogFile(LogPath, now: () => At);
        file.Attach(log);
        log.Info("kept");
        file.Dispose();
        log.Info("after");
        Assert.Equal(new[] { "kept" }, ReadLines(LogPath).Select(Text));
        Assert.DoesNotContain(log.Recent(), l => l.Level == LogLevel.Warning);
    }

    /// <summary>
    /// The text begins after 23 characters of time, a space, the level padded to 7 and another
    /// space: 23 + 1 + 7 + 1 = 32. A line shorter than that would throw.
    /// </summary>
    private static string Text(string line) => line.Substring(32);

    private static string[] ReadLines(string path)
    {
        // The LogFile may still have the file open, so this reader has to allow others to write,
        // or opening could be refused.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }
}
