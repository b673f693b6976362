using System.Diagnostics;

namespace Zibbet.Solver;

/// <summary>
/// Looks for a win by going back and exploring on: each worker picks a moment from the archive,
/// plays the keys that lead there in a fresh run of the level (the game cannot be copied, but it
/// is deterministic, so playing the same keys again is as good as a saved state), then makes a
/// few random macro moves, keeping every new moment it reaches. Once a win is found the search
/// goes on a while for a sooner one, leaving alone every way that is already as long as it.
/// </summary>
internal sealed class Search
{
    private const int MaxMovesPerTry = 6;

    private readonly LevelTarget _target;
    private readonly SearchOptions _options;
    private readonly Stopwatch _clock = new();
    private long _tries;
    private long _frames;
    private long _firstWinTicks = -1;

    public Search(LevelTarget target, SearchOptions options)
    {
        _target = target;
        _options = options;
    }

    // Read by every worker while one may set it: kept in a long, set once.
    private TimeSpan? FirstWin => Interlocked.Read(ref _firstWinTicks) is >= 0 and var t ? TimeSpan.FromTicks(t) : null;

    public SearchResult Run()
    {
        _clock.Start();
        var (root, start, powerUps) = Root();
        var archive = new Archive(root, start);
        var workers = new Thread[_options.Threads];
        for (int i = 0; i < workers.Length; i++)
        {
            int seed = _options.Seed * 7919 + i;
            workers[i] = new Thread(() => Work(archive, powerUps, new Random(seed)), 16 * 1024 * 1024) { IsBackground = true, Name = $"solver {i}" };
            workers[i].Start();
        }

        foreach (var w in workers)
        {
            w.Join();
        }

        return new SearchResult(archive.Best, archive.BestWonAt, archive.BestSpent, _tries, _frames, archive.Count, archive.Wins, archive.MaxProgress, FirstWin, _clock.Elapsed);
    }

    // Until the hero can be steered nothing a key does counts: every run starts from there.
    private (Track Root, CellKey Start, int PowerUps) Root()
    {
        using var sim = LevelSim.Start(_target);
        var pads = new List<Pad>();
        for (int f = 0; f < 600 && !sim.InPlay; f++)
        {
            sim.Step(Pad.None);
            pads.Add(Pad.None);
        }

        if (!sim.InPlay)
        {
            throw new InvalidOperationException($"the hero of {_target.Name} never comes into play");
        }

        return (new Track(null, pads.ToArray()), CellKey.Of(sim, 0, _options.PowerUps), sim.PowerUpsLeft);
    }

    private bool Done()
    {
        var elapsed = _clock.Elapsed;
        if (elapsed >= _options.Budget)
        {
            return true;
        }

        return FirstWin is { } first && elapsed >= first + _options.Polish(first);
    }

    private void Work(Archive archive, int powerUps, Random random)
    {
        var pads = new List<Pad>(256);
        while (!Done())
        {
            // Read once: another worker may find a shorter way to the same moment meanwhile.
            var at = archive.Pick(random).Track;
            using var sim = LevelSim.Start(_target);
            sim.Play(at.ToArray());
            Interlocked.Add(ref _frames, at.Frames);
            Interlocked.Increment(ref _tries);
            if (sim.Dead || sim.Won)
            {
                continue;
            }

            int moves = random.Next(1, MaxMovesPerTry + 1);
            for (int m = 0; m < moves && !Done(); m++)
            {
                pads.Clear();
                var move = Next(random);
                move.Play(sim, pads);
                Interlocked.Add(ref _frames, pads.Count);
                var track = new Track(at, pads.ToArray());
                if (sim.Dead)
                {
                    break;
                }

                int spent = powerUps - sim.PowerUpsLeft;
                if (sim.Won)
                {
                    // The keys up to the winning frame are the whole of it.
                    var all = track.ToArray();
                    var win = new Track(null, all[..sim.WonAt]);
                    if (archive.OfferWin(win, sim.WonAt, spent))
                    {
                        Interlocked.CompareExchange(ref _firstWinTicks, _clock.Elapsed.Ticks, -1);
                        _options.Log?.Invoke($"  win in {sim.WonAt / 60.0:0.00} s of play ({spent} power-ups) after {_clock.Elapsed.TotalSeconds:0.0} s, {archive.Count} moments");
                    }

                    break;
                }

                if (track.Frames >= archive.Bound)
                {
                    break;
                }

                archive.Offer(CellKey.Of(sim, spent, _options.PowerUps), track);
                at = track;
            }
        }
    }

    private Move Next(Random random)
    {
        double r = random.NextDouble();
        Pad Side() => random.Next(2) == 0 ? Pad.Left : Pad.Right;
        if (_options.PowerUps && r < 0.04)
        {
            return Move.Press(random.Next(4) switch { 0 => Pad.Shield, 1 => Pad.Thunder, 2 => Pad.GoHome, _ => Pad.Thorn });
        }

        if (r < 0.35)
        {
            float distance = random.Next(2) == 0 ? 0.1f + ((float)random.NextDouble() * 2f) : 0.5f + ((float)random.NextDouble() * 14f);
            return Move.Walk(Side(), distance);
        }

        if (r < 0.88)
        {
            var run = random.Next(5) < 2 ? Pad.None : Side();
            int runFrames = run == Pad.None ? 0 : random.Next(0, 40);
            var air = random.Next(4) == 0 ? Pad.None : Side();
            return Move.Jump(run, runFrames, random.Next(0, 26), air, random.Next(0, 50));
        }

        return Move.Wait(random.Next(3, 90));
    }
}
