using Zibbet.Engine.Logging;

namespace Zibbet.Engine.Audio;

/// <summary>
/// Mixes the voices in software. The game's thread plays, stops and turns voices through the
/// backend calls; whoever wants the sound calls <see cref="Render"/>, the device's audio thread or a
/// test writing the mix to a file, so both hear the same samples. Every stop, steal and pause fades.
/// The music and the effects are mixed on buses of their own: the music dips under an effect whose
/// clip <see cref="AudioClip.DucksMusic"/>, and the effects, as a group, are held under a level so
/// that a pile of them is no louder than a few; then the sum passes a <see cref="PeakLimiter"/>,
/// and the master volume and the closing fade come last.
/// </summary>
public sealed class AudioMixer : IAudioBackend
{
    /// <summary>The rate a mixer runs at unless told otherwise, the usual rate of a sound device.</summary>
    public const int DefaultSampleRate = 44100;

    /// <summary>Voices sounding at once; one more steals the oldest one-shot.</summary>
    public const int MaxVoices = 32;

    /// <summary>Voices of one clip at once; one more steals that clip's oldest.</summary>
    public const int MaxVoicesPerClip = 8;

    /// <summary>How long every stop, steal, pause, resume and volume change takes: short, yet no click.</summary>
    public const float FadeSeconds = 0.005f;

    /// <summary>How far the music dips under a ducking effect, in dB.</summary>
    public const float DuckDb = 8f;

    /// <summary>How long the music takes to go down under a ducking effect.</summary>
    public const float DuckDownSeconds = 0.1f;

    /// <summary>How long it takes to come back once the effect has ended.</summary>
    public const float DuckUpSeconds = 0.5f;

    /// <summary>How long the mix takes to fade to silence before the device closes.</summary>
    public const float CloseFadeSeconds = 0.05f;

    // The effects' group level: how quickly it hears a pile of effects grow, and lets go after.
    private const float GroupAttackSeconds = 0.3f;
    private const float GroupReleaseSeconds = 1.5f;

    // Room for voices still fading out after a steal, so a new voice never waits for one.
    private const int Slots = MaxVoices + 16;
    private const int Block = 256;
    private const int QueueSize = 2048;

    private readonly SpscRing<MixerCommand> _commands = new(QueueSize);
    private readonly SpscRing<int> _ended = new(QueueSize);
    private readonly MixerVoice[] _voices = new MixerVoice[Slots];
    private readonly float[] _mix = new float[Block];
    private readonly float[] _music = new float[Block];
    private readonly PeakLimiter _limiter;
    private readonly int _fade;
    private readonly Log? _log;

    // The game thread's view: each voice it believes is sounding, and whether it holds it paused.
    private readonly Dictionary<int, bool> _live = new();
    private int _nextVoice = 1;
    private float _masterVolume = 1f;
    private bool _disposed;
    private bool _warnedFull;

    // Shared: written by one side, read by the other.
    private float _masterTarget = 1f;
    private long _framesRendered;
    private bool _closed;

    private int _closeFade;
    private bool _faded;
    private float _effectsCeiling = 1f;

    // The audio thread's own.
    private float _master = 1f;
    private float _closing = 1f;
    private float _duckDb;
    private float _duck = 1f;
    private double _groupSquare;
    private float _group = 1f;

    public AudioMixer(int sampleRate = DefaultSampleRate, Log? log = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        SampleRate = sampleRate;
        _log = log;
        _fade = Math.Max(1, (int)MathF.Round(FadeSeconds * sampleRate));
        _limiter = new PeakLimiter(sampleRate);
        for (int i = 0; i < _voices.Length; i++)
        {
            _voices[i] = new MixerVoice();
        }
    }

    public int SampleRate { get; }

    /// <summary>The limiter on the sum; its ceiling is the loudest sample the mix can hold.</summary>
    public PeakLimiter Limiter => _limiter;

    /// <summary>Samples by which the output trails a voice's start (the limiter's look-ahead).</summary>
    public int Latency => _limiter.Latency;

    /// <summary>Samples rendered so far, read from any thread.</summary>
    public long FramesRendered => Volatile.Read(ref _framesRendered);

    /// <summary>
    /// The RMS level (0..1) the effects together are held under, measured over about a third of a
    /// second: one effect stays under it untouched, a pile of them is turned down to it. 1 for no hold.
    /// </summary>
    public float EffectsCeiling
    {
        get => Volatile.Read(ref _effectsCeiling);
        set => Volatile.Write(ref _effectsCeiling, Math.Clamp(value, 0.001f, 1f));
    }

    /// <summary>The music's gain now under the ducking (1 when not ducked), as the audio thread last set it.</summary>
    public float MusicDuck => Volatile.Read(ref _duck);

    /// <summary>The closing fade has reached silence: the device may close without a click.</summary>
    public bool FadedOut => Volatile.Read(ref _faded);

    /// <summary>Fades the whole mix to silence over <paramref name="seconds"/>; it stays silent after.</summary>
    public void FadeOut(float seconds = CloseFadeSeconds) =>
        Volatile.Write(ref _closeFade, Math.Max(1, (int)MathF.Round(MathF.Max(0f, seconds) * SampleRate)));

    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = Math.Clamp(value, 0f, 1f);
            Volatile.Write(ref _masterTarget, _masterVolume);
        }
    }

    /// <summary>Plays an effect (a voice on the effects' bus).</summary>
    public int Play(AudioClip clip, float volume, bool loop) => Play(clip, volume, loop, false);

    public int Play(AudioClip clip, float volume, bool loop, bool music)
    {
        ArgumentNullException.ThrowIfNull(clip);
        int id = _nextVoice++;
        if (!_disposed && clip.SampleCount > 0 && Send(new MixerCommand(MixerCommandKind.Play, id, Math.Clamp(volume, 0f, 1f), clip, loop, music)))
        {
            // Heard here first: its samples are made now, off this thread, if nobody has yet.
            clip.Prepare();
            _live[id] = false;
        }

        return id;
    }

    public void Pause(int voice)
    {
        if (_live.TryGetValue(voice, out bool paused) && !paused)
        {
            _live[voice] = true;
            Send(new MixerCommand(MixerCommandKind.Pause, voice, 0f));
        }
    }

    public void Resume(int voice)
    {
        if (_live.TryGetValue(voice, out bool paused) && paused)
        {
            _live[voice] = false;
            Send(new MixerCommand(MixerCommandKind.Resume, voice, 0f));
        }
    }

    public void Stop(int voice)
    {
        if (_live.Remove(voice))
        {
            Send(new MixerCommand(MixerCommandKind.Stop, voice, 0f));
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (_live.ContainsKey(voice))
        {
            Send(new MixerCommand(MixerCommandKind.Volume, voice, Math.Clamp(volume, 0f, 1f)));
        }
    }

    public bool IsPlaying(int voice) => _live.TryGetValue(voice, out bool paused) && !paused;

    /// <summary>Hears from the audio thread which voices have ended.</summary>
    public void Update(float realDelta)
    {
        while (_ended.TryRead(out int id))
        {
            _live.Remove(id);
        }
    }

    /// <summary>
    /// Fills <paramref name="output"/> with the next stretch of the mix (mono, at <see cref="SampleRate"/>).
    /// Called from one thread at a time; it takes no lock and allocates nothing.
    /// </summary>
    public void Render(Span<float> output)
    {
        if (Volatile.Read(ref _closed))
        {
            output.Clear();
            return;
        }

        while (_commands.TryRead(out var command))
        {
            Apply(command);
        }

        for (int done = 0; done < output.Length;)
        {
            int n = Math.Min(Block, output.Length - done);
            var mix = _mix.AsSpan(0, n);
            var music = _music.AsSpan(0, n);
            mix.Clear();
            music.Clear();
            bool ducking = false;
            foreach (var voice in _voices)
            {
                if (voice.State == MixerVoiceState.Free)
                {
                    continue;
                }

                ducking |= voice.Ducking;
                if (!voice.Mix(voice.Music ? music : mix))
                {
                    End(voice);
                }
            }

            HoldGroup(mix);
            Duck(music, ducking);
            for (int i = 0; i < n; i++)
            {
                mix[i] += music[i];
            }

            _limiter.Process(mix);
            ApplyMaster(mix);
            ApplyClosing(mix);
            mix.CopyTo(output.Slice(done, n));
            done += n;
        }

        Volatile.Write(ref _framesRendered, _framesRendered + output.Length);
    }

    public void Dispose()
    {
        _disposed = true;
        _live.Clear();
        Volatile.Write(ref _closed, true);
    }

    private bool Send(in MixerCommand command)
    {
        if (_commands.TryWrite(command))
        {
            return true;
        }

        if (!_warnedFull)
        {
            _warnedFull = true;
            _log?.Warning("The sound mixer is not being heard from; sounds are being dropped");
        }

        return false;
    }

    private void Apply(in MixerCommand command)
    {
        if (command.Kind == MixerCommandKind.Play)
        {
            Start(command);
            return;
        }

        var voice = Find(command.Voice);
        if (voice is null)
        {
            return;
        }

        switch (command.Kind)
        {
            case MixerCommandKind.Stop:
                voice.Stop(_fade);
                if (voice.State == MixerVoiceState.Free)
                {
                    End(voice);
                }

                break;
            case MixerCommandKind.Pause:
                voice.Pause(_fade);
                break;
            case MixerCommandKind.Resume:
                voice.Resume(_fade);
                break;
            case MixerCommandKind.Volume:
                voice.SetVolume(command.Volume, _fade);
                break;
        }
    }

    private void Start(in MixerCommand command)
    {
        var clip = command.Clip!;
        int live = 0;
        int sameClip = 0;
        MixerVoice? oldestSame = null;
        MixerVoice? oldestShot = null;
        MixerVoice? oldest = null;
        foreach (var v in _voices)
        {
            if (!v.Live)
            {
                continue;
            }

            live++;
            oldest = Older(oldest, v);
            if (!v.Loop)
            {
                oldestShot = Older(oldestShot, v);
            }

            if (ReferenceEquals(v.Clip, clip))
            {
                sameClip++;
                oldestSame = Older(oldestSame, v);
            }
        }

        // Too many at once: the oldest gives way, fading out under the newcomer.
        if (sameClip >= MaxVoicesPerClip)
        {
            oldestSame!.Stop(_fade);
            live--;
        }

        if (live >= MaxVoices)
        {
            (oldestShot ?? oldest)!.Stop(_fade);
        }

        var slot = FreeSlot();
        slot.Start(command.Voice, clip, command.Volume, command.Loop, command.Music, SampleRate, _fade);
    }

    private MixerVoice FreeSlot()
    {
        MixerVoice? quietest = null;
        foreach (var v in _voices)
        {
            if (v.State == MixerVoiceState.Free)
            {
                return v;
            }

            if (v.State == MixerVoiceState.Stopping && (quietest is null || v.Gain < quietest.Gain))
            {
                quietest = v;
            }
        }

        // Every slot taken, many of them fading: the one nearest silence makes way.
        var taken = quietest ?? _voices[0];
        End(taken);
        return taken;
    }

    private MixerVoice? Find(int id)
    {
        foreach (var v in _voices)
        {
            if (v.State != MixerVoiceState.Free && v.Id == id)
            {
                return v;
            }
        }

        return null;
    }

    private void End(MixerVoice voice)
    {
        _ended.TryWrite(voice.Id);
        voice.Free();
    }

    private void ApplyMaster(Span<float> mix)
    {
        float target = Volatile.Read(ref _masterTarget);
        float master = _master;
        if (master == target)
        {
            if (master != 1f)
            {
                for (int i = 0; i < mix.Length; i++)
                {
                    mix[i] *= master;
                }
            }

            return;
        }

        float step = 1f / _fade;
        for (int i = 0; i < mix.Length; i++)
        {
            master = master < target ? MathF.Min(master + step, target) : MathF.Max(master - step, target);
            mix[i] *= master;
        }

        _master = master;
    }

    // The effects as one: their mean square, followed slowly, turns the group down when it passes the
    // ceiling; one effect alone never gets there, so it is left exactly as it is.
    private void HoldGroup(Span<float> effects)
    {
        double square = 0;
        for (int i = 0; i < effects.Length; i++)
        {
            square += effects[i] * (double)effects[i];
        }

        square /= effects.Length;
        float seconds = square > _groupSquare ? GroupAttackSeconds : GroupReleaseSeconds;
        _groupSquare += (square - _groupSquare) * (1 - Math.Exp(-effects.Length / (seconds * SampleRate)));
        float ceiling = Volatile.Read(ref _effectsCeiling);
        double limit = ceiling * (double)ceiling;
        float target = _groupSquare > limit ? (float)Math.Sqrt(limit / _groupSquare) : 1f;
        Ramp(effects, ref _group, target);
    }

    // The music's bus dips by DuckDb while a ducking effect sounds, and comes back after, in dB steps.
    private void Duck(Span<float> music, bool ducking)
    {
        float seconds = ducking ? DuckDownSeconds : DuckUpSeconds;
        float step = DuckDb * music.Length / (seconds * SampleRate);
        _duckDb = ducking ? MathF.Min(DuckDb, _duckDb + step) : MathF.Max(0f, _duckDb - step);
        float target = _duckDb == 0f ? 1f : MathF.Pow(10f, -_duckDb / 20f);
        Ramp(music, ref _duck, target);
        Volatile.Write(ref _duck, _duck);
    }

    // Multiplies by a gain going straight from where it was to the target over the block; a gain
    // that stays at 1 leaves the samples untouched.
    private static void Ramp(Span<float> samples, ref float gain, float target)
    {
        float from = gain;
        gain = target;
        if (from == 1f && target == 1f)
        {
            return;
        }

        float slope = (target - from) / samples.Length;
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] *= from + slope * (i + 1);
        }
    }

    private void ApplyClosing(Span<float> mix)
    {
        int length = Volatile.Read(ref _closeFade);
        if (length == 0)
        {
            return;
        }

        float step = 1f / length;
        float gain = _closing;
        for (int i = 0; i < mix.Length; i++)
        {
            gain = MathF.Max(0f, gain - step);
            mix[i] *= gain;
        }

        _closing = gain;
        if (gain == 0f)
        {
            Volatile.Write(ref _faded, true);
        }
    }

    private static MixerVoice Older(MixerVoice? a, MixerVoice b) => a is null || b.Id < a.Id ? b : a;
}
