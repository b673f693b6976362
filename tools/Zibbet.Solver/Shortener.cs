using System.Diagnostics;

namespace Zibbet.Solver;

/// <summary>
/// Makes a win sooner by cutting frames out of it: a wait, a stretch of a walk, a pause before a
/// jump. Each cut is played out in full and kept only when the level is still won, and sooner;
/// the cuts of one round are tried side by side on every core.
/// </summary>
internal sealed class Shortener
{
    // Past the old winning frame a cut run gets this long to win, then it counts as lost.
    private const int Slack = 120;

    private readonly LevelTarget _target;
    private readonly int _threads;
    private readonly int _spent;

    public Shortener(LevelTarget target, int threads, int spent)
    {
        _target = target;
        _threads = threads;
        _spent = spent;
    }

    public int Tries { get; private set; }

    /// <summary>The soonest win found from <paramref name="pads"/> by cutting, within <paramref name="budget"/>; its keys end on the winning frame.</summary>
    public Pad[] Shorten(Pad[] pads, int start, TimeSpan budget)
    {
        var clock = Stopwatch.StartNew();
        var best = pads;
        bool better = true;
        while (better && clock.Elapsed < budget)
        {
            better = false;
            var cuts = Cuts(best, start);
            for (int i = 0; i < cuts.Count && clock.Elapsed < budget; i += _threads)
            {
                var batch = cuts.Skip(i).Take(_threads).ToArray();
                var results = new Pad[]?[batch.Length];
                Parallel.For(0, batch.Length, new ParallelOptions { MaxDegreeOfParallelism = _threads }, k =>
                {
                    results[k] = Try(Cut(best, batch[k].At, batch[k].Length), best.Length);
                });
                Tries += batch.Length;
                var won = results.Where(r => r is not null).OrderBy(r => r!.Length).FirstOrDefault();
                if (won is not null && won.Length < best.Length)
                {
                    best = won;
                    better = true;
                    break;
                }
            }
        }

        return best;
    }

    /// <summary>Plays the keys (and then none) and returns them cut at the winning frame, or null when the level is lost or not won soon enough.</summary>
    public Pad[]? Try(Pad[] pads, int mustWinBefore)
    {
        using var sim = LevelSim.Start(_target);
        int powerUps = -1;
        for (int f = 0; f < mustWinBefore + Slack && !sim.Won && !sim.Dead; f++)
        {
            sim.Step(f < pads.Length ? pads[f] : Pad.None);
            if (powerUps < 0 && sim.InPlay)
            {
                powerUps = sim.PowerUpsLeft;
            }
        }

        if (!sim.Won || sim.WonAt >= mustWinBefore || (powerUps >= 0 && powerUps - sim.PowerUpsLeft > _spent))
        {
            return null;
        }

        var won = new Pad[sim.WonAt];
        for (int f = 0; f < won.Length; f++)
        {
            won[f] = f < pads.Length ? pads[f] : Pad.None;
        }

        return won;
    }

    // Every run of equal keys after the start can lose all of it, half, a quarter, or one frame.
    private static List<(int At, int Length)> Cuts(Pad[] pads, int start)
    {
        var cuts = new List<(int, int)>();
        for (int i = start; i < pads.Length;)
        {
            int j = i;
            while (j < pads.Length && pads[j] == pads[i])
            {
                j++;
            }

            int run = j - i;
            foreach (int n in new[] { run, run / 2, run / 4, 1 }.Where(n => n >= 1).Distinct())
            {
                cuts.Add((i, n));
            }

            i = j;
        }

        // The big cuts first: they gain the most when they work.
        return cuts.OrderByDescending(c => c.Item2).ToList();
    }

    private static Pad[] Cut(Pad[] pads, int at, int length) => pads[..at].Concat(pads[(at + length)..]).ToArray();
}
