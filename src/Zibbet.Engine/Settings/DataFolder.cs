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

    /// <summary>Takes the folder's lock; null when another running copy holds it.</summary>
    public static FileStream? TryLock(string folder)
    {
        Directory.CreateDirectory(folder);
        var path = System.IO.Path.Combine(folder, LockFileName);
        try
        {
            // FileShare.None is an exclusive lock the OS drops when the process ends, however it ends.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            stream.SetLength(0);
            var pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
            stream.Write(pid);
            stream.Flush();
            return stream;
        }
        catch (IOException)
        {
            return null;
        }
    }
}
