namespace Zibbet.Engine.Settings;

/// <summary>The few file operations the store makes, so a test can make any one of them fail.</summary>
internal interface IStoreFiles
{
    /// <summary>True when anything (a file, a folder, a link) is at <paramref name="path"/>.</summary>
    bool Exists(string path);

    /// <summary>The target when <paramref name="path"/> is a symbolic link, else null.</summary>
    string? LinkTarget(string path);

    /// <summary>The file's bytes, stopping after <paramref name="limit"/> so a huge file is never read whole.</summary>
    byte[] Read(string path, int limit);

    /// <summary>Writes <paramref name="bytes"/> to a fresh temporary file beside <paramref name="path"/>, flushed to the disk; returns its name.</summary>
    string WriteTemporary(string path, ReadOnlySpan<byte> bytes);

    /// <summary>Renames <paramref name="source"/> over <paramref name="destination"/> in one step, then flushes the folder entry.</summary>
    void Replace(string source, string destination);

    /// <summary>Renames <paramref name="source"/> to <paramref name="destination"/>, failing if that name is taken.</summary>
    void Move(string source, string destination);

    /// <summary>Removes temporary files an earlier run left beside <paramref name="path"/>.</summary>
    void RemoveStaleTemporaries(string path);
}
