namespace Zibbet.Engine.Audio;

/// <summary>
/// Plays nothing, but keeps every voice as if it sounded: a voice ends when its clip's length
/// of real time has passed (never, for a loop), so game code that waits for a sound still works.
/// </summary>
public class SilentAudioBackend : IAudioBackend
{
    private readonly Dictionary<int, SilentVoice> _voices = new();
    private readonly List<int> _finished = new();
    private int _nextVoice = 1;
    private float _masterVolume = 1f;

    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = Math.Clamp(value, 0f, 1f);
            Record(new AudioCall(AudioCallKind.MasterVolume, 0, null, _masterVolume, false));
        }
    }

    /// <summary>Voices that have not finished, paused ones included.</summary>
    public int VoiceCount => _voices.Count;

    public int Play(AudioClip clip, float volume, bool loop, bool music)
    {
        ArgumentNullException.ThrowIfNull(clip);
        int id = _nextVoice++;
        _voices[id] = new SilentVoice(clip, loop) { Volume = volume };
        Record(new AudioCall(AudioCallKind.Play, id, clip.Name, volume, loop));
        return id;
    }

    public void Pause(int voice)
    {
        if (_voices.TryGetValue(voice, out var v) && !v.Paused)
        {
            v.Paused = true;
            Record(new AudioCall(AudioCallKind.Pause, voice, v.Clip.Name, v.Volume, v.Loop));
        }
    }

    public void Resume(int voice)
    {
        if (_voices.TryGetValue(voice, out var v) && v.Paused)
        {
            v.Paused = false;
            Record(new AudioCall(AudioCallKind.Resume, voice, v.Clip.Name, v.Volume, v.Loop));
        }
    }

    public void Stop(int voice)
    {
        if (_voices.Remove(voice, out var v))
        {
            Record(new AudioCall(AudioCallKind.Stop, voice, v.Clip.Name, v.Volume, v.Loop));
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v) && v.Volume != volume)
        {
            v.Volume = volume;
            Record(new AudioCall(AudioCallKind.Volume, voice, v.Clip.Name, volume, v.Loop));
        }
    }

    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var v) && !v.Paused;

    public void Update(float realDelta)
    {
        foreach (var (id, v) in _voices)
        {
            if (v.Paused)
            {
                continue;
            }

            v.Elapsed += realDelta;
            if (!v.Loop && v.Elapsed >= v.Clip.Length)
            {
                _finished.Add(id);
            }
        }

        foreach (int id in _finished)
        {
            _voices.Remove(id);
        }

        _finished.Clear();
    }

    public void Dispose()
    {
        _voices.Clear();
        GC.SuppressFinalize(this);
    }

    /// <summary>Told of every call that changed something; the recording backend keeps them.</summary>
    protected virtual void Record(AudioCall call)
    {
    }
}
