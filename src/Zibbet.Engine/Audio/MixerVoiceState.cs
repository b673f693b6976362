namespace Zibbet.Engine.Audio;

/// <summary>Where a mixer voice is in its life; the fading states end in the state they are named after.</summary>
internal enum MixerVoiceState
{
    Free,
    Playing,
    Pausing,
    Paused,
    Stopping,
}
