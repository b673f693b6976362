namespace Zibbet.Solver;

/// <summary>What a search found: the soonest win (or none) and what it took.</summary>
internal sealed record SearchResult(Track? Best, int WonAt, int Spent, long Tries, long Frames, int Moments, int Wins, int Furthest, TimeSpan? FirstWin, TimeSpan Elapsed);
