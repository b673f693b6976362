/*
 * Tests in-process, without starting the game, how HostOptions.Parse treats its arguments and how
 * DataFolder.Default picks a folder. Refused arguments come back as null with a message, a refused
 * folder as an IOException, and the tests look for the telling part of each text. The folder cases
 * use real folders under _dir but take their variables from a dictionary, so the tester's
 * environment is left alone.
 */
using Zibbet.Engine.Settings;

namespace Zibbet.Desktop.Tests.Files;

public sealed class CommandLineAndFolderTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("zibbet-folder-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    // What was once kept silently (the last of two, or --seconds under --frames) or ran for ever.
    [Theory]
    [InlineData("--headless --frames 10 --seconds 2", "give one of them")]
    [InlineData("--headless --seconds 1e30", "at most 3600")]
    [InlineData("--headless --seconds 3600.5", "at most 3600")]
    [InlineData("--level 3 --level 4", "--level is given twice")]
    [InlineData("--scene Tutor --scene Story", "--scene is given twice")]
    [InlineData("--services ads=nofill --services iap=decline", "--services is given twice")]
    [InlineData("--edit --edit", "--edit is given twice")]
    [InlineData("--data-dir a --data-dir b", "--data-dir is given twice")]
    [InlineData("--online --offline", "contradict")]
    public void A_command_line_that_says_two_things_is_refused(string line, string said)
    {
        // The line is split at each space, so no argument in the cases above can hold one.
        Assert.Null(HostOptions.Parse(line.Split(' '), out var error));
        Assert.Contains(said, error, StringComparison.Ordinal);
    }

    /// <summary>
    /// The limit itself is allowed: 3600 passes here, while 3600.5 is refused above.
    /// </summary>
    [Fact]
    public void An_hour_of_seconds_is_taken() =>
        Assert.Equal(3600f, HostOptions.Parse(["--headless", "--seconds", "3600"], out _)!.Seconds);

    // The variables as the game finds them, and what it makes of them (null: refused, naming the variable).
    [Theory]
    [InlineData("home", null, "home/.local/share/zibbet", null)]
    [InlineData("home", "xdg", "xdg/zibbet", null)]
    [InlineData("gone", null, null, "HOME is")]
    [InlineData("relative", null, null, "HOME is \"relative\", which is not an absolute path")]
    [InlineData("home", "gone", null, "XDG_DATA_HOME is")]
    [InlineData("home", "relative", null, "XDG_DATA_HOME is \"relative\", which is not an absolute path")]
    [InlineData("home", "file", null, "XDG_DATA_HOME is")]
    [InlineData("", null, "pw/.local/share/zibbet", null)]
    public void The_data_folder_is_found_under_home_or_refused_in_one_line(string home, string? xdg, string? folder, string? said)
    {
        // The expected paths follow Linux rules; elsewhere the cases return early and count as
        // passed.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // Home, xdg and pw exist as folders and "file" as a plain file, while "gone" is never
        // made: that gives a good, a wrong and a missing place to point at.
        Directory.CreateDirectory(Path.Combine(_dir, "home"));
        Directory.CreateDirectory(Path.Combine(_dir, "xdg"));
        Directory.CreateDirectory(Path.Combine(_dir, "pw"));
        File.WriteAllText(Path.Combine(_dir, "file"), "");
        // Null, empty and "relative" go through as they are; other names become absolute paths
        // under _dir.
        string? Place(string? name) => name is null or "" or "relative" ? name : Path.Combine(_dir, name);
        var vars = new Dictionary<string, string?> { ["HOME"] = Place(home), ["XDG_DATA_HOME"] = Place(xdg) };

        // The second function supplies the home folder used when HOME is empty, so that case ends
        // in pw/.local/share/zibbet. A bad XDG_DATA_HOME is refused even though HOME is good.
        string Find() => DataFolder.Default(v => vars.GetValueOrDefault(v), _ => Path.Combine(_dir, "pw"));

        if (said is null)
        {
            Assert.Equal(Path.Combine(_dir, folder!), Find());
        }
        else
        {
            var e = Assert.Throws<IOException>(Find);
            Assert.Contains(said, e.Message, StringComparison.Ordinal);
            // The message must also name the option that gets the player past the problem.
            Assert.Contains("--data-dir", e.Message, StringComparison.Ordinal);
        }
    }
}
