/*
 * Checks the clips that SoundBank builds: their names, lengths, levels, spectrum, loudness, loop
 * joins and repeatability. The tests of clip samples read one lazily built dictionary, so none of
 * them may write to the sample arrays. Theory data supplies the clip names, partly from the table
 * of lengths here and partly from the lists in the game code. The spectrum tests pad a clip to a
 * power of two, run it through Fft and weigh the energy of the resulting bins. The runtime test
 * starts two runtimes to see which parts of a clip they share.
 */
using System.Numerics;
using Zibbet.Engine.Audio;
using Zibbet.Engine.Audio.Synth;
using Zibbet.Engine.Core;
using Zibbet.Engine.Logging;
using Zibbet.Game.Audio;

namespace Zibbet.Game.Tests.Audio;

public class SoundBankTests
{
    // Building everything takes a few tens of milliseconds; share one build across the tests.
    private static readonly Lazy<IReadOnlyDictionary<string, AudioClip>> Clips = new(SoundBank.Build);

    /// <summary>
    /// Each row is a clip name with its shortest and longest length in seconds, both ends allowed.
    /// The name column is also compared with the built clips, so a new clip needs a row here before
    /// the tests pass.
    /// </summary>
    public static TheoryData<string, float, float> ClipLengths => new()
    {
        { "jump", 0.05f, 1.5f },
        { "chick_caught", 0.05f, 1.5f },
        { "chick_home", 0.05f, 1.5f },
        { "egg", 0.05f, 1.5f },
        { "squirrel_out", 0.05f, 1.5f },
        { "squirrel_death", 0.05f, 1.5f },
        { "hero_death", 0.05f, 1.5f },
        { "shield", 0.05f, 1.5f },
        { "shield_break", 0.3f, 0.5f },
        { "thunder", 0.05f, 1.5f },
        { "thorn", 0.05f, 1.5f },
        { "go_home", 0.05f, 1.5f },
        { "pot_throw", 0.15f, 0.35f },
        { "pot_bounce", 0.08f, 0.25f },
        { "button_click", 0.05f, 1.5f },
        { "win", 0.5f, 2.5f },
        { "fail", 0.5f, 2.5f },
        { "music_menu", 60f, 90f },
        { "music_meadow", 60f, 90f },
        { "music_meadow_late", 60f, 90f },
        { "music_winter", 60f, 90f },
        { "music_travel", 60f, 90f },
        { "music_travel_late", 60f, 90f },
        { "music_story", 60f, 90f },
        { "music_bonus", 60f, 90f },
    };

    public static TheoryData<string> EffectNames => new(SoundBank.Effects);

    /// <summary>
    /// Taken from MusicPieces rather than SoundBank, so the tests that use it also require
    /// SoundBank to know each piece by the same name.
    /// </summary>
    public static TheoryData<string> PieceNames => new(MusicPieces.All.Select(p => p.Name));

    [Fact]
    public void Build_holds_exactly_the_named_clips()
    {
        var clips = Clips.Value;

        // Both sides are sorted because a dictionary promises no order. They are compared as
        // sequences, not sets, so a name listed twice in SoundBank.Names fails too.
        Assert.Equal(SoundBank.Names.OrderBy(n => n, StringComparer.Ordinal), clips.Keys.OrderBy(n => n, StringComparer.Ordinal));

        // Each clip has its row of lengths, so a clip added or lost is seen, and none escapes the checks of its sound.
        Assert.Equal(ClipLengths.Select(row => (string)row[0]).Order(StringComparer.Ordinal), clips.Keys.Order(StringComparer.Ordinal));
        foreach (var (name, clip) in clips)
        {
            Assert.Equal(name, clip.Name);
            // Piece gives null for an effect, so effects must be at 44100 and music at 22050. The
            // effect tests below pass 44100 as a literal and rely on this.
            Assert.Equal(SoundBank.Piece(name) is null ? 44100 : 22050, clip.SampleRate);
        }
    }

    [Theory]
    [MemberData(nameof(ClipLengths))]
    public void Clip_is_clean_and_at_a_sensible_level(string name, float minSeconds, float maxSeconds)
    {
        float[] s = Clips.Value[name].Samples;
        // The cast keeps the division out of integers: 22050 samples at 44100 give 0.5 s, where an
        // int division would give 0.
        float seconds = s.Length / (float)Clips.Value[name].SampleRate;

        Assert.InRange(seconds, minSeconds, maxSeconds);
        Assert.All(s, x => Assert.True(float.IsFinite(x) && x >= -1f && x <= 1f, $"sample {x} out of range"));
        // An effect louder than the others is turned down to their loudness, so a dense one peaks lower.
        Assert.InRange(SampleBuffer.Peak(s), 0.15f, 0.9f);
        // The peak alone would let through a lone spike in silence: one sample of 0.5 among 44100
        // zeros has a fitting peak but an RMS of only about 0.0024.
        Assert.True(SampleBuffer.Rms(s) > 0.02f, "clip is (nearly) silent");
        // A mean away from zero is a constant offset, which uses up headroom and makes a step
        // wherever the clip starts or stops.
        Assert.InRange(SampleBuffer.Mean(s), -0.005f, 0.005f);

        // No click at either end: starts and stops at silence rather than jumping to a level (a piece
        // has no ends: its seam is the next test's).
        if (SoundBank.Piece(name) is null)
        {
            // Eight samples at 44100 last about 0.18 ms. The slices cannot run out of range, since
            // a clip shorter than 0.05 s (2205 samples) has already failed the length check.
            Assert.InRange(MaxAbs(s.AsSpan(0, 8)), 0f, 0.05f);
            Assert.InRange(MaxAbs(s.AsSpan(s.Length - 8)), 0f, 0.01f);
        }
    }

    [Theory]
    [MemberData(nameof(EffectNames))]
    public void Effect_keeps_little_energy_above_8_kHz(string name)
    {
        float[] s = Clips.Value[name].Samples;

        double share = EnergyShareAbove(s, 44100, 8000f);

        Assert.True(share < 0.01, $"{name}: {share:P2} of the energy is above 8 kHz");
    }

    // Where the energy sits tells a glassy pop from a swish from a dull knock, whatever the level.
    public static TheoryData<string, float, float> Registers => new()
    {
        { "shield_break", 1200f, 3000f },
        { "pot_throw", 600f, 2000f },
        { "pot_bounce", 150f, 700f },
    };

    [Theory]
    [MemberData(nameof(Registers))]
    public void Effect_sits_in_its_register(string name, float lowHz, float highHz)
    {
        float[] s = Clips.Value[name].Samples;

        double centroid = SpectralCentroid(s, 44100);

        Assert.InRange(centroid, lowHz, highHz);
    }

    /// <summary>
    /// The balance must hold with nothing cut and again with 150 as the high-pass, so an effect
    /// cannot keep level with the others by its bass alone.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(150f)]
    public void Every_effect_sits_within_6_dB_of_the_others_in_loudness(float highPass)
    {
        var levels = SoundBank.Effects
            .ToDictionary(n => n, n => Loudness.Momentary(Clips.Value[n].Samples, 44100, highPass));

        // Loudest minus quietest, so one outlier is enough to fail: levels from -20 to -13.5 give
        // a spread of 6.5. The message lists the effects from quietest to loudest, which puts the
        // outlier at one end.
        float spread = levels.Values.Max() - levels.Values.Min();

        string table = string.Join(", ", levels.OrderBy(l => l.Value).Select(l => $"{l.Key} {l.Value:0.0}"));
        Assert.True(spread <= 6f, $"a spread of {spread:0.0} dB: {table}");
    }

    [Theory]
    [MemberData(nameof(EffectNames))]
    public void Effect_is_still_heard_through_a_small_speaker(string name)
    {
        float[] s = Clips.Value[name].Samples;

        // Positive when the high-pass takes loudness away: -18 in full and -22 without the bass is
        // a loss of 4 dB, which fails. A loss of 3 dB is about half the power.
        float lost = Loudness.Momentary(s, 44100) - Loudness.Momentary(s, 44100, highPass: 150f);

        Assert.True(lost <= 3f, $"{name} loses {lost:0.0} dB below 150 Hz");
    }

    [Fact]
    public void The_win_is_no_quieter_than_the_fail()
    {
        Assert.True(Loudness.Momentary(Clips.Value[SoundBank.Win].Samples, 44100) >= Loudness.Momentary(Clips.Value[SoundBank.Fail].Samples, 44100));
    }

    [Theory]
    [MemberData(nameof(PieceNames))]
    public void Music_loop_joins_without_a_seam(string name)
    {
        float[] s = Clips.Value[name].Samples;

        // Read as a circle, the step from the last sample to the first must look like any other step.
        float join = MathF.Abs(s[0] - s[^1]);
        // The join has a fixed limit and one relative to the piece's own steps. With a largest
        // step of 0.008 the relative limit is 0.002 and decides; above 0.012 the fixed 0.003 does.
        float largestStep = 0f;
        for (int i = 1; i < s.Length; i++)
        {
            largestStep = MathF.Max(largestStep, MathF.Abs(s[i] - s[i - 1]));
        }

        Assert.True(join < 0.003f, $"jump of {join} at the loop point");
        Assert.True(join <= largestStep * 0.25f, $"join {join} stands out against steps up to {largestStep}");
    }

    // A tune a note short or long would shift the whole piece against its chords and drums.
    [Theory]
    [MemberData(nameof(PieceNames))]
    public void Every_section_of_a_piece_has_its_tune_as_long_as_its_chords(string name)
    {
        var piece = SoundBank.Piece(name)!;

        Assert.All(piece.Sections, section => Assert.Equal(section.Beats, section.TuneBeats));
    }

    public static TheoryData<string> RecipeNames => new(ClipRecipes.All.Select(r => r.Name));

    // A mistyped time in the table would drop a note without a sound; a loop may run over its end, since it wraps.
    [Theory]
    [MemberData(nameof(RecipeNames))]
    public void Every_note_of_a_recipe_starts_inside_its_clip_and_sounds(string name)
    {
        var recipe = ClipRecipes.All.Single(r => r.Name == name);

        // Checked before the pairing below, where a layer without voices would yield no pairs and
        // so go unnoticed.
        Assert.All(recipe.Layers, layer => Assert.NotEmpty(layer.Voices));
        // Pairs each note with each voice of its layer, so 3 notes and 2 voices give 6 entries. A
        // note without a hold of its own takes the decay of the voice's envelope, so the same note
        // can have a different hold per voice.
        var notes = recipe.Layers.SelectMany(l => l.Notes.SelectMany(n => l.Voices.Select(v => (Note: n, Hold: n.Hold ?? v.Envelope.Decay)))).ToArray();
        // Assert.All passes on an empty list, so a recipe without notes has to be caught here.
        Assert.NotEmpty(notes);
        Assert.All(notes, n =>
        {
            // The last hundredth of a second is ruled out as well: in a clip of 0.5 s a note may
            // start at 0.49 s at the latest.
            Assert.InRange(n.Note.Start, 0f, recipe.Seconds - 0.01f);
            Assert.True(n.Hold > 0f, $"a note at {n.Note.Start} s is never held");
        });
    }

    [Fact]
    public void Building_twice_gives_identical_samples()
    {
        var first = Clips.Value;
        // Built anew instead of read from Clips, which would only compare the shared build with
        // itself. The samples must match exactly, with no tolerance.
        var second = SoundBank.Build();

        foreach (string name in SoundBank.Names)
        {
            Assert.True(first[name].Samples.AsSpan().SequenceEqual(second[name].Samples), $"{name} differs between builds");
        }

        // A clip built alone must equal the one from the full build, so its samples may not depend
        // on what was built before it, such as a random generator carried from clip to clip.
        Assert.Equal(first[SoundBank.Thunder].Samples, SoundBank.BuildClip(SoundBank.Thunder).Samples);
    }

    [Fact]
    public void Each_runtime_gets_the_synthesised_clips_as_its_own_objects()
    {
        using var a = new Runtime(new RuntimeOptions { Seed = 1 });
        using var b = new Runtime(new RuntimeOptions { Seed = 1 });
        var clipsA = a.Sounds().Clips;
        var clipsB = b.Sounds().Clips;

        Assert.Equal(SoundBank.Names.Order(), clipsA.Keys.Order());
        // The clip objects are separate, checked on Jump, but the sample array is one and the
        // same, checked on Meadow. A write to those samples through one runtime would therefore
        // show in the other.
        Assert.NotSame(clipsA[SoundBank.Jump], clipsB[SoundBank.Jump]);
        Assert.Same(clipsA[MusicPieces.Meadow].Samples, clipsB[MusicPieces.Meadow].Samples);

        // At run time an unknown name gives null and a warning that contains the name, whereas
        // SoundBank.BuildClip throws for it.
        Assert.Null(a.Sounds().Clip("moo"));
        Assert.Contains(a.Log.Recent(), l => l.Level == LogLevel.Warning && l.Text.Contains("moo", StringComparison.Ordinal));
    }

    [Fact]
    public void Unknown_name_is_refused()
    {
        Assert.False(SoundBank.Contains("moo"));
        Assert.Throws<ArgumentException>(() => SoundBank.BuildClip("moo"));
    }

    private static float MaxAbs(ReadOnlySpan<float> s)
    {
        float max = 0f;
        foreach (float x in s)
        {
            max = MathF.Max(max, MathF.Abs(x));
        }

        return max;
    }

    // Share of the energy above a frequency, from one FFT over the whole (zero-padded) clip.
    private static double EnergyShareAbove(float[] samples, int sampleRate, float frequency)
    {
        // Fft needs a power of two: 22050 samples become 32768, and the slots past the clip stay
        // zero.
        int n = (int)BitOperations.RoundUpToPowerOf2((uint)samples.Length);
        var data = new Complex[n];
        for (int i = 0; i < samples.Length; i++)
        {
            data[i] = samples[i];
        }

        Fft(data);
        double total = 0;
        double high = 0;
        // Bin k stands for k * sampleRate / n Hz, and this is the inverse: 8000 Hz at 44100 with n
        // = 32768 is bin 5944, rounded down.
        int cut = (int)(frequency / sampleRate * n);
        // Bin 0 is left out because it holds only the constant offset. The bins above n / 2 mirror
        // the lower ones for real input and would add nothing new.
        for (int k = 1; k < n / 2; k++)
        {
            double e = data[k].Magnitude * data[k].Magnitude;
            total += e;
            if (k >= cut)
            {
                high += e;
            }
        }

        // Silence would divide 0 by 0. It counts as a share of 0 and passes the 8 kHz check; the
        // RMS check is what catches it.
        return total == 0 ? 0 : high / total;
    }

    /// <summary>
    /// The mean frequency weighted by energy: equal energy at 500 and 1500 Hz gives 1000. Silence
    /// gives 0, which lies below each range in Registers and so fails.
    /// </summary>
    private static double SpectralCentroid(float[] samples, int sampleRate)
    {
        int n = (int)BitOperations.RoundUpToPowerOf2((uint)samples.Length);
        var data = new Complex[n];
        for (int i = 0; i < samples.Length; i++)
        {
            data[i] = samples[i];
        }

        Fft(data);
        double total = 0;
        double weighted = 0;
        for (int k = 1; k < n / 2; k++)
        {
            double e = data[k].Magnitude * data[k].Magnitude;
            total += e;
            // Worked from left to right this stays in double. Grouping k * sampleRate would
            // multiply ints, which overflow at 44100 once k passes 48695, a bin that a clip of 1.5
            // s reaches.
            weighted += e * k * sampleRate / n;
        }

        return total == 0 ? 0 : weighted / total;
    }

    /// <summary>
    /// In-place radix-2 transform; the length must be a power of two. The result is not scaled by
    /// n, which does not matter to the callers because they only use ratios of energies.
    /// </summary>
    private static void Fft(Complex[] a)
    {
        int n = a.Length;
        // Puts the input in bit-reversed order, as the passes below need. j counts with its bits
        // mirrored, carrying from the top bit down: for n = 8 it runs 4, 2, 6, 1, 5, 3, 7.
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
            {
                j ^= bit;
            }

            j ^= bit;
            // Each pair comes up twice, once from either side; swapping only when i < j keeps the
            // second visit from undoing the first.
            if (i < j)
            {
                (a[i], a[j]) = (a[j], a[i]);
            }
        }

        // Each pass joins neighbouring transforms of len / 2 into one of len, so for n = 8 the
        // passes are 2, 4 and 8.
        for (int len = 2; len <= n; len <<= 1)
        {
            double angle = -2 * Math.PI / len;
            var step = new Complex(Math.Cos(angle), Math.Sin(angle));
            for (int i = 0; i < n; i += len)
            {
                var w = Complex.One;
                for (int k = 0; k < len / 2; k++)
                {
                    // Both values are read before either slot is written, since the results go
                    // back into the same two places.
                    Complex u = a[i + k];
                    Complex v = a[i + k + len / 2] * w;
                    a[i + k] = u + v;
                    a[i + k + len / 2] = u - v;
                    w *= step;
                }
            }
        }
    }
}
