namespace Zibbet.Engine.Replays;

/// <summary>A replay file that cannot be played: the message names the file and the line (0 when it is about the whole file).</summary>
public sealed class ReplayFormatException : Exception
{
    public ReplayFormatException(string source, int line, string problem)
        : base(line > 0 ? $"{source}:{line}: {problem}" : $"{source}: {problem}")
    {
        Source = source;
        Line = line;
        Problem = problem;
    }

    public new string Source { get; }

    public int Line { get; }

    /// <summary>The message without the file and line.</summary>
    public string Problem { get; }
}
