namespace Zibbet.Game.Audio;

/// <summary>A section's drums, from none to the full bouncing kit.</summary>
public enum MusicDrums
{
    None,

    /// <summary>Soft hats and a brushed snare: a hush.</summary>
    Brush,

    /// <summary>Kick and hats, no snare.</summary>
    Light,

    /// <summary>Kick, snare on two and four, hats in eighths, a fill at the end.</summary>
    Full,

    /// <summary>The full kit with a marching snare's pickups.</summary>
    March,
}
