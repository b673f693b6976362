namespace Zibbet.Solver;

/// <summary>A way into a level: the keys of each frame from its start, kept as a tree of segments so that runs share what they share.</summary>
internal sealed class Track
{
    public Track(Track? parent, Pad[] pads)
    {
        Parent = parent;
        Pads = pads;
        Frames = (parent?.Frames ?? 0) + pads.Length;
    }

    public Track? Parent { get; }

    /// <summary>The keys of this segment's frames.</summary>
    public Pad[] Pads { get; }

    /// <summary>Frames from the level's start to this segment's end.</summary>
    public int Frames { get; }

    /// <summary>Every frame's keys from the start.</summary>
    public Pad[] ToArray()
    {
        var all = new Pad[Frames];
        for (var t = this; t is not null; t = t.Parent)
        {
            t.Pads.CopyTo(all, t.Frames - t.Pads.Length);
        }

        return all;
    }
}
