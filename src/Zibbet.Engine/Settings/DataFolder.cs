namespace Zibbet.Engine.Settings;

/// <summary>Where the game keeps its files, and the lock that keeps a second copy of the game out.</summary>
public static class DataFolder
{
    public const string SettingsFileName = "progress.json";
    public const string LockFileName = "zibbet.lock";

    /// <summary>XDG_DATA_HOME/zibbet on Linux, the application-data folder elsewhere.</summary>
    public static string Default()
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            if (string.IsNullOrEmpty(xdg) || !System.IO.Path.IsPathRooted(xdg))
            {
                xdg = System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
            }

            return System.IO.Path.Combine(xdg, "zibbet");
        }

        if (OperatingSystem.IsMacOS())
        {
            return System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Library", "Application Support", "Zibbet");
        }

        return System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Zibbet");
    }

    /// <summary>Takes the folder's lock; null when another running copy holds it. Any other failure throws, naming its cause.</summary>
    public static FileStream? TryLock(string folder)
    {
        Directory.CreateDirectory(folder);
        var path = System.IO.Path.Combine(folder, LockFileName);
        FileStream stream;
        try
        {
            // FileShare.None is an exclusive lock the OS drops when the process ends, however it ends.
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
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
