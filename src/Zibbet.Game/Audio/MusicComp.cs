namespace Zibbet.Game.Audio;

/// <summary>How a section's chords are played between the tune and the bass.</summary>
public enum MusicComp
{
    None,

    /// <summary>A short stab of the chord on every off-beat.</summary>
    Stabs,

    /// <summary>The chord's notes one after another in eighths.</summary>
    Arp,

    /// <summary>The chord held, swelling in softly.</summary>
    Pad,
}
