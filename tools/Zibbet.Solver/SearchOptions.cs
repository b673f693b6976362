namespace Zibbet.Solver;

/// <summary>How a search runs: on how many threads, for how long at most, with power-ups or not.</summary>
internal sealed record SearchOptions(int Threads, TimeSpan Budget, bool PowerUps, int Seed, Action<string>? Log)
{
    /// <summary>How long the search goes on for a sooner win once it has one: half the time the first took, at least ten seconds.</summary>
    public TimeSpan Polish(TimeSpan first) => TimeSpan.FromSeconds(Math.Max(10.0, first.TotalSeconds * 0.5));
}
