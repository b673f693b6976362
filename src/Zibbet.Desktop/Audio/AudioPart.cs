using Raylib_cs;
using Zibbet.Desktop.Demos;
using Zibbet.Desktop.Host;
using Zibbet.Engine.Audio;
using Zibbet.Engine.Core;
using Zibbet.Game.Audio;

namespace Zibbet.Desktop.Audio;

/// <summary>
/// Opens the audio device and plays the runtime's sounds on it. Headless, or with no device,
/// the runtime keeps a silent backend and the game runs just the same.
/// </summary>
internal sealed class AudioPart : IDesktopPart
{
    private const int LabelSize = 28;
    private const int LabelMargin = 24;

    private Runtime? _runtime;
    private AudioSystem? _audio;
    private bool _deviceOpen;
    private RaylibAudioBackend? _backend;

    public int Order => 5;

    public void Attach(Runtime runtime, bool headless)
    {
        _runtime = runtime;
        _audio = runtime.Sounds();
        SoundDemoScene.Register(runtime);
        if (headless)
        {
            return;
        }

        // Raylib and ALSA would add their own lines about a missing device; our one warning says enough.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        AlsaErrors.Quietly(Raylib.InitAudioDevice);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            runtime.Log.Warning("no audio device: playing silent");
            _audio.Backend = new SilentAudioBackend();
            return;
        }

        _deviceOpen = true;
        if (RaylibAudioBackend.Open(SoundBank.SampleRate, runtime.Log) is { } backend)
        {
            _audio.Backend = backend;
            _backend = backend;
            backend.Mixer.EffectsCeiling = SoundBank.EffectsCeiling;

            // There is a device to hear them: the effects are made now, off the main thread, while the
            // first scene loads; each piece of music is made when its place first asks for it.
            foreach (string name in SoundBank.Effects)
            {
                _audio.Clips[name].Prepare();
            }
        }
        else
        {
            _audio.Backend = new SilentAudioBackend();
        }
    }

    public void BeginFrame()
    {
    }

    public void Draw(int width, int height)
    {
        if (_runtime?.Scenes.Active.Name != SoundDemoScene.Name)
        {
            return;
        }

        var player = _runtime.FindComponent<SoundDemoPlayer>();
        string text = $"{SoundDemoScene.Name}: music, and now \"{player?.Current}\"";
        Raylib.DrawText(text, LabelMargin, LabelMargin, LabelSize, Color.RayWhite);
    }

    public void Dispose()
    {
        if (!_deviceOpen)
        {
            return;
        }

        // The sound fades out before the device goes, rather than stopping mid-wave.
        _backend?.FadeOut();

        // Swapping the backend unloads every sound while the device is still there to take them.
        _deviceOpen = false;
        _audio!.Backend = new SilentAudioBackend();
        Raylib.CloseAudioDevice();
    }
}
