/*
 * Steps through the sound bank's effect names for as long as the scene runs. Start fetches the
 * AudioSource on its own object, the audio system and the names; Update counts down and plays the
 * next one, and does nothing if any of these is missing.
 */
using Zibbet.Engine.Audio;
using Zibbet.Engine.Core;
using Zibbet.Game.Audio;

namespace Zibbet.Desktop.Demos;

/// <summary>Plays every sound effect in turn, one a second, over whatever else is playing.</summary>
internal sealed class SoundDemoPlayer : Behaviour
{
    public const float Interval = 1f;

    private AudioSource? _source;
    private AudioSystem? _audio;
    private string[] _effects = [];
    private float _wait;
    private int _next;

    /// <summary>The effect heard last, for the screen.</summary>
    public string Current { get; private set; } = "";

    protected override void Start()
    {
        _source = GetComponent<AudioSource>();
        _audio = Runtime.Sounds();
        _effects = [.. SoundBank.Effects];
    }

    protected override void Update()
    {
        _wait -= Time.RealDelta;
        if (_wait > 0f || _source is null || _audio is null || _effects.Length == 0)
        {
            return;
        }

        // Adding keeps the overshoot: at -0.02 the next wait is 0.98, so the beat does not drift.
        _wait += Interval;
        Current = _effects[_next];
        _next = (_next + 1) % _effects.Length;
        if (_audio.Clip(Current) is { } clip)
        {
            _source.PlayOneShot(clip);
            Log.Info($"sound-demo: {Current}");
        }
    }
}
