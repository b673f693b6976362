using System.Globalization;
using System.Text;
using Zibbet.Engine.Files;

namespace Zibbet.Engine.Replays;

/// <summary>
/// Reads a replay as outside input: sizes are capped before anything is allocated for them, and
/// every fault is a <see cref="ReplayFormatException"/> naming its line.
/// </summary>
public static class ReplayReader
{
    private const long MaxFileBytes = ReplayText.MaxFileBytes;
    private const int MaxLineLength = ReplayText.MaxLineLength;
    private const int MaxTextLength = ReplayText.MaxTextLength;
    private const string Magic = ReplayText.Magic;

    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>Reads a replay file; a file that cannot be played throws <see cref="ReplayFormatException"/>, never anything else.</summary>
    public static Replay Load(string path)
    {
        var name = Path.GetFileName(path);
        try
        {
            if (Directory.Exists(path))
            {
                throw new ReplayFormatException(name, 0, "this is a folder, not a replay file");
            }

            using var stream = GuardedFiles.OpenRead(path);
            return Read(stream, name);
        }
        catch (FileRefusedException e)
        {
            throw new ReplayFormatException(name, 0, e.Reason);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayFormatException(name, 0, e is FileNotFoundException or DirectoryNotFoundException ? "there is no such file" : $"the file cannot be read ({e.Message})");
        }
    }

    public static Replay Parse(string text, string source = "replay") =>
        Read(new MemoryStream(Encoding.UTF8.GetBytes(text)), source);

    public static Replay Read(Stream stream, string source)
    {
        if (stream.CanSeek && stream.Length > MaxFileBytes)
        {
            throw new ReplayFormatException(source, 0, $"the file is {stream.Length.ToString("N0", Inv)} bytes; a replay is at most {MaxFileBytes.ToString("N0", Inv)}");
        }

        if (stream.CanSeek && stream.Length == 0)
        {
            throw new ReplayFormatException(source, 0, "the file is empty");
        }

        return new ReplayParser(new ReplayLines(stream, source), source).Run();
    }
}
