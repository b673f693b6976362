using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Zibbet.Engine.Audio;
using Zibbet.Engine.Logging;

namespace Zibbet.Desktop.Audio;

/// <summary>
/// Plays the game's sound on the Raylib device: one stream, filled on the device's own thread by an
/// <see cref="AudioMixer"/>, so the music and the effects go on whatever the main loop does (a long
/// frame, a scene build, a window drag). The backend's calls all go to that mixer.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    private const int FloatBits = 32;

    // Raylib shares a centred mono stream between two speakers at 0.6875 each (its pan law); the
    // mixed buffer is turned back up by as much, so the speakers get the mixer's samples as they are.
    private const float CentrePanGain = 0.6875f;

    // The device's own buffer, still to play when the mixer has rendered the end of the fade.
    private const int FadeTailMs = 30;

    // At most one warning about dropouts in this many seconds.
    private const double WarningSpacing = 10;

    // Raylib's callbacks carry no pointer of ours; there is one audio device in the process.
    private static AudioMixer? _heard;
    private static bool _failed;

    private readonly AudioMixer _mixer;
    private readonly AudioStream _stream;
    private readonly Log _log;
    private readonly UnderrunWatch _watch;
    private readonly long _started = Stopwatch.GetTimestamp();
    private double _lastWarning = double.NegativeInfinity;
    private int _unreported;
    private bool _disposed;

    private RaylibAudioBackend(AudioMixer mixer, AudioStream stream, Log log)
    {
        _mixer = mixer;
        _stream = stream;
        _log = log;
        _watch = new UnderrunWatch(mixer.SampleRate);
    }

    /// <summary>The mixer the device hears.</summary>
    public AudioMixer Mixer => _mixer;

    public float MasterVolume
    {
        get => _mixer.MasterVolume;
        set => _mixer.MasterVolume = value;
    }

    /// <summary>The mixer the device hears, or null (with a warning) if the device would not take a stream.</summary>
    public static RaylibAudioBackend? Open(int sampleRate, Log log)
    {
        var stream = Raylib.LoadAudioStream((uint)sampleRate, FloatBits, 1);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            log.Warning("Could not open a sound stream on the audio device: playing silent");
            return null;
        }

        var mixer = new AudioMixer(sampleRate, log);
        Volatile.Write(ref _heard, mixer);
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib.AttachAudioMixedProcessor(&UndoPanLaw);
        Raylib.PlayAudioStream(stream);
        return new RaylibAudioBackend(mixer, stream, log);
    }

    public int Play(AudioClip clip, float volume, bool loop, bool music) => _mixer.Play(clip, volume, loop, music);

    public void Pause(int voice) => _mixer.Pause(voice);

    public void Resume(int voice) => _mixer.Resume(voice);

    public void Stop(int voice) => _mixer.Stop(voice);

    public void SetVolume(int voice, float volume) => _mixer.SetVolume(voice, volume);

    public bool IsPlaying(int voice) => _mixer.IsPlaying(voice);

    public void Update(float realDelta)
    {
        _mixer.Update(realDelta);
        if (Volatile.Read(ref _failed))
        {
            Volatile.Write(ref _failed, false);
            _log.Warning("The sound mixer failed on the audio thread; a moment was played silent");
        }

        double now = Stopwatch.GetElapsedTime(_started).TotalSeconds;
        float gap = _watch.Check(now, _mixer.FramesRendered);
        if (gap <= 0f)
        {
            return;
        }

        if (now - _lastWarning < WarningSpacing)
        {
            _unreported++;
            return;
        }

        string more = _unreported > 0 ? string.Create(CultureInfo.InvariantCulture, $" ({_unreported} more since the last warning)") : "";
        _log.Warning(string.Create(CultureInfo.InvariantCulture, $"The sound dropped out for about {gap * 1000f:0} ms: the audio device went unfed{more}"));
        _lastWarning = now;
        _unreported = 0;
    }

    /// <summary>
    /// Fades the whole mix out over <see cref="AudioMixer.CloseFadeSeconds"/> and waits for the device
    /// to have played the fade (a little longer at most, if the device has stopped asking).
    /// </summary>
    public void FadeOut()
    {
        if (_disposed)
        {
            return;
        }

        _mixer.FadeOut(AudioMixer.CloseFadeSeconds);
        var waited = Stopwatch.StartNew();
        while (!_mixer.FadedOut && waited.Elapsed.TotalSeconds < (AudioMixer.CloseFadeSeconds * 4) + 0.1)
        {
            Thread.Sleep(5);
        }

        // What the device has taken but not yet played is the fade's tail: let it out.
        Thread.Sleep(FadeTailMs);
    }

    /// <summary>Stops the stream first, so the device has let go of the mixer before it goes.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Raylib.StopAudioStream(_stream);
        Raylib.DetachAudioMixedProcessor(&UndoPanLaw);
        Raylib.UnloadAudioStream(_stream);
        Volatile.Write(ref _heard, null);
        _mixer.Dispose();
    }

    // On the device's thread, under Raylib's own lock: no allocation, no lock of ours, nothing that waits on the main loop.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames);
        var mixer = Volatile.Read(ref _heard);
        if (mixer is null)
        {
            output.Clear();
            return;
        }

        try
        {
            mixer.Render(output);
        }
        catch (Exception)
        {
            // A throw here would end the process; a moment of silence is the lesser harm, and the main loop says so.
            output.Clear();
            Volatile.Write(ref _failed, true);
        }
    }

    // The whole device buffer, interleaved stereo, after Raylib has mixed it.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void UndoPanLaw(void* buffer, uint frames)
    {
        var samples = new Span<float>(buffer, (int)frames * 2);
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] *= 1f / CentrePanGain;
        }
    }
}
