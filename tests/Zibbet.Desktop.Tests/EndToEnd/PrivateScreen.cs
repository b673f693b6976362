/*
 * Gives one test its own Xvfb server and runs processes against it. Start launches the server,
 * reads the display number it prints and keeps both in the instance; StartGame and Xdotool put
 * that number into the DISPLAY of the processes they start. Games are remembered in _started, so
 * Dispose can end them before the server they draw on, while an xdotool run is waited for and
 * disposed on the spot.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using Zibbet.Desktop.Tests.Support;

namespace Zibbet.Desktop.Tests.EndToEnd;

/// <summary>
/// A virtual X screen of the test's own, with the game and xdotool run on it: on the shared test
/// screen another test's window could lie over the one being clicked.
/// </summary>
internal sealed class PrivateScreen : IDisposable
{
    private readonly Process _server;
    /// <summary>
    /// The processes handed out by StartGame stay owned here. A caller may wait on one but must not
    /// dispose it, since HasExited would then throw in Dispose and the server would be left
    /// running.
    /// </summary>
    private readonly List<Process> _started = new();

    private PrivateScreen(Process server, string display)
    {
        _server = server;
        Display = display;
    }

    public string Display { get; }

    public static PrivateScreen Start(int width, int height)
    {
        var xvfb = FindOnPath("Xvfb") ?? throw new InvalidOperationException("this test needs Xvfb (apt-get install xvfb)");
        var psi = new ProcessStartInfo(xvfb) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" })
        {
            psi.ArgumentList.Add(a);
        }

        // The server picks a free display and writes its number on the descriptor given.
        var server = Process.Start(psi)!;
        // The text is dropped, but it has to be read: a server that filled an unread pipe would
        // block on its next write.
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var number = server.StandardOutput.ReadLineAsync();
        // A server that exits at once closes its output and the line comes back null, so that case
        // ends here as well as the ten-second timeout.
        if (!number.Wait(TimeSpan.FromSeconds(10)) || string.IsNullOrWhiteSpace(number.Result))
        {
            server.Kill();
            server.Dispose();
            throw new InvalidOperationException("Xvfb did not start");
        }

        return new PrivateScreen(server, ":" + number.Result.Trim());
    }

    /// <summary>Starts the game on this screen; its standard output lines go into <paramref name="lines"/> as they come.</summary>
    public Process StartGame(ConcurrentQueue<string> lines, params string[] args) => StartGame(lines, new Dictionary<string, string>(), args);

    /// <summary>As above, with <paramref name="env"/> set in the game's environment.</summary>
    public Process StartGame(ConcurrentQueue<string> lines, IReadOnlyDictionary<string, string> env, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(GameProcess.GameDll);
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        foreach (var (k, v) in env)
        {
            psi.Environment[k] = v;
        }

        // Set after the caller's variables, so env cannot send the game to another screen. With
        // WAYLAND_DISPLAY inherited, the game could open its window in the tester's own session
        // instead.
        psi.Environment["DISPLAY"] = Display;
        psi.Environment.Remove("WAYLAND_DISPLAY");
        var game = Process.Start(psi)!;
        _started.Add(game);
        // The handlers run on pool threads, hence the concurrent queue; a null Data only marks the
        // end of the stream.
        game.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not null)
            {
                lines.Enqueue(e.Data);
            }
        };
        // Standard error joins the same queue, and the order between lines of the two streams is
        // not fixed.
        game.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
            {
                lines.Enqueue(e.Data);
            }
        };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        return game;
    }

    /// <summary>Runs xdotool on this screen and waits for it.</summary>
    public void Xdotool(params string[] args)
    {
        var tool = FindOnPath("xdotool") ?? throw new InvalidOperationException("this test needs xdotool (apt-get install xdotool)");
        var psi = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        psi.Environment["DISPLAY"] = Display;
        using var p = Process.Start(psi)!;
        // Read in the background while standard output is read below: taking one pipe after the
        // other could hang once xdotool filled the second.
        var error = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(10_000) || p.ExitCode != 0)
        {
            throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed: {error.Result}");
        }
    }

    public void Dispose()
    {
        foreach (var p in _started)
        {
            if (!p.HasExited)
            {
                p.Kill(entireProcessTree: true);
                p.WaitForExit(5000);
            }

            p.Dispose();
        }

        _server.Kill();
        _server.WaitForExit(5000);
        _server.Dispose();
    }

    /// <summary>
    /// Searches the test's own PATH, first folder first, and gives null when no folder has the
    /// file, which callers turn into an install hint.
    /// </summary>
    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(d => Path.Combine(d, name))
            .FirstOrDefault(File.Exists);
}
