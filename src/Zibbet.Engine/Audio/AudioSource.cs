using Zibbet.Engine.Core;

namespace Zibbet.Engine.Audio;

/// <summary>
/// Plays a clip, and one-shots over it, through the runtime's <see cref="AudioSystem"/>.
/// Disabling it, or deactivating or destroying its object, stops its sounds (a later enable
/// with <see cref="PlayOnEnable"/> starts the clip afresh).
/// </summary>
public sealed class AudioSource : Behaviour
{
    private float _volume = 1f;
    private bool _mute;
    private bool _isMusic;

    [NotCopied]
    private AudioSystem? _audio;

    [NotCopied]
    private AudioVoice _voice;

    [NotCopied]
    private AudioClip? _voiceClip;

    [NotCopied]
    private bool _voiceLoops;

    [NotCopied]
    private bool _paused;

    [NotCopied]
    private List<(AudioVoice Voice, float Scale)>? _shots;

    /// <summary>The clip <see cref="Play"/> starts; changing it leaves a playing clip alone until the next play.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>0..1; a change reaches the sounds already playing.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            PushVolume();
        }
    }

    /// <summary>Silences the source without touching <see cref="Volume"/>.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            PushVolume();
        }
    }

    /// <summary>Plays under the audio system's music volume instead of its effects volume.</summary>
    public bool IsMusic
    {
        get => _isMusic;
        set
        {
            _isMusic = value;
            PushVolume();
        }
    }

    /// <summary>Repeats the clip; read when the clip starts.</summary>
    public bool Loop { get; set; }

    /// <summary>Plays the clip each time the source becomes enabled and active, the scene's start included.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>The clip or a one-shot is sounding (not while paused).</summary>
    public bool IsPlaying
    {
        get
        {
            if (_paused || _audio is null)
            {
                return false;
            }

            if (_audio.IsPlaying(_voice))
            {
                return true;
            }

            if (_shots is not null)
            {
                foreach (var (voice, _) in _shots)
                {
                    if (_audio.IsPlaying(voice))
                    {
                        return true;
                    }
                }
            }

            return false;
        }
    }

    /// <summary>Paused by <see cref="Pause"/> and not yet resumed or stopped.</summary>
    public bool IsPaused => _paused;

    private float EffectiveVolume => _mute ? 0f : _volume * (_audio?.GroupVolume(_isMusic) ?? 1f);

    /// <summary>
    /// Starts the clip from its beginning; after <see cref="Pause"/> on the same clip it resumes instead.
    /// A one-off clip still sounding from the last play rings out under the new one rather than being cut.
    /// </summary>
    public void Play()
    {
        if (!CanPlay() || Clip is null)
        {
            return;
        }

        if (_paused && ReferenceEquals(_voiceClip, Clip))
        {
            UnPause();
            return;
        }

        var audio = Audio;
        if (!Loop && !_voiceLoops && ReferenceEquals(_voiceClip, Clip) && audio.IsPlaying(_voice))
        {
            // The same sound again (two pickups in a row): the first rings out under the second.
            PruneShots(audio);
            _shots ??= new List<(AudioVoice, float)>();
            _shots.Add((_voice, 1f));
        }
        else
        {
            audio.Stop(_voice);
        }

        _voice = audio.Play(Clip, EffectiveVolume, Loop, _isMusic);
        _voiceClip = Clip;
        _voiceLoops = Loop;
        if (_paused)
        {
            UnPause();
        }
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever the source is playing, at Volume x <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!CanPlay())
        {
            return;
        }

        var audio = Audio;
        _shots ??= new List<(AudioVoice, float)>();
        PruneShots(audio);
        float scale = Math.Max(0f, volumeScale);
        _shots.Add((audio.Play(clip, EffectiveVolume * scale, false, _isMusic), scale));
    }

    /// <summary>
    /// Plays the clip once as a voice of the audio system's own, at the source's volume: it finishes
    /// even if the source is stopped or its object destroyed the same frame.
    /// </summary>
    public void PlayDetached()
    {
        if (CanPlay() && Clip is not null)
        {
            Audio.Play(Clip, EffectiveVolume, false, _isMusic);
        }
    }

    /// <summary>Holds every sound of the source where it is.</summary>
    public void Pause()
    {
        if (_paused || _audio is null)
        {
            return;
        }

        _paused = true;
        _audio.Pause(_voice);
        ForEachShot(_audio.Pause);
    }

    /// <summary>Carries on from where <see cref="Pause"/> held the sounds.</summary>
    public void UnPause()
    {
        if (!_paused || _audio is null)
        {
            return;
        }

        _paused = false;
        _audio.Resume(_voice);
        ForEachShot(_audio.Resume);
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        _paused = false;
        if (_audio is null)
        {
            return;
        }

        _audio.Stop(_voice);
        _voice = AudioVoice.None;
        _voiceClip = null;
        ForEachShot(_audio.Stop);
        _shots?.Clear();
    }

    protected override void OnEnable()
    {
        Audio.Track(this);
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected override void OnDisable()
    {
        Stop();
        _audio?.Untrack(this);
    }

    private AudioSystem Audio => _audio ??= Runtime.GetOrAddModule<AudioSystem>();

    private bool CanPlay()
    {
        if (IsActiveAndEnabled)
        {
            return true;
        }

        Log.Warning($"The audio source on \"{Name}\" is disabled or inactive, so it cannot play");
        return false;
    }

    internal void PushVolume()
    {
        if (_audio is null)
        {
            return;
        }

        _audio.SetVolume(_voice, EffectiveVolume);
        if (_shots is not null)
        {
            foreach (var (voice, scale) in _shots)
            {
                _audio.SetVolume(voice, EffectiveVolume * scale);
            }
        }
    }

    // Forgets the one-shots that have finished; while paused none has, they only hold.
    private void PruneShots(AudioSystem audio)
    {
        if (_shots is null || _paused)
        {
            return;
        }

        for (int i = _shots.Count - 1; i >= 0; i--)
        {
            if (!audio.IsPlaying(_shots[i].Voice))
            {
                _shots.RemoveAt(i);
            }
        }
    }

    private void ForEachShot(Action<AudioVoice> action)
    {
        if (_shots is not null)
        {
            foreach (var (voice, _) in _shots)
            {
                action(voice);
            }
        }
    }
}
