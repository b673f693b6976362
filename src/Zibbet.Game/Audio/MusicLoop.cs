using Zibbet.Engine.Audio.Synth;

namespace Zibbet.Game.Audio;

/// <summary>
/// The level music: eight bouncy bars in C major at 120 bpm (16 s). Every note is rendered with
/// wrap-around, so tails that spill past the last bar land at the front and the loop has no seam.
/// </summary>
internal static class MusicLoop
{
    public const float Tempo = 120f;
    public const int Bars = 8;
    public const int BeatsPerBar = 4;

    // Chord of each half bar: C | Am | F | G | C | F | G | C G, so the last half bar leads home.
    private static readonly int[] _roots = [48, 48, 45, 45, 41, 41, 43, 43, 48, 48, 41, 41, 43, 43, 48, 43];

    private static readonly int[][] _triads =
    [
        [60, 64, 67], [60, 64, 67], [57, 60, 64], [57, 60, 64],
        [57, 60, 65], [57, 60, 65], [55, 59, 62], [55, 59, 62],
        [60, 64, 67], [60, 64, 67], [57, 60, 65], [57, 60, 65],
        [55, 59, 62], [55, 59, 62], [60, 64, 67], [55, 59, 62],
    ];

    // Melody as (beat from loop start, length in beats, note).
    private static readonly (float Beat, float Length, int Note)[] _melody =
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

    public static float Seconds => Bars * BeatsPerBar * 60f / Tempo;

    private static int Offset(float beats, int sampleRate) => (int)MathF.Round(beats * 60f / Tempo * sampleRate);

    public static float[] Render(int sampleRate)
    {
        float beat = 60f / Tempo;
        int length = (int)MathF.Round(Seconds * sampleRate);
        var buffer = new float[length];

        RenderMelody(buffer, sampleRate, beat);
        RenderBass(buffer, sampleRate, beat);
        RenderChords(buffer, sampleRate, beat);
        RenderDrums(buffer, sampleRate);

        SampleBuffer.RemoveDc(buffer);
        SampleBuffer.Normalize(buffer, 0.95f);
        SampleBuffer.SoftLimit(buffer, 0.65f);
        SampleBuffer.Normalize(buffer, 0.8f);
        return buffer;
    }

    private static void RenderMelody(float[] buffer, int sampleRate, float beat)
    {
        var lead = new Voice
        {
            Waveform = Waveform.Square,
            Duty = 0.3f,
            Envelope = new Envelope(0.006f, 0.16f, 0.45f, 0.07f),
            Vibrato = new Vibrato(5.5f, 0.12f, 0.12f, 0.1f),
            LowPass = Sweep.Constant(2800f),
            Gain = 0.2f,
        };
        var body = new Voice
        {
            Waveform = Waveform.Triangle,
            Envelope = new Envelope(0.006f, 0.2f, 0.5f, 0.08f),
            Gain = 0.22f,
        };

        foreach (var (start, beats, note) in _melody)
        {
            float frequency = Pitch.Midi(note);
            float hold = beats * beat * 0.8f;
            lead.At(frequency).Render(buffer, Offset(start, sampleRate), hold, sampleRate, wrap: true);
            body.At(frequency).Render(buffer, Offset(start, sampleRate), hold, sampleRate, wrap: true);
        }
    }

    private static void RenderBass(float[] buffer, int sampleRate, float beat)
    {
        var bass = new Voice
        {
            Waveform = Waveform.Triangle,
            Envelope = new Envelope(0.004f, 0.12f, 0.55f, 0.05f),
            Gain = 0.5f,
        };
        var edge = new Voice
        {
            Waveform = Waveform.Square,
            Duty = 0.5f,
            Envelope = new Envelope(0.004f, 0.08f, 0.2f, 0.04f),
            LowPass = Sweep.Constant(900f),
            Gain = 0.1f,
        };

        // Oom-pah walk: root, fifth, octave, fifth on the beats.
        int[] steps = [0, 7, 12, 7];
        int totalBeats = Bars * BeatsPerBar;
        for (int b = 0; b < totalBeats; b++)
        {
            int note = _roots[b / 2] + steps[b % 4];
            float frequency = Pitch.Midi(note);
            float hold = beat * 0.38f;
            bass.At(frequency).Render(buffer, Offset(b, sampleRate), hold, sampleRate, wrap: true);
            edge.At(frequency).Render(buffer, Offset(b, sampleRate), hold, sampleRate, wrap: true);
        }
    }

    private static void RenderChords(float[] buffer, int sampleRate, float beat)
    {
        var stab = new Voice
        {
            Waveform = Waveform.Square,
            Duty = 0.5f,
            Envelope = new Envelope(0.003f, 0.09f, 0.25f, 0.04f),
            LowPass = Sweep.Constant(1600f),
            Gain = 0.055f,
        };

        int totalBeats = Bars * BeatsPerBar;
        for (int b = 0; b < totalBeats; b++)
        {
            foreach (int note in _triads[b / 2])
            {
                stab.At(Pitch.Midi(note)).Render(buffer, Offset(b + 0.5f, sampleRate), beat * 0.16f, sampleRate, wrap: true);
            }
        }
    }

    private static void RenderDrums(float[] buffer, int sampleRate)
    {
        var kick = new Voice
        {
            Waveform = Waveform.Sine,
            Pitch = new Sweep(170f, 48f, 0.09f),
            Envelope = new Envelope(0.001f, 0.2f, 0f, 0.01f),
            Gain = 0.65f,
        };
        var snareTone = new Voice
        {
            Waveform = Waveform.Triangle,
            Pitch = new Sweep(240f, 180f, 0.05f),
            Envelope = new Envelope(0.001f, 0.07f, 0f, 0.01f),
            Gain = 0.22f,
        };
        var snareNoise = new Voice
        {
            Waveform = Waveform.Noise,
            Pitch = Sweep.Constant(0f),
            Envelope = new Envelope(0.001f, 0.13f, 0f, 0.01f),
            HighPass = Sweep.Constant(1000f),
            LowPass = Sweep.Constant(4500f),
            SteepLowPass = true,
            Gain = 0.3f,
        };
        var hat = new Voice
        {
            Waveform = Waveform.Noise,
            Pitch = Sweep.Constant(0f),
            Envelope = new Envelope(0.001f, 0.035f, 0f, 0.005f),
            HighPass = Sweep.Constant(4000f),
            LowPass = Sweep.Constant(8000f),
            SteepLowPass = true,
            Gain = 0.12f,
        };

        uint seed = 1;
        for (int bar = 0; bar < Bars; bar++)
        {
            float b = bar * BeatsPerBar;
            kick.Render(buffer, Offset(b, sampleRate), 0.2f, sampleRate, wrap: true);
            kick.Render(buffer, Offset(b + 2f, sampleRate), 0.2f, sampleRate, wrap: true);
            if (bar % 2 == 1)
            {
                // A pickup kick every other bar keeps it bouncing.
                kick.Render(buffer, Offset(b + 2.5f, sampleRate), 0.2f, sampleRate, wrap: true);
            }

            bool fill = bar == Bars - 1;
            float[] snares = fill ? [1f, 3f, 3.5f, 3.75f] : [1f, 3f];
            foreach (float s in snares)
            {
                snareNoise.Seed = seed++;
                float level = s > 3f ? 0.7f : 1f;
                snareNoise.Gain = 0.3f * level;
                snareTone.Gain = 0.22f * level;
                snareNoise.Render(buffer, Offset(b + s, sampleRate), 0.13f, sampleRate, wrap: true);
                snareTone.Render(buffer, Offset(b + s, sampleRate), 0.07f, sampleRate, wrap: true);
            }

            for (int e = 0; e < 8; e++)
            {
                hat.Seed = seed++;
                hat.Gain = e % 2 == 1 ? 0.12f : 0.06f;
                hat.Render(buffer, Offset(b + e * 0.5f, sampleRate), 0.035f, sampleRate, wrap: true);
            }
        }
    }
}
