using System.Globalization;

namespace Zibbet.Engine.Audio;

/// <summary>One call a <see cref="RecordingAudioBackend"/> saw; <see cref="Clip"/> is the voice's clip name.</summary>
public readonly record struct AudioCall(AudioCallKind Kind, int Voice, string? Clip, float Volume, bool Loop)
{
    /// <summary>A short line such as "play jump 0.5" or "play music 1 loop" or "stop jump".</summary>
    public override string ToString() => Kind switch
    {
        AudioCallKind.Play => string.Create(CultureInfo.InvariantCulture, $"play {Clip} {Volume:0.###}{(Loop ? " loop" : "")}"),
        AudioCallKind.Volume => string.Create(CultureInfo.InvariantCulture, $"volume {Clip} {Volume:0.###}"),
        AudioCallKind.MasterVolume => string.Create(CultureInfo.InvariantCulture, $"master {Volume:0.###}"),
        _ => $"{Kind.ToString().ToLowerInvariant()} {Clip}",
    };
}
