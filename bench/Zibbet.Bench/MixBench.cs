using Zibbet.Engine.Audio;
using Zibbet.Engine.Audio.Synth;
using Zibbet.Engine.Tests.Audio;
using Zibbet.Game.Audio;

namespace Zibbet.Bench;

/// <summary>
/// The mix as the device hears it, rendered offline by the same mixer: the worst overlaps, the
/// steps a stop leaves, the balance, the music under the effects, and what the mixing costs. With
/// ZIBBET_MIX_WAVS set to a folder, the worst overlaps are written there as WAV files too.
/// </summary>
internal sealed class MixBench : IBenchmark
{
    private const int Rate = SoundBank.SampleRate;
    private const int Block = MixSchedule.Block;

    // What the old device path did to a sum: Raylib's centre pan law on each speaker, then a hard clip.
    private const float OldPathGain = 0.6875f;

    public string Name => "mix: overlaps, stops, balance and cost of the software mixer";

    public void Run(Report report)
    {
        var bank = SoundBank.Build();
        var effects = SoundBank.Effects.Select(n => bank[n]).ToArray();
        var music = bank[MusicPieces.Meadow];
        string? wavs = Environment.GetEnvironmentVariable("ZIBBET_MIX_WAVS");

        Overlaps(report, effects, music, wavs);
        Stops(report, bank[SoundBank.ChickCaught]);
        Balance(report, effects, music);
        Stall(report, music);
        Cost(report, effects, music);
    }

    private static void Overlaps(Report report, AudioClip[] effects, AudioClip music, string? wavs)
    {
        var excerpt = AroundPeak(music);
        float twice = 0f;
        foreach (var clip in effects)
        {
            twice = MathF.Max(twice, SampleBuffer.Peak(Together(true, clip, clip).Mix));
        }

        float pair = 0f;
        float oldPair = 0f;
        int clippedBefore = 0;
        int pairs = 0;
        for (int a = 0; a < effects.Length; a++)
        {
            for (int b = a + 1; b < effects.Length; b++)
            {
                var (mix, summed) = Together(true, excerpt, effects[a], effects[b]);
                pair = MathF.Max(pair, SampleBuffer.Peak(mix));
                oldPair = MathF.Max(oldPair, summed * OldPathGain);
                clippedBefore += summed * OldPathGain > 1f ? 1 : 0;
                pairs++;
            }
        }

        var loudest = effects.OrderByDescending(c => Loudness.Momentary(c.Samples, Rate)).Take(3).ToArray();
        var (worst, worstSum) = Together(true, [excerpt, .. loudest]);
        report.Figure("peak, the same effect twice in one frame", Db(twice), "dBFS", atMost: -0.9);
        report.Figure("peak, any two effects at their peaks over the music", Db(pair), "dBFS", atMost: -0.9);
        report.Figure("  the same through the old path, before its clip", Db(oldPair), "dBFS");
        report.Figure($"  pairs of {pairs} that the old path clipped", clippedBefore, "");
        report.Figure($"peak, {string.Join(" + ", loudest.Select(c => c.Name))} + music at their peaks", Db(SampleBuffer.Peak(worst)), "dBFS", atMost: -0.9);
        report.Figure("  the same through the old path, before its clip", Db(worstSum * OldPathGain), "dBFS");
        if (wavs is not null)
        {
            Directory.CreateDirectory(wavs);
            WavWriter.Write(Path.Combine(wavs, "worst-three-and-music.wav"), new AudioClip("worst", Rate, worst));
            var (twiceFail, _) = Together(true, effects.First(c => c.Name == SoundBank.Fail), effects.First(c => c.Name == SoundBank.Fail));
            WavWriter.Write(Path.Combine(wavs, "fail-twice.wav"), new AudioClip("twice", Rate, twiceFail));
            Console.WriteLine($"  (mixes written to {wavs})");
        }
    }

    private static void Stops(Report report, AudioClip caught)
    {
        // A steady level, stopped: any step is the stop's.
        var level = new AudioClip("level", Rate, Enumerable.Repeat(0.5f, Rate).ToArray());
        var mixer = new AudioMixer();
        int voice = mixer.Play(level, 1f, false);
        var before = MixSchedule.Render(mixer, Rate / 10);
        mixer.Stop(voice);
        var after = MixSchedule.Render(mixer, Rate / 10);
        report.Figure("largest step when a voice at 0.5 is stopped (old path: 0.5)", MixSchedule.LargestStep([.. before[^5..], .. after]), "", atMost: 0.005);

        // Two catches 60 ms apart on the hero's source, at half volume so the limiter stays out of it:
        // the old Play cut the first one off where the second began.
        int gap = Rate * 60 / 1000;
        var mixer2 = new AudioMixer();
        var heard = MixSchedule.Render(mixer2, caught.Samples.Length + gap + Rate / 10, (caught, 0, 0.5f), (caught, gap, 0.5f));
        var full = new float[heard.Length];
        SampleBuffer.Add(full, caught.Samples, 0, 0.5f);
        SampleBuffer.Add(full, caught.Samples, gap, 0.5f);
        float departs = 0f;
        for (int i = 0; i + mixer2.Latency < heard.Length; i++)
        {
            departs = MathF.Max(departs, MathF.Abs(heard[i + mixer2.Latency] - full[i]));
        }

        float worstCut = 0f;
        for (int t = Rate / 100; t < caught.Samples.Length; t++)
        {
            worstCut = MathF.Max(worstCut, MathF.Abs(caught.Samples[t]));
        }

        report.Figure("two catches 60 ms apart: most the mix departs from both in full", departs, "");
        report.Figure("  the old path's cut of the first: at 60 ms", MathF.Abs(caught.Samples[gap]), "");
        report.Figure("  the old path's cut of the first: at the worst moment", worstCut, "");
    }

    private static void Balance(Report report, AudioClip[] effects, AudioClip music)
    {
        var full = effects.ToDictionary(c => c.Name, c => Loudness.Momentary(c.Samples, Rate));
        var small = effects.ToDictionary(c => c.Name, c => Loudness.Momentary(c.Samples, Rate, 150f));
        foreach (var clip in effects.OrderBy(c => full[c.Name]))
        {
            report.Figure($"loudness {clip.Name} (through 150 Hz: {small[clip.Name]:0.0})", full[clip.Name], "LUFS");
        }

        report.Figure("spread of the effects' loudness", full.Values.Max() - full.Values.Min(), "dB", atMost: 6);
        foreach (var clip in effects)
        {
            report.Figure($"  {clip.Name}: energy above 8 kHz under the whole", AboveDb(clip.Samples, 8000), "dB", atMost: -30);
        }

        report.Figure("spread through a 150 Hz high-pass", small.Values.Max() - small.Values.Min(), "dB", atMost: 6);

        var mixer = new AudioMixer();
        mixer.Play(music, MusicPlayer.Volume, true, true);
        float heard = Loudness.Momentary(MixSchedule.Render(mixer, music.Samples.Length), Rate);
        float typical = full.Values.Order().ElementAt(full.Count / 2);
        report.Figure($"music at {MusicPlayer.Volume} ({heard:0.0} LUFS) under the typical effect ({typical:0.0})", typical - heard, "dB");
    }

    private static void Stall(Report report, AudioClip music)
    {
        // The device asks, nobody else does anything: a main loop stalled for a whole minute. What it
        // hears must be what a mixer fed the usual way makes of the same piece.
        var mixer = new AudioMixer();
        var fed = new AudioMixer();
        mixer.Play(music, MusicPlayer.Volume, true, true);
        fed.Play(music, MusicPlayer.Volume, true, true);
        var buffer = new float[Block];
        var expected = new float[Block];
        long wrong = 0;
        for (int call = 0; call < 60 * Rate / Block; call++)
        {
            mixer.Render(buffer);
            fed.Render(expected);
            fed.Update(Block / (float)Rate);
            for (int i = 0; i < Block; i++)
            {
                wrong += buffer[i] != expected[i] ? 1 : 0;
            }
        }

        report.Figure("main-loop stall the music plays through unchanged (old path: 0.19)", wrong == 0 ? 60 : 0, "s");
    }

    private static void Cost(Report report, AudioClip[] effects, AudioClip music)
    {
        var mixer = new AudioMixer();
        mixer.Play(music, MusicPlayer.Volume, true, true);
        for (int i = 0; i < AudioMixer.MaxVoices - 1; i++)
        {
            mixer.Play(effects[i % effects.Length], 0.3f, true);
        }

        var buffer = new float[Block];
        report.Figure("rendering 1 s of 32 voices", Report.Time(() => RenderSecond(mixer, buffer), 20) * 1e3, "ms", atMost: 50);
        report.Figure("bytes allocated per device callback", Report.AllocatedPerCall(() => mixer.Render(buffer), 2000), "B", atMost: 0);
    }

    private static void RenderSecond(AudioMixer mixer, float[] buffer)
    {
        for (int i = 0; i < Rate / Block; i++)
        {
            mixer.Render(buffer);
        }
    }

    // Starts the clips so their loudest samples of one sign meet; returns the mix and the plain sum there.
    private static (float[] Mix, float Summed) Together(bool positive, params AudioClip[] clips)
    {
        var peaks = clips.Select(c => MixSchedule.PeakAt(c.Samples, positive)).ToArray();
        int meet = peaks.Max();
        var starts = clips.Select((c, i) => (c, meet - peaks[i], 1f)).ToArray();
        float summed = MathF.Abs(clips.Select((c, i) => c.Samples[peaks[i]]).Sum());
        return (MixSchedule.Render(new AudioMixer(), meet + Rate / 10, starts), summed);
    }

    // The piece's loudest half second, at the mixer's rate as the mixer reads it (the music is made at half of it).
    private static AudioClip AroundPeak(AudioClip music)
    {
        int peak = MixSchedule.PeakAt(music.Samples, true);
        var excerpt = music.Samples[Math.Max(0, peak - Rate / 8)..Math.Min(music.Samples.Length, peak + Rate / 8)];
        var heard = new float[excerpt.Length * 2];
        for (int i = 0; i < heard.Length; i++)
        {
            int at = i / 2;
            heard[i] = i % 2 == 0 || at + 1 >= excerpt.Length ? excerpt[at] : (excerpt[at] + excerpt[at + 1]) / 2f;
        }

        return new AudioClip("music", Rate, heard);
    }

    // How far under the whole clip's energy its energy above a frequency lies (a 24 dB-per-octave high-pass).
    private static double AboveDb(float[] samples, double hz)
    {
        var a = Biquad.HighPass(hz, Rate);
        var b = Biquad.HighPass(hz, Rate);
        double high = 0;
        double all = 0;
        foreach (float x in samples)
        {
            double y = b.Process(a.Process(x));
            high += y * y;
            all += x * (double)x;
        }

        return 10 * Math.Log10(Math.Max(high, 1e-20) / Math.Max(all, 1e-20));
    }

    /// <summary>
    /// The floor keeps silence from becoming minus infinity: 0 reads as about -180 dB, 0.5 as about
    /// -6.
    /// </summary>
    private static double Db(float x) => 20 * Math.Log10(Math.Max(x, 1e-9f));
}
