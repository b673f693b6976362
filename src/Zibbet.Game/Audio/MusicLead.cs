namespace Zibbet.Game.Audio;

/// <summary>What sings a section's tune.</summary>
public enum MusicLead
{
    /// <summary>The soft square with a triangle under it: the meadow's voice.</summary>
    Square,

    /// <summary>A rounder, hollow pipe with a slow vibrato.</summary>
    Whistle,

    /// <summary>Struck and ringing, for snow.</summary>
    Bell,

    /// <summary>Breathy and gentle, for telling a story.</summary>
    Flute,
}
