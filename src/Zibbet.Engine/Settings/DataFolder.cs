using Zibbet.Engine.Files;

namespace Zibbet.Engine.Settings;

/// <summary>Where the game keeps its files, and the lock that keeps a second copy of the game out.</summary>
public static class DataFolder
{
    public const string SettingsFileName = "progress.json";
    public const string LockFileName = "zibbet.lock";

    /// <summary>XDG_DATA_HOME/zibbet on Linux, the application-data folder elsewhere; throws <see cref="IOException"/> saying which setting is wrong.</summary>
    public static string Default() => Default(Environment.GetEnvironmentVariable, Environment.GetFolderPath);

    /// <summary>The default folder from these environment variables and system folders, so a test can give its own.</summary>
    internal static string Default(Func<string, string?> variable, Func<Environment.SpecialFolder, string> systemFolder)
    {
        if (OperatingSystem.IsWindows())
        {
            return System.IO.Path.Combine(Checked("APPDATA", systemFolder(Environment.SpecialFolder.ApplicationData)), "Zibbet");
        }

        // A home that is not there must not quietly become a folder under wherever the game was started.
        string Home() => variable("HOME") is { Length: > 0 } home ? Checked("HOME", home) : Checked("HOME", systemFolder(Environment.SpecialFolder.UserProfile));

        if (OperatingSystem.IsMacOS())
        {
            return System.IO.Path.Combine(Home(), "Library", "Application Support", "Zibbet");
        }

        var xdg = variable("XDG_DATA_HOME");
        var share = string.IsNullOrEmpty(xdg) ? System.IO.Path.Combine(Home(), ".local", "share") : Checked("XDG_DATA_HOME", xdg);
        return System.IO.Path.Combine(share, "zibbet");
    }

    private static string Checked(string name, string? value)
    {
        const string Way = "set it to one, or give the game its data folder with --data-dir DIR";
        var shown = Zibbet.Engine.Logging.Quote.Text(value);
        if (string.IsNullOrEmpty(value))
        {
            throw new IOException($"{name} is not set, so there is no folder to keep progress in; {Way}");
        }

        if (!System.IO.Path.IsPathFullyQualified(value))
        {
            throw new IOException($"{name} is {shown}, which is not an absolute path to a folder; {Way}");
        }

        if (File.Exists(value))
        {
            throw new IOException($"{name} is {shown}, which is a file, not a folder; {Way}");
        }

        if (!Directory.Exists(value))
        {
            throw new IOException($"{name} is {shown}, a folder that does not exist; {Way}");
        }

        return value;
    }

    /// <summary>Takes the folder's lock; null when another running copy holds it. Any other failure throws, naming its cause.</summary>
    public static FileStream? TryLock(string folder)
    {
        Directory.CreateDirectory(folder);
        var path = System.IO.Path.Combine(folder, LockFileName);
        if (GuardedFiles.LinkTarget(path) is { } target)
        {
            // Opening it would truncate and write wherever it points.
            throw new IOException($"{LockFileName} in it is a symbolic link (to {Zibbet.Engine.Logging.Quote.Escape(target)}), and the game does not write through links; remove the link");
        }

        FileStream stream;
        try
        {
            // FileShare.None is an exclusive lock the OS drops when the process ends, however it ends.
            stream = GuardedFiles.OpenWrite(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return null;
        }
        catch (UnauthorizedAccessException e) when (Directory.Exists(path))
        {
            // The OS calls this "access denied"; the real trouble is a folder where the lock file goes.
            throw new IOException($"{path} is a folder, where the game keeps its lock file", e);
        }

        try
        {
            stream.SetLength(0);
            var pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
            stream.Write(pid);
            stream.Flush();
            return stream;
        }
        catch
        {
            stream.Dispose();
            throw;
        }
    }

    /// <summary>
    /// True only for the error a lock held by another open handle gives: on Linux and macOS .NET passes
    /// flock's EWOULDBLOCK through as the HResult (11 and 35), on Windows it is a sharing or lock violation.
    /// A full disk, a read-only file system and the like carry other codes.
    /// </summary>
    internal static bool IsHeldElsewhere(IOException e)
    {
        if (OperatingSystem.IsWindows())
        {
            return e.HResult is unchecked((int)0x80070020) or unchecked((int)0x80070021);
        }

        return e.HResult == (OperatingSystem.IsLinux() || OperatingSystem.IsAndroid() ? 11 : 35);
    }
}
