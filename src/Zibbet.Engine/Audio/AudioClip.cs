namespace Zibbet.Engine.Audio;

/// <summary>
/// A sound held in memory as mono 32-bit float samples in -1..1. A clip may be made before its
/// samples: it knows its length at once, and renders them the first time they are asked for, or in
/// the background after <see cref="Prepare"/>, so nothing has to be synthesised that is never heard.
/// </summary>
public sealed class AudioClip
{
    private readonly Func<float[]>? _render;
    private readonly object _gate = new();
    private float[]? _samples;
    private int _queued;

    public AudioClip(string name, int sampleRate, float[] samples)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentNullException.ThrowIfNull(samples);
        Name = name;
        SampleRate = sampleRate;
        _samples = samples;
        SampleCount = samples.Length;
    }

    /// <summary>A clip of <paramref name="sampleCount"/> samples that <paramref name="render"/> makes when they are first needed.</summary>
    public AudioClip(string name, int sampleRate, int sampleCount, Func<float[]> render)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegative(sampleCount);
        ArgumentNullException.ThrowIfNull(render);
        Name = name;
        SampleRate = sampleRate;
        SampleCount = sampleCount;
        _render = render;
    }

    public string Name { get; }

    public int SampleRate { get; }

    /// <summary>How many samples the clip holds, known before they are made.</summary>
    public int SampleCount { get; }

    /// <summary>Mono samples in -1..1; made here and now (or waited for) if they are not made yet.</summary>
    public float[] Samples => Volatile.Read(ref _samples) ?? RenderNow();

    /// <summary>The samples if they are made, else null; never waits, so the audio thread may ask.</summary>
    public float[]? ReadySamples => Volatile.Read(ref _samples);

    public bool IsReady => Volatile.Read(ref _samples) is not null;

    /// <summary>Length in seconds.</summary>
    public float Length => (float)SampleCount / SampleRate;

    /// <summary>Plays the music quieter while it sounds (a jingle the tune must not cover).</summary>
    public bool DucksMusic { get; set; }

    /// <summary>Opaque handle a playback backend may attach (a GPU/audio-device resource).</summary>
    public object? BackendHandle { get; set; }

    /// <summary>Starts making the samples on a worker thread, once; a clip already made does nothing.</summary>
    public void Prepare()
    {
        if (Volatile.Read(ref _samples) is null && Interlocked.Exchange(ref _queued, 1) == 0)
        {
            ThreadPool.UnsafeQueueUserWorkItem(static clip => clip.RenderNow(), this, preferLocal: false);
        }
    }

    private float[] RenderNow()
    {
        lock (_gate)
        {
            if (_samples is { } done)
            {
                return done;
            }

            float[] made;
            try
            {
                made = _render!();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // A recipe that fails is a silent sound, not a crash on a worker thread.
                made = new float[SampleCount];
            }

            if (made.Length != SampleCount)
            {
                Array.Resize(ref made, SampleCount);
            }

            Volatile.Write(ref _samples, made);
            return made;
        }
    }
}
