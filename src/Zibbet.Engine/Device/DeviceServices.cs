using Zibbet.Engine.Logging;

namespace Zibbet.Engine.Device;

/// <summary>The device: its clock, internet reachability, platform name, opening addresses, quitting.</summary>
public sealed class DeviceServices
{
    private readonly Log _log;

    internal DeviceServices(IClock clock, Log log)
    {
        Clock = clock;
        _log = log;
    }

    public IClock Clock { get; set; }

    /// <summary>The local date and time.</summary>
    public DateTime Now => Clock.Now;

    /// <summary>Forces the answer of <see cref="IsInternetReachable"/> (the --online / --offline options); null asks the probe.</summary>
    public bool? ReachabilityOverride { get; set; }

    /// <summary>The real check; no network unless the host provides one.</summary>
    public Func<bool> ReachabilityProbe { get; set; } = static () => false;

    public bool IsInternetReachable => ReachabilityOverride ?? ReachabilityProbe();

    public string PlatformName { get; set; } =
        OperatingSystem.IsLinux() ? "Linux" : OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "OSX" : "Desktop";

    public IUrlOpener? UrlOpener { get; set; }

    /// <summary>Puts text on the system clipboard; the host provides it (none headless).</summary>
    public Action<string>? ClipboardWriter { get; set; }

    /// <summary>Copies <paramref name="text"/> to the clipboard; false when there is none.</summary>
    public bool CopyToClipboard(string text)
    {
        if (ClipboardWriter is null)
        {
            _log.Info("No clipboard here");
            return false;
        }

        ClipboardWriter(text);
        return true;
    }

    /// <summary>True once <see cref="Quit"/> was called; the host ends the run at the end of the frame.</summary>
    public bool QuitRequested { get; private set; }

    public event Action? Quitting;

    /// <summary>Opens a web page (http, https) or a store page; anything else is refused with a warning.</summary>
    public bool OpenUrl(string url)
    {
        if (!UrlPolicy.TryParse(url, out var address))
        {
            _log.Warning($"Refused to open {Quote.Text(url, 200)}: only http, https and {UrlPolicy.StoreScheme} addresses are opened");
            return false;
        }

        if (UrlOpener is null)
        {
            _log.Info($"Would open {address}");
            return false;
        }

        return UrlOpener.Open(address);
    }

    /// <summary>Opens an existing folder in the file manager through the same opener; anything else is refused with a warning.</summary>
    public bool OpenFolder(string path)
    {
        if (string.IsNullOrWhiteSpace(path) || path.Any(char.IsControl) || !Path.IsPathFullyQualified(path) || !Directory.Exists(path))
        {
            _log.Warning($"Refused to open {Quote.Text(path, 200)}: it is not a folder");
            return false;
        }

        var address = new Uri(Path.TrimEndingDirectorySeparator(path) + Path.DirectorySeparatorChar);
        if (UrlOpener is null)
        {
            _log.Info($"Would open {address}");
            return false;
        }

        return UrlOpener.Open(address);
    }

    /// <summary>What the window's close button does; unset, it quits at once. A game that asks first sets it.</summary>
    public Action? CloseRequested { get; set; }

    /// <summary>The window's close button was pressed (the host calls this): the game's answer, or quitting.</summary>
    public void RequestClose()
    {
        if (CloseRequested is { } ask)
        {
            ask();
        }
        else
        {
            Quit();
        }
    }

    public void Quit()
    {
        if (QuitRequested)
        {
            return;
        }

        QuitRequested = true;
        Quitting?.Invoke();
    }
}
