namespace Zibbet.Engine.Audio.Synth;

/// <summary>A tiny seedable xorshift32 generator, so every build of a sound is bit-identical.</summary>
public sealed class NoiseGenerator
{
    private uint _state;

    public NoiseGenerator(uint seed) => Reset(seed);

    public void Reset(uint seed)
    {
        // xorshift is stuck at zero, and small seeds start out looking alike; scramble first.
        uint x = seed * 0x9E3779B9u + 0x7F4A7C15u;
        x ^= x >> 16;
        x *= 0x85EBCA6Bu;
        x ^= x >> 13;
        _state = x == 0 ? 0x6D2B79F5u : x;
    }

    /// <summary>The next value in -1..1.</summary>
    public float Next() => (NextUInt() >> 8) * (2f / 16777215f) - 1f;

    /// <summary>The next value in 0..1.</summary>
    public float NextUnit() => (NextUInt() >> 8) * (1f / 16777215f);

    /// <summary>The next value between min and max.</summary>
    public float Range(float min, float max) => min + (max - min) * NextUnit();

    public uint NextUInt()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return x;
    }
}
