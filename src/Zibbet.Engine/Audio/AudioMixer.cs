using Zibbet.Engine.Logging;

namespace Zibbet.Engine.Audio;

/// <summary>
/// Mixes the voices in software. The game's thread plays, stops and turns voices through the
/// backend calls; whoever wants the sound calls <see cref="Render"/>, the device's audio thread or a
/// test writing the mix to a file, so both hear the same samples. Every stop, steal and pause fades,
/// the sum passes a <see cref="PeakLimiter"/>, and the master volume comes last.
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

    // Room for voices still fading out after a steal, so a new voice never waits for one.
    private const int Slots = MaxVoices + 16;
    private const int Block = 256;
    private const int QueueSize = 2048;

    private readonly SpscRing<MixerCommand> _commands = new(QueueSize);
    private readonly SpscRing<int> _ended = new(QueueSize);
    private readonly MixerVoice[] _voices = new MixerVoice[Slots];
    private readonly float[] _mix = new float[Block];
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

    // The audio thread's own.
    private float _master = 1f;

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

    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = Math.Clamp(value, 0f, 1f);
            Volatile.Write(ref _masterTarget, _masterVolume);
        }
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        int id = _nextVoice++;
        if (!_disposed && clip.Samples.Length > 0 && Send(new MixerCommand(MixerCommandKind.Play, id, Math.Clamp(volume, 0f, 1f), clip, loop)))
        {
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
            mix.Clear();
            foreach (var voice in _voices)
            {
                if (voice.State != MixerVoiceState.Free && !voice.Mix(mix))
                {
                    End(voice);
                }
            }

            _limiter.Process(mix);
            ApplyMaster(mix);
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
        slot.Start(command.Voice, clip, command.Volume, command.Loop, SampleRate, _fade);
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

    private static MixerVoice Older(MixerVoice? a, MixerVoice b) => a is null || b.Id < a.Id ? b : a;
}
