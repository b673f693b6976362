namespace Zibbet.Engine.Audio;

/// <summary>
/// Where sounds really play (an audio device, or nothing at all). Voices are numbered from 1;
/// a call about a voice that has finished or was never made does nothing.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>Volume applied on top of every voice, 0..1.</summary>
    float MasterVolume { get; set; }

    /// <summary>
    /// Starts <paramref name="clip"/> from its beginning as a new voice and returns its number;
    /// <paramref name="music"/> puts it on the music's bus rather than the effects'.
    /// </summary>
    int Play(AudioClip clip, float volume, bool loop, bool music);

    void Pause(int voice);

    void Resume(int voice);

    void Stop(int voice);

    void SetVolume(int voice, float volume);

    /// <summary>Sounding now: false once it has finished or been stopped, and while it is paused.</summary>
    bool IsPlaying(int voice);

    /// <summary>Once per frame with the frame's real time: feeds streams and forgets finished voices.</summary>
    void Update(float realDelta);
}
