using Zibbet.Engine.Audio;
using Zibbet.Engine.Core;
using Zibbet.Game.Progress;

namespace Zibbet.Game.Audio;

/// <summary>
/// The tune under the game. One player lives across scene loads, so a replay or the next level goes
/// on mid-bar instead of starting over; a scene asks for its tune by name and a new one fades in
/// after the old one has faded out.
/// </summary>
public sealed class MusicPlayer : Behaviour
{
    public const string LevelTune = SoundBank.Music;

    // About 8 dB under the effects, which the audio tests hold it to: there, but never over a chirp.
    public const float Volume = 0.5f;

    // How long a tune takes to fade out when another is asked for.
    public const float ChangeSeconds = 0.5f;

    private AudioSource? _source;
    private AudioClip? _next;
    private float _level = 1f;

    /// <summary>The tune asked for last.</summary>
    public string Tune { get; private set; } = "";

    /// <summary>Plays <paramref name="tune"/> on the game's one music player, made on first use; a tune already playing just goes on.</summary>
    public static MusicPlayer Play(Runtime rt, string tune)
    {
        var player = rt.FindComponent<MusicPlayer>();
        if (player is null)
        {
            var obj = rt.CreateObject("Music");
            rt.KeepAcrossScenes(obj);
            obj.AddComponent<AudioSource>().IsMusic = true;
            player = obj.AddComponent<MusicPlayer>();
        }

        player.Ask(tune);
        return player;
    }

    protected override void Awake() => _source = GetComponent<AudioSource>();

    protected override void Update()
    {
        if (_source is null)
        {
            return;
        }

        // Read every frame, so the music follows the sound switch the moment it is flipped.
        bool off = Store.GetInt(Keys.Sound) == 1;
        if (_source.Mute != off)
        {
            _source.Mute = off;
        }

        if (_next is null)
        {
            return;
        }

        _level = _source.IsPlaying ? _level - Time.RealDelta / ChangeSeconds : 0f;
        if (_level > 0f)
        {
            _source.Volume = Volume * _level;
            return;
        }

        Begin(_next);
    }

    // Only noted here: the player may be asked while its scene is still being built, and it starts
    // (or fades over to the new tune) in its frames.
    private void Ask(string tune)
    {
        if (tune == Tune)
        {
            return;
        }

        Tune = tune;
        if (Runtime.Sounds().Clip(tune) is { } clip)
        {
            _next = clip;
        }
    }

    private void Begin(AudioClip clip)
    {
        _next = null;
        _level = 1f;
        _source!.Loop = true;
        _source.Clip = clip;
        _source.Volume = Volume;
        _source.Play();
    }
}
