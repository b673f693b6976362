namespace Zibbet.Engine.Audio;

/// <summary>
/// One sounding clip inside <see cref="AudioMixer"/>, touched only by the audio thread. Its gain
/// never jumps: every change (a volume, a pause, a stop) is a straight ramp over the mixer's fade.
/// </summary>
internal sealed class MixerVoice
{
    // A clip that starts this far off silence fades in rather than starting with a click.
    private const float QuietStart = 0.01f;

    // A one-shot whose samples are still being made waits this long, then is dropped: later than
    // that it would no longer belong to what made it sound. A loop waits as long as it takes.
    private const float PendingSeconds = 0.25f;

    private float[] _samples = [];
    private double _step = 1;
    private double _position;
    private int _index;
    private float _gain;
    private float _target;
    private float _rampStep;
    private int _pendingLeft;
    private int _fade = 1;

    public int Id { get; private set; }

    public AudioClip? Clip { get; private set; }

    public bool Loop { get; private set; }

    /// <summary>Mixed on the music's bus, which the ducking lowers, rather than the effects'.</summary>
    public bool Music { get; private set; }

    /// <summary>An effect whose clip ducks the music while it sounds.</summary>
    public bool Ducking => !Music && State == MixerVoiceState.Playing && Clip is { DucksMusic: true };

    /// <summary>Started, but its clip's samples are not made yet: it sounds nothing until they are.</summary>
    public bool Pending { get; private set; }

    public MixerVoiceState State { get; private set; }

    /// <summary>The volume asked for; what the gain returns to after a pause.</summary>
    public float Volume { get; private set; }

    public float Gain => _gain;

    /// <summary>Counts against the voice limits: not free, and not already on its way out.</summary>
    public bool Live => State is MixerVoiceState.Playing or MixerVoiceState.Pausing or MixerVoiceState.Paused;

    public void Start(int id, AudioClip clip, float volume, bool loop, bool music, int sampleRate, int fade)
    {
        Id = id;
        Clip = clip;
        _step = (double)clip.SampleRate / sampleRate;
        _position = 0;
        _index = 0;
        Loop = loop;
        Music = music;
        Volume = volume;
        State = MixerVoiceState.Playing;
        _pendingLeft = (int)(PendingSeconds * sampleRate);
        _fade = fade;
        Begin(clip.ReadySamples);
    }

    public void SetVolume(float volume, int fade)
    {
        Volume = volume;
        if (State == MixerVoiceState.Playing)
        {
            RampTo(volume, fade);
        }
    }

    public void Pause(int fade)
    {
        if (State == MixerVoiceState.Playing)
        {
            // Already silent (a muted voice), it holds at once; else it fades and then holds.
            State = _gain == 0f ? MixerVoiceState.Paused : MixerVoiceState.Pausing;
            RampTo(0f, fade);
        }
    }

    public void Resume(int fade)
    {
        if (State is MixerVoiceState.Pausing or MixerVoiceState.Paused)
        {
            State = MixerVoiceState.Playing;
            RampTo(Volume, fade);
        }
    }

    /// <summary>Fades out and then frees itself; a voice already silent goes at once.</summary>
    public void Stop(int fade)
    {
        if (State is MixerVoiceState.Free or MixerVoiceState.Stopping)
        {
            return;
        }

        if (State == MixerVoiceState.Paused || _gain == 0f)
        {
            Free();
            return;
        }

        State = MixerVoiceState.Stopping;
        RampTo(0f, fade);
    }

    public void Free()
    {
        State = MixerVoiceState.Free;
        Clip = null;
        Pending = false;
        _samples = [];
        _gain = 0f;
        _target = 0f;
    }

    /// <summary>Adds the voice into <paramref name="mix"/>; false once it has played out or faded away.</summary>
    public bool Mix(Span<float> mix)
    {
        if (State == MixerVoiceState.Paused)
        {
            return true;
        }

        if (Pending && !Waited(mix.Length))
        {
            return State != MixerVoiceState.Stopping && (Loop || _pendingLeft > 0);
        }

        if (_samples.Length == 0)
        {
            return false;
        }

        int i = 0;
        while (i < mix.Length)
        {
            if (_gain == _target && _step == 1)
            {
                if (!MixSteady(mix, ref i))
                {
                    return false;
                }

                continue;
            }

            if (!MixOne(ref mix[i]))
            {
                return false;
            }

            i++;
            if (_gain == 0f && _target == 0f)
            {
                if (State == MixerVoiceState.Stopping)
                {
                    return false;
                }

                if (State == MixerVoiceState.Pausing)
                {
                    State = MixerVoiceState.Paused;
                    return true;
                }
            }
        }

        return true;
    }

    // The common case, a clip at the mixer's rate at a settled gain: a plain multiply-add.
    private bool MixSteady(Span<float> mix, ref int i)
    {
        if (_index >= _samples.Length)
        {
            if (!Loop)
            {
                return false;
            }

            _index = 0;
        }

        int run = Math.Min(mix.Length - i, _samples.Length - _index);
        float gain = _gain;
        if (gain != 0f)
        {
            var from = _samples.AsSpan(_index, run);
            var to = mix.Slice(i, run);
            for (int k = 0; k < run; k++)
            {
                to[k] += from[k] * gain;
            }
        }

        _index += run;
        i += run;
        return true;
    }

    // One sample with the gain on its ramp, or from a clip at another rate (read between its samples).
    private bool MixOne(ref float into)
    {
        float sample;
        if (_step == 1)
        {
            if (_index >= _samples.Length)
            {
                if (!Loop)
                {
                    return false;
                }

                _index = 0;
            }

            sample = _samples[_index++];
        }
        else
        {
            if (_position >= _samples.Length)
            {
                if (!Loop)
                {
                    return false;
                }

                _position -= _samples.Length;
            }

            int at = (int)_position;
            float frac = (float)(_position - at);
            int next = at + 1 < _samples.Length ? at + 1 : Loop ? 0 : at;
            sample = _samples[at] + (_samples[next] - _samples[at]) * frac;
            _position += _step;
        }

        if (_gain < _target)
        {
            _gain = MathF.Min(_gain + _rampStep, _target);
        }
        else if (_gain > _target)
        {
            _gain = MathF.Max(_gain - _rampStep, _target);
        }

        into += sample * _gain;
        return true;
    }

    // The samples, or none yet: a voice waiting for them holds its place, silent.
    private void Begin(float[]? samples)
    {
        Pending = samples is null;
        _samples = samples ?? [];
        bool quiet = !Pending && MathF.Abs(_samples.Length == 0 ? 0f : _samples[0]) <= QuietStart;
        _gain = quiet ? Volume : 0f;
        RampTo(Volume, _fade);
    }

    // True once the clip's samples have come; until then the voice counts down its wait.
    private bool Waited(int samples)
    {
        if (Clip?.ReadySamples is { } ready)
        {
            Begin(ready);
            return true;
        }

        _pendingLeft -= samples;
        return false;
    }

    private void RampTo(float target, int fade)
    {
        _target = target;
        _rampStep = MathF.Max(MathF.Abs(target - _gain) / Math.Max(1, fade), 1e-7f);
    }
}
