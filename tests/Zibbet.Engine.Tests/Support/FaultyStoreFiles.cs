/*
 * Wraps the disk-backed IStoreFiles so that a settings test can inject failures. While a fault
 * property is non-null, the matching call throws that same exception object before the disk is
 * touched, and setting the property back to null restores normal service.
 */
using Zibbet.Engine.Settings;

namespace Zibbet.Engine.Tests.Support;

/// <summary>The real disk, except for the operations a test makes fail; counts what reached the disk.</summary>
internal sealed class FaultyStoreFiles : IStoreFiles
{
    private readonly IStoreFiles _disk = StoreFiles.Disk;

    public Exception? ReadFault { get; set; }

    public Exception? WriteFault { get; set; }

    public Exception? MoveFault { get; set; }

    /// <summary>Temporary files written and renamed into place.</summary>
    public int Replaces { get; private set; }

    public bool Exists(string path) => _disk.Exists(path);

    public byte[] Read(string path, int limit) => ReadFault is { } e ? throw e : _disk.Read(path, limit);

    public string? LinkTarget(string path) => _disk.LinkTarget(path);

    public string WriteTemporary(string path, ReadOnlySpan<byte> bytes) =>
        WriteFault is { } e ? throw e : _disk.WriteTemporary(path, bytes);

    public void RemoveStaleTemporaries(string path) => _disk.RemoveStaleTemporaries(path);

    public void Replace(string source, string destination)
    {
        Replaces++;
        _disk.Replace(source, destination);
    }

    public void Move(string source, string destination)
    {
        // Move has a fault of its own and leaves Replaces alone. Replace does not look at
        // MoveFault, so the two kinds of rename can be told apart.
        if (MoveFault is { } e)
        {
            throw e;
        }

        _disk.Move(source, destination);
    }
}
