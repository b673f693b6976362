using Zibbet.Engine.Audio.Synth;

namespace Zibbet.Game.Audio;

/// <summary>
/// The level music: eight bouncy bars in C major at 120 bpm (16 s), as the layers of its recipe. The
/// recipe is a loop, so tails that spill past the last bar land at the front and the loop has no seam.
/// </summary>
internal static class MusicLoop
{
    public const float Tempo = 120f;
    public const int Bars = 8;
    public const int BeatsPerBar = 4;

    private const float Beat = 60f / Tempo;

    // Chord of each half bar: C | Am | F | G | C | F | G | C G, so the last half bar leads home.
    private static readonly int[] Roots = [48, 48, 45, 45, 41, 41, 43, 43, 48, 48, 41, 41, 43, 43, 48, 43];

    private static readonly int[][] Triads =
    [
        [60, 64, 67], [60, 64, 67], [57, 60, 64], [57, 60, 64],
        [57, 60, 65], [57, 60, 65], [55, 59, 62], [55, 59, 62],
        [60, 64, 67], [60, 64, 67], [57, 60, 65], [57, 60, 65],
        [55, 59, 62], [55, 59, 62], [60, 64, 67], [55, 59, 62],
    ];

    // Melody as (beat from loop start, length in beats, note).
    private static readonly (float Beat, float Length, int Note)[] MelodyNotes =
    [
        (0f, 0.5f, 76), (0.5f, 0.5f, 79), (1f, 1f, 84), (2f, 0.5f, 83), (2.5f, 0.5f, 81), (3f, 1f, 79),
        (4f, 1f, 81), (5f, 0.5f, 84), (5.5f, 0.5f, 83), (6f, 0.5f, 81), (6.5f, 0.5f, 79), (7f, 1f, 76),
        (8f, 0.5f, 77), (8.5f, 0.5f, 81), (9f, 1f, 84), (10f, 0.5f, 86), (10.5f, 0.5f, 84), (11f, 1f, 81),
        (12f, 0.5f, 83), (12.5f, 0.5f, 81), (13f, 1f, 79), (14f, 0.5f, 74), (14.5f, 0.5f, 76), (15f, 0.5f, 77), (15.5f, 0.5f, 79),
        (16f, 0.5f, 84), (16.5f, 0.5f, 79), (17f, 0.5f, 76), (17.5f, 0.5f, 79), (18f, 1f, 84), (19f, 1f, 88),
        (20f, 0.5f, 86), (20.5f, 0.5f, 84), (21f, 0.5f, 81), (21.5f, 0.5f, 77), (22f, 1f, 81), (23f, 1f, 84),
        (24f, 0.5f, 83), (24.5f, 0.5f, 86), (25f, 0.5f, 83), (25.5f, 0.5f, 79), (26f, 0.5f, 81), (26.5f, 0.5f, 83), (27f, 1f, 86),
        (28f, 1f, 84), (29f, 0.5f, 79), (29.5f, 0.5f, 76), (30f, 1f, 74), (31f, 0.5f, 71),
    ];

    private static readonly VoiceSettings Lead = new()
    {
        Waveform = Waveform.Square,
        Duty = 0.3f,
        Envelope = new Envelope(0.006f, 0.16f, 0.45f, 0.07f),
        Vibrato = new Vibrato(5.5f, 0.12f, 0.12f, 0.1f),
        LowPass = Sweep.Constant(2800f),
        Gain = 0.2f,
    };

    private static readonly VoiceSettings Body = new() { Waveform = Waveform.Triangle, Envelope = new Envelope(0.006f, 0.2f, 0.5f, 0.08f), Gain = 0.22f };

    private static readonly VoiceSettings Bass = new() { Waveform = Waveform.Triangle, Envelope = new Envelope(0.004f, 0.12f, 0.55f, 0.05f), Gain = 0.5f };

    private static readonly VoiceSettings BassEdge = new()
    {
        Waveform = Waveform.Square,
        Envelope = new Envelope(0.004f, 0.08f, 0.2f, 0.04f),
        LowPass = Sweep.Constant(900f),
        Gain = 0.1f,
    };

    private static readonly VoiceSettings Stab = new()
    {
        Waveform = Waveform.Square,
        Envelope = new Envelope(0.003f, 0.09f, 0.25f, 0.04f),
        LowPass = Sweep.Constant(1600f),
        Gain = 0.055f,
    };

    // The drums are plucks: each is held for its decay.
    private static readonly VoiceSettings Kick = new() { Pitch = new Sweep(170f, 48f, 0.09f), Envelope = new Envelope(0.001f, 0.2f, 0f, 0.01f), Gain = 0.65f };

    private static readonly VoiceSettings SnareNoise = new()
    {
        Waveform = Waveform.Noise,
        Pitch = Sweep.Constant(0f),
        Envelope = new Envelope(0.001f, 0.13f, 0f, 0.01f),
        HighPass = Sweep.Constant(1000f),
        LowPass = Sweep.Constant(4500f),
        SteepLowPass = true,
        Gain = 0.3f,
    };

    private static readonly VoiceSettings SnareTone = new()
    {
        Waveform = Waveform.Triangle,
        Pitch = new Sweep(240f, 180f, 0.05f),
        Envelope = new Envelope(0.001f, 0.07f, 0f, 0.01f),
        Gain = 0.22f,
    };

    // Its off-beats at full level, the beats at half.
    private static readonly VoiceSettings Hat = new()
    {
        Waveform = Waveform.Noise,
        Pitch = Sweep.Constant(0f),
        Envelope = new Envelope(0.001f, 0.035f, 0f, 0.005f),
        HighPass = Sweep.Constant(4000f),
        LowPass = Sweep.Constant(8000f),
        SteepLowPass = true,
        Gain = 0.12f,
    };

    public static float Seconds => Bars * BeatsPerBar * 60f / Tempo;

    /// <summary>Melody, bass, chords, then the drums bar by bar.</summary>
    public static ClipLayer[] Layers() => [Melody(), BassLine(), Chords(), .. Drums()];

    private static float At(float beats) => beats * 60f / Tempo;

    private static ClipNote Note(float beats, float hold, int note) => new(At(beats), hold, Sweep.Constant(Pitch.Midi(note)));

    private static ClipLayer Melody()
    {
        var notes = new List<ClipNote>();
        foreach (var (start, beats, note) in MelodyNotes)
        {
            notes.Add(Note(start, beats * Beat * 0.8f, note));
        }

        return new ClipLayer([Lead, Body], notes);
    }

    // Oom-pah walk: root, fifth, octave, fifth on the beats.
    private static ClipLayer BassLine()
    {
        int[] steps = [0, 7, 12, 7];
        var notes = new List<ClipNote>();
        for (int b = 0; b < Bars * BeatsPerBar; b++)
        {
            notes.Add(Note(b, Beat * 0.38f, Roots[b / 2] + steps[b % 4]));
        }

        return new ClipLayer([Bass, BassEdge], notes);
    }

    // A stab of the chord on every off-beat.
    private static ClipLayer Chords()
    {
        var notes = new List<ClipNote>();
        for (int b = 0; b < Bars * BeatsPerBar; b++)
        {
            foreach (int note in Triads[b / 2])
            {
                notes.Add(Note(b + 0.5f, Beat * 0.16f, note));
            }
        }

        return new ClipLayer([Stab], notes);
    }

    private static List<ClipLayer> Drums()
    {
        var layers = new List<ClipLayer>();
        uint seed = 1;
        for (int bar = 0; bar < Bars; bar++)
        {
            float b = bar * BeatsPerBar;

            // A pickup kick every other bar keeps it bouncing.
            ClipNote[] kicks = bar % 2 == 1 ? [new(At(b)), new(At(b + 2f)), new(At(b + 2.5f))] : [new(At(b)), new(At(b + 2f))];
            layers.Add(new ClipLayer([Kick], kicks));

            // The last bar fills in towards the top of the loop.
            float[] hits = bar == Bars - 1 ? [1f, 3f, 3.5f, 3.75f] : [1f, 3f];
            var snares = new List<ClipNote>();
            foreach (float s in hits)
            {
                snares.Add(new ClipNote(At(b + s), Level: s > 3f ? 0.7f : 1f, Seed: seed++));
            }

            layers.Add(new ClipLayer([SnareNoise, SnareTone], snares));

            var hats = new ClipNote[8];
            for (int e = 0; e < hats.Length; e++)
            {
                hats[e] = new ClipNote(At(b + e * 0.5f), Level: e % 2 == 1 ? 1f : 0.5f, Seed: seed++);
            }

            layers.Add(new ClipLayer([Hat], hats));
        }

        return layers;
    }
}
