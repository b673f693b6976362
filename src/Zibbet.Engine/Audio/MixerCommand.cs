namespace Zibbet.Engine.Audio;

/// <summary>One order for the audio thread; <see cref="Clip"/> and <see cref="Loop"/> only mean something for a play.</summary>
internal readonly record struct MixerCommand(MixerCommandKind Kind, int Voice, float Volume, AudioClip? Clip = null, bool Loop = false);
