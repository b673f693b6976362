/*
 * Gives the synth settings for the music's instruments: the tune voices, the second voice, the
 * bass, the chord styles and the drums. The voices of one array sound together on the same notes,
 * so their gains balance the instrument within itself as well as against the others. Lead turns a
 * section's MusicLead into one of the tune arrays, and Held gives the share of each note it sounds
 * for; both fall back to the square lead's values, so a new MusicLead needs a case in each. The
 * arrays are shared and readonly only as references: writing to an element changes that instrument
 * for later readers too.
 */
using Zibbet.Engine.Audio.Synth;

namespace Zibbet.Game.Audio;

/// <summary>The voices the pieces are played on; each is one or more synth voices struck together.</summary>
internal static class MusicInstruments
{
    public static readonly VoiceSettings[] Square =
    [
        new()
        {
            Waveform = Waveform.Square,
            Duty = 0.3f,
            Envelope = new Envelope(0.006f, 0.16f, 0.45f, 0.07f),
            Vibrato = new Vibrato(5.5f, 0.12f, 0.12f, 0.1f),
            LowPass = Sweep.Constant(2800f),
            SteepLowPass = true,
            Gain = 0.2f,
        },
        new() { Waveform = Waveform.Triangle, Envelope = new Envelope(0.006f, 0.2f, 0.5f, 0.08f), Gain = 0.22f },
    ];

    /// <summary>
    /// A half duty leaves only the odd harmonics, which makes it hollow. The louder second voice
    /// repeats the envelope and vibrato exactly; change one without the other and the two drift
    /// apart within a note.
    /// </summary>
    public static readonly VoiceSettings[] Whistle =
    [
        new()
        {
            Waveform = Waveform.Square,
            Duty = 0.5f,
            Envelope = new Envelope(0.02f, 0.2f, 0.6f, 0.09f),
            Vibrato = new Vibrato(5f, 0.18f, 0.15f, 0.15f),
            LowPass = Sweep.Constant(1900f),
            SteepLowPass = true,
            Gain = 0.16f,
        },
        new() { Envelope = new Envelope(0.02f, 0.2f, 0.6f, 0.09f), Vibrato = new Vibrato(5f, 0.18f, 0.15f, 0.15f), Gain = 0.3f },
    ];

    // A struck bar: the note, its octave and a quieter twelfth, all ringing away.
    public static readonly VoiceSettings[] Bell =
    [
        new() { Envelope = Envelope.Pluck(0.002f, 0.9f), Gain = 0.42f },
        new() { Waveform = Waveform.Triangle, Envelope = Envelope.Pluck(0.002f, 0.35f), Gain = 0.16f },
    ];

    /// <summary>
    /// Kept out of Bell because a layer gives its voices the same notes: an overtone at a pitch of
    /// its own needs a separate layer. A twelfth is 19 semitones, about three times the frequency.
    /// </summary>
    public static readonly VoiceSettings BellOvertone = new() { Envelope = Envelope.Pluck(0.001f, 0.25f), Gain = 0.07f };

    /// <summary>
    /// The slowest onset of the leads, and the second voice takes 0.06 s against 0.045 s, so it
    /// fills in just behind the first.
    /// </summary>
    public static readonly VoiceSettings[] Flute =
    [
        new()
        {
            Waveform = Waveform.Triangle,
            Envelope = new Envelope(0.045f, 0.2f, 0.75f, 0.12f),
            Vibrato = new Vibrato(4.8f, 0.14f, 0.25f, 0.25f),
            Gain = 0.34f,
        },
        new() { Envelope = new Envelope(0.06f, 0.2f, 0.7f, 0.12f), Vibrato = new Vibrato(4.8f, 0.14f, 0.25f, 0.25f), Gain = 0.14f },
    ];

    /// <summary>
    /// A single voice at 0.16, while each lead's voices add up to 0.42 or more, so the tune stays
    /// in front.
    /// </summary>
    public static readonly VoiceSettings[] Thirds =
    [
        new() { Waveform = Waveform.Triangle, Envelope = new Envelope(0.01f, 0.2f, 0.5f, 0.08f), Gain = 0.16f },
    ];

    public static readonly VoiceSettings[] Bass =
    [
        new() { Waveform = Waveform.Triangle, Envelope = new Envelope(0.004f, 0.12f, 0.55f, 0.05f), Gain = 0.5f },
        new() { Waveform = Waveform.Square, Envelope = new Envelope(0.004f, 0.08f, 0.2f, 0.04f), LowPass = Sweep.Constant(900f), Gain = 0.1f },
    ];

    /// <summary>
    /// The gain is low because a chord strikes several notes at once: a triad adds up to 3 x 0.055
    /// = 0.165.
    /// </summary>
    public static readonly VoiceSettings[] Stab =
    [
        new() { Waveform = Waveform.Square, Envelope = new Envelope(0.003f, 0.09f, 0.25f, 0.04f), LowPass = Sweep.Constant(1600f), Gain = 0.055f },
    ];

    public static readonly VoiceSettings[] Arp =
    [
        new() { Waveform = Waveform.Triangle, Envelope = Envelope.Pluck(0.002f, 0.22f), Gain = 0.14f },
        new() { Envelope = Envelope.Pluck(0.002f, 0.12f), Gain = 0.06f },
    ];

    /// <summary>
    /// The slow swell needs long chords: a bar at 140 bpm lasts 1.71 s, so 0.35 s of rise is about
    /// a fifth of it.
    /// </summary>
    public static readonly VoiceSettings[] Pad =
    [
        new() { Waveform = Waveform.Saw, Envelope = new Envelope(0.35f, 0.4f, 0.8f, 0.4f), LowPass = Sweep.Constant(900f), SteepLowPass = true, Gain = 0.05f },
        new() { Waveform = Waveform.Triangle, Envelope = new Envelope(0.3f, 0.4f, 0.8f, 0.4f), Gain = 0.05f },
    ];

    // The drums are plucks: each is held for its decay.
    public static readonly VoiceSettings[] Kick = [new() { Pitch = new Sweep(170f, 48f, 0.09f), Envelope = new Envelope(0.001f, 0.2f, 0f, 0.01f), Gain = 0.65f }];

    public static readonly VoiceSettings[] Snare =
    [
        new()
        {
            Waveform = Waveform.Noise,
            Pitch = Sweep.Constant(0f),
            Envelope = new Envelope(0.001f, 0.13f, 0f, 0.01f),
            HighPass = Sweep.Constant(1000f),
            LowPass = Sweep.Constant(4500f),
            SteepLowPass = true,
            Gain = 0.3f,
        },
        new() { Waveform = Waveform.Triangle, Pitch = new Sweep(240f, 180f, 0.05f), Envelope = new Envelope(0.001f, 0.07f, 0f, 0.01f), Gain = 0.22f },
    ];

    /// <summary>
    /// Starts twenty times slower than the snare (0.02 s against 0.001 s) and has no tone voice, so
    /// it swishes instead of cracking.
    /// </summary>
    public static readonly VoiceSettings[] Brush =
    [
        new()
        {
            Waveform = Waveform.Noise,
            Pitch = Sweep.Constant(0f),
            Envelope = new Envelope(0.02f, 0.16f, 0f, 0.02f),
            HighPass = Sweep.Constant(1500f),
            LowPass = Sweep.Constant(5000f),
            SteepLowPass = true,
            Gain = 0.14f,
        },
    ];

    /// <summary>
    /// The low-pass stays at 8 kHz because MusicPiece.SampleRate counts on the music having nothing
    /// above that.
    /// </summary>
    public static readonly VoiceSettings[] Hat =
    [
        new()
        {
            Waveform = Waveform.Noise,
            Pitch = Sweep.Constant(0f),
            Envelope = new Envelope(0.001f, 0.035f, 0f, 0.005f),
            HighPass = Sweep.Constant(4000f),
            LowPass = Sweep.Constant(8000f),
            SteepLowPass = true,
            Gain = 0.12f,
        },
    ];

    public static VoiceSettings[] Lead(MusicLead lead) => lead switch
    {
        MusicLead.Whistle => Whistle,
        MusicLead.Bell => Bell,
        MusicLead.Flute => Flute,
        _ => Square,
    };

    /// <summary>How much of each note's length the lead holds it.</summary>
    public static float Held(MusicLead lead) => lead switch
    {
        MusicLead.Flute => 0.92f,
        MusicLead.Whistle => 0.85f,
        MusicLead.Bell => 0.5f,
        _ => 0.8f,
    };
}
