using System.Diagnostics;
using Zibbet.Engine.Audio;
using Zibbet.Engine.Audio.Synth;
using Zibbet.Engine.Core;
using Zibbet.Engine.Replays;
using Zibbet.Game.Audio;
using Zibbet.Game.Core;
using Zibbet.Game.Replays;
using Zibbet.Game.Startup;

namespace Zibbet.Bench;

/// <summary>
/// The music and the mix a player hears, place by place: a minute of each place rendered by the
/// game's own mixer while the game plays (the levels' proofs, one level after another, each with its
/// win board; the screens as they open), measured as the broadcast meters measure (BS.1770, both
/// speakers) against the loudness targets; what each piece costs to make; and whether any piece
/// comes round again within a minute, read from the autocorrelation of its envelope. With
/// ZIBBET_MIX_WAVS set to a folder, each place's minute is written there as a WAV file too.
/// </summary>
internal sealed class MusicBench : IBenchmark
{
    /// <summary>What a whole level's mix aims at, in LUFS.</summary>
    public const float Target = -18f;

    private const int Rate = SoundBank.SampleRate;
    private const float Minute = 60f;
    private const float BoardSeconds = 3f;
    private const float Step = 1f / 60f;

    // Each place and what is played there: levels by their proofs, or a screen left to play.
    private static readonly (string Place, string Piece, string[] Scenes)[] Places =
    [
        ("main menu", MusicPieces.Menu, [GameScenes.MainMenuName]),
        ("meadow, levels 2 to 8", MusicPieces.Meadow, ["scene02", "scene03", "scene04", "scene05", "scene06", "scene07", "scene08"]),
        ("meadow late, levels 31 to 36", MusicPieces.MeadowLate, ["scene31", "scene32", "scene33", "scene35", "scene36"]),
        ("winter, levels 17 and 26 to 28", MusicPieces.Winter, ["scene17", "scene26", "scene27", "scene28"]),
        ("followed meadows, levels 19 to 21", MusicPieces.Travel, ["scene19", "scene20", "scene21"]),
        ("followed meadows late, 34, 45, 48", MusicPieces.TravelLate, ["scene34", "scene45", "scene48"]),
        ("tutorial", MusicPieces.Story, [GameScenes.TutorName]),
        ("story", MusicPieces.Story, [GameScenes.StoryName]),
        ("bonus level", MusicPieces.Bonus, [GameScenes.BonusName]),
    ];

    /// <summary>Measures a recording instead (a WAV of 16-bit or float samples, as the listen tool writes).</summary>
    public const string FileFlag = "--loudness";

    public string Name => "music: each place's mix, its loudness, and the pieces' length";

    /// <summary>
    /// A recording's figures: its integrated loudness, the loudest 3 s, the true peak, its DC, the
    /// largest step between samples, and how its last sound ends (the quit's fade).
    /// </summary>
    public static int MeasureFile(string path)
    {
        var (rate, channels, samples) = ReadWav(path);
        var meter = new LoudnessMeter(rate, channels);
        meter.Add(samples);
        int frames = samples.Length / channels;
        double low = 0;
        double all = 0;
        var rumble = new Biquad[] { LowPass40(rate), LowPass40(rate) };
        for (int i = 0; i < samples.Length; i += channels)
        {
            double y = rumble[1].Process(rumble[0].Process(samples[i]));
            low += y * y;
            all += samples[i] * (double)samples[i];
        }

        double dc = 0;
        float step = 0f;
        int last = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            dc += samples[i];
            if (i >= channels)
            {
                step = MathF.Max(step, MathF.Abs(samples[i] - samples[i - channels]));
            }

            if (MathF.Abs(samples[i]) > 1e-4f)
            {
                last = i / channels;
            }
        }

        // The ending: the loudest sample in the 50 ms before the sound stops, and in the 5 ms before.
        float Loudest(int fromFrame) => samples.AsSpan(Math.Max(0, fromFrame) * channels, (last - Math.Max(0, fromFrame) + 1) * channels).ToArray().Max(MathF.Abs);
        var (loudest, at) = meter.LoudestShortTerm;
        var lines = new[]
        {
            $"{path}: {frames / (double)rate:0.0} s, {channels} channels at {rate} Hz",
            $"  integrated {meter.Integrated:0.0} LUFS, loudest 3 s {loudest:0.0} LUFS at {at:0.0} s (+{loudest - meter.Integrated:0.0} LU), true peak {meter.TruePeak:0.0} dBTP",
            $"  DC {dc / samples.Length:0.00000}, largest step between samples {step:0.000}, energy under 40 Hz {10 * Math.Log10(Math.Max(low, 1e-20) / Math.Max(all, 1e-20)):0.0} dB under the whole",
            $"  the sound ends at {last / (double)rate:0.000} s: loudest sample in its last 50 ms {Loudest(last - (rate / 20)):0.000}, in its last 5 ms {Loudest(last - (rate / 200)):0.0000}, its last sample {MathF.Abs(samples[last * channels]):0.00000}",
        };
        foreach (var line in lines)
        {
            Console.WriteLine(FormattableString.Invariant($"{line}"));
        }

        return 0;
    }

    // Everything under 40 Hz: what the game has no business sending a speaker.
    private static Biquad LowPass40(int rate) => Biquad.LowPass(40, rate);

    private static (int Rate, int Channels, float[] Samples) ReadWav(string path)
    {
        var bytes = File.ReadAllBytes(path);
        int rate = 0, channels = 0, bits = 0, format = 0;
        for (int at = 12; at + 8 <= bytes.Length;)
        {
            string id = System.Text.Encoding.ASCII.GetString(bytes, at, 4);
            int size = BitConverter.ToInt32(bytes, at + 4);
            int body = at + 8;
            if (id == "fmt ")
            {
                format = BitConverter.ToUInt16(bytes, body);
                channels = BitConverter.ToUInt16(bytes, body + 2);
                rate = BitConverter.ToInt32(bytes, body + 4);
                bits = BitConverter.ToUInt16(bytes, body + 14);
                if (format == 0xFFFE)
                {
                    format = BitConverter.ToUInt16(bytes, body + 24);
                }
            }
            else if (id == "data")
            {
                // A recording cut off while it was written says its size as 0 or too much: read to the end.
                int length = size <= 0 || body + size > bytes.Length ? bytes.Length - body : size;
                int width = bits / 8;
                var samples = new float[length / width];
                for (int i = 0; i < samples.Length; i++)
                {
                    samples[i] = format == 3 ? BitConverter.ToSingle(bytes, body + (i * 4)) : BitConverter.ToInt16(bytes, body + (i * 2)) / 32768f;
                }

                return (rate, channels, samples);
            }

            at = body + size + (size & 1);
        }

        throw new InvalidDataException($"{path} holds no sound");
    }

    public void Run(Report report)
    {
        var levels = ContentFolder.Find("levels") ?? throw new InvalidOperationException("content/levels not found; run from the repository");
        var proofs = ContentFolder.Find("proofs") ?? throw new InvalidOperationException("content/proofs not found");
        string? wavs = Environment.GetEnvironmentVariable("ZIBBET_MIX_WAVS");
        Pieces(report);
        Console.WriteLine("  each place, a minute of play as heard on two speakers (targets: level -18 +-2 LUFS, screens within 3 dB, loudest 3 s <= +8 LU, true peak <= -1 dBTP):");
        foreach (var (place, piece, scenes) in Places)
        {
            var mix = Play(levels, proofs, scenes);
            var meter = new LoudnessMeter(Rate);
            meter.Add(mix);
            float integrated = meter.Integrated + LoudnessMeter.BothSpeakers;
            var (loudest, at) = meter.LoudestShortTerm;
            bool level = scenes[0].StartsWith("scene", StringComparison.Ordinal) || scenes[0] == GameScenes.BonusName;
            float off = MathF.Abs(integrated - Target);
            report.Figure($"{place} ({piece}): integrated", integrated, "LUFS");
            report.Figure($"  off -18 LUFS ({(level ? "a level" : "a screen")})", off, "dB", atMost: level ? 2 : 3);
            report.Figure($"  loudest 3 s (at {at:0.0} s) over the integrated", loudest + LoudnessMeter.BothSpeakers - integrated, "LU", atMost: 8);
            report.Figure("  true peak", meter.TruePeak, "dBTP", atMost: -1);
            if (wavs is not null)
            {
                Directory.CreateDirectory(wavs);
                WavWriter.Write(Path.Combine(wavs, piece + "-" + scenes[0] + ".wav"), new AudioClip(place, Rate, mix));
            }
        }
    }

    private static void Pieces(Report report)
    {
        foreach (var piece in MusicPieces.All)
        {
            var sw = Stopwatch.StartNew();
            float[] samples = SoundBank.Samples(piece.Name);
            double ms = sw.Elapsed.TotalMilliseconds;
            var (lag, likeness) = Likeness(samples, MusicPiece.SampleRate);
            report.Figure($"{piece.Name}: seconds before it repeats", piece.Seconds, "s");
            report.Figure("  made in (on one thread)", ms, "ms");
            var meter = new LoudnessMeter(MusicPiece.SampleRate);
            meter.Add(samples);
            report.Figure($"  loudness of the clip (peak {20 * Math.Log10(SampleBuffer.Peak(samples)):0.0} dBFS)", meter.Integrated, "LUFS");
            report.Figure($"  envelope's likeness to itself within 60 s (best at {lag:0.0} s)", likeness, "", atMost: 0.9);
        }
    }

    /// <summary>
    /// How like itself the piece's loudness envelope is at any shift from 1 s to 60 s: the envelope in
    /// dB every 50 ms, its mean taken off, correlated round the loop. 1 would be a repeat.
    /// </summary>
    public static (float Lag, float Likeness) Likeness(float[] samples, int rate)
    {
        int frame = rate / 20;
        int n = samples.Length / frame;
        var envelope = new double[n];
        for (int f = 0; f < n; f++)
        {
            double sum = 0;
            for (int i = f * frame; i < (f + 1) * frame; i++)
            {
                sum += samples[i] * (double)samples[i];
            }

            envelope[f] = 10 * Math.Log10(Math.Max(sum / frame, 1e-6));
        }

        double mean = envelope.Average();
        double energy = 0;
        for (int f = 0; f < n; f++)
        {
            envelope[f] -= mean;
            energy += envelope[f] * envelope[f];
        }

        double best = double.NegativeInfinity;
        int bestLag = 0;
        for (int lag = 20; lag <= Math.Min(20 * 60, n - 20); lag++)
        {
            double r = 0;
            for (int f = 0; f < n; f++)
            {
                r += envelope[f] * envelope[(f + lag) % n];
            }

            if (r > best)
            {
                best = r;
                bestLag = lag;
            }
        }

        return (bestLag / 20f, (float)(best / energy));
    }

    /// <summary>A minute of the mix as the game plays: each scene in a runtime of its own, its proof played if it has one, then its board.</summary>
    private static float[] Play(string levels, string proofs, string[] scenes)
    {
        var mix = new List<float>(Rate * 62);
        int next = 0;
        while (mix.Count < Minute * Rate)
        {
            string scene = scenes[next++ % scenes.Length];
            string proof = Path.Combine(proofs, scene + ".replay");
            using var rt = HeadlessPlayback.NewRuntime(levels, options: new RuntimeOptions { Seed = 1 });
            var mixer = new AudioMixer { EffectsCeiling = SoundBank.EffectsCeiling };
            var audio = rt.Sounds();
            audio.Backend = mixer;

            // Made here and now, so the bench hears every sound where the game asks for it.
            foreach (var clip in audio.Clips.Values)
            {
                _ = clip.Samples;
            }

            double time = 0;
            long rendered = 0;
            void Tick(float dt)
            {
                rt.Tick(dt);
                time += dt;
                long due = (long)(time * Rate);
                var block = new float[due - rendered];
                for (int at = 0; at < block.Length; at += 441)
                {
                    mixer.Render(block.AsSpan(at, Math.Min(441, block.Length - at)));
                }

                mixer.Update(dt);
                mix.AddRange(block);
                rendered = due;
            }

            if (File.Exists(proof) && LevelReplays.BeginPlayback(rt, ReplayReader.Load(proof)) is { } player)
            {
                while (player.TryNextDelta(out float dt) && mix.Count < Minute * Rate)
                {
                    Tick(dt);
                }

                for (float t = 0; t < BoardSeconds && mix.Count < Minute * Rate; t += Step)
                {
                    Tick(Step);
                }
            }
            else
            {
                rt.Scenes.Load(scene);
                while (mix.Count < Minute * Rate)
                {
                    Tick(Step);
                }
            }
        }

        return [.. mix];
    }
}
