namespace Zibbet.Engine.Settings;

/// <summary>The store's file operations on the real disk.</summary>
internal sealed class StoreFiles : IStoreFiles
{
    public static readonly StoreFiles Disk = new();

    public bool Exists(string path) => System.IO.Path.Exists(path);

    public byte[] Read(string path, int limit)
    {
        if (Directory.Exists(path))
        {
            // The OS calls this "access denied", which sends the player looking in the wrong place.
            throw new IOException($"{path} is a folder, not a file");
        }

        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        long length = stream.CanSeek ? stream.Length : 0;
        var buffer = new byte[(int)Math.Min(Math.Max(length, 4096), limit)];
        int total = 0;
        while (total < limit)
        {
            if (total == buffer.Length)
            {
                // A length that lied (a device, a file still growing): keep reading up to the limit.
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

    public void WriteDurably(string path, ReadOnlySpan<byte> bytes)
    {
        var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        try
        {
            using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1);
            stream.Write(bytes);

            // fsync on Linux and macOS, FlushFileBuffers on Windows: the bytes are on the disk before the rename.
            stream.Flush(flushToDisk: true);
        }
        catch
        {
            TryDelete(path);
            throw;
        }
    }

    public void Replace(string source, string destination)
    {
        File.Move(source, destination, overwrite: true);
        FolderSync.Flush(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(destination)) ?? "");
    }

    public void Move(string source, string destination)
    {
        File.Move(source, destination, overwrite: false);
        FolderSync.Flush(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(destination)) ?? "");
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stray temporary file is harmless: the next save truncates it.
        }
    }
}
