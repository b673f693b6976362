/*
 * Chooses a launcher program by operating system and starts it with the address as its argument.
 * It does not wait for the launcher, so true means only that a process started, not that a page
 * opened.
 */
using System.Diagnostics;
using Zibbet.Engine.Device;

namespace Zibbet.Desktop;

/// <summary>Opens addresses with the desktop's own opener, the address passed as one argument, never through a shell.</summary>
internal sealed class XdgUrlOpener : IUrlOpener
{
    private readonly Zibbet.Engine.Logging.Log _log;

    public XdgUrlOpener(Zibbet.Engine.Logging.Log log) => _log = log;

    public bool Open(Uri address)
    {
        var opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        try
        {
            var psi = new ProcessStartInfo(opener) { UseShellExecute = false };
            psi.ArgumentList.Add(address.AbsoluteUri);
            // Disposing releases the handle only; the launcher keeps running.
            using var process = Process.Start(psi);
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            // A launcher that is not installed ends here as a Win32Exception.
            _log.Warning($"Could not open {address.AbsoluteUri}: {e.Message}");
            return false;
        }
    }
}
