using Raylib_cs;
using Zibbet.Engine.Audio;
using Zibbet.Engine.Logging;

namespace Zibbet.Desktop.Audio;

/// <summary>
/// Plays voices on the Raylib audio device. A one-off plays a clip's uploaded sound, or one of
/// a few aliases of it when the clip overlaps itself; a loop gets a stream fed from the clip's
/// samples every frame, wrapping at the end, so the music joins without a gap.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    // The clip's own sound plus aliases: a clip heard this many times at once steals its oldest voice.
    private const int MaxSoundsPerClip = 8;

    // Frames per half of a loop's stream buffer: ~186 ms at 44.1 kHz, so a slow frame does not starve it.
    private const int StreamFrames = 8192;

    private const int FloatBits = 32;

    private readonly Dictionary<AudioClip, RaylibClipSounds?> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, RaylibVoice> _voices = new();
    private readonly List<int> _finished = new();
    private readonly float[] _chunk = new float[StreamFrames];
    private readonly Log _log;
    private int _nextVoice = 1;
    private float _masterVolume = 1f;
    private bool _disposed;

    public RaylibAudioBackend(Log log) => _log = log;

    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = Math.Clamp(value, 0f, 1f);
            Raylib.SetMasterVolume(_masterVolume);
        }
    }

    /// <summary>Uploads a clip now rather than at its first play, so that play does not hitch.</summary>
    public void Preload(AudioClip clip) => Upload(clip);

    public int Play(AudioClip clip, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        int id = _nextVoice++;
        if (_disposed || clip.Samples.Length == 0)
        {
            return id;
        }

        var voice = loop ? StartStream(clip, volume) : StartSound(clip, volume);
        if (voice is not null)
        {
            _voices[id] = voice;
            if (!loop)
            {
                voice.Sounds!.Owners[voice.Slot] = id;
            }
        }

        return id;
    }

    public void Pause(int voice)
    {
        if (_voices.TryGetValue(voice, out var v) && !v.Paused)
        {
            v.Paused = true;
            if (v.IsStream)
            {
                Raylib.PauseAudioStream(v.Stream);
            }
            else
            {
                Raylib.PauseSound(v.Sound);
            }
        }
    }

    public void Resume(int voice)
    {
        if (_voices.TryGetValue(voice, out var v) && v.Paused)
        {
            v.Paused = false;
            if (v.IsStream)
            {
                Raylib.ResumeAudioStream(v.Stream);
            }
            else
            {
                Raylib.ResumeSound(v.Sound);
            }
        }
    }

    public void Stop(int voice)
    {
        if (_voices.Remove(voice, out var v))
        {
            End(voice, v);
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v))
        {
            if (v.IsStream)
            {
                Raylib.SetAudioStreamVolume(v.Stream, volume);
            }
            else
            {
                Raylib.SetSoundVolume(v.Sound, volume);
            }
        }
    }

    public bool IsPlaying(int voice) =>
        _voices.TryGetValue(voice, out var v) && !v.Paused && (v.IsStream || Raylib.IsSoundPlaying(v.Sound));

    public void Update(float realDelta)
    {
        foreach (var (id, v) in _voices)
        {
            if (v.Paused)
            {
                continue;
            }

            if (v.IsStream)
            {
                Feed(v);
            }
            else if (!Raylib.IsSoundPlaying(v.Sound))
            {
                _finished.Add(id);
            }
        }

        foreach (int id in _finished)
        {
            if (_voices.Remove(id, out var v))
            {
                End(id, v);
            }
        }

        _finished.Clear();
    }

    /// <summary>Stops everything and unloads every sound and stream; the device itself stays open.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        foreach (var (id, v) in _voices)
        {
            End(id, v);
        }

        _voices.Clear();
        foreach (var sounds in _clips.Values)
        {
            if (sounds is null)
            {
                continue;
            }

            for (int i = sounds.Sounds.Count - 1; i >= 1; i--)
            {
                Raylib.UnloadSoundAlias(sounds.Sounds[i]);
            }

            Raylib.UnloadSound(sounds.Sounds[0]);
        }

        _clips.Clear();
    }

    private RaylibVoice? StartSound(AudioClip clip, float volume)
    {
        var sounds = Upload(clip);
        if (sounds is null)
        {
            return null;
        }

        int slot = FreeSlot(sounds);
        var voice = new RaylibVoice(clip) { Sounds = sounds, Slot = slot };
        Raylib.SetSoundVolume(voice.Sound, volume);
        Raylib.PlaySound(voice.Sound);
        return voice;
    }

    private RaylibVoice? StartStream(AudioClip clip, float volume)
    {
        Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
        var stream = Raylib.LoadAudioStream((uint)clip.SampleRate, FloatBits, 1);
        Raylib.SetAudioStreamBufferSizeDefault(0);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            _log.Warning($"Could not open a stream for the sound \"{clip.Name}\"");
            return null;
        }

        var voice = new RaylibVoice(clip) { IsStream = true, Stream = stream };
        Raylib.SetAudioStreamVolume(stream, volume);
        Feed(voice);
        Raylib.PlayAudioStream(stream);
        return voice;
    }

    // A slot whose last voice has finished, a new alias, or else the oldest voice's slot.
    private int FreeSlot(RaylibClipSounds sounds)
    {
        int oldest = 0;
        for (int i = 0; i < sounds.Sounds.Count; i++)
        {
            int owner = sounds.Owners[i];
            if (!_voices.TryGetValue(owner, out var v) || (!v.Paused && !Raylib.IsSoundPlaying(v.Sound)))
            {
                _voices.Remove(owner);
                return i;
            }

            if (owner < sounds.Owners[oldest])
            {
                oldest = i;
            }
        }

        if (sounds.Sounds.Count < MaxSoundsPerClip)
        {
            sounds.Sounds.Add(Raylib.LoadSoundAlias(sounds.Sounds[0]));
            sounds.Owners.Add(0);
            return sounds.Sounds.Count - 1;
        }

        int stolen = sounds.Owners[oldest];
        if (_voices.Remove(stolen, out var old))
        {
            End(stolen, old);
        }

        return oldest;
    }

    private RaylibClipSounds? Upload(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var known))
        {
            return known;
        }

        RaylibClipSounds? sounds = null;
        if (clip.Samples.Length > 0)
        {
            fixed (float* data = clip.Samples)
            {
                // The device copies and converts the samples, so the clip's array is only read here.
                var wave = new Wave
                {
                    SampleCount = (uint)clip.Samples.Length,
                    SampleRate = (uint)clip.SampleRate,
                    SampleSize = FloatBits,
                    Channels = 1,
                    Data = data,
                };
                var sound = Raylib.LoadSoundFromWave(wave);
                if (Raylib.IsSoundValid(sound))
                {
                    sounds = new RaylibClipSounds(sound);
                }
                else
                {
                    _log.Warning($"Could not load the sound \"{clip.Name}\"; it stays silent");
                }
            }
        }

        _clips[clip] = sounds;
        return sounds;
    }

    // Tops up a loop's stream, wrapping from the clip's end to its start.
    private void Feed(RaylibVoice voice)
    {
        float[] samples = voice.Clip.Samples;
        while (Raylib.IsAudioStreamProcessed(voice.Stream))
        {
            int pos = voice.Position;
            for (int i = 0; i < StreamFrames; i++)
            {
                _chunk[i] = samples[pos];
                if (++pos == samples.Length)
                {
                    pos = 0;
                }
            }

            voice.Position = pos;
            fixed (float* chunk = _chunk)
            {
                Raylib.UpdateAudioStream(voice.Stream, chunk, StreamFrames);
            }
        }
    }

    private static void End(int id, RaylibVoice voice)
    {
        if (voice.IsStream)
        {
            Raylib.StopAudioStream(voice.Stream);
            Raylib.UnloadAudioStream(voice.Stream);
            return;
        }

        var sounds = voice.Sounds!;
        if (sounds.Owners[voice.Slot] == id)
        {
            Raylib.StopSound(voice.Sound);
            sounds.Owners[voice.Slot] = 0;
        }
    }
}
