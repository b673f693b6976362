namespace Zibbet.Solver;

/// <summary>
/// Every distinct moment the search has reached, each with the shortest way there found so far;
/// the search goes back to one (favouring the furthest along and the least tried) and explores on.
/// Shared by the workers under one lock.
/// </summary>
internal sealed class Archive
{
    // A moment this many frames later than the soonest as far along is picked e (2.7) times less often.
    private const double SoonerFrames = 180;

    private readonly object _lock = new();
    private readonly Dictionary<CellKey, Cell> _cells = new();
    private readonly List<Cell> _list = new();
    private readonly int[] _soonest = new int[2 * 16 + 1];
    private double[] _weights = new double[256];

    public Archive(Track root, CellKey start)
    {
        var cell = new Cell(start, root);
        _cells.Add(start, cell);
        _list.Add(cell);
    }

    public int Count
    {
        get
        {
            lock (_lock)
            {
                return _list.Count;
            }
        }
    }

    public int MaxProgress { get; private set; }

    /// <summary>The shortest win found, or null.</summary>
    public Track? Best { get; private set; }

    /// <summary>The frame the best win is won in.</summary>
    public int BestWonAt { get; private set; } = int.MaxValue;

    public int BestSpent { get; private set; }

    /// <summary>
    /// The frame a way must stay under to still lead to a better win: the best win's, once that
    /// spends no power-up (with power-ups spent, a slower win that spends fewer is still better).
    /// </summary>
    public int Bound => Best is not null && BestSpent == 0 ? BestWonAt : int.MaxValue;

    /// <summary>Wins found, shorter ones or not.</summary>
    public int Wins { get; private set; }

    public Cell Pick(Random random)
    {
        lock (_lock)
        {
            if (_weights.Length < _list.Count)
            {
                _weights = new double[_list.Count * 2];
            }

            Array.Fill(_soonest, int.MaxValue);
            for (int i = 0; i < _list.Count; i++)
            {
                var c = _list[i];
                _soonest[c.Key.Progress] = Math.Min(_soonest[c.Key.Progress], c.Track.Frames);
            }

            double total = 0;
            for (int i = 0; i < _list.Count; i++)
            {
                var c = _list[i];

                // Once there is a win, a moment reached no sooner than it cannot lead to a sooner
                // one; of the moments as far along, those reached soonest are the likeliest to.
                double w = c.Track.Frames >= Bound ? 0
                    : Math.Pow(4, c.Key.Progress - MaxProgress) * Math.Exp((_soonest[c.Key.Progress] - c.Track.Frames) / SoonerFrames) / Math.Sqrt(1 + c.Chosen);
                total += w;
                _weights[i] = total;
            }

            if (total <= 0)
            {
                _list[0].Chosen++;
                return _list[0];
            }

            double r = random.NextDouble() * total;
            int at = Array.BinarySearch(_weights, 0, _list.Count, r);
            var cell = _list[Math.Min(at < 0 ? ~at : at, _list.Count - 1)];
            cell.Chosen++;
            return cell;
        }
    }

    /// <summary>Keeps the moment if it is new, or reached sooner than before; true when kept.</summary>
    public bool Offer(CellKey key, Track track)
    {
        lock (_lock)
        {
            if (_cells.TryGetValue(key, out var cell))
            {
                if (track.Frames >= cell.Track.Frames)
                {
                    return false;
                }

                cell.Track = track;
                cell.Chosen = 0;
                return true;
            }

            cell = new Cell(key, track);
            _cells.Add(key, cell);
            _list.Add(cell);
            MaxProgress = Math.Max(MaxProgress, key.Progress);
            return true;
        }
    }

    /// <summary>Notes a win; the fewest power-ups first, then the soonest.</summary>
    public bool OfferWin(Track track, int wonAt, int spent)
    {
        lock (_lock)
        {
            Wins++;
            if (Best is not null && (spent > BestSpent || (spent == BestSpent && wonAt >= BestWonAt)))
            {
                return false;
            }

            Best = track;
            BestWonAt = wonAt;
            BestSpent = spent;
            return true;
        }
    }
}
