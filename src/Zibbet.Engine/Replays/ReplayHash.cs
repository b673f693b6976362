namespace Zibbet.Engine.Replays;

/// <summary>The world's state at the end of a frame, in three parts so a difference can say which part it is.</summary>
public readonly record struct ReplayHash(int Frame, ulong Bodies, ulong Chain, ulong Store)
{
    /// <summary>What differs between this hash and <paramref name="other"/> of the same frame, in words; null when nothing does.</summary>
    public string? Difference(in ReplayHash other)
    {
        var parts = new List<string>(3);
        if (Bodies != other.Bodies)
        {
            parts.Add("the bodies' positions or speeds");
        }

        if (Chain != other.Chain)
        {
            parts.Add("the chain");
        }

        if (Store != other.Store)
        {
            parts.Add("the stored counters");
        }

        return parts.Count == 0 ? null : string.Join(" and ", parts);
    }
}
