namespace Zibbet.Game.Audio;

/// <summary>
/// How one of the game's sounds is made: its layers of notes, rendered in order into a buffer of
/// <see cref="Seconds"/>, then filtered and levelled as a whole.
/// </summary>
public sealed record ClipRecipe(string Name, float Seconds, IReadOnlyList<ClipLayer> Layers)
{
    /// <summary>A gentle low-pass over the whole clip once every voice is in, in hertz; 0 for none.</summary>
    public float LowPass { get; init; }

    /// <summary>Then a gentle high-pass, in hertz; 0 for none.</summary>
    public float HighPass { get; init; }

    /// <summary>How far the highest peaks of a spiky sound are rounded off (0..1), so its level can come up to the others'.</summary>
    public float Squash { get; init; }

    /// <summary>Moves the loudness the clip is levelled to, in dB.</summary>
    public float Trim { get; init; }

    /// <summary>A loop: notes that run past the end go on at the front, and no fade marks the seam.</summary>
    public bool Loop { get; init; }
}
