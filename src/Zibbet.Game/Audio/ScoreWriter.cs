/*
 * Turns a piece of music into layers of timed notes. Layers walks the sections in order and hands
 * each to Write with its starting beat; Write passes the tune, the chords and the bars on to
 * WriteTune, WriteBass, WriteComp and WriteDrums. Those think in beats and scale steps, Midi and
 * Note turn these into pitches and seconds, and Add files each note under its instrument. A writer
 * serves a single call of Layers, because its layers and its seed build up as it goes.
 */
using System.Globalization;
using Zibbet.Engine.Audio.Synth;

namespace Zibbet.Game.Audio;

/// <summary>
/// Writes a <see cref="MusicPiece"/> out as layers of notes: each section's tune on its lead (and
/// in thirds under it where asked), its chords as bass, accompaniment and drums in its style.
/// </summary>
internal sealed class ScoreWriter
{
    private const int MiddleC = 60;

    private readonly MusicPiece _piece;
    private readonly float _beat;
    /// <summary>
    /// Keyed by the identity of the voice array, not by its contents: notes share a layer when they
    /// are given the very same array object.
    /// </summary>
    private readonly Dictionary<VoiceSettings[], List<ClipNote>> _layers = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Goes up with each drum hit, so neighbouring hits differ, while writing the same piece again
    /// gives the same seeds.
    /// </summary>
    private uint _seed = 1;

    private ScoreWriter(MusicPiece piece)
    {
        _piece = piece;
        // Seconds in one beat: a tempo of 120 gives 0.5.
        _beat = 60f / piece.Tempo;
    }

    public static ClipLayer[] Layers(MusicPiece piece)
    {
        var writer = new ScoreWriter(piece);
        float at = 0f;
        foreach (var section in piece.Sections)
        {
            writer.Write(section, at);
            // The chords alone set how long a section lasts; a tune shorter or longer than them
            // does not move the start of the next section.
            at += ChordBeats(section.Chords);
        }

        return [.. writer._layers.Select(l => new ClipLayer(l.Key, l.Value))];
    }

    /// <summary>How many beats a line of chords lasts.</summary>
    public static float ChordBeats(string chords) => Chords(chords).Sum(c => c.Beats);

    /// <summary>How many beats a tune lasts, rests included.</summary>
    public static float TuneBeats(string tune) => Tune(tune).Sum(n => n.Beats);

    /// <summary>The tune as (step, semitones off the scale, beats) with step counted from the key note, 7 an octave up; a rest has no step.</summary>
    public static IEnumerable<(int? Step, int Sharp, float Beats)> Tune(string tune)
    {
        // Tokens are read as the caller enumerates, so a bad one throws only when it is reached.
        // "5,#:2" gives step 4 - 7 = -3, one sharp and 2 beats; without a length a note lasts half
        // a beat.
        foreach (string token in tune.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var (body, beats) = Length(token, 0.5f);
            if (body == "-")
            {
                yield return (null, 0, beats);
                continue;
            }

            int step = body[0] - '1';
            if (step is < 0 or > 6)
            {
                throw new FormatException($"'{token}' is not a note of the scale");
            }

            int sharp = 0;
            // Marks may repeat and come in any order, and they add up: "1''" is step 14.
            foreach (char c in body.AsSpan(1))
            {
                switch (c)
                {
                    case '#': sharp++; break;
                    case 'b': sharp--; break;
                    case '\'': step += 7; break;
                    case ',': step -= 7; break;
                    default: throw new FormatException($"'{token}' is not a note of the scale");
                }
            }

            yield return (step, sharp, beats);
        }
    }

    private static IEnumerable<(int Step, float Beats)> Chords(string chords)
    {
        foreach (string token in chords.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // A chord without a length fills one bar. Its body must be a single digit, with no
            // sharps or octave marks.
            var (body, beats) = Length(token, MusicPiece.BeatsPerBar);
            if (body.Length != 1 || body[0] is < '1' or > '7')
            {
                throw new FormatException($"'{token}' is not a chord of the scale");
            }

            yield return (body[0] - '1', beats);
        }
    }

    private static (string Body, float Beats) Length(string token, float otherwise)
    {
        int colon = token.IndexOf(':', StringComparison.Ordinal);
        // "3:1.5" splits into "3" and 1.5. The invariant culture keeps the point a decimal point
        // whatever the player's language.
        return colon < 0 ? (token, otherwise) : (token[..colon], float.Parse(token[(colon + 1)..], CultureInfo.InvariantCulture));
    }

    // The MIDI note of a scale step counted from the key note (7 an octave up), plus semitones.
    private int Midi(int step, int sharp = 0)
    {
        int count = _piece.Scale.Count;
        // Floor is needed for steps under the key note: integer division would take -3 / 7 to 0
        // and leave a negative index. With seven notes in the scale, step -3 gives octave -1 and
        // index -3 + 7 = 4.
        int octave = (int)Math.Floor(step / (double)count);
        return _piece.Tonic + (12 * octave) + _piece.Scale[step - (octave * count)] + sharp;
    }

    private void Note(VoiceSettings[] voices, float beat, float beats, int midi, float level = 1f) =>
        Add(voices, new ClipNote(beat * _beat, beats * _beat, Sweep.Constant(Pitch.Midi(midi)), level));

    private void Hit(VoiceSettings[] voices, float beat, float level = 1f) =>
        Add(voices, new ClipNote(beat * _beat, Level: level, Seed: _seed++));

    private void Add(VoiceSettings[] voices, ClipNote note)
    {
        if (!_layers.TryGetValue(voices, out var notes))
        {
            _layers[voices] = notes = new List<ClipNote>();
        }

        notes.Add(note);
    }

    private void Write(MusicSection section, float start)
    {
        var style = section.Style;
        WriteTune(section.Tune, style, start, style.Thirds || _piece.Thirds);
        float at = start;
        foreach (var (step, beats) in Chords(section.Chords))
        {
            WriteBass(style.Bass, step, at, beats);
            WriteComp(style.Comp, step, at, beats);
            at += beats;
        }

        // Drums go by the bar and not by the chord, so they wait until the chords have shown the
        // section's length, rounded to whole bars.
        int bars = (int)MathF.Round((at - start) / MusicPiece.BeatsPerBar);
        for (int bar = 0; bar < bars; bar++)
        {
            // The fill goes to the last bar, and only in sections of three bars or more: with
            // eight bars it is bar 7, counted from 0.
            WriteDrums(style.Drums, start + (bar * MusicPiece.BeatsPerBar), bar, bar == bars - 1 && bars > 2);
        }
    }

    private void WriteTune(string tune, MusicStyle style, float start, bool thirds)
    {
        var lead = MusicInstruments.Lead(style.Lead);
        float held = MusicInstruments.Held(style.Lead);
        float at = start;

        // Lead an octave up from the key note.
        foreach (var (step, sharp, beats) in Tune(tune))
        {
            if (step is { } s)
            {
                int midi = Midi(s + 7, sharp);
                Note(lead, at, beats * held, midi);
                if (style.Lead == MusicLead.Bell)
                {
                    // The overtone sits 19 semitones up, an octave and a fifth above the lead
                    // note.
                    Note([MusicInstruments.BellOvertone], at, beats * held, midi + 19);
                }

                if (thirds)
                {
                    // Two scale steps under the lead, which is at s + 7. Counting in steps and not
                    // semitones keeps the second voice in the key.
                    Note(MusicInstruments.Thirds, at, beats * held, Midi(s + 5, sharp));
                }
            }

            // Advances by the written length, not the held one, and for rests too, so the tune
            // keeps time.
            at += beats;
        }
    }

    private void WriteBass(MusicBass bass, int step, float at, float beats)
    {
        // The root in the octave under the key note, or the one under that above the third.
        int root = Midi(step - 7);
        // Keeps the bass low. With a tonic of 60 and a major scale the limit is 52: chord 3 stays
        // at 52, while chord 5 starts at 55 and drops to 43.
        if (root > Midi(-5))
        {
            root -= 12;
        }

        // Intervals are measured on the scale from this chord's own step, then laid over the
        // lowered root. In a major scale chord 5 gets a fifth of 7 semitones, but chord 7 one of
        // 6.
        int fifth = root + (Midi(step + 4) - Midi(step));
        int third = root + (Midi(step + 2) - Midi(step));
        int sixth = root + (Midi(step + 5) - Midi(step));
        var voices = MusicInstruments.Bass;
        switch (bass)
        {
            case MusicBass.OomPah:
                for (int b = 0; b < beats; b++)
                {
                    // Root, fifth, root an octave up, fifth, counted from the start of the chord
                    // and not of the bar.
                    Note(voices, at + b, 0.38f, (b % 4) switch { 0 => root, 2 => root + 12, _ => fifth });
                }

                break;
            case MusicBass.Walk:
                int[] walk = [root, third, fifth, sixth];
                for (int b = 0; b < beats; b++)
                {
                    Note(voices, at + b, 0.7f, walk[b % 4]);
                }

                break;
            case MusicBass.Long:
                for (float b = 0; b < beats; b += 2)
                {
                    // A new note every two beats, cut short where the chord ends: three beats give
                    // the root for 1.8 and the fifth for 0.9.
                    Note(voices, at + b, MathF.Min(2f, beats - b) * 0.9f, b % 4 == 0 ? root : fifth, 0.9f);
                }

                break;
            default:
                for (float b = 0; b < beats; b += 0.5f)
                {
                    // Steps of 0.5 are exact in a float, so the remainder can be compared with 0:
                    // the root falls on the beat, its octave softer between beats.
                    Note(voices, at + b, 0.22f, b % 1f == 0f ? root : root + 12, b % 1f == 0f ? 0.9f : 0.6f);
                }

                break;
        }
    }

    private void WriteComp(MusicComp comp, int step, float at, float beats)
    {
        // The chord close around middle C, whatever the key.
        int[] chord = [Midi(step), Midi(step + 2), Midi(step + 4)];
        // Moves each note by octaves into 54 to 66, both ends included. The range is wide enough
        // that a note brought down by the first loop is not raised again by the second: 67 becomes
        // 55 and stays.
        for (int i = 0; i < chord.Length; i++)
        {
            while (chord[i] > MiddleC + 6)
            {
                chord[i] -= 12;
            }

            while (chord[i] < MiddleC - 6)
            {
                chord[i] += 12;
            }
        }

        switch (comp)
        {
            case MusicComp.Stabs:
                for (int b = 0; b < beats; b++)
                {
                    foreach (int note in chord)
                    {
                        Note(MusicInstruments.Stab, at + b + 0.5f, 0.16f, note);
                    }
                }

                break;
            case MusicComp.Arp:
                // The octave moves can leave the notes out of order, and the pattern below counts
                // on lowest first. 60, 64, 67 becomes 60, 64, 55 and sorts to 55, 60, 64.
                Array.Sort(chord);
                // Index 3 stands for the lowest note an octave up. Six half beats make one round,
                // starting afresh with each chord: 55, 60, 64 plays as 67, 72, 76, 79, 76, 72.
                int[] order = [0, 1, 2, 3, 2, 1];
                int n = 0;
                for (float b = 0; b < beats; b += 0.5f, n++)
                {
                    int k = order[n % order.Length];
                    Note(MusicInstruments.Arp, at + b, 0.4f, (k == 3 ? chord[0] + 12 : chord[k]) + 12, n % 2 == 0 ? 1f : 0.75f);
                }

                break;
            case MusicComp.Pad:
                foreach (int note in chord)
                {
                    Note(MusicInstruments.Pad, at, beats * 0.95f, note);
                }

                break;
        }
    }

    private void WriteDrums(MusicDrums drums, float bar, int index, bool fill)
    {
        if (drums == MusicDrums.None)
        {
            return;
        }

        if (drums == MusicDrums.Brush)
        {
            for (int e = 0; e < 8; e++)
            {
                Hit(MusicInstruments.Hat, bar + (e * 0.5f), e % 2 == 1 ? 0.55f : 0.3f);
            }

            Hit(MusicInstruments.Brush, bar + 1f);
            Hit(MusicInstruments.Brush, bar + 3f);
            return;
        }

        // A pickup kick every other bar keeps it bouncing.
        Hit(MusicInstruments.Kick, bar);
        Hit(MusicInstruments.Kick, bar + 2f);
        if (index % 2 == 1)
        {
            Hit(MusicInstruments.Kick, bar + 2.5f);
        }

        if (drums != MusicDrums.Light)
        {
            // The fill takes precedence over the march pattern. Hits after beat 3 are played
            // softer, as a run towards the next bar.
            float[] hits = fill ? [1f, 3f, 3.5f, 3.75f] : drums == MusicDrums.March ? [1f, 3f, 3.75f] : [1f, 3f];
            foreach (float s in hits)
            {
                Hit(MusicInstruments.Snare, bar + s, s > 3f ? 0.7f : 1f);
            }
        }

        for (int e = 0; e < 8; e++)
        {
            Hit(MusicInstruments.Hat, bar + (e * 0.5f), e % 2 == 1 ? 1f : 0.5f);
        }
    }
}
