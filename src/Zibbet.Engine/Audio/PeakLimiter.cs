namespace Zibbet.Engine.Audio;

/// <summary>
/// Holds a mix under its ceiling by turning the gain down ahead of each peak rather than clipping
/// it: the gain falls over the look-ahead (the attack), recovers over the release, and never lets a
/// sample past the ceiling. Anything under the ceiling passes untouched, only later by the look-ahead.
/// </summary>
public sealed class PeakLimiter
{
    /// <summary>-1.5 dBFS: room for the peaks between samples, and the device's resampling, to stay under -1 dBTP.</summary>
    public const float DefaultCeiling = 0.841f;

    public const float DefaultLookAheadSeconds = 0.003f;

    public const float DefaultReleaseSeconds = 0.1f;

    private readonly float _ceiling;
    private readonly int _lookAhead;
    private readonly float _release;
    private readonly float[] _delay;
    private readonly float[] _held;
    private readonly float[] _minValue;
    private readonly long[] _minIndex;
    private long _n;
    private int _minHead;
    private int _minCount;
    private float _smooth = 1f;
    private double _heldSum;

    public PeakLimiter(int sampleRate, float ceiling = DefaultCeiling, float lookAheadSeconds = DefaultLookAheadSeconds, float releaseSeconds = DefaultReleaseSeconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        _ceiling = Math.Clamp(ceiling, 0.01f, 1f);
        _lookAhead = Math.Max(1, (int)MathF.Round(lookAheadSeconds * sampleRate));
        _release = 1f - MathF.Exp(-1f / (MathF.Max(releaseSeconds, 1e-4f) * sampleRate));
        _delay = new float[_lookAhead];
        _held = new float[_lookAhead];
        Array.Fill(_held, 1f);
        _heldSum = _lookAhead;
        _minValue = new float[_lookAhead + 1];
        _minIndex = new long[_lookAhead + 1];
    }

    public float Ceiling => _ceiling;

    /// <summary>How many samples later the sound comes out than it went in.</summary>
    public int Latency => _lookAhead;

    /// <summary>The gain applied to the last sample, 1 when the limiter is idle.</summary>
    public float Gain { get; private set; } = 1f;

    /// <summary>Limits <paramref name="samples"/> in place (each comes out <see cref="Latency"/> samples late).</summary>
    public void Process(Span<float> samples)
    {
        float ceiling = _ceiling;
        int window = _lookAhead + 1;
        float gain = Gain;
        for (int i = 0; i < samples.Length; i++)
        {
            float x = samples[i];
            if (!float.IsFinite(x))
            {
                x = 0f;
            }

            // The gain each sample needs on its own, and the least of those over the look-ahead.
            float a = MathF.Abs(x);
            float need = a > ceiling ? ceiling / a : 1f;
            long n = _n++;
            while (_minCount > 0 && _minValue[Back()] >= need)
            {
                _minCount--;
            }

            int back = (_minHead + _minCount) % window;
            _minValue[back] = need;
            _minIndex[back] = n;
            _minCount++;
            if (_minIndex[_minHead] <= n - window)
            {
                _minHead = (_minHead + 1) % window;
                _minCount--;
            }

            float held = _minValue[_minHead];

            // Down at once, back up slowly; then averaged over the look-ahead, so the drop is a ramp
            // that is already as low as the coming peak needs when the peak comes out.
            _smooth = held < _smooth ? held : _smooth + (held - _smooth) * _release;
            int slot = (int)(n % _lookAhead);
            _heldSum += _smooth - _held[slot];
            _held[slot] = _smooth;
            if (slot == 0)
            {
                // Re-add from scratch once a round, so rounding never creeps into a quiet mix.
                _heldSum = Sum(_held);
            }

            gain = MathF.Min(1f, (float)(_heldSum / _lookAhead));

            float late = _delay[slot];
            _delay[slot] = x;
            float y = late * gain;
            samples[i] = y > ceiling ? ceiling : y < -ceiling ? -ceiling : y;
        }

        Gain = gain;
    }

    /// <summary>Forgets everything in flight: silence in the look-ahead, the gain back at 1.</summary>
    public void Reset()
    {
        Array.Clear(_delay);
        Array.Fill(_held, 1f);
        _heldSum = _lookAhead;
        _smooth = 1f;
        _minCount = 0;
        _minHead = 0;
        Gain = 1f;
    }

    private static double Sum(float[] values)
    {
        double sum = 0;
        foreach (float v in values)
        {
            sum += v;
        }

        return sum;
    }

    private int Back() => (_minHead + _minCount - 1) % (_lookAhead + 1);
}
