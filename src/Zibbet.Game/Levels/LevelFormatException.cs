namespace Zibbet.Game.Levels;

/// <summary>A level map that cannot be played, with the place of the mistake.</summary>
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

    public string File { get; }

    /// <summary>1-based line of the mistake.</summary>
    public int Line { get; }

    /// <summary>1-based column of the mistake.</summary>
    public int Column { get; }

    public string Problem { get; }
}
