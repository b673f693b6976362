/*
 * Runs the game headless in a process of its own against a temporary folder, and judges it by its
 * exit code, what it printed and the files it left. The tests set their trap first (a pipe, a
 * link, a damaged settings file, a missing home, a fake opener) and then call Run. Where saved
 * counters matter, the settings file is opened again here with a SettingsStore, so the check is on
 * what reached the disk. xUnit builds a new instance for each case, so no case sees another's
 * folder.
 */
using Zibbet.Desktop.Tests.Support;
using Zibbet.Engine.Core;
using Zibbet.Engine.Device;
using Zibbet.Engine.Logging;
using Zibbet.Engine.Settings;

namespace Zibbet.Desktop.Tests.EndToEnd;

/// <summary>The real game against a data folder and files that once hung it, crashed it or made it write where it must not.</summary>
public sealed class DataFolderTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("zibbet-data-e2e-").FullName;

    /// <summary>
    /// Made before the game runs because the tests put files, links and pipes in it first, and
    /// neither writing a file nor making a link creates a missing parent folder.
    /// </summary>
    public DataFolderTests() => Directory.CreateDirectory(Data);

    /// <summary>
    /// A recursive delete removes a symbolic link itself and does not follow it to its target.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string Data => Path.Combine(_dir, "data");

    /// <summary>
    /// Find must succeed here: a null would make Path.Combine throw, and the "--level-file" rows
    /// would fail before the game starts.
    /// </summary>
    private static string Proof => Path.Combine(ContentFolder.Find("proofs")!, "scene01.replay");

    /// <summary>
    /// The 30 seconds matter most to the pipe rows: opening a named pipe for reading normally
    /// blocks until somebody opens the other end for writing.
    /// </summary>
    private GameProcess.Result Run(IEnumerable<string> args, IDictionary<string, string?>? env = null) =>
        GameProcess.Run(["--headless", .. args], window: false, TimeSpan.FromSeconds(30), env);

    // Where the pipe or device goes, the options that make the game read it, and what it must say.
    public static TheoryData<string, string, string> Readers => new()
    {
        { "pipe", "progress.json", "could not be read (it is a named pipe, not a file)" },
        { "device", "progress.json", "could not be read (it is a device, not a file)" },
        { "pipe", "purchases.journal", "cannot be read (it is a named pipe, not a file)" },
        { "device", "purchases.journal", "cannot be read (it is a device, not a file)" },
        { "pipe", "--replay", "it is a named pipe, not a file" },
        { "device", "--replay", "it is a device, not a file" },
        { "pipe", "--ghost", "it is a named pipe, not a file" },
        { "device", "--ghost", "it is a device, not a file" },
        { "pipe", "--level-file", "cannot be played: it is a named pipe, not a file" },
        { "device", "--level-file", "cannot be played: it is a device, not a file" },
    };

    /// <summary>
    /// What is refused decides how the run ends: an option the player gave stops the game with 2,
    /// while a bad file of the game's own in the data folder is reported and the game plays on to
    /// 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(Readers))]
    public void A_pipe_or_a_device_where_a_file_is_read_is_refused_in_words_without_waiting(string kind, string where, string said)
    {
        string[] args;
        if (where.StartsWith("--", StringComparison.Ordinal))
        {
            var special = Path.Combine(_dir, "special");
            SpecialFiles.Make(special, kind);
            // The level file goes with a replay that is readable, so the special file is the only
            // thing left to refuse; "--replay" and "--ghost" take the special file as their own
            // value.
            args = where == "--level-file"
                ? ["--replay", Proof, "--level-file", special, "--data-dir", Data]
                : [where, special, "--frames", "2", "--data-dir", Data];
        }
        else
        {
            // No option names this file: it sits under the name the game itself looks for in its
            // data folder, so an ordinary run of level 1 comes across it.
            SpecialFiles.Make(Path.Combine(Data, where), kind);
            args = ["--level", "1", "--frames", "2", "--data-dir", Data];
        }

        var result = Run(args);

        Assert.Contains(said, result.Error);
        // For example, "pipe" with "--ghost" must exit 2, and "device" with "progress.json" must
        // exit 0.
        Assert.Equal(where.StartsWith("--", StringComparison.Ordinal) ? 2 : 0, result.ExitCode);
    }

    // A link where the game writes one of its own files, pointing at a file of somebody else's.
    [Theory]
    [InlineData("zibbet.lock", 1, "symbolic link")]
    [InlineData("zibbet.log", 0, "symbolic link")]
    [InlineData("progress.json.tmp", 0, null)]
    [InlineData("purchases.journal", 0, null)]
    public void A_link_in_the_data_folder_is_never_written_through(string entry, int exitCode, string? said)
    {
        // Lies beside the data folder, not in it, so the game can reach it only through the link.
        var victim = Path.Combine(_dir, "victim.txt");
        File.WriteAllText(victim, "precious");
        File.CreateSymbolicLink(Path.Combine(Data, entry), victim);

        var result = Run(["--level", "1", "--frames", "2", "--data-dir", Data]);

        // Only the link at the lock file stops the game (1); with the other three it must finish
        // its frames and exit 0.
        Assert.True(result.ExitCode == exitCode, result.Error + result.Output);
        // A null means that the row asks for no message; the exit code and the untouched victim
        // are the whole check.
        if (said is not null)
        {
            Assert.Contains(said, result.Error);
        }

        // Read by its own path, so the comparison holds whether the game left the link in place or
        // put a file of its own there.
        Assert.Equal("precious", File.ReadAllText(victim));
    }

    [Fact]
    public void A_progress_file_that_is_a_link_is_read_and_then_replaced_not_written_through()
    {
        var elsewhere = Path.Combine(_dir, "synced.json");
        var content = "{\"format\":1,\"ints\":{\"ClearedLevels\":7,\"Eggs\":12},\"strings\":{}}";
        File.WriteAllText(elsewhere, content);
        File.CreateSymbolicLink(Path.Combine(Data, DataFolder.SettingsFileName), elsewhere);

        var result = Run(["--level", "1", "--frames", "2", "--data-dir", Data]);

        Assert.True(result.ExitCode == 0, result.Error + result.Output);
        Assert.Contains("is a link to", result.Error);
        Assert.Equal(content, File.ReadAllText(elsewhere));
        var own = new FileInfo(Path.Combine(Data, DataFolder.SettingsFileName));
        // LinkTarget is also null when nothing is there at all, so this proves a replacement only
        // together with the counters read below.
        Assert.Null(own.LinkTarget);
        var store = new SettingsStore(own.FullName, new Log(), new ManualClock(DateTime.UnixEpoch));
        // 7 and 12 come from the linked file: the game read through the link and carried the
        // values over into a file of its own.
        Assert.Equal((7, 12), (store.GetInt("ClearedLevels"), store.GetInt("Eggs")));
    }

    [Fact]
    public void A_home_that_is_not_there_is_refused_rather_than_a_data_folder_made_where_the_game_was_started()
    {
        // HOME names a folder that is never made, and XDG_DATA_HOME is null so that the machine's
        // own setting does not offer another place. The run below must leave out "--data-dir", or
        // HOME would not matter.
        var env = new Dictionary<string, string?> { ["HOME"] = Path.Combine(_dir, "gone"), ["XDG_DATA_HOME"] = null };

        var result = Run(["--level", "1", "--frames", "2"], env);

        Assert.Equal(1, result.ExitCode);
        Assert.Contains("HOME is", result.Error);
        Assert.Contains("--data-dir", result.Error);
    }

    // The first-run values must not be written over counters that were read from a damaged file; only
    // a lost "ClearedLevels" starts a first run, and that fills in just what is missing (here the lives).
    [Theory]
    [InlineData("{\"format\":1,\"ints\":{\"ClearedLevels\":20.0,\"Eggs\":777,\"Shield\":4},\"strings\":{}}", 20, 0, "3 entries")]
    [InlineData("{\"format\":1,\"ints\":{\"ClearedLevels\":\"20\",\"Eggs\":777,\"Shield\":4},\"strings\":{}}", 20, 0, "3 entries")]
    [InlineData("{\"format\":1,\"ints\":{\"ClearedLevels\":\"twenty\",\"Eggs\":777,\"Shield\":4},\"strings\":{}}", 1, 5, "2 entries")]
    public void A_damaged_counter_loses_only_itself(string file, int cleared, int lives, string count)
    {
        var path = Path.Combine(Data, DataFolder.SettingsFileName);
        File.WriteAllText(path, file);

        var result = Run(["--frames", "30", "--data-dir", Data]);

        Assert.True(result.ExitCode == 0, result.Error + result.Output);
        // The count is of the counters that survived: all 3 when 20.0 or "20" can still be read as
        // 20, and 2 when "twenty" is dropped.
        Assert.Contains($"carried on with the {count}", result.Error);
        var store = new SettingsStore(path, new Log(), new ManualClock(DateTime.UnixEpoch));
        // Eggs and Shield must keep 777 and 4 in every row. None of the files has "Lives", so 0
        // shows that no first run was set up, while "twenty" loses ClearedLevels and gets the
        // first-run values 1 and 5.
        Assert.Equal((cleared, 777, 4, lives), (store.GetInt("ClearedLevels"), store.GetInt("Eggs"), store.GetInt("Shield"), store.GetInt("Lives")));
    }

    [Fact]
    public void A_headless_run_opens_no_outside_program_even_for_an_update()
    {
        // The opener is a shell script with Unix permissions, and setting those throws on Windows,
        // so there the test passes without checking anything.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        // An opener on the PATH that leaves a mark when anything starts it.
        var bin = Directory.CreateDirectory(Path.Combine(_dir, "bin")).FullName;
        var mark = Path.Combine(_dir, "opened");
        var opener = Path.Combine(bin, "xdg-open");
        File.WriteAllText(opener, $"#!/bin/sh\ntouch '{mark}'\n");
        File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        // The folder goes in front of the existing PATH, so a search for xdg-open finds this
        // script before the machine's own.
        var env = new Dictionary<string, string?> { ["PATH"] = bin + Path.PathSeparator + Environment.GetEnvironmentVariable("PATH") };

        var result = Run(["--seconds", "6", "--services", "update=available", "--verbose", "--data-dir", Data], env);

        // With a download page set it is only logged ("Would open ..."); with none there is nothing to open.
        Assert.True(result.ExitCode == 0, result.Error + result.Output);
        // Proves that the forced update was really announced; without it, the missing mark would
        // say nothing about openers.
        Assert.Contains(" is out", result.Output);
        Assert.DoesNotContain("Could not open", result.Error);
        Assert.False(File.Exists(mark));
    }

    // Every refusal of what the player asked for ends the same way.
    [Theory]
    [InlineData("broken", 2, "broken.txt:1:1")]
    [InlineData("missing", 2, "is not there")]
    public void A_level_file_the_game_refuses_exits_2(string what, int exitCode, string said)
    {
        var file = Path.Combine(_dir, "broken.txt");
        // Both rows use the same path; for "missing" it is simply never written.
        if (what == "broken")
        {
            File.WriteAllText(file, "not a level\n");
        }

        var result = Run(["--level-file", file, "--frames", "3", "--data-dir", Data]);

        Assert.True(result.ExitCode == exitCode, result.Error + result.Output);
        Assert.Contains(said, result.Error);
    }
}
