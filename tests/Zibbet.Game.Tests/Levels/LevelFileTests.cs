/*
 * Checks how level files are read from disk: which paths are accepted, how large a file may be and
 * what the refusal says. Files, links, pipes and sockets are made in a temporary folder, next to a
 * few paths that Linux itself provides. Accepted files go through LevelMapParser.ParseFile, and
 * refused paths straight to LevelFile.Read. Dispose closes the socket, if one was opened, before
 * it deletes the folder.
 */
using System.Net.Sockets;
using System.Runtime.InteropServices;
using System.Text;
using Zibbet.Engine.Files;
using Zibbet.Game.Levels;

namespace Zibbet.Game.Tests.Levels;

public sealed class LevelFileTests : IDisposable
{
    /// <summary>
    /// A valid map of 207 ASCII characters, so its length in characters is also its size in bytes.
    /// </summary>
    private const string Map = "title: Mine\nmap:\n" +
        "..................\n..................\n..................\n..................\n..................\n" +
        "..................\n..................\n..................\n.Z.....C.......D..\n==================\n";

    private readonly string _dir = Directory.CreateTempSubdirectory("zibbet-level-files-").FullName;

    // A socket's file goes when the socket is closed.
    private Socket? _socket;

    public void Dispose()
    {
        _socket?.Dispose();
        Directory.Delete(_dir, true);
    }

    [Fact]
    public void A_level_file_reads_with_a_byte_order_mark_windows_line_ends_or_through_a_link()
    {
        var path = Path.Combine(_dir, "mine.txt");
        // This encoding writes the mark at the front of the file, and the replacement turns each
        // line end into CR LF.
        File.WriteAllText(path, Map.Replace("\n", "\r\n", StringComparison.Ordinal), new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        var link = Path.Combine(_dir, "link.txt");
        File.CreateSymbolicLink(link, path);

        Assert.Equal("Mine", LevelMapParser.ParseFile(path).Title);
        Assert.Equal("Mine", LevelMapParser.ParseFile(link).Title);
        // The kind is that of the link's target, not of the link.
        Assert.Equal(FileKind.Regular, FileKinds.Of(link));
    }

    [Theory]
    [InlineData(LevelFile.MaxBytes, true)]
    [InlineData(LevelFile.MaxBytes + 1, false)]
    public void A_level_file_may_be_as_large_as_the_limit_and_no_larger(int bytes, bool reads)
    {
        // A long comment brings a real map up to the size.
        var path = Path.Combine(_dir, "big.txt");
        // The '#', the line end and the map take Map.Length + 2 bytes and the dashes fill the
        // rest. For 16,384 bytes that is 16,384 - 207 - 2 = 16,175 dashes.
        File.WriteAllText(path, "#" + new string('-', bytes - Map.Length - 2) + "\n" + Map);
        // Guards the sum above: a file one byte off would test the wrong side of the limit.
        Assert.Equal(bytes, new FileInfo(path).Length);

        if (reads)
        {
            Assert.Equal("Mine", LevelMapParser.ParseFile(path).Title);
        }
        else
        {
            var e = Assert.Throws<LevelFormatException>(() => LevelMapParser.ParseFile(path));
            // The size is refused before any map line is blamed, so the message starts with the
            // file name alone.
            Assert.StartsWith("big.txt: the file is 16,385 bytes; a level file is at most 16,384 bytes (a map is", e.Message);
        }
    }

    // What is at the path (made in the test's folder, or one of the system's own), whether only Linux has such
    // a thing, and how the message starts.
    public static TheoryData<string, Func<LevelFileTests, string>, bool, string> NotLevels => new()
    {
        { "folder", t => t.Folder("mine"), false, "mine: this is a folder, not a level file" },
        { "folder/", t => t.Folder("mine") + "/", false, "mine: this is a folder, not a level file" },
        { "missing", t => t.At("mine.txt"), false, "mine.txt: the file is not there" },
        { "inside a file", t => Path.Combine(Plain(t.At("plain")), "mine.txt"), false, "mine.txt: the file is not there" },
        { "/dev/zero", _ => "/dev/zero", true, "zero: this is a device, not a level file; a level is a plain text file" },
        { "link to /dev/zero", t => File.CreateSymbolicLink(t.At("zero.txt"), "/dev/zero").FullName, true, "zero.txt: this is a device, not a level file" },
        { "named pipe", t => NamedPipe(t.At("mine.txt")), true, "mine.txt: this is a named pipe, not a level file; a level is a plain text file" },
        { "socket", t => t.Socket(t.At("mine.txt")), true, "mine.txt: this is a socket, not a level file" },
        { "/proc/sys/vm/drop_caches", _ => "/proc/sys/vm/drop_caches", true, "drop_caches: the file cannot be read: access is denied" },
        { "/proc/self/mem", _ => "/proc/self/mem", true, "mem: the file cannot be read: " },
    };

    /// <summary>
    /// The cases hold factories that take the test instance, because static data cannot know the
    /// folder made for each case. A message names the last part of the path as given: a link to
    /// /dev/zero is called by the link's own name, and a trailing slash is dropped.
    /// </summary>
    [Theory]
    [MemberData(nameof(NotLevels))]
    public async Task Anything_but_a_plain_file_is_refused_at_once_with_what_it_is(string what, Func<LevelFileTests, string> make, bool linuxOnly, string message)
    {
        _ = what;
        // This comes before make, since some factories call mkfifo or rely on paths that only
        // Linux has.
        if (linuxOnly && !OperatingSystem.IsLinux())
        {
            return;
        }

        string path = make(this);

        // Opening a pipe waits for a writer: if the check failed, the test must not hang with it.
        var read = Task.Run(() => Assert.Throws<LevelFormatException>(() => LevelFile.Read(path)));
        // A read that blocks ends in a TimeoutException after five seconds.
        var e = await read.WaitAsync(TimeSpan.FromSeconds(5));
        Assert.StartsWith(message, e.Message);
        // Line and column 0 mean that the fault lies with the file as a whole, not with a place in
        // it.
        Assert.Equal((0, 0), (e.Line, e.Column));
    }

    private string At(string name) => Path.Combine(_dir, name);

    private string Folder(string name) => Directory.CreateDirectory(At(name)).FullName;

    private static string NamedPipe(string path)
    {
        // C# has no octal literals, so the mode is parsed from text: 644 in base 8 is 420, read
        // and write for the owner and read for others. mkfifo returns 0 on success.
        Assert.Equal(0, MakeFifo(path, Convert.ToUInt32("644", 8)));
        return path;
    }

    private string Socket(string path)
    {
        // Kept in the field so that the socket, and with it its file, lasts until Dispose.
        _socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        _socket.Bind(new UnixDomainSocketEndPoint(path));
        return path;
    }

    private static string Plain(string path)
    {
        File.WriteAllText(path, Map);
        return path;
    }

    /// <summary>
    /// The path is passed as UTF-8 bytes, the form in which .NET names files on Linux.
    /// </summary>
    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
