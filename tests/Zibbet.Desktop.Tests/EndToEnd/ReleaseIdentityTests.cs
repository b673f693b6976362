/*
 * Checks the built game from outside: one test compares the output of --version with the build
 * props, the other runs a few frames on a PrivateScreen and looks in the log for the font used.
 * Both find their expected value at run time, from the repository or from the folder of the game's
 * DLL.
 */
using System.Collections.Concurrent;
using System.Xml.Linq;
using Zibbet.Desktop.Tests.Support;
using Zibbet.Desktop.Ui;

namespace Zibbet.Desktop.Tests.EndToEnd;

/// <summary>What a player's copy says it is and how it writes: the one version number and the shipped font.</summary>
public sealed class ReleaseIdentityTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("zibbet-identity-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Version_prints_the_version_of_the_build_props()
    {
        var props = XDocument.Load(Path.Combine(RepositoryRoot(), "Directory.Build.props"));
        // Single throws unless the file has exactly one Version element, so a second one fails the
        // test too.
        var version = props.Descendants("Version").Single().Value.Trim();

        var result = GameProcess.Run(["--version"], window: false);

        Assert.Equal(0, result.ExitCode);
        Assert.Equal($"Zibbet {version}", result.Output.Trim());
    }

    // A system with no fontconfig at all, as Windows and macOS are: no fc-match on the PATH.
    [Fact]
    public void Without_fontconfig_the_ui_writes_in_the_shipped_font()
    {
        // Only the game gets this empty folder as its PATH; dotnet and Xvfb are still found
        // through the test's own.
        var noTools = Directory.CreateDirectory(Path.Combine(_dir, "empty-path")).FullName;
        var data = Path.Combine(_dir, "data");
        var console = new ConcurrentQueue<string>();
        using var screen = PrivateScreen.Start(640, 360);
        var game = screen.StartGame(console, new Dictionary<string, string> { ["PATH"] = noTools }, "--frames", "5", "--verbose", "--data-dir", data);

        Assert.True(game.WaitForExit(60_000), "the game did not finish");
        // The timed wait can return before the last output lines are delivered. This one also
        // waits for both streams to end, so the failure message below has the whole console.
        game.WaitForExit();
        var log = File.ReadAllText(Path.Combine(data, "zibbet.log"));
        var shipped = Path.Combine(Path.GetDirectoryName(GameProcess.GameDll)!, "content", "fonts", UiFont.ShippedFileName);
        Assert.True(game.ExitCode == 0, string.Join('\n', console));
        // The line break after the path pins the whole name: a longer path that merely starts the
        // same does not pass.
        Assert.Contains($"UI font: {shipped}{Environment.NewLine}", log, StringComparison.Ordinal);
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Directory.Build.props")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("Directory.Build.props not found above the test folder");
    }
}
