namespace Zibbet.Solver;

/// <summary>
/// Every distinct moment the search has reached, each with the shortest way there found so far;
/// the search goes back to one (favouring the furthest along and the least tried) and explores on.
/// Shared by the workers under one lock.
/// </summary>
internal sealed class Archive
{
    private readonly object _lock = new();
    private readonly Dictionary<CellKey, Cell> _cells = new();
    private readonly List<Cell> _list = new();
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

            double total = 0;
            for (int i = 0; i < _list.Count; i++)
            {
                var c = _list[i];
                double w = Math.Pow(4, c.Key.Progress - MaxProgress) / Math.Sqrt(1 + c.Chosen);
                total += w;
                _weights[i] = total;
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
