namespace Zibbet.Engine.Audio;

/// <summary>What a call to an audio backend asked for.</summary>
public enum AudioCallKind
{
    Play,
    Pause,
    Resume,
    Stop,
    Volume,
    MasterVolume,
}
