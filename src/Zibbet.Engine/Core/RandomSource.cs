namespace Zibbet.Engine.Core;

/// <summary>A seedable random source (xorshift128+), so tests and replays repeat exactly.</summary>
public sealed class RandomSource
{
    private ulong _s0;
    private ulong _s1;

    public RandomSource(int seed) => Seed(seed);

    public RandomSource()
        : this(Environment.TickCount)
    {
    }

    public void Seed(int seed)
    {
        // SplitMix64 spreads a small seed over the whole state.
        ulong x = (ulong)(uint)seed + 0x9E3779B97F4A7C15UL;
        _s0 = Mix(ref x);
        _s1 = Mix(ref x);
        if ((_s0 | _s1) == 0)
        {
            _s1 = 1;
        }
    }

    /// <summary>A float in 0..1, both ends included.</summary>
    public float Value => (float)((NextULong() >> 40) / (double)((1UL << 24) - 1));

    /// <summary>A float between min and max, both included.</summary>
    public float Range(float min, float max) => min + ((max - min) * Value);

    /// <summary>An int from min up to but not including max; min when max &lt;= min.</summary>
    public int Range(int min, int max)
    {
        if (max <= min)
        {
            return min;
        }

        ulong span = (ulong)((long)max - min);
        return (int)(min + (long)(NextULong() % span));
    }

    private ulong NextULong()
    {
        ulong s1 = _s0;
        ulong s0 = _s1;
        _s0 = s0;
        s1 ^= s1 << 23;
        _s1 = s1 ^ s0 ^ (s1 >> 17) ^ (s0 >> 26);
        return _s1 + s0;
    }

    private static ulong Mix(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
