namespace Zibbet.Engine.Audio;

/// <summary>What the game's thread asks of the mixer's audio thread.</summary>
internal enum MixerCommandKind
{
    Play,
    Stop,
    Pause,
    Resume,
    Volume,
}
