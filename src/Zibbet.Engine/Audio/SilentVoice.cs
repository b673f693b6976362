namespace Zibbet.Engine.Audio;

/// <summary>A voice of the silent backend: the clip, how long it has sounded, and whether it is held.</summary>
internal sealed class SilentVoice(AudioClip clip, bool loop)
{
    public AudioClip Clip { get; } = clip;

    public bool Loop { get; } = loop;

    public float Volume { get; set; }

    public float Elapsed { get; set; }

    public bool Paused { get; set; }
}
