namespace Zibbet.Engine.Replays;

/// <summary>
/// The replay file: versioned UTF-8 text, a header of one value a line, then one line per frame
/// ("dt keys hero" and what changed of the pointer), a hash line about once a second, and "end".
/// <see cref="ReplayWriter"/> writes it, <see cref="ReplayReader"/> reads it as outside input.
/// </summary>
public static class ReplayText
{
    /// <summary>
    /// First word of the file, compared exactly by the parser before it looks at anything else.
    /// </summary>
    public const string Magic = "zibbet-replay";

    /// <summary>An hour of play with a finger down all the time is about 12 MB.</summary>
    public const long MaxFileBytes = 32L * 1024 * 1024;

    /// <summary>
    /// Counted in characters after decoding, not in bytes.
    /// </summary>
    public const int MaxLineLength = 8192;

    /// <summary>The longest stored string a replay carries.</summary>
    public const int MaxTextLength = 4000;

    /// <summary>Writes the replay to <paramref name="path"/> whole or not at all.</summary>
    public static void Save(Replay replay, string path) => ReplayWriter.Save(replay, path);

    /// <summary>Reads a replay file; a file that cannot be played throws <see cref="ReplayFormatException"/>, never anything else.</summary>
    public static Replay Load(string path) => ReplayReader.Load(path);

    public static string ToText(Replay replay) => ReplayWriter.ToText(replay);

    public static Replay Parse(string text, string source = "replay") => ReplayReader.Parse(text, source);
}
