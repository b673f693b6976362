namespace Zibbet.Game.Audio;

/// <summary>How a section is dressed: who sings, how the bass and the chords go, which drums, and a second voice in thirds.</summary>
public sealed record MusicStyle(MusicLead Lead, MusicBass Bass, MusicComp Comp, MusicDrums Drums, bool Thirds = false);
