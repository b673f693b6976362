/*
 * Measures the sound library in fresh runtimes, then the per-frame cost of many playing sources in
 * a runtime that Build prepares. The first-runtime figure has to come first, because later
 * runtimes share samples already made.
 */
using System.Diagnostics;
using Zibbet.Engine.Audio;
using Zibbet.Engine.Core;
using Zibbet.Game.Audio;

namespace Zibbet.Bench;

/// <summary>Cost of the sound library at start-up and of playing sources each frame.</summary>
internal sealed class AudioBench : IBenchmark
{
    private const int Sources = 100;
    private const int Frames = 2000;

    public string Name => "audio: clip library and 100 playing sources";

    public void Run(Report report)
    {
        // The clock is read after the using block, so this figure includes creating and disposing
        // the runtime as well as reading its clips.
        var sw = Stopwatch.StartNew();
        using (var first = new Runtime())
        {
            _ = first.Sounds().Clips;
        }

        // The library is made on the main thread; the samples only when a device first plays them, off it.
        report.Figure("first runtime's clips (nothing synthesised yet)", sw.Elapsed.TotalMilliseconds, "ms", atMost: 150);
        report.Figure("every effect synthesised, one thread (off the main one in the game)", Report.Time(() =>
        {
            foreach (string name in SoundBank.Effects)
            {
                _ = SoundBank.Samples(name);
            }
        }, 1, 3) * 1e3, "ms");

        report.Figure("a further runtime's clips (shared samples)", Report.Time(() =>
        {
            using var rt = new Runtime();
            _ = rt.Sounds().Clips;
        }, 200) * 1e6, "us");

        using var playing = Build();
        // Report.Time gives seconds, so 1e6 turns 0.00002 into 20 us.
        report.Figure("100 looping sources, per frame", Report.Time(() => playing.Tick(1f / 60f), Frames) * 1e6, "us");
        report.Figure("bytes allocated per frame with them playing", Report.AllocatedPerCall(() => playing.Tick(1f / 60f), Frames), "B", atMost: 0);
    }

    /// <summary>
    /// The caller owns the returned runtime and must dispose it.
    /// </summary>
    private static Runtime Build()
    {
        var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        var audio = rt.GetOrAddModule<AudioSystem>();
        // Set before the scene loads, so the sources start on the silent backend.
        audio.Backend = new SilentAudioBackend();
        var clip = new AudioClip("hum", 1000, new float[1000]);
        rt.Scenes.Catalogue.Add("Bench", 0, r =>
        {
            for (int i = 0; i < Sources; i++)
            {
                var source = r.CreateObject("s" + i).AddComponent<AudioSource>();
                source.Clip = clip;
                // 2000 ticks of 1/60 s are about 33 s of play; a source that ended sooner would
                // make later frames cheaper.
                source.Loop = true;
                source.PlayOnEnable = true;
            }
        });
        rt.Scenes.Load("Bench");
        // Keeps loading and the sources' start out of the figures.
        rt.RunFrames(2);
        return rt;
    }
}
