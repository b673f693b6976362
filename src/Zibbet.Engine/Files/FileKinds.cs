using System.Runtime.InteropServices;

namespace Zibbet.Engine.Files;

/// <summary>
/// Tells a plain file from a folder, a device or a named pipe without opening it: opening a pipe
/// for reading waits for a writer, and a device like /dev/zero never ends. .NET's file attributes
/// call all of these "Normal" on Unix, so this asks the C library for the file's type.
/// </summary>
public static class FileKinds
{
    private const int AtCurrentFolder = -100;
    private const uint StatxType = 0x1;
    private const int StatxModeOffset = 28;
    private const int MacStatModeOffset = 4;
    private const int TypeMask = 0xF000;
    private const int NoSuchFile = 2;
    private const int NotAFolder = 20;

    public static FileKind Of(string path)
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())
        {
            var kind = FromStat(path);
            if (kind != FileKind.Unknown)
            {
                return kind;
            }
        }

        if (Directory.Exists(path))
        {
            return FileKind.Directory;
        }

        if (!File.Exists(path))
        {
            return FileKind.Missing;
        }

        if (OperatingSystem.IsWindows())
        {
            // Windows marks devices; its pipes cannot be opened by path in a way that waits forever.
            return (File.GetAttributes(path) & FileAttributes.Device) != 0 ? FileKind.Device : FileKind.Regular;
        }

        return FileKind.Unknown;
    }

    // stat() follows links, so a link to a level is a level and a link to /dev/zero is a device.
    private static FileKind FromStat(string path)
    {
        var buffer = new byte[256];
        int result, mode;
        try
        {
            if (OperatingSystem.IsLinux())
            {
                // statx's layout is the same on every architecture, unlike stat's.
                result = LinuxStatx(AtCurrentFolder, path, 0, StatxType, buffer);
                mode = BitConverter.ToUInt16(buffer, StatxModeOffset);
            }
            else
            {
                result = RuntimeInformation.ProcessArchitecture == Architecture.X64 ? MacStat64(path, buffer) : MacStat(path, buffer);
                mode = BitConverter.ToUInt16(buffer, MacStatModeOffset);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return FileKind.Unknown;
        }

        if (result != 0)
        {
            int error = Marshal.GetLastPInvokeError();
            return error is NoSuchFile or NotAFolder ? FileKind.Missing : FileKind.Unknown;
        }

        return (mode & TypeMask) switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Directory,
            0x1000 => FileKind.NamedPipe,
            0x2000 or 0x6000 => FileKind.Device,
            0xC000 => FileKind.Socket,
            _ => FileKind.Unknown,
        };
    }

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int LinuxStatx(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);

    [DllImport("libc", EntryPoint = "stat", SetLastError = true)]
    private static extern int MacStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, [Out] byte[] buffer);

    // On Intel Macs plain stat() is the old layout with 32-bit inode numbers.
    [DllImport("libc", EntryPoint = "stat$INODE64", SetLastError = true)]
    private static extern int MacStat64([MarshalAs(UnmanagedType.LPUTF8Str)] string path, [Out] byte[] buffer);
}
