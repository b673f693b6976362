using Raylib_cs;
using Zibbet.Engine.Audio;

namespace Zibbet.Desktop.Audio;

/// <summary>A voice of the device: a pooled sound slot for a one-off, or a stream of its own for a loop.</summary>
internal sealed class RaylibVoice(AudioClip clip)
{
    public AudioClip Clip { get; } = clip;

    public RaylibClipSounds? Sounds { get; init; }

    public int Slot { get; init; } = -1;

    public bool IsStream { get; init; }

    public AudioStream Stream { get; init; }

    /// <summary>Next sample to feed a stream.</summary>
    public int Position { get; set; }

    public bool Paused { get; set; }

    public Sound Sound => Sounds!.Sounds[Slot];
}
