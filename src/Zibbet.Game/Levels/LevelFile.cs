/*
 * Turns a path into the text of a level file, or into a LevelFormatException with a message for
 * the player. Read checks in steps: the kind of the path, the reported length, whether the opened
 * stream can seek, and last the bytes really read. The later steps overlap the earlier ones
 * because the file can change between the look and the open. File system errors end in the same
 * exception, under the short name from DisplayName, and no state is kept between calls.
 */
using System.Globalization;
using System.Text;
using Zibbet.Engine.Files;

namespace Zibbet.Game.Levels;

/// <summary>Reads a level file's text, refusing anything that is not a plain file of a map's size.</summary>
public static class LevelFile
{
    /// <summary>The largest map (180 by 10) is under 2 KB; this leaves room for a header full of comments.</summary>
    public const int MaxBytes = 16 * 1024;

    private const string PlainText = "a level is a plain text file";

    public static string Read(string path)
    {
        var name = DisplayName(path);
        try
        {
            // The kind is asked before the open, since opening a named pipe can block until
            // something writes to it. Null means no objection, also for kinds not listed here.
            var problem = FileKinds.Of(path) switch
            {
                FileKind.Missing => "the file is not there",
                FileKind.Directory => "this is a folder, not a level file",
                FileKind.NamedPipe => $"this is a named pipe, not a level file; {PlainText}",
                FileKind.Device => $"this is a device, not a level file; {PlainText}",
                FileKind.Socket => $"this is a socket, not a level file; {PlainText}",
                _ => null,
            };
            if (problem is not null)
            {
                // LevelFormatException derives straight from Exception, so the catch clauses below
                // let it through unwrapped.
                throw new LevelFormatException(name, problem);
            }

            long length = new FileInfo(path).Length;
            if (length > MaxBytes)
            {
                throw TooLarge(name, length.ToString("N0", CultureInfo.InvariantCulture) + " bytes");
            }

            // The wide sharing lets the file open while another program, such as an editor, holds
            // it for writing.
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize: 1);
            if (!stream.CanSeek)
            {
                throw new LevelFormatException(name, $"this is not a plain file; {PlainText}");
            }

            // Read one byte past the limit: a file that grew since it was measured is still caught.
            var bytes = new byte[MaxBytes + 1];
            // One Read may return fewer bytes than asked, so the loop runs until the array is full
            // or a read gives 0, the end of the file.
            int count = 0, read;
            while (count < bytes.Length && (read = stream.Read(bytes, count, bytes.Length - count)) > 0)
            {
                count += read;
            }

            if (count > MaxBytes)
            {
                throw TooLarge(name, "more than " + MaxBytes.ToString("N0", CultureInfo.InvariantCulture) + " bytes");
            }

            // A byte order mark picks the encoding and is dropped from the text; without one the
            // bytes are read as UTF-8, where invalid ones become replacement characters instead of
            // an error.
            using var reader = new StreamReader(new MemoryStream(bytes, 0, count), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            return reader.ReadToEnd();
        }
        catch (FileNotFoundException)
        {
            // This type and the next derive from IOException, so their clauses must stay above the
            // general one.
            throw new LevelFormatException(name, "the file is not there");
        }
        catch (DirectoryNotFoundException)
        {
            throw new LevelFormatException(name, "the file is not there");
        }
        catch (UnauthorizedAccessException)
        {
            throw new LevelFormatException(name, "the file cannot be read: access is denied");
        }
        catch (IOException e)
        {
            throw new LevelFormatException(name, $"the file cannot be read: {e.Message}");
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException)
        {
            throw new LevelFormatException(name, $"this is not a file name the game can open: {e.Message}");
        }
    }

    /// <summary>The file's name for messages; a folder given with a trailing slash still has one.</summary>
    public static string DisplayName(string path)
    {
        // "maps/first/" gives "first"; a root such as "/" has no name left, so the path itself is
        // returned.
        var name = Path.GetFileName(Path.TrimEndingDirectorySeparator(path));
        return name.Length > 0 ? name : path;
    }

    private static LevelFormatException TooLarge(string name, string size) =>
        new(name, $"the file is {size}; a level file is at most {MaxBytes.ToString("N0", CultureInfo.InvariantCulture)} bytes (a map is at most {LevelMap.MaxColumns} columns by {LevelMap.Rows} rows and a short header)");
}
