using Zibbet.Engine.Core;

namespace Zibbet.Engine.Audio;

/// <summary>
/// The runtime's sound: the backend that plays voices and the library of clips by name. Sounds
/// run on real time, so they go on while the game's time scale is 0, as players expect of a pause
/// menu's music.
/// </summary>
public sealed class AudioSystem : EngineModule, IDisposable
{
    private IAudioBackend _backend = new RecordingAudioBackend();
    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);
    private Func<IEnumerable<AudioClip>>? _clipProvider;
    private bool _provided;
    private int _generation = 1;
    private readonly List<AudioSource> _sources = new();
    private float _musicVolume = 1f;
    private float _effectsVolume = 1f;

    public override int Order => AudioOrder;

    /// <summary>
    /// Where sounds play; headless it is a <see cref="RecordingAudioBackend"/>. Setting another one
    /// disposes the old one, and the voices that were on it count as stopped.
    /// </summary>
    public IAudioBackend Backend
    {
        get => _backend;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, _backend))
            {
                return;
            }

            float master = _backend.MasterVolume;
            _backend.Dispose();
            _backend = value;
            _backend.MasterVolume = master;
            _generation++;
        }
    }

    /// <summary>Volume over every sound, 0..1.</summary>
    public float MasterVolume
    {
        get => _backend.MasterVolume;
        set => _backend.MasterVolume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Volume over the sources marked as music, 0..1; a change reaches what is playing.</summary>
    public float MusicVolume
    {
        get => _musicVolume;
        set => SetGroup(ref _musicVolume, value);
    }

    /// <summary>Volume over every other source (the effects), 0..1; a change reaches what is playing.</summary>
    public float EffectsVolume
    {
        get => _effectsVolume;
        set => SetGroup(ref _effectsVolume, value);
    }

    /// <summary>
    /// Where the library's clips come from: asked once, when the library is first used, for clip
    /// objects of this runtime's own. The game registers its sounds here; with none, the library holds
    /// only what <see cref="AddClip"/> puts in, and a clip added that way wins over the provider's of
    /// the same name, before or after.
    /// </summary>
    public Func<IEnumerable<AudioClip>>? ClipProvider
    {
        get => _clipProvider;
        set
        {
            _clipProvider = value;
            _provided = false;
        }
    }

    /// <summary>Every clip by name: the provider's (made on first use) and any added.</summary>
    public IReadOnlyDictionary<string, AudioClip> Clips
    {
        get
        {
            Provide();
            return _clips;
        }
    }

    /// <summary>The clip of that name, or null with a warning in the log.</summary>
    public AudioClip? Clip(string name)
    {
        if (Clips.TryGetValue(name, out var clip))
        {
            return clip;
        }

        Runtime.Log.Warning($"There is no sound called \"{name}\"");
        return null;
    }

    /// <summary>Adds a clip to the library under its name, replacing one of that name.</summary>
    public void AddClip(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Provide();
        _clips[clip.Name] = clip;
    }

    /// <summary>
    /// Starts a clip as a new voice, on the music's bus if <paramref name="music"/>; nothing owns it,
    /// so it plays to its end unless stopped.
    /// </summary>
    public AudioVoice Play(AudioClip clip, float volume = 1f, bool loop = false, bool music = false)
    {
        ArgumentNullException.ThrowIfNull(clip);
        return new AudioVoice(_backend.Play(clip, Math.Clamp(volume, 0f, 1f), loop, music), _generation);
    }

    /// <summary>Holds a voice where it is; voices of an earlier backend are ignored, as are finished ones.</summary>
    public void Pause(AudioVoice voice)
    {
        if (IsCurrent(voice))
        {
            _backend.Pause(voice.Id);
        }
    }

    /// <summary>Carries on a paused voice.</summary>
    public void Resume(AudioVoice voice)
    {
        if (IsCurrent(voice))
        {
            _backend.Resume(voice.Id);
        }
    }

    /// <summary>Ends a voice; on a mixer it fades out over <see cref="AudioMixer.FadeSeconds"/>, never a click.</summary>
    public void Stop(AudioVoice voice)
    {
        if (IsCurrent(voice))
        {
            _backend.Stop(voice.Id);
        }
    }

    /// <summary>Changes a voice's volume while it plays, 0..1.</summary>
    public void SetVolume(AudioVoice voice, float volume)
    {
        if (IsCurrent(voice))
        {
            _backend.SetVolume(voice.Id, Math.Clamp(volume, 0f, 1f));
        }
    }

    /// <summary>Sounding now: false once finished or stopped, and while paused.</summary>
    public bool IsPlaying(AudioVoice voice) => IsCurrent(voice) && _backend.IsPlaying(voice.Id);

    public void Dispose() => _backend.Dispose();

    internal float GroupVolume(bool music) => music ? _musicVolume : _effectsVolume;

    // Enabled sources, so a group's volume reaches the sounds already playing.
    internal void Track(AudioSource source)
    {
        if (!_sources.Contains(source))
        {
            _sources.Add(source);
        }
    }

    internal void Untrack(AudioSource source) => _sources.Remove(source);

    private void SetGroup(ref float group, float value)
    {
        value = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
        if (value == group)
        {
            return;
        }

        group = value;
        for (int i = 0; i < _sources.Count; i++)
        {
            _sources[i].PushVolume();
        }
    }

    protected internal override void EndFrame() => _backend.Update(Runtime.Time.RealDelta);

    private void Provide()
    {
        if (_provided || _clipProvider is not { } provider)
        {
            return;
        }

        _provided = true;
        foreach (var clip in provider())
        {
            _clips.TryAdd(clip.Name, clip);
        }
    }

    private bool IsCurrent(AudioVoice voice) => voice.Id != 0 && voice.Generation == _generation;
}
