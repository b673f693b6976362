/*
 * Does SettingsStore's disk work through GuardedFiles: a save calls WriteTemporary, then hands the
 * path it returns to Replace, so the old progress file stays in place until the rename.
 */
using Zibbet.Engine.Files;

namespace Zibbet.Engine.Settings;

/// <summary>The store's file operations on the real disk.</summary>
internal sealed class StoreFiles : IStoreFiles
{
    public static readonly StoreFiles Disk = new();

    /// <summary>
    /// A link counts as present even when Path.Exists says no, so MoveAside skips a name that one
    /// already holds.
    /// </summary>
    public bool Exists(string path) => System.IO.Path.Exists(path) || GuardedFiles.LinkTarget(path) is not null;

    public string? LinkTarget(string path) => GuardedFiles.LinkTarget(path);

    public byte[] Read(string path, int limit) => GuardedFiles.ReadBytes(path, limit);

    public string WriteTemporary(string path, ReadOnlySpan<byte> bytes)
    {
        GuardedFiles.EnsureFolder(path);
        return GuardedFiles.WriteTemporary(path, bytes);
    }

    public void Replace(string source, string destination)
    {
        try
        {
            GuardedFiles.Rename(source, destination, overwrite: true);
        }
        catch
        {
            // The rethrow after this cleanup lets Flush see the failure and keep the changes in
            // memory.
            TryDelete(source);
            throw;
        }
    }

    /// <summary>
    /// Refusing to overwrite protects a file that appears after MoveAside's Exists check.
    /// </summary>
    public void Move(string source, string destination) => GuardedFiles.Rename(source, destination, overwrite: false);

    public void RemoveStaleTemporaries(string path) => GuardedFiles.RemoveStaleTemporaries(path);

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stray temporary file is harmless: the next start clears it away.
        }
    }
}
