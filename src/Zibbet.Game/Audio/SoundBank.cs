using Zibbet.Engine.Audio;
using Zibbet.Engine.Audio.Synth;

namespace Zibbet.Game.Audio;

/// <summary>Every sound of the game, synthesised at start-up: no media files ship with it.</summary>
public static class SoundBank
{
    /// <summary>The sounds are made at the rate the mixer plays at, so nothing is resampled.</summary>
    public const int SampleRate = AudioMixer.DefaultSampleRate;

    public const string Jump = "jump";
    public const string ChickCaught = "chick_caught";
    public const string ChickHome = "chick_home";
    public const string Egg = "egg";
    public const string SquirrelOut = "squirrel_out";
    public const string SquirrelDeath = "squirrel_death";
    public const string HeroDeath = "hero_death";
    public const string Shield = "shield";
    public const string ShieldBreak = "shield_break";
    public const string Thunder = "thunder";
    public const string Thorn = "thorn";
    public const string GoHome = "go_home";
    public const string PotThrow = "pot_throw";
    public const string PotBounce = "pot_bounce";
    public const string ButtonClick = "button_click";
    public const string Win = "win";
    public const string Fail = "fail";
    public const string Music = "music";

    /// <summary>Loudest sample of any effect; the mixer's limiter takes care of several at once.</summary>
    public const float EffectPeak = 0.8f;

    /// <summary>
    /// What the effects are levelled to, as <see cref="Loudness.Momentary"/> reads them: a louder one is
    /// turned down to it, so a long dense horn does not shout over a short chirp.
    /// </summary>
    public const float EffectLoudness = -14f;

    private static readonly string[] _names =
    [
        Jump, ChickCaught, ChickHome, Egg, SquirrelOut, SquirrelDeath, HeroDeath,
        Shield, ShieldBreak, Thunder, Thorn, GoHome, PotThrow, PotBounce, ButtonClick, Win, Fail, Music,
    ];

    public static IReadOnlyList<string> Names => _names;

    public static bool Contains(string name) => Array.IndexOf(_names, name) >= 0;

    /// <summary>Builds every clip, keyed by name.</summary>
    public static IReadOnlyDictionary<string, AudioClip> Build()
    {
        var clips = new Dictionary<string, AudioClip>(_names.Length, StringComparer.Ordinal);
        foreach (string name in _names)
        {
            clips[name] = BuildClip(name);
        }

        return clips;
    }

    /// <summary>Builds one clip; throws for a name not in <see cref="Names"/>.</summary>
    public static AudioClip BuildClip(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        float[] samples = name switch
        {
            Jump => MakeJump(),
            ChickCaught => MakeChickCaught(),
            ChickHome => MakeChickHome(),
            Egg => MakeEgg(),
            SquirrelOut => MakeSquirrelOut(),
            SquirrelDeath => MakeSquirrelDeath(),
            HeroDeath => MakeHeroDeath(),
            Shield => MakeShield(),
            ShieldBreak => MakeShieldBreak(),
            Thunder => MakeThunder(),
            Thorn => MakeThorn(),
            GoHome => MakeGoHome(),
            PotThrow => MakePotThrow(),
            PotBounce => MakePotBounce(),
            ButtonClick => MakeButtonClick(),
            Win => MakeWin(),
            Fail => MakeFail(),
            Music => MusicLoop.Render(SampleRate),
            _ => throw new ArgumentException($"No sound called '{name}'.", nameof(name)),
        };
        return new AudioClip(name, SampleRate, samples);
    }

    private static float[] MakeJump()
    {
        float[] buffer = Buffer(0.2f);
        var sweep = new Sweep(300f, 880f, 0.12f, SweepCurve.EaseOut);
        new Voice
        {
            Waveform = Waveform.Square,
            Duty = 0.35f,
            Pitch = sweep,
            Envelope = new Envelope(0.004f, 0.15f, 0f, 0.02f),
            LowPass = Sweep.Constant(3000f),
            Gain = 0.6f,
        }.Render(buffer, 0, 0.16f, SampleRate);
        new Voice
        {
            Waveform = Waveform.Triangle,
            Pitch = sweep,
            Envelope = new Envelope(0.004f, 0.15f, 0f, 0.02f),
        }.Render(buffer, 0, 0.16f, SampleRate);
        return Finish(buffer, squash: 0.3f);
    }

    private static float[] MakeChickCaught()
    {
        float[] buffer = Buffer(0.17f);
        var sweep = new Sweep(1700f, 2500f, 0.06f, SweepCurve.EaseOut);
        var envelope = new Envelope(0.008f, 0.12f, 0f, 0.02f);
        new Voice
        {
            Waveform = Waveform.Sine,
            Pitch = sweep,
            Vibrato = new Vibrato(22f, 0.4f, 0.05f),
            Envelope = envelope,
        }.Render(buffer, 0, 0.14f, SampleRate);
        new Voice
        {
            Waveform = Waveform.Triangle,
            Pitch = sweep,
            Envelope = envelope,
            Gain = 0.25f,
        }.Render(buffer, 0, 0.14f, SampleRate);
        return Finish(buffer);
    }

    private static float[] MakeChickHome()
    {
        float[] buffer = Buffer(0.85f);
        Ding(buffer, 0f, 79, 0.35f);
        Ding(buffer, 0.13f, 84, 0.65f);
        return Finish(buffer);
    }

    private static float[] MakeEgg()
    {
        float[] buffer = Buffer(0.55f);
        var coin = new Voice
        {
            Waveform = Waveform.Square,
            Duty = 0.5f,
            Envelope = new Envelope(0.002f, 0.05f, 0.7f, 0.01f),
            LowPass = Sweep.Constant(3500f),
            SteepLowPass = true,
            Gain = 0.45f,
        };
        coin.At(Pitch.Midi(83)).Render(buffer, 0, 0.07f, SampleRate);
        coin.Envelope = new Envelope(0.002f, 0.38f, 0f, 0.02f);
        coin.At(Pitch.Midi(88)).Render(buffer, Offset(0.07f), 0.38f, SampleRate);

        // A few glints on top of the coin.
        var glint = new Voice
        {
            Waveform = Waveform.Sine,
            Envelope = Envelope.Pluck(0.002f, 0.09f),
            Gain = 0.25f,
        };
        int[] notes = [100, 103, 98, 105];
        for (int i = 0; i < notes.Length; i++)
        {
            glint.At(Pitch.Midi(notes[i])).Render(buffer, Offset(0.1f + i * 0.07f), 0.09f, SampleRate);
        }

        return Finish(buffer);
    }

    private static float[] MakeSquirrelOut()
    {
        float[] buffer = Buffer(0.55f);
        var random = new NoiseGenerator(7);
        var squeak = new Voice
        {
            Waveform = Waveform.Triangle,
            Envelope = Envelope.Pluck(0.003f, 0.03f),
            LowPass = Sweep.Constant(5000f),
        };
        for (int i = 0; i < 9; i++)
        {
            float top = random.Range(1900f, 2400f);
            squeak.Pitch = new Sweep(top, top * 0.7f, 0.03f);
            squeak.Gain = random.Range(0.5f, 0.9f);
            squeak.Render(buffer, Offset(0.02f + i * 0.048f + random.Range(0f, 0.01f)), 0.03f, SampleRate);
        }

        new Voice
        {
            Waveform = Waveform.Noise,
            Pitch = Sweep.Constant(0f),
            Seed = 11,
            Envelope = new Envelope(0.05f, 0.2f, 0.6f, 0.12f),
            HighPass = Sweep.Constant(900f),
            LowPass = Sweep.Constant(3000f),
            SteepLowPass = true,
            TremoloRate = 17f,
            TremoloDepth = 0.7f,
            Gain = 0.35f,
        }.Render(buffer, 0, 0.4f, SampleRate);
        return Finish(buffer);
    }

    private static float[] MakeSquirrelDeath()
    {
        float[] buffer = Buffer(0.9f);
        new Voice
        {
            Waveform = Waveform.Sine,
            Pitch = new Sweep(520f, 150f, 0.09f, SweepCurve.EaseOut),
            Envelope = Envelope.Pluck(0.002f, 0.16f),
        }.Render(buffer, 0, 0.16f, SampleRate);
        new Voice
        {
            Waveform = Waveform.Triangle,
            Pitch = new Sweep(900f, 300f, 0.02f),
            Envelope = Envelope.Pluck(0.001f, 0.03f),
            Gain = 0.4f,
        }.Render(buffer, 0, 0.03f, SampleRate);

        // Then the slide-whistle fall.
        new Voice
        {
            Waveform = Waveform.Sine,
            Pitch = new Sweep(1000f, 260f, 0.6f),
            Vibrato = new Vibrato(9f, 0.5f),
            Envelope = new Envelope(0.03f, 0.1f, 0.8f, 0.1f),
            Gain = 0.45f,
        }.Render(buffer, Offset(0.13f), 0.6f, SampleRate);
        new Voice
        {
            Waveform = Waveform.Triangle,
            Pitch = new Sweep(2000f, 520f, 0.6f),
            Vibrato = new Vibrato(9f, 0.5f),
            Envelope = new Envelope(0.03f, 0.1f, 0.8f, 0.1f),
            Gain = 0.08f,
        }.Render(buffer, Offset(0.13f), 0.6f, SampleRate);
        return Finish(buffer);
    }

    private static float[] MakeHeroDeath()
    {
        float[] buffer = Buffer(1.45f);
        var fall = new Sweep(660f, 165f, 1.1f, SweepCurve.Exponential, 0.1f);
        var wobble = new Vibrato(6.5f, 0.9f, 0.05f, 0.2f);
        var envelope = new Envelope(0.015f, 1.1f, 0.3f, 0.22f);
        new Voice
        {
            Waveform = Waveform.Square,
            Duty = 0.5f,
            Pitch = fall,
            Vibrato = wobble,
            Envelope = envelope,
            LowPass = new Sweep(2200f, 700f, 1.2f),
            Gain = 0.5f,
        }.Render(buffer, 0, 1.2f, SampleRate);
        new Voice
        {
            Waveform = Waveform.Triangle,
            Pitch = fall,
            Vibrato = wobble,
            Envelope = envelope,
            Gain = 0.6f,
        }.Render(buffer, 0, 1.2f, SampleRate);
        return Finish(buffer);
    }

    private static float[] MakeShield()
    {
        float[] buffer = Buffer(0.9f);
        float[] ratios = [1f, 1.5f, 2f, 3f];
        float[] detune = [1f, 1.006f, 0.995f, 1.004f];
        for (int i = 0; i < ratios.Length; i++)
        {
            float f = 440f * ratios[i];
            new Voice
            {
                Waveform = i == 0 ? Waveform.Triangle : Waveform.Sine,
                Pitch = new Sweep(f * detune[i], f * 2.5f * detune[i], 0.6f),
                Envelope = new Envelope(0.1f, 0.2f, 0.8f, 0.2f),
                TremoloRate = 14f + i * 5f,
                TremoloDepth = 0.5f,
                Gain = 1f / (1f + i),
            }.Render(buffer, 0, 0.65f, SampleRate);
        }

        return Finish(buffer);
    }

    private static float[] MakeShieldBreak()
    {
        float[] buffer = Buffer(0.42f);

        // The pop: a bright snap of band-limited noise with a quick sine "plip" under it.
        new Voice
        {
            Waveform = Waveform.Noise,
            Pitch = Sweep.Constant(0f),
            Seed = 13,
            Envelope = Envelope.Pluck(0.001f, 0.035f),
            HighPass = Sweep.Constant(1500f),
            LowPass = Sweep.Constant(5000f),
            SteepLowPass = true,
            Gain = 0.8f,
        }.Render(buffer, 0, 0.035f, SampleRate);
        new Voice
        {
            Waveform = Waveform.Sine,
            Pitch = new Sweep(2400f, 900f, 0.03f, SweepCurve.EaseOut),
            Envelope = Envelope.Pluck(0.001f, 0.05f),
            Gain = 0.7f,
        }.Render(buffer, 0, 0.05f, SampleRate);

        // Glassy ring: slightly out-of-tune partials that sag and shimmer as they fade.
        float[] partials = [1760f, 2650f, 3710f];
        for (int i = 0; i < partials.Length; i++)
        {
            float f = partials[i];
            float decay = 0.34f / (1f + i * 0.5f);
            new Voice
            {
                Waveform = Waveform.Sine,
                Pitch = new Sweep(f, f * 0.7f, 0.34f),
                Envelope = Envelope.Pluck(0.002f, decay),
                TremoloRate = 26f + i * 7f,
                TremoloDepth = 0.45f,
                Gain = 0.45f / (1f + i),
            }.Render(buffer, Offset(0.01f), decay, SampleRate);
        }

        // Droplets of the bubble falling away.
        var droplet = new Voice
        {
            Waveform = Waveform.Sine,
            Envelope = Envelope.Pluck(0.002f, 0.07f),
            Gain = 0.3f,
        };
        int[] notes = [98, 95, 91, 88, 84];
        for (int i = 0; i < notes.Length; i++)
        {
            droplet.At(Pitch.Midi(notes[i])).Render(buffer, Offset(0.05f + i * 0.055f), 0.07f, SampleRate);
        }

        return Finish(buffer);
    }

    private static float[] MakeThunder()
    {
        float[] buffer = Buffer(1.5f);
        new Voice
        {
            Waveform = Waveform.Noise,
            Pitch = Sweep.Constant(0f),
            Seed = 3,
            Envelope = Envelope.Pluck(0.002f, 0.25f),
            LowPass = new Sweep(4000f, 600f, 0.15f),
            Gain = 0.8f,
        }.Render(buffer, 0, 0.25f, SampleRate);

        // Rolling rumble in two overlapping waves: stepped noise low enough to growl, yet with enough
        // of it above 150 Hz that a laptop's little speakers still roll with it.
        var rumble = new Voice
        {
            Waveform = Waveform.Noise,
            Pitch = Sweep.Constant(520f),
            Envelope = new Envelope(0.05f, 1.1f, 0f, 0.05f),
            LowPass = Sweep.Constant(900f),
            HighPass = Sweep.Constant(90f),
            TremoloRate = 4.5f,
            TremoloDepth = 0.5f,
            Seed = 5,
        };
        rumble.Render(buffer, Offset(0.02f), 1.1f, SampleRate);
        rumble.Seed = 9;
        rumble.Gain = 0.7f;
        rumble.Render(buffer, Offset(0.3f), 1.1f, SampleRate);

        // The deep body, for speakers that have the bass for it.
        new Voice
        {
            Waveform = Waveform.Noise,
            Pitch = Sweep.Constant(120f),
            Envelope = new Envelope(0.05f, 1.2f, 0f, 0.05f),
            LowPass = Sweep.Constant(220f),
            Seed = 6,
            Gain = 0.25f,
        }.Render(buffer, Offset(0.02f), 1.2f, SampleRate);

        OnePoleFilter.LowPass(2500f, SampleRate).Process(buffer);

        // Below 50 Hz nobody's speaker plays it; it would only take up the peak.
        OnePoleFilter.HighPass(50f, SampleRate).Process(buffer);
        return Finish(buffer, squash: 0.6f);
    }

    private static float[] MakeThorn()
    {
        float[] buffer = Buffer(0.3f);
        var sweep = new Sweep(1300f, 1950f, 0.05f, SweepCurve.EaseOut);
        new Voice
        {
            Waveform = Waveform.Square,
            Duty = 0.5f,
            Pitch = sweep,
            Vibrato = new Vibrato(38f, 0.8f),
            Envelope = Envelope.Pluck(0.002f, 0.26f),
            LowPass = Sweep.Constant(4000f),
            SteepLowPass = true,
            Gain = 0.5f,
        }.Render(buffer, 0, 0.26f, SampleRate);
        new Voice
        {
            Waveform = Waveform.Sine,
            Pitch = new Sweep(2600f, 3900f, 0.05f, SweepCurve.EaseOut),
            Vibrato = new Vibrato(38f, 0.8f),
            Envelope = Envelope.Pluck(0.001f, 0.12f),
            Gain = 0.4f,
        }.Render(buffer, 0, 0.12f, SampleRate);
        return Finish(buffer);
    }

    private static float[] MakeGoHome()
    {
        float[] buffer = Buffer(1.2f);
        new Voice
        {
            Waveform = Waveform.Noise,
            Pitch = Sweep.Constant(0f),
            Seed = 21,
            Envelope = new Envelope(0.4f, 0.6f, 0f, 0.05f),
            LowPass = new Sweep(300f, 2800f, 0.7f),
            SteepLowPass = true,
            HighPass = Sweep.Constant(200f),
            Gain = 0.8f,
        }.Render(buffer, 0, 1f, SampleRate);

        var sparkle = new Voice
        {
            Waveform = Waveform.Sine,
            Envelope = Envelope.Pluck(0.003f, 0.3f),
            Vibrato = new Vibrato(7f, 0.15f),
            Gain = 0.35f,
        };
        int[] notes = [72, 76, 79, 84, 88, 91, 96];
        for (int i = 0; i < notes.Length; i++)
        {
            sparkle.At(Pitch.Midi(notes[i])).Render(buffer, Offset(0.1f + i * 0.08f), 0.3f, SampleRate);
        }

        return Finish(buffer);
    }

    private static float[] MakePotThrow()
    {
        float[] buffer = Buffer(0.25f);

        // Air rushing past: noise that swells and brightens as the pot leaves the wing, then fades.
        new Voice
        {
            Waveform = Waveform.Noise,
            Pitch = Sweep.Constant(0f),
            Seed = 17,
            Envelope = new Envelope(0.07f, 0.12f, 0.2f, 0.05f),
            HighPass = new Sweep(300f, 700f, 0.2f),
            LowPass = new Sweep(600f, 1900f, 0.09f, SweepCurve.EaseOut),
            SteepLowPass = true,
            TremoloRate = 11f,
            TremoloDepth = 0.25f,
        }.Render(buffer, 0, 0.19f, SampleRate);

        // A faint tone riding the swish gives it a direction.
        new Voice
        {
            Waveform = Waveform.Triangle,
            Pitch = new Sweep(330f, 520f, 0.15f, SweepCurve.EaseOut),
            Envelope = new Envelope(0.06f, 0.1f, 0f, 0.03f),
            Gain = 0.12f,
        }.Render(buffer, 0, 0.16f, SampleRate);

        // Take the hiss off the top so it whooshes rather than sprays.
        OnePoleFilter.LowPass(3000f, SampleRate).Process(buffer);
        return Finish(buffer, squash: 0.4f);
    }

    private static float[] MakePotBounce()
    {
        float[] buffer = Buffer(0.20f);

        // Clay is dull: a low knock that drops in pitch at once, a hollow body note, a tiny grit of contact.
        new Voice
        {
            Waveform = Waveform.Triangle,
            Pitch = new Sweep(440f, 230f, 0.03f, SweepCurve.EaseOut),
            Envelope = Envelope.Pluck(0.001f, 0.16f),
            LowPass = Sweep.Constant(1600f),
        }.Render(buffer, 0, 0.16f, SampleRate);
        new Voice
        {
            Waveform = Waveform.Sine,
            Pitch = new Sweep(760f, 690f, 0.04f),
            Envelope = Envelope.Pluck(0.001f, 0.05f),
            Gain = 0.35f,
        }.Render(buffer, 0, 0.05f, SampleRate);
        new Voice
        {
            Waveform = Waveform.Noise,
            Pitch = Sweep.Constant(0f),
            Seed = 19,
            Envelope = Envelope.Pluck(0.0005f, 0.012f),
            LowPass = Sweep.Constant(2000f),
            SteepLowPass = true,
            Gain = 0.5f,
        }.Render(buffer, 0, 0.012f, SampleRate);
        return Finish(buffer, squash: 0.4f);
    }

    private static float[] MakeButtonClick()
    {
        // Short, but with enough body under the tick to be heard next to the game's other sounds.
        float[] buffer = Buffer(0.12f);
        new Voice
        {
            Waveform = Waveform.Sine,
            Pitch = new Sweep(1300f, 900f, 0.012f),
            Envelope = Envelope.Pluck(0.001f, 0.09f),
        }.Render(buffer, 0, 0.09f, SampleRate);
        new Voice
        {
            Waveform = Waveform.Triangle,
            Pitch = new Sweep(650f, 450f, 0.012f),
            Envelope = Envelope.Pluck(0.001f, 0.045f),
            Gain = 0.4f,
        }.Render(buffer, 0, 0.045f, SampleRate);
        new Voice
        {
            Waveform = Waveform.Noise,
            Pitch = Sweep.Constant(0f),
            Seed = 2,
            Envelope = Envelope.Pluck(0.0005f, 0.008f),
            LowPass = Sweep.Constant(3000f),
            Gain = 0.3f,
        }.Render(buffer, 0, 0.008f, SampleRate);
        return Finish(buffer, squash: 0.4f);
    }

    private static float[] MakeWin()
    {
        float[] buffer = Buffer(2.3f);
        var lead = new Voice
        {
            Waveform = Waveform.Square,
            Duty = 0.3f,
            Envelope = new Envelope(0.005f, 0.12f, 0.6f, 0.08f),
            LowPass = Sweep.Constant(3200f),
            Gain = 0.35f,
        };
        var body = new Voice
        {
            Waveform = Waveform.Triangle,
            Envelope = new Envelope(0.005f, 0.12f, 0.6f, 0.08f),
            Gain = 0.4f,
        };

        (float Time, float Hold, int Note)[] tune =
        [
            (0f, 0.09f, 67), (0.12f, 0.09f, 72), (0.24f, 0.09f, 76), (0.36f, 0.09f, 79),
            (0.48f, 0.28f, 84), (0.84f, 0.1f, 81), (0.98f, 0.1f, 83),
        ];
        foreach (var (time, hold, note) in tune)
        {
            lead.At(Pitch.Midi(note)).Render(buffer, Offset(time), hold, SampleRate);
            body.At(Pitch.Midi(note)).Render(buffer, Offset(time), hold, SampleRate);
        }

        // The last note rings out over a full chord.
        lead.Vibrato = new Vibrato(5.5f, 0.2f, 0.15f, 0.2f);
        lead.Envelope = new Envelope(0.005f, 0.2f, 0.6f, 0.3f);
        lead.At(Pitch.Midi(84)).Render(buffer, Offset(1.12f), 0.8f, SampleRate);
        var pad = new Voice
        {
            Waveform = Waveform.Triangle,
            Envelope = new Envelope(0.01f, 0.3f, 0.5f, 0.3f),
            Gain = 0.25f,
        };
        foreach (int note in (int[])[48, 60, 64, 67, 72])
        {
            pad.At(Pitch.Midi(note)).Render(buffer, Offset(1.12f), 0.8f, SampleRate);
        }

        return Finish(buffer, squash: 0.3f);
    }

    private static float[] MakeFail()
    {
        float[] buffer = Buffer(2.45f);
        var horn = new Voice
        {
            Waveform = Waveform.Saw,
            Envelope = new Envelope(0.04f, 0.3f, 0.55f, 0.1f),
            LowPass = new Sweep(350f, 1700f, 0.18f, SweepCurve.EaseOut),
            Gain = 0.6f,
        };
        int[] notes = [67, 66, 65];
        for (int i = 0; i < notes.Length; i++)
        {
            horn.At(Pitch.Midi(notes[i])).Render(buffer, Offset(i * 0.45f), 0.35f, SampleRate);
        }

        // The long last "waaah" sags and wobbles.
        horn.Pitch = new Sweep(Pitch.Midi(64), Pitch.Midi(63), 0.9f, SweepCurve.Exponential, 0.2f);
        horn.Vibrato = new Vibrato(5f, 0.35f, 0.15f, 0.3f);
        horn.Envelope = new Envelope(0.04f, 0.4f, 0.6f, 0.2f);
        horn.LowPass = new Sweep(350f, 1500f, 0.25f, SweepCurve.EaseOut);
        horn.Render(buffer, Offset(1.35f), 0.85f, SampleRate);

        // A touch under the win: losing must never sound bigger than winning.
        return Finish(buffer, trim: -1.5f);
    }

    /// <summary>A music-box ding: fundamental plus quicker-dying overtones.</summary>
    private static void Ding(float[] buffer, float time, int note, float decay)
    {
        float f = Pitch.Midi(note);
        float[] overtones = [1f, 2f, 3f];
        float[] gains = [1f, 0.35f, 0.12f];
        for (int i = 0; i < overtones.Length; i++)
        {
            new Voice
            {
                Waveform = Waveform.Sine,
                Pitch = Sweep.Constant(f * overtones[i]),
                Envelope = Envelope.Pluck(0.004f, decay / (1f + i)),
                Gain = gains[i],
            }.Render(buffer, Offset(time), decay / (1f + i), SampleRate);
        }
    }

    private static float[] Buffer(float seconds) => new float[SampleBuffer.Samples(seconds, SampleRate)];

    private static int Offset(float seconds) => SampleBuffer.Samples(seconds, SampleRate);

    // Shared mastering: block DC, make sure both ends are silent, then set the level: up to the peak,
    // and down again to the common loudness (moved by trim, in dB) if that leaves it louder.
    private static float[] Finish(float[] buffer, float trim = 0f, float squash = 0f)
    {
        var dcBlock = OnePoleFilter.HighPass(20f, SampleRate);
        dcBlock.Process(buffer);
        if (squash > 0f)
        {
            // Rounds off the few highest peaks of a spiky sound, so the level can come up to the others'.
            SampleBuffer.Normalize(buffer, 1f);
            SampleBuffer.SoftLimit(buffer, 1f - squash);
        }

        SampleBuffer.FadeIn(buffer, SampleBuffer.Samples(0.002f, SampleRate));
        SampleBuffer.FadeOut(buffer, SampleBuffer.Samples(0.005f, SampleRate));
        SampleBuffer.Normalize(buffer, EffectPeak);
        float over = Loudness.Momentary(buffer, SampleRate) - (EffectLoudness + trim);
        if (over > 0f)
        {
            SampleBuffer.Scale(buffer, MathF.Pow(10f, -over / 20f));
        }

        return buffer;
    }
}
