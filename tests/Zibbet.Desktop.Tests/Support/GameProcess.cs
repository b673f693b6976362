/*
 * Runs Zibbet.dll through the dotnet host as a process of its own. Run waits for the end and
 * returns the exit code with the printed text, while Start hands back the live process at once.
 * Both redirect the two output streams, so whoever holds the process has to read them.
 */
using System.Diagnostics;

namespace Zibbet.Desktop.Tests.Support;

/// <summary>Runs the real game executable, under a virtual screen when this machine has no display.</summary>
internal static class GameProcess
{
    public sealed record Result(int ExitCode, string Output, string Error);

    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "Zibbet.dll");

    /// <summary>
    /// Looks at DISPLAY alone, so a session that does not set it counts as having no display.
    /// </summary>
    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Runs the game with <paramref name="args"/>; <paramref name="window"/> wraps it in xvfb-run when there is no display.</summary>
    public static Result Run(IEnumerable<string> args, bool window, TimeSpan? timeout = null, IDictionary<string, string?>? env = null)
    {
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (window && !HasDisplay)
        {
            var xvfb = FindOnPath("xvfb-run")
                ?? throw new InvalidOperationException("this test opens a window: run it with a display, or install xvfb (apt-get install xvfb)");
            psi.FileName = xvfb;
            // Lets xvfb-run pick a free server number, so runs side by side do not collide. The
            // text after -s goes to the virtual screen as one argument.
            psi.ArgumentList.Add("-a");
            psi.ArgumentList.Add("-s");
            psi.ArgumentList.Add("-screen 0 1280x720x24");
            // Here dotnet is an argument, since xvfb-run is the program started; the game's path
            // and arguments follow in both branches.
            psi.ArgumentList.Add("dotnet");
        }
        else
        {
            psi.FileName = "dotnet";
        }

        psi.ArgumentList.Add(GameDll);
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        if (env is not null)
        {
            foreach (var (k, v) in env)
            {
                psi.Environment[k] = v;
            }
        }

        using var p = Process.Start(psi)!;
        // Both streams are read while the game runs: a pipe holds a limited amount, and a game
        // blocked on a full one would never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout ?? TimeSpan.FromSeconds(90)))
        {
            // Under xvfb-run the game is not the direct child, so the whole tree has to go.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not finish: {string.Join(' ', args)}");
        }

        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>
    /// Has no timeout and no virtual screen; the caller must end and dispose the process.
    /// </summary>
    public static Process Start(IEnumerable<string> args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(GameDll);
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        return Process.Start(psi)!;
    }

    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(d => Path.Combine(d, name))
            .FirstOrDefault(File.Exists);
}
