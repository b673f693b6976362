/*
 * Holds the values that OnlineClient hands back: OnlineResult wraps the outcome of one request,
 * and the other records take their contents from the server's JSON. Parameter names are matched to
 * JSON property names, so renaming one changes what is read, and a property the answer lacks
 * leaves its parameter at the default.
 */
namespace Zibbet.Game.Online;

/// <summary>What a request to the server came to: its value, or one line saying what went wrong (and whether trying again later may help).</summary>
public sealed record OnlineResult<T>(T? Value, string? Problem, bool Lasting = false)
{
    /// <summary>
    /// Problem alone decides, so Value is only to be read once this is true.
    /// </summary>
    public bool Ok => Problem is null;
}

public sealed record PlayerIdentity(long Id, string Name, string Secret, string Server);

public sealed record BoardLine(long Rank, string Name, double Seconds, long Eggs, long Chicks, long Run);

public sealed record Board(string Level, int Pass, List<BoardLine> Entries, BoardLine? Me);

public sealed record RunAnswer(long Id, string Level, int Pass, double Seconds, int Eggs, int Chicks, int ChicksTotal, long Rank);

public sealed record SharedLevelLine(long Id, string Title, string Author, double ProofSeconds, long Plays, long Likes);

public sealed record SharedLevels(string Sort, int Page, List<SharedLevelLine> Levels);

public sealed record SharedLevel(long Id, string Title, string Author, string File, long ProofFrames, double ProofSeconds, long Plays, long Likes);

public sealed record SharedAnswer(long Id, string Title, double ProofSeconds);

public sealed record MarkAnswer(long Id, bool Counted, bool Hidden);

public sealed record JoinAnswer(long Id, string Name, string Secret);

/// <summary>
/// Read from the body of a refused request; a null Error leaves just the status code to report.
/// </summary>
internal sealed record ErrorAnswer(string? Error);
