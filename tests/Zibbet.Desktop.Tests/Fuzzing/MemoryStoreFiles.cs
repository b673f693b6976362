/*
 * Stands in for the disk with a dictionary from path to bytes, compared ordinally. WriteTemporary
 * stores under the path plus ".tmp", and Replace then renames that entry over the destination.
 */
using Zibbet.Engine.Settings;

namespace Zibbet.Desktop.Tests.Fuzzing;

/// <summary>The store's files in memory, so thousands of progress files can be read in a second.</summary>
internal sealed class MemoryStoreFiles : IStoreFiles
{
    public Dictionary<string, byte[]> Files { get; } = new(StringComparer.Ordinal);

    public bool Exists(string path) => Files.ContainsKey(path);

    public byte[] Read(string path, int limit)
    {
        var bytes = Files.TryGetValue(path, out var b) ? b : throw new FileNotFoundException("no such file", path);
        // With a limit of 4, a 10-byte file gives its first 4 bytes; a file within the limit is
        // returned as the stored array itself.
        return bytes.Length <= limit ? bytes : bytes[..limit];
    }

    public string? LinkTarget(string path) => null;

    public string WriteTemporary(string path, ReadOnlySpan<byte> bytes)
    {
        var temp = path + ".tmp";
        Files[temp] = bytes.ToArray();
        return temp;
    }

    public void RemoveStaleTemporaries(string path) => Files.Remove(path + ".tmp");

    public void Replace(string source, string destination)
    {
        Files[destination] = Files[source];
        Files.Remove(source);
    }

    public void Move(string source, string destination)
    {
        // Unlike Replace, a move never overwrites an existing entry.
        if (Files.ContainsKey(destination))
        {
            throw new IOException("the name is taken");
        }

        Replace(source, destination);
    }
}
