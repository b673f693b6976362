namespace Zibbet.Game.Levels;

/// <summary>A level file that cannot be played, with the place of the mistake.</summary>
public sealed class LevelFormatException : Exception
{
    public LevelFormatException(string file, int line, int column, string problem)
        : base($"{file}:{line}:{column}: {problem}")
    {
        File = file;
        Line = line;
        Column = column;
        Problem = problem;
    }

    /// <summary>A mistake in the file as a whole (a folder, a device, too large, unreadable): no line or column.</summary>
    public LevelFormatException(string file, string problem)
        : base($"{file}: {problem}")
    {
        File = file;
        Problem = problem;
    }

    public string File { get; }

    /// <summary>1-based line of the mistake; 0 when it is the whole file.</summary>
    public int Line { get; }

    /// <summary>1-based column of the mistake; 0 when it is the whole file.</summary>
    public int Column { get; }

    public string Problem { get; }
}
