namespace Zibbet.Engine.Audio;

/// <summary>
/// Notices that the sound device went without samples. Set against the clock, the samples rendered
/// fall behind by the length of a gap and stay behind; a device that runs ahead, or takes its samples
/// in big bites, never lifts the lowest the lag has been lately, so only a gap is heard of.
/// </summary>
public sealed class UnderrunWatch
{
    // The recent past in tenths of a second, each holding the least the samples lagged in it.
    private const int Buckets = 24;
    private const double BucketSeconds = 0.1;

    // The latest few buckets, against the rest: longer than any device's bite.
    private const int Recent = 3;

    // A device fills its own buffer at first; the lag only settles after that.
    private const double WarmUp = 1;

    // While a gap is open it is looked at this often; growing by less than half of that, it has closed.
    private const double Probe = 0.1;

    // A gap that has grown this long is told at once rather than at its end.
    private const double LongGap = 1;

    private readonly int _sampleRate;
    private readonly double _threshold;
    private readonly double[] _least = new double[Buckets];
    private int _filled;
    private int _current;
    private double _bucketEnds = double.NegativeInfinity;
    private double _firstHeard = double.NaN;
    private bool _open;
    private bool _told;
    private double _before;
    private double _probeAt;
    private double _probeLag;

    /// <param name="sampleRate">Samples the device takes per second.</param>
    /// <param name="thresholdSeconds">The shortest gap worth a word.</param>
    public UnderrunWatch(int sampleRate, float thresholdSeconds = 0.05f)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        _sampleRate = sampleRate;
        _threshold = thresholdSeconds;
    }

    /// <summary>
    /// Told the seconds since the device started and the samples rendered by then; returns the length
    /// in seconds of a gap once it has closed (or gone on for a second), or 0. Each gap is told once.
    /// </summary>
    public float Check(double seconds, long frames)
    {
        if (frames <= 0)
        {
            return 0f;
        }

        double lag = seconds - (double)frames / _sampleRate;
        if (double.IsNaN(_firstHeard))
        {
            _firstHeard = seconds;
        }

        if (seconds - _firstHeard < WarmUp)
        {
            return 0f;
        }

        if (_open)
        {
            return Follow(seconds, lag);
        }

        Keep(seconds, lag);
        if (_filled <= Recent)
        {
            return 0f;
        }

        double recent = double.PositiveInfinity;
        double before = double.PositiveInfinity;
        for (int age = 0; age < _filled; age++)
        {
            double least = _least[(_current - age + Buckets) % Buckets];
            if (age < Recent)
            {
                recent = Math.Min(recent, least);
            }
            else
            {
                before = Math.Min(before, least);
            }
        }

        if (recent - before > _threshold)
        {
            _open = true;
            _told = false;
            _before = before;
            _probeAt = seconds;
            _probeLag = lag;
        }

        return 0f;
    }

    private void Keep(double seconds, double lag)
    {
        if (seconds >= _bucketEnds)
        {
            _current = (_current + 1) % Buckets;
            _least[_current] = double.PositiveInfinity;
            _filled = Math.Min(_filled + 1, Buckets);
            _bucketEnds = seconds + BucketSeconds;
        }

        _least[_current] = Math.Min(_least[_current], lag);
    }

    private float Follow(double seconds, double lag)
    {
        float gap = (float)(lag - _before);
        if (seconds - _probeAt >= Probe)
        {
            bool closed = lag - _probeLag < (seconds - _probeAt) / 2;
            _probeAt = seconds;
            _probeLag = lag;
            if (closed)
            {
                _open = false;
                _filled = 0;
                _bucketEnds = double.NegativeInfinity;
                return _told ? 0f : gap;
            }
        }

        if (!_told && gap >= LongGap)
        {
            _told = true;
            return gap;
        }

        return 0f;
    }
}
