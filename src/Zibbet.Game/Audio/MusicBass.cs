namespace Zibbet.Game.Audio;

/// <summary>How a section's bass walks under its chords.</summary>
public enum MusicBass
{
    /// <summary>Root, fifth, octave, fifth on the beats.</summary>
    OomPah,

    /// <summary>Up the chord on the beats, one step at a time.</summary>
    Walk,

    /// <summary>The root held over half a bar.</summary>
    Long,

    /// <summary>Eighths on the root and its octave, pushing forward.</summary>
    Drive,
}
