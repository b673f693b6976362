using Zibbet.Engine.Settings;

namespace Zibbet.Desktop.Tests.Support;

/// <summary>
/// The real disk until the process "dies" after a set number of bytes and renames: the write under way is left
/// torn on the disk, and nothing after it happens, as with a kill -9.
/// </summary>
internal sealed class DyingStoreFiles(int bytesBeforeDeath, int renamesBeforeDeath, bool dieJustAfterRename) : IStoreFiles
{
    private readonly IStoreFiles _disk = StoreFiles.Disk;
    private int _bytesLeft = bytesBeforeDeath;
    private int _renamesLeft = renamesBeforeDeath;

    public bool Dead { get; private set; }

    public bool Exists(string path) => Alive()._disk.Exists(path);

    public byte[] Read(string path, int limit) => Alive()._disk.Read(path, limit);

    public string? LinkTarget(string path) => Alive()._disk.LinkTarget(path);

    public string WriteTemporary(string path, ReadOnlySpan<byte> bytes)
    {
        Alive();
        if (bytes.Length > _bytesLeft)
        {
            _disk.WriteTemporary(path, bytes[.._bytesLeft]);
            throw Die();
        }

        _bytesLeft -= bytes.Length;
        return _disk.WriteTemporary(path, bytes);
    }

    public void RemoveStaleTemporaries(string path) => Alive()._disk.RemoveStaleTemporaries(path);

    public void Replace(string source, string destination)
    {
        Alive();
        if (_renamesLeft-- == 0)
        {
            throw Die();
        }

        _disk.Replace(source, destination);
        if (dieJustAfterRename && _renamesLeft == 0)
        {
            // On the disk, but the game never heard that it was.
            throw Die();
        }
    }

    public void Move(string source, string destination) => Alive()._disk.Move(source, destination);

    private DyingStoreFiles Alive() => Dead ? throw new IOException("the process is gone") : this;

    private IOException Die()
    {
        Dead = true;
        return new IOException("killed");
    }
}
