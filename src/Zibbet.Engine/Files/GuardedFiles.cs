using System.Security.Cryptography;
using Zibbet.Engine.Logging;

namespace Zibbet.Engine.Files;

/// <summary>
/// Every file the game opens goes through here. Reading refuses what is not a plain file before it is
/// opened (opening a named pipe waits for a writer; a device such as /dev/zero never ends); links are
/// followed when reading. Writing never goes through a link: a link where the game writes is refused,
/// and a temporary file is always a fresh name made with O_EXCL, which no link can stand in for.
/// </summary>
public static class GuardedFiles
{
    private const string TemporarySuffix = ".tmp";

    /// <summary>Why <paramref name="path"/> cannot be read as a file; null when it can (a plain file, or a link to one).</summary>
    public static string? ReadRefusal(string path) => Refusal(FileKinds.Of(path));

    private static string? Refusal(FileKind kind) => kind switch
    {
        FileKind.Missing => "there is no such file",
        FileKind.Directory => "it is a folder, not a file",
        FileKind.NamedPipe => "it is a named pipe, not a file",
        FileKind.Device => "it is a device, not a file",
        FileKind.Socket => "it is a socket, not a file",
        _ => null,
    };

    /// <summary>Opens a plain file for reading; anything else throws <see cref="FileRefusedException"/> without being opened.</summary>
    public static FileStream OpenRead(string path, FileShare share = FileShare.Read, int bufferSize = 4096)
    {
        if (ReadRefusal(path) is { } refused)
        {
            throw new FileRefusedException(path, refused);
        }

        return new FileStream(path, FileMode.Open, FileAccess.Read, share, bufferSize);
    }

    /// <summary>The file's bytes, stopping after <paramref name="limit"/> so a huge file is never read whole.</summary>
    public static byte[] ReadBytes(string path, int limit)
    {
        using var stream = OpenRead(path, FileShare.Read, bufferSize: 1);
        long length = stream.CanSeek ? stream.Length : 0;
        var buffer = new byte[(int)Math.Min(Math.Max(length, 4096), limit)];
        int total = 0;
        while (total < limit)
        {
            if (total == buffer.Length)
            {
                // A length that lied (a file still growing): keep reading up to the limit.
                Array.Resize(ref buffer, (int)Math.Min(2L * buffer.Length, limit));
            }

            int n = stream.Read(buffer, total, buffer.Length - total);
            if (n == 0)
            {
                break;
            }

            total += n;
        }

        Array.Resize(ref buffer, total);
        return buffer;
    }

    /// <summary>The target when <paramref name="path"/> is a symbolic link, else null.</summary>
    public static string? LinkTarget(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>Throws <see cref="FileRefusedException"/> when <paramref name="path"/> is a symbolic link.</summary>
    public static void RefuseLink(string path)
    {
        if (LinkTarget(path) is { } target)
        {
            throw new FileRefusedException(path, $"it is a symbolic link (to {Quote.Escape(target)}), and the game does not write through links");
        }
    }

    /// <summary>Opens a file to write (creating it when <paramref name="mode"/> allows), refusing a link in its place.</summary>
    public static FileStream OpenWrite(string path, FileMode mode, FileAccess access = FileAccess.Write, FileShare share = FileShare.Read, int bufferSize = 4096)
    {
        RefuseLink(path);
        var kind = FileKinds.Of(path);
        if (kind is not (FileKind.Missing or FileKind.Regular or FileKind.Unknown))
        {
            // A pipe or a device where a file of ours belongs: writing to it would hang or go nowhere.
            throw new FileRefusedException(path, Refusal(kind)!);
        }

        return new FileStream(path, mode, access, share, bufferSize);
    }

    /// <summary>A new, empty temporary file beside <paramref name="path"/>, under a name nobody could have put a link at in advance.</summary>
    public static FileStream CreateTemporary(string path, out string temporaryPath)
    {
        for (int attempt = 0; ; attempt++)
        {
            temporaryPath = $"{path}.{Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(6))}{TemporarySuffix}";
            try
            {
                // CreateNew is O_CREAT|O_EXCL: it fails on anything already there, a link included.
                return new FileStream(temporaryPath, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 1);
            }
            catch (IOException) when (attempt < 3 && Path.Exists(temporaryPath))
            {
                // A name taken by chance: draw another.
            }
        }
    }

    /// <summary>
    /// Writes <paramref name="path"/> whole or not at all: a fresh temporary file, flushed to the disk, then
    /// renamed over it (replacing a link there rather than writing through it), then the folder flushed.
    /// </summary>
    public static void WriteAtomically(string path, ReadOnlySpan<byte> bytes)
    {
        EnsureFolder(path);
        var temp = WriteTemporary(path, bytes);
        try
        {
            Rename(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>As <see cref="WriteAtomically(string, ReadOnlySpan{byte})"/>, with the bytes made by <paramref name="write"/>.</summary>
    public static void WriteAtomically(string path, Action<Stream> write)
    {
        var buffer = new MemoryStream();
        write(buffer);
        WriteAtomically(path, buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
    }

    /// <summary>Writes the bytes to a fresh temporary file beside <paramref name="path"/> and flushes them to the disk; returns its name.</summary>
    public static string WriteTemporary(string path, ReadOnlySpan<byte> bytes)
    {
        string temp;
        using (var stream = CreateTemporary(path, out temp))
        {
            try
            {
                stream.Write(bytes);

                // fsync on Linux and macOS, FlushFileBuffers on Windows: the bytes are on the disk before any rename.
                stream.Flush(flushToDisk: true);
            }
            catch
            {
                stream.Dispose();
                TryDelete(temp);
                throw;
            }
        }

        return temp;
    }

    /// <summary>Renames <paramref name="source"/> to <paramref name="destination"/> (over it when <paramref name="overwrite"/>), then flushes the folder entry.</summary>
    public static void Rename(string source, string destination, bool overwrite)
    {
        File.Move(source, destination, overwrite);
        FolderSync.Flush(Path.GetDirectoryName(Path.GetFullPath(destination)) ?? "");
    }

    /// <summary>Removes temporary files a kill left beside <paramref name="path"/>; links among them go, never what they point at.</summary>
    public static void RemoveStaleTemporaries(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder))
            {
                return;
            }

            var name = Path.GetFileName(path);
            foreach (var stale in Directory.EnumerateFiles(folder, name + ".*" + TemporarySuffix))
            {
                TryDelete(stale);
            }

            TryDelete(path + TemporarySuffix);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Leftovers cost a little disk, nothing more.
        }
    }

    /// <summary>Creates the folder <paramref name="path"/> goes in, when it is not there yet.</summary>
    public static void EnsureFolder(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stray temporary file is harmless.
        }
    }
}
