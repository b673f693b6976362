using System.Diagnostics;

namespace Zibbet.Solver;

/// <summary>
/// Solves a level: a search without power-ups first; only when that finds nothing, one that may
/// use them (the fewest wins); then the win is cut as short as it goes and made a proof.
/// </summary>
internal static class Solver
{
    // Of the budget, the share the search without power-ups gets before power-ups are allowed.
    private const double WithoutShare = 0.6;

    public static SolveReport Solve(LevelTarget target, int threads, TimeSpan budget, int seed, Action<string>? log, double polish = SearchOptions.DefaultPolishSeconds)
    {
        var clock = Stopwatch.StartNew();
        var first = new Search(target, new SearchOptions(threads, budget * WithoutShare, false, seed, log, polish)).Run();
        var result = first;
        long tries = first.Tries, frames = first.Frames;
        if (first.Best is null)
        {
            log?.Invoke($"  nothing without power-ups after {clock.Elapsed.TotalSeconds:0.0} s; trying with them");
            result = new Search(target, new SearchOptions(threads, budget - clock.Elapsed, true, seed, log, polish)).Run();
            tries += result.Tries;
            frames += result.Frames;
        }

        if (result.Best is null)
        {
            return new SolveReport(target, null, 0, 0, null, clock.Elapsed, tries, frames / 60.0 / 3600.0, Math.Max(first.Moments, result.Moments), Math.Max(first.Furthest, result.Furthest));
        }

        var firstWin = (first.Best is null ? first.Elapsed : TimeSpan.Zero) + result.FirstWin!.Value;
        var pads = result.Best.ToArray();
        int start = StartFrames(target);
        var shortener = new Shortener(target, threads, result.Spent);
        var shorter = shortener.Shorten(pads, start, TimeSpan.FromSeconds(Math.Clamp(clock.Elapsed.TotalSeconds * 0.5, 3, 20)));
        log?.Invoke($"  cut from {pads.Length / 60.0:0.00} s to {shorter.Length / 60.0:0.00} s of play in {shortener.Tries} tries");
        var proof = Proof.Make(target, shorter);
        return new SolveReport(target, proof, shorter.Length / 60.0, result.Spent, firstWin, clock.Elapsed, tries + shortener.Tries, frames / 60.0 / 3600.0, result.Moments, result.Furthest);
    }

    // The frames before the hero can be steered: nothing there can be cut.
    private static int StartFrames(LevelTarget target)
    {
        using var sim = LevelSim.Start(target);
        while (!sim.InPlay && sim.Frame < 600)
        {
            sim.Step(Pad.None);
        }

        return sim.Frame;
    }
}
