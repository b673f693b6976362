using System.Formats.Tar;
using System.IO.Compression;

namespace Zibbet.Release;

/// <summary>The files of a package by their path in it, with their Unix modes, written out as a .tar.gz or a .zip.</summary>
internal sealed class PackageTree
{
    private const UnixFileMode Plain = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
    private const UnixFileMode Runnable = Plain | UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;

    private readonly SortedDictionary<string, (Func<Stream> Open, UnixFileMode Mode)> _files = new(StringComparer.Ordinal);

    public IEnumerable<string> Paths => _files.Keys;

    /// <summary>Every file under <paramref name="folder"/>, below <paramref name="prefix"/>; programs and libraries keep their execute bits.</summary>
    public void AddFolder(string prefix, string folder)
    {
        foreach (var file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(folder, file).Replace('\\', '/');
            var mode = IsRunnable(file) ? Runnable : Plain;
            _files[$"{prefix}/{relative}"] = (() => File.OpenRead(file), mode);
        }
    }

    public void AddFile(string path, byte[] content, bool runnable = false) =>
        _files[path] = (() => new MemoryStream(content, writable: false), runnable ? Runnable : Plain);

    public void AddText(string path, string text, bool runnable = false) =>
        AddFile(path, System.Text.Encoding.UTF8.GetBytes(text.ReplaceLineEndings("\n")), runnable);

    public void WriteTarGz(string file, DateTimeOffset time)
    {
        using var output = File.Create(file);
        using var gzip = new GZipStream(output, CompressionLevel.SmallestSize);
        using var tar = new TarWriter(gzip, TarEntryFormat.Pax);
        foreach (var folder in Folders())
        {
            tar.WriteEntry(new PaxTarEntry(TarEntryType.Directory, folder + "/") { Mode = Runnable | UnixFileMode.UserWrite, ModificationTime = time });
        }

        foreach (var (path, (open, mode)) in _files)
        {
            using var data = open();
            tar.WriteEntry(new PaxTarEntry(TarEntryType.RegularFile, path) { Mode = mode, ModificationTime = time, DataStream = data });
        }
    }

    public void WriteZip(string file, DateTimeOffset time)
    {
        using var output = File.Create(file);
        using var zip = new ZipArchive(output, ZipArchiveMode.Create);
        foreach (var (path, (open, mode)) in _files)
        {
            var entry = zip.CreateEntry(path, CompressionLevel.SmallestSize);
            entry.LastWriteTime = time;

            // The Unix mode in the high half: macOS's and Linux's unzip keep the executable runnable.
            entry.ExternalAttributes = (int)((uint)(mode | (UnixFileMode)0x8000) << 16);
            using var data = open();
            using var into = entry.Open();
            data.CopyTo(into);
        }
    }

    // Windows keeps no execute bits: there a program is a file without an extension (a Unix program) or a library.
    private static bool IsRunnable(string file) => OperatingSystem.IsWindows()
        ? Path.GetExtension(file) is "" or ".so" or ".dylib" or ".sh"
        : (File.GetUnixFileMode(file) & UnixFileMode.UserExecute) != 0;

    private IEnumerable<string> Folders() =>
        _files.Keys.SelectMany(Parents).Distinct().Order(StringComparer.Ordinal);

    private static IEnumerable<string> Parents(string path)
    {
        for (int slash = path.IndexOf('/'); slash > 0; slash = path.IndexOf('/', slash + 1))
        {
            yield return path[..slash];
        }
    }
}
