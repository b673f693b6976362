namespace Zibbet.Engine.Audio;

/// <summary>A sound held in memory as mono 32-bit float samples in -1..1.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, int sampleRate, float[] samples)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        SampleRate = sampleRate;
        Samples = samples;
    }

    public string Name { get; }

    public int SampleRate { get; }

    /// <summary>Mono samples in -1..1.</summary>
    public float[] Samples { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => (float)Samples.Length / SampleRate;

    /// <summary>Opaque handle a playback backend may attach (a GPU/audio-device resource).</summary>
    public object? BackendHandle { get; set; }
}
