using Raylib_cs;

namespace Zibbet.Desktop.Audio;

/// <summary>One clip uploaded to the device: its sound and the aliases that let it overlap itself.</summary>
internal sealed class RaylibClipSounds(Sound sound)
{
    /// <summary>Slot 0 is the clip's own sound, the rest are aliases sharing its samples.</summary>
    public List<Sound> Sounds { get; } = [sound];

    /// <summary>The voice each slot last played, 0 for none.</summary>
    public List<int> Owners { get; } = [0];
}
