using Zibbet.Engine.Audio.Synth;

namespace Zibbet.Game.Audio;

/// <summary>
/// The recipe of every sound of the game, one row a sound; <see cref="SoundBank.Render"/> plays them.
/// Times are in seconds; a note with no hold given rings out its voice's decay.
/// </summary>
public static class ClipRecipes
{
    // A constant 0 Hz makes the noise waveform fresh every sample: a hiss rather than a stepped growl.
    private static readonly Sweep White = Sweep.Constant(0f);

    // Voices that play on with a change after their first notes.
    private static readonly VoiceSettings Coin = new()
    {
        Waveform = Waveform.Square,
        Envelope = new Envelope(0.002f, 0.05f, 0.7f, 0.01f),
        LowPass = Sweep.Constant(3500f),
        SteepLowPass = true,
        Gain = 0.45f,
    };

    // Its square's upper harmonics are rounded off by a steep low-pass: bright, not buzzing.
    private static readonly VoiceSettings WinLead = new()
    {
        Waveform = Waveform.Square,
        Duty = 0.3f,
        Envelope = new Envelope(0.005f, 0.12f, 0.6f, 0.08f),
        LowPass = Sweep.Constant(3200f),
        SteepLowPass = true,
        Gain = 0.35f,
    };

    private static readonly VoiceSettings Horn = new()
    {
        Waveform = Waveform.Saw,
        Envelope = new Envelope(0.04f, 0.3f, 0.55f, 0.1f),
        LowPass = new Sweep(350f, 1700f, 0.18f, SweepCurve.EaseOut),
        Gain = 0.6f,
    };

    public static IReadOnlyList<ClipRecipe> All { get; } =
    [
        new(SoundBank.Jump, 0.2f,
        [
            At(0f, 0.16f,
                new() { Waveform = Waveform.Square, Duty = 0.35f, Pitch = new Sweep(300f, 880f, 0.12f, SweepCurve.EaseOut), Envelope = new Envelope(0.004f, 0.15f, 0f, 0.02f), LowPass = Sweep.Constant(3000f), SteepLowPass = true, Gain = 0.6f },
                new() { Waveform = Waveform.Triangle, Pitch = new Sweep(300f, 880f, 0.12f, SweepCurve.EaseOut), Envelope = new Envelope(0.004f, 0.15f, 0f, 0.02f) }),
        ]) { Squash = 0.3f },

        new(SoundBank.ChickCaught, 0.17f,
        [
            At(0f, 0.14f,
                new() { Pitch = new Sweep(1700f, 2500f, 0.06f, SweepCurve.EaseOut), Vibrato = new Vibrato(22f, 0.4f, 0.05f), Envelope = new Envelope(0.008f, 0.12f, 0f, 0.02f) },
                new() { Waveform = Waveform.Triangle, Pitch = new Sweep(1700f, 2500f, 0.06f, SweepCurve.EaseOut), Envelope = new Envelope(0.008f, 0.12f, 0f, 0.02f), Gain = 0.25f }),
        ]),

        new(SoundBank.ChickHome, 0.85f, [Ding(0f, 79, 0.35f), Ding(0.13f, 84, 0.65f)]),

        // A coin, and a few glints on top of it.
        new(SoundBank.Egg, 0.55f,
        [
            Notes(Coin, Note(0f, 0.07f, 83)),
            Notes(Coin with { Envelope = new Envelope(0.002f, 0.38f, 0f, 0.02f) }, Note(0.07f, 0.38f, 88)),
            Notes(new() { Envelope = Envelope.Pluck(0.002f, 0.09f), Gain = 0.25f }, Run(0.1f, 0.07f, null, 100, 103, 98, 105)),
        ]),

        // Squeaks, each a little higher or lower, over a chattering hiss.
        new(SoundBank.SquirrelOut, 0.55f,
        [
            Notes(new() { Waveform = Waveform.Triangle, Envelope = Envelope.Pluck(0.003f, 0.03f), LowPass = Sweep.Constant(5000f) }, Squeaks()),
            At(0f, 0.4f, new VoiceSettings
            {
                Waveform = Waveform.Noise, Pitch = White, Seed = 11, Envelope = new Envelope(0.05f, 0.2f, 0.6f, 0.12f),
                HighPass = Sweep.Constant(900f), LowPass = Sweep.Constant(3000f), SteepLowPass = true, TremoloRate = 17f, TremoloDepth = 0.7f, Gain = 0.35f,
            }),
        ]) { LowPass = 6000f },

        // A bonk, then the slide-whistle fall.
        new(SoundBank.SquirrelDeath, 0.9f,
        [
            At(0f, null,
                new() { Pitch = new Sweep(520f, 150f, 0.09f, SweepCurve.EaseOut), Envelope = Envelope.Pluck(0.002f, 0.16f) },
                new() { Waveform = Waveform.Triangle, Pitch = new Sweep(900f, 300f, 0.02f), Envelope = Envelope.Pluck(0.001f, 0.03f), Gain = 0.4f }),
            At(0.13f, 0.6f,
                new() { Pitch = new Sweep(1000f, 260f, 0.6f), Vibrato = new Vibrato(9f, 0.5f), Envelope = new Envelope(0.03f, 0.1f, 0.8f, 0.1f), Gain = 0.45f },
                new() { Waveform = Waveform.Triangle, Pitch = new Sweep(2000f, 520f, 0.6f), Vibrato = new Vibrato(9f, 0.5f), Envelope = new Envelope(0.03f, 0.1f, 0.8f, 0.1f), Gain = 0.08f }),
        ]),

        new(SoundBank.HeroDeath, 1.45f,
        [
            At(0f, 1.2f,
                new()
                {
                    Waveform = Waveform.Square, Pitch = new Sweep(660f, 165f, 1.1f, SweepCurve.Exponential, 0.1f), Vibrato = new Vibrato(6.5f, 0.9f, 0.05f, 0.2f),
                    Envelope = new Envelope(0.015f, 1.1f, 0.3f, 0.22f), LowPass = new Sweep(2200f, 700f, 1.2f), SteepLowPass = true, Gain = 0.5f,
                },
                new()
                {
                    Waveform = Waveform.Triangle, Pitch = new Sweep(660f, 165f, 1.1f, SweepCurve.Exponential, 0.1f), Vibrato = new Vibrato(6.5f, 0.9f, 0.05f, 0.2f),
                    Envelope = new Envelope(0.015f, 1.1f, 0.3f, 0.22f), Gain = 0.6f,
                }),
        ]),

        new(SoundBank.Shield, 0.9f, [At(0f, 0.65f, ShieldHum())]),

        new(SoundBank.ShieldBreak, 0.42f,
        [
            // The pop: a bright snap of band-limited noise with a quick sine "plip" under it.
            At(0f, null,
                new()
                {
                    Waveform = Waveform.Noise, Pitch = White, Seed = 13, Envelope = Envelope.Pluck(0.001f, 0.035f),
                    HighPass = Sweep.Constant(1500f), LowPass = Sweep.Constant(5000f), SteepLowPass = true, Gain = 0.8f,
                },
                new() { Pitch = new Sweep(2400f, 900f, 0.03f, SweepCurve.EaseOut), Envelope = Envelope.Pluck(0.001f, 0.05f), Gain = 0.7f }),

            // Glassy ring: slightly out-of-tune partials that sag and shimmer as they fade.
            At(0.01f, null, GlassRing()),

            // Droplets of the bubble falling away.
            Notes(new() { Envelope = Envelope.Pluck(0.002f, 0.07f), Gain = 0.3f }, Run(0.05f, 0.055f, null, 98, 95, 91, 88, 84)),
        ]) { LowPass = 7000f },

        // A crack and a rumble; the high-pass at the end is because below 50 Hz nobody's speaker plays
        // it, and it would only take up the peak.
        new(SoundBank.Thunder, 1.5f,
        [
            At(0f, null, new VoiceSettings { Waveform = Waveform.Noise, Pitch = White, Seed = 3, Envelope = Envelope.Pluck(0.002f, 0.25f), LowPass = new Sweep(4000f, 600f, 0.15f), Gain = 0.8f }),

            // Rolling rumble in two overlapping waves: stepped noise low enough to growl, yet with enough
            // of it above 150 Hz that a laptop's little speakers still roll with it.
            Notes(
                new()
                {
                    Waveform = Waveform.Noise, Pitch = Sweep.Constant(520f), Seed = 5, Envelope = new Envelope(0.05f, 1.1f, 0f, 0.05f),
                    LowPass = Sweep.Constant(900f), HighPass = Sweep.Constant(90f), TremoloRate = 4.5f, TremoloDepth = 0.5f,
                },
                new ClipNote(0.02f, 1.1f),
                new ClipNote(0.3f, 1.1f, Level: 0.7f, Seed: 9)),

            // The deep body, for speakers that have the bass for it.
            At(0.02f, 1.2f, new VoiceSettings { Waveform = Waveform.Noise, Pitch = Sweep.Constant(120f), Seed = 6, Envelope = new Envelope(0.05f, 1.2f, 0f, 0.05f), LowPass = Sweep.Constant(220f), Gain = 0.25f }),
        ]) { LowPass = 2500f, HighPass = 50f, Squash = 0.6f },

        // A twig snapped: a dry crack over a hollow woody knock, then the thorns rattling as they settle.
        new(SoundBank.Thorn, 0.3f,
        [
            At(0f, null,
                new()
                {
                    Waveform = Waveform.Noise, Pitch = White, Seed = 23, Envelope = Envelope.Pluck(0.0005f, 0.025f),
                    HighPass = Sweep.Constant(1200f), LowPass = Sweep.Constant(2800f), SteepLowPass = true, Gain = 0.8f,
                },
                new() { Waveform = Waveform.Triangle, Pitch = new Sweep(900f, 520f, 0.03f, SweepCurve.EaseOut), Envelope = Envelope.Pluck(0.001f, 0.09f), Gain = 0.8f },
                new() { Pitch = new Sweep(1450f, 830f, 0.03f, SweepCurve.EaseOut), Envelope = Envelope.Pluck(0.001f, 0.05f), Gain = 0.35f }),
            new(
            [
                new()
                {
                    Waveform = Waveform.Noise, Pitch = White, Envelope = Envelope.Pluck(0.0005f, 0.012f),
                    HighPass = Sweep.Constant(1500f), LowPass = Sweep.Constant(3000f), SteepLowPass = true, Gain = 0.5f,
                },
                new() { Waveform = Waveform.Triangle, Pitch = new Sweep(760f, 640f, 0.01f), Envelope = Envelope.Pluck(0.0005f, 0.02f), Gain = 0.3f },
            ],
            Rattle()),
        ]) { LowPass = 5000f, Squash = 0.6f },

        // A whoosh that opens up, and a sparkle climbing over it.
        new(SoundBank.GoHome, 1.2f,
        [
            At(0f, 1f, new VoiceSettings
            {
                Waveform = Waveform.Noise, Pitch = White, Seed = 21, Envelope = new Envelope(0.4f, 0.6f, 0f, 0.05f),
                LowPass = new Sweep(300f, 2800f, 0.7f), SteepLowPass = true, HighPass = Sweep.Constant(200f), Gain = 0.8f,
            }),
            Notes(new() { Envelope = Envelope.Pluck(0.003f, 0.3f), Vibrato = new Vibrato(7f, 0.15f), Gain = 0.35f }, Run(0.1f, 0.08f, null, 72, 76, 79, 84, 88, 91, 96)),
        ]),

        // Air rushing past: noise that swells and brightens as the pot leaves the wing, then fades; a
        // faint tone riding the swish gives it a direction. The low-pass over it all takes the hiss off
        // the top, so it whooshes rather than sprays.
        new(SoundBank.PotThrow, 0.25f,
        [
            At(0f, 0.19f, new VoiceSettings
            {
                Waveform = Waveform.Noise, Pitch = White, Seed = 17, Envelope = new Envelope(0.07f, 0.12f, 0.2f, 0.05f),
                HighPass = new Sweep(300f, 700f, 0.2f), LowPass = new Sweep(600f, 1900f, 0.09f, SweepCurve.EaseOut), SteepLowPass = true,
                TremoloRate = 11f, TremoloDepth = 0.25f,
            }),
            At(0f, 0.16f, new VoiceSettings { Waveform = Waveform.Triangle, Pitch = new Sweep(330f, 520f, 0.15f, SweepCurve.EaseOut), Envelope = new Envelope(0.06f, 0.1f, 0f, 0.03f), Gain = 0.12f }),
        ]) { LowPass = 3000f, Squash = 0.4f },

        // Clay is dull: a low knock that drops in pitch at once, a hollow body note, a tiny grit of contact.
        new(SoundBank.PotBounce, 0.20f,
        [
            At(0f, null,
                new() { Waveform = Waveform.Triangle, Pitch = new Sweep(440f, 230f, 0.03f, SweepCurve.EaseOut), Envelope = Envelope.Pluck(0.001f, 0.16f), LowPass = Sweep.Constant(1600f) },
                new() { Pitch = new Sweep(760f, 690f, 0.04f), Envelope = Envelope.Pluck(0.001f, 0.05f), Gain = 0.35f },
                new() { Waveform = Waveform.Noise, Pitch = White, Seed = 19, Envelope = Envelope.Pluck(0.0005f, 0.012f), LowPass = Sweep.Constant(2000f), SteepLowPass = true, Gain = 0.5f }),
        ]) { Squash = 0.4f },

        // Short, but with enough body under the tick to be heard next to the game's other sounds.
        new(SoundBank.ButtonClick, 0.12f,
        [
            At(0f, null,
                new() { Pitch = new Sweep(1300f, 900f, 0.012f), Envelope = Envelope.Pluck(0.001f, 0.09f) },
                new() { Waveform = Waveform.Triangle, Pitch = new Sweep(650f, 450f, 0.012f), Envelope = Envelope.Pluck(0.001f, 0.045f), Gain = 0.4f },
                new() { Waveform = Waveform.Noise, Pitch = White, Seed = 2, Envelope = Envelope.Pluck(0.0005f, 0.008f), LowPass = Sweep.Constant(3000f), Gain = 0.3f }),
        ]) { Squash = 0.4f },

        // A fanfare whose last note rings out over a full chord.
        new(SoundBank.Win, 2.3f,
        [
            new([WinLead, new() { Waveform = Waveform.Triangle, Envelope = new Envelope(0.005f, 0.12f, 0.6f, 0.08f), Gain = 0.4f }],
            [
                Note(0f, 0.09f, 67), Note(0.12f, 0.09f, 72), Note(0.24f, 0.09f, 76), Note(0.36f, 0.09f, 79),
                Note(0.48f, 0.28f, 84), Note(0.84f, 0.1f, 81), Note(0.98f, 0.1f, 83),
            ]),
            Notes(WinLead with { Vibrato = new Vibrato(5.5f, 0.2f, 0.15f, 0.2f), Envelope = new Envelope(0.005f, 0.2f, 0.6f, 0.3f) }, Note(1.12f, 0.8f, 84)),
            Notes(new() { Waveform = Waveform.Triangle, Envelope = new Envelope(0.01f, 0.3f, 0.5f, 0.3f), Gain = 0.25f }, Run(1.12f, 0f, 0.8f, 48, 60, 64, 67, 72)),
        ]) { Squash = 0.3f },

        // Three falling horn notes, then the long last "waaah" that sags and wobbles; a touch under the
        // win, for losing must never sound bigger than winning.
        new(SoundBank.Fail, 2.45f,
        [
            Notes(Horn, Run(0f, 0.45f, 0.35f, 67, 66, 65)),
            At(1.35f, 0.85f, Horn with
            {
                Pitch = new Sweep(Pitch.Midi(64), Pitch.Midi(63), 0.9f, SweepCurve.Exponential, 0.2f),
                Vibrato = new Vibrato(5f, 0.35f, 0.15f, 0.3f),
                Envelope = new Envelope(0.04f, 0.4f, 0.6f, 0.2f),
                LowPass = new Sweep(350f, 1500f, 0.25f, SweepCurve.EaseOut),
            }),
        ]) { Trim = -1.5f },
    ];

    private static ClipLayer At(float start, float? hold, params VoiceSettings[] voices) => new(voices, [new ClipNote(start, hold)]);

    private static ClipLayer Notes(VoiceSettings voice, params ClipNote[] notes) => new([voice], notes);

    private static ClipNote Note(float start, float? hold, int midi) => new(start, hold, Sweep.Constant(Pitch.Midi(midi)));

    /// <summary>Notes every <paramref name="every"/> seconds from <paramref name="first"/>.</summary>
    private static ClipNote[] Run(float first, float every, float? hold, params int[] midi)
    {
        var notes = new ClipNote[midi.Length];
        for (int i = 0; i < midi.Length; i++)
        {
            notes[i] = Note(first + i * every, hold, midi[i]);
        }

        return notes;
    }

    /// <summary>A music-box ding: fundamental plus quicker-dying overtones.</summary>
    private static ClipLayer Ding(float time, int note, float decay)
    {
        float f = Pitch.Midi(note);
        float[] overtones = [1f, 2f, 3f];
        float[] gains = [1f, 0.35f, 0.12f];
        var voices = new VoiceSettings[overtones.Length];
        for (int i = 0; i < overtones.Length; i++)
        {
            voices[i] = new() { Pitch = Sweep.Constant(f * overtones[i]), Envelope = Envelope.Pluck(0.004f, decay / (1f + i)), Gain = gains[i] };
        }

        return At(time, null, voices);
    }

    // A chord of fifths and octaves rising together, each wobbling at a rate of its own.
    private static VoiceSettings[] ShieldHum()
    {
        float[] ratios = [1f, 1.5f, 2f, 3f];
        float[] detune = [1f, 1.006f, 0.995f, 1.004f];
        var voices = new VoiceSettings[ratios.Length];
        for (int i = 0; i < ratios.Length; i++)
        {
            float f = 440f * ratios[i];
            voices[i] = new()
            {
                Waveform = i == 0 ? Waveform.Triangle : Waveform.Sine,
                Pitch = new Sweep(f * detune[i], f * 2.5f * detune[i], 0.6f),
                Envelope = new Envelope(0.1f, 0.2f, 0.8f, 0.2f),
                TremoloRate = 14f + i * 5f,
                TremoloDepth = 0.5f,
                Gain = 1f / (1f + i),
            };
        }

        return voices;
    }

    private static VoiceSettings[] GlassRing()
    {
        float[] partials = [1760f, 2650f, 3710f];
        var voices = new VoiceSettings[partials.Length];
        for (int i = 0; i < partials.Length; i++)
        {
            float f = partials[i];
            voices[i] = new()
            {
                Pitch = new Sweep(f, f * 0.7f, 0.34f),
                Envelope = Envelope.Pluck(0.002f, 0.34f / (1f + i * 0.5f)),
                TremoloRate = 26f + i * 7f,
                TremoloDepth = 0.45f,
                Gain = 0.45f / (1f + i),
            };
        }

        return voices;
    }

    // The rattle: clicks coming quicker and fainter, each its own grit.
    private static ClipNote[] Rattle()
    {
        float[] at = [0.06f, 0.088f, 0.111f, 0.13f, 0.146f, 0.159f, 0.17f];
        var notes = new ClipNote[at.Length];
        for (int i = 0; i < at.Length; i++)
        {
            notes[i] = new ClipNote(at[i], Level: 1f - (i * 0.11f), Seed: (uint)(40 + i));
        }

        return notes;
    }

    // Nine squeaks, each pitched, loud and timed a little differently, the same way every build.
    private static ClipNote[] Squeaks()
    {
        var random = new NoiseGenerator(7);
        var notes = new ClipNote[9];
        for (int i = 0; i < notes.Length; i++)
        {
            float top = random.Range(1900f, 2400f);
            float gain = random.Range(0.5f, 0.9f);
            notes[i] = new ClipNote(0.02f + i * 0.048f + random.Range(0f, 0.01f), Pitch: new Sweep(top, top * 0.7f, 0.03f), Level: gain);
        }

        return notes;
    }
}
