using Zibbet.Engine.Audio;
using Zibbet.Engine.Core;
using Zibbet.Game.Progress;

namespace Zibbet.Game.Audio;

/// <summary>
/// The music under the game. One player lives across scene loads, so a replay or the next level of
/// the same place goes on mid-bar instead of starting over; a scene asks for its place's piece by
/// name, and a new piece cross-fades over the old one on a second source.
/// </summary>
public sealed class MusicPlayer : Behaviour
{
    public const string ObjectName = "Music";

    // Where the music sits at full volume: about -20 LUFS on a pair of speakers, a couple of dB under
    // the effects as they come, so a level's whole mix reads about -18.
    public const float Volume = 0.67f;

    /// <summary>How long the old piece takes to fade out and the new one to fade in, together.</summary>
    public const float ChangeSeconds = 1.2f;

    private readonly AudioSource?[] _decks = new AudioSource?[2];
    private readonly float[] _levels = new float[2];
    private int _current;
    private AudioClip? _next;

    /// <summary>The piece asked for last.</summary>
    public string Tune { get; private set; } = "";

    /// <summary>The source the piece asked for last plays on (the main menu's sound button pauses it).</summary>
    public AudioSource? Source => _decks[_current];

    /// <summary>Plays <paramref name="tune"/> on the game's one music player, made on first use; a piece already playing just goes on.</summary>
    public static MusicPlayer Play(Runtime rt, string tune)
    {
        var player = rt.FindComponent<MusicPlayer>();
        if (player is null)
        {
            var obj = rt.CreateObject(ObjectName);
            rt.KeepAcrossScenes(obj);
            player = obj.AddComponent<MusicPlayer>();
            for (int i = 0; i < player._decks.Length; i++)
            {
                var deck = obj.AddComponent<AudioSource>();
                deck.IsMusic = true;
                deck.Loop = true;
                player._decks[i] = deck;
            }
        }

        player.Ask(tune);
        return player;
    }

    protected override void Update()
    {
        if (_next is { } next)
        {
            _next = null;
            Begin(next);
        }

        // Read every frame, so the music follows the sound switch the moment it is flipped.
        bool off = Store.GetInt(Keys.Sound) == 1;
        float step = Time.RealDelta / ChangeSeconds;
        for (int i = 0; i < _decks.Length; i++)
        {
            if (_decks[i] is not { } deck)
            {
                continue;
            }

            Follow(deck, off, i == _current);

            float was = _levels[i];
            _levels[i] = Math.Clamp(was + (i == _current ? step : -step), 0f, 1f);
            if (_levels[i] == was)
            {
                continue;
            }

            if (_levels[i] == 0f)
            {
                deck.Stop();
                deck.Clip = null;
                continue;
            }

            // Equal power: the sum of the two stays as loud through the change.
            deck.Volume = Volume * MathF.Sin(_levels[i] * MathF.PI / 2f);
        }
    }

    // Only noted here: the player may be asked while its scene is still being built, and it starts
    // the piece (on the other source, if one plays) in its frames.
    private void Ask(string tune)
    {
        if (tune == Tune)
        {
            return;
        }

        Tune = tune;
        _next = Runtime.Sounds().Clip(tune);
        if (_next is not null && _decks[_current] is { Clip: not null } && _levels[_current] > 0f)
        {
            _current = 1 - _current;
        }
    }

    private void Begin(AudioClip clip)
    {
        var deck = _decks[_current]!;

        // The main menu's sound button may have switched the source off.
        deck.Enabled = true;
        deck.Stop();
        deck.Clip = clip;
        bool first = _levels[1 - _current] == 0f;

        // The very first piece needs no fade: nothing plays under it.
        _levels[_current] = first ? 1f : 0f;
        deck.Volume = first ? Volume : 0f;
        deck.Play();
        if (Store.GetInt(Keys.Sound) == 1)
        {
            deck.Pause();
        }
    }

    // With the sound off the music holds where it is (so the menu's sound button sees it stopped),
    // and with it on it plays on from there; a source switched off meanwhile starts its piece again.
    private static void Follow(AudioSource deck, bool off, bool current)
    {
        if (deck.Clip is null)
        {
            return;
        }

        if (off)
        {
            if (!deck.IsPaused)
            {
                deck.Pause();
            }
        }
        else if (deck.IsPaused)
        {
            deck.UnPause();
        }
        else if (current && !deck.IsPlaying)
        {
            deck.Enabled = true;
            deck.Play();
        }
    }
}
