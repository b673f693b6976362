namespace Zibbet.Solver;

/// <summary>How a search runs: on how many threads, for how long at most, with power-ups or not, and how long it looks on for a sooner win.</summary>
internal sealed record SearchOptions(int Threads, TimeSpan Budget, bool PowerUps, int Seed, Action<string>? Log, double PolishSeconds = SearchOptions.DefaultPolishSeconds)
{
    public const double DefaultPolishSeconds = 10;

    /// <summary>How long the search goes on for a sooner win once it has one: half the time the first took, at least <see cref="PolishSeconds"/>.</summary>
    public TimeSpan Polish(TimeSpan first) => TimeSpan.FromSeconds(Math.Max(PolishSeconds, first.TotalSeconds * 0.5));
}
