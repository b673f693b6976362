using System.Runtime.InteropServices;

namespace Zibbet.Desktop.Tests.Support;

/// <summary>Named pipes and devices where the game expects a file: opening a pipe for reading waits for a writer for ever.</summary>
internal static class SpecialFiles
{
    public const string Device = "/dev/zero";

    /// <summary>Puts a named pipe (kind "pipe") or a link to /dev/zero (kind "device") at <paramref name="path"/>.</summary>
    public static void Make(string path, string kind)
    {
        if (kind == "pipe")
        {
            if (mkfifo(path, Convert.ToInt32("600", 8)) != 0)
            {
                throw new IOException($"mkfifo {path} failed: {Marshal.GetLastPInvokeError()}");
            }
        }
        else
        {
            File.CreateSymbolicLink(path, Device);
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);
}
