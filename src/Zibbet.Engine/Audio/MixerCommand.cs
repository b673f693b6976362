namespace Zibbet.Engine.Audio;

/// <summary>One order for the audio thread; <see cref="Clip"/>, <see cref="Loop"/> and <see cref="Music"/> only mean something for a play.</summary>
internal readonly record struct MixerCommand(MixerCommandKind Kind, int Voice, float Volume, AudioClip? Clip = null, bool Loop = false, bool Music = false);
