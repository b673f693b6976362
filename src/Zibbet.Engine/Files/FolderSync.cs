using System.Runtime.InteropServices;

namespace Zibbet.Engine.Files;

/// <summary>Flushes a folder's entries to the disk, so a rename inside it survives a power cut.</summary>
internal static class FolderSync
{
    private const int ReadOnly = 0;

    /// <summary>Best effort: Windows has no such call, and some file systems refuse it; neither loses data we had.</summary>
    public static void Flush(string folder)
    {
        if (OperatingSystem.IsWindows() || string.IsNullOrEmpty(folder))
        {
            return;
        }

        try
        {
            int fd = open(folder, ReadOnly);
            if (fd < 0)
            {
                return;
            }

            // A folder that cannot be flushed loses nothing we had: its files are on the disk already.
            _ = fsync(fd);
            _ = close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A libc we cannot reach: the file itself is already on the disk.
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);
}
