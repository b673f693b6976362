namespace Zibbet.Engine.Audio;

/// <summary>
/// Notices that the sound device went without samples: set against the clock, the samples rendered
/// fall behind by the length of the gap and stay behind, which a device merely running ahead never does.
/// </summary>
public sealed class UnderrunWatch
{
    private const int History = 8;
    private const double Spacing = 0.25;

    // While a gap is open it is looked at this often; growing by less than half of that, it has closed.
    private const double Probe = 0.1;

    // A gap still open after this long is told at once rather than at its end.
    private const double LongGap = 1;

    private readonly int _sampleRate;
    private readonly double _threshold;
    private readonly double[] _lags = new double[History];
    private int _count;
    private int _next;
    private double _lastKept = double.NegativeInfinity;
    private bool _open;
    private bool _told;
    private double _openedAt;
    private double _before;
    private double _probeAt;
    private double _probeLag;

    /// <param name="sampleRate">Samples the device takes per second.</param>
    /// <param name="thresholdSeconds">The shortest gap worth a word; the jitter of the device's own buffering stays under it.</param>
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
        if (_open)
        {
            return Follow(seconds, lag);
        }

        double least = double.PositiveInfinity;
        for (int i = 0; i < _count; i++)
        {
            least = Math.Min(least, _lags[i]);
        }

        if (_count > 0 && lag - least > _threshold)
        {
            _open = true;
            _told = false;
            _openedAt = seconds;
            _before = least;
            _probeAt = seconds;
            _probeLag = lag;
            return 0f;
        }

        // A few seconds of history: enough to see a step, too short for the clocks' drift to look like one.
        if (_count == 0 || seconds - _lastKept >= Spacing)
        {
            _lags[_next] = lag;
            _next = (_next + 1) % History;
            _count = Math.Min(_count + 1, History);
            _lastKept = seconds;
        }

        return 0f;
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
                _count = 0;
                _next = 0;
                return _told ? 0f : gap;
            }
        }

        if (!_told && seconds - _openedAt >= LongGap)
        {
            _told = true;
            return gap;
        }

        return 0f;
    }
}
