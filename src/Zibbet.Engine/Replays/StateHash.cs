namespace Zibbet.Engine.Replays;

/// <summary>Folds numbers and text into 64-bit hashes by their exact bits, so two runs agree only when their states do.</summary>
public static class StateHash
{
    /// <summary>The value a hash starts from.</summary>
    public const ulong Start = 14695981039346656037UL;

    private const ulong Prime = 1099511628211UL;

    public static ulong Add(ulong hash, uint value) => (hash ^ value) * Prime;

    public static ulong Add(ulong hash, int value) => Add(hash, (uint)value);

    public static ulong Add(ulong hash, float value) => Add(hash, (uint)BitConverter.SingleToInt32Bits(value));

    public static ulong Add(ulong hash, string value)
    {
        for (int i = 0; i < value.Length; i++)
        {
            hash = Add(hash, (uint)value[i]);
        }

        return Add(hash, (uint)value.Length);
    }

    /// <summary>Spreads every bit of the hash over the whole word (SplitMix64's finish), so sums of finished hashes stay strong.</summary>
    public static ulong Finish(ulong hash)
    {
        hash = (hash ^ (hash >> 30)) * 0xBF58476D1CE4E5B9UL;
        hash = (hash ^ (hash >> 27)) * 0x94D049BB133111EBUL;
        return hash ^ (hash >> 31);
    }
}
