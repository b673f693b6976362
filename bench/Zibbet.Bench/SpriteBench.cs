using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Zibbet.Desktop.Rendering;
using Zibbet.Engine.Core;
using Zibbet.Engine.Logging;
using Zibbet.Engine.Rendering;
using RaylibColor = Raylib_cs.Color;

namespace Zibbet.Bench;

/// <summary>
/// 1,000 sprites drawn through our renderer (sorting, world matrices, camera) against the same
/// sprites, in the same order, drawn by a hand-written loop on bare Raylib; and what a frame of it allocates.
/// Needs a GL context, so it opens a small hidden window (run it under xvfb-run on a server).
/// </summary>
internal sealed class SpriteBench : IBenchmark
{
    private const int Count = 1000;
    private const int Frames = 300;
    private const int Rounds = Report.DefaultRounds;
    private const int WarmFrames = 1500;
    private const int WindowWidth = 640;
    private const int WindowHeight = 360;
    private const float HalfHeight = 5.4f;

    public string Name => "sprites: 1,000 through our renderer vs a hand-written Raylib loop";

    public void Run(Report report)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.WriteLine("  the sprite figures need a display (run under xvfb-run); skipped");
            return;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(WindowWidth, WindowHeight, "Zibbet sprite bench");
        if (!Raylib.IsWindowReady())
        {
            Console.WriteLine("  could not open a GL window; sprite figures skipped");
            return;
        }

        var cache = Directory.CreateTempSubdirectory("zibbet-bench-art-").FullName;
        try
        {
            Measure(report, cache);
        }
        finally
        {
            Raylib.CloseWindow();
            Directory.Delete(cache, recursive: true);
        }
    }

    private static void Measure(Report report, string cacheFolder)
    {
        // Ten pictures mixed: the texture switches (and so GL flushes) weigh the same on both sides.
        // One picture: one batch, so the figure is our own CPU overhead against Raylib's.
        Measure(report, cacheFolder, Mixed, "10 textures");
        Measure(report, cacheFolder, new[] { "zibbet_stand" }, "1 texture");
    }

    private static readonly string[] Mixed = { "zibbet_stand", "zibbet_run1", "chick_stand", "chick_run", "squirrel_run1", "flowerpot", "tile_floor", "egg", "heart", "door" };

    private static void Measure(Report report, string cacheFolder, string[] names, string what)
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 7 });
        rt.Screen.Width = WindowWidth;
        rt.Screen.Height = WindowHeight;
        var library = rt.GetOrAddModule<SpriteLibrary>();
        using var art = new ArtPipeline(new Log(), new RasterCache(cacheFolder));
        art.LoadAll(library, ArtDensity.For(WindowHeight, HalfHeight));
        var world = rt.GetOrAddModule<RenderWorld>();
        rt.Scenes.Catalogue.Add("Bench", 0, r => Populate(r, library, names));
        rt.Scenes.Load("Bench");
        rt.RunFrames(2);
        var camera = Camera.FindMain(rt)!;
        using var drawer = new WorldDrawer(art);

        // The same sprites as a game written straight on Raylib would keep them, in our draw order.
        var bare = BareScene.From(world);

        // The CPU's part: each side's hand-over to the GPU happens outside the timing (Raylib's at
        // the end of the frame, ours at its Submit; both are a buffer upload and some draw calls).
        var (ours, plain) = Alternating(() => drawer.Prepare(world, camera, WindowWidth, WindowHeight), () => bare.Draw(camera, WindowWidth, WindowHeight), drawer.Submit);
        report.Figure($"{what}: ours, CPU part (draw list, corners, vertex data), per frame", Timing.Of(ours) * 1e6, "us");
        report.Figure($"{what}: hand-written Raylib loop over plain arrays, CPU part, per frame", Timing.Of(plain) * 1e6, "us");
        report.Figure($"{what}: ours / hand-written, CPU part", Report.Ratio(ours, plain), "x", atMost: 1.2);
        report.Figure($"{what}: ours above Raylib's hand-written loop, per sprite", Report.Difference(ours, plain) / Count * 1e6, "us");

        // The whole frame: both hand over to the GPU inside the timing (with software GL that
        // includes drawing the pixels, the same for both).
        var (oursAll, plainAll) = Alternating(() => drawer.Draw(world, camera, WindowWidth, WindowHeight), () =>
        {
            bare.Draw(camera, WindowWidth, WindowHeight);
            Rlgl.DrawRenderBatchActive();
        }, null);
        report.Figure($"{what}: ours, with the hand-over to the GPU, per frame", Timing.Of(oursAll) * 1e6, "us");
        report.Figure($"{what}: hand-written loop, with the hand-over to the GPU, per frame", Timing.Of(plainAll) * 1e6, "us");
        report.Figure($"{what}: ours / hand-written, with the hand-over", Report.Ratio(oursAll, plainAll), "x", atMost: 1.2);

        report.Figure($"{what}: building the sorted draw list alone", Report.Time(() => world.BuildDrawList(), Frames) * 1e6, "us");
        report.Figure($"{what}: bytes allocated per frame drawing (steady state)", Allocated(() => drawer.Draw(world, camera, WindowWidth, WindowHeight)), "B", atMost: 0);
        report.Figure($"{what}: bytes allocated per frame, tick + draw (steady state)", Allocated(() =>
        {
            rt.Tick(1f / 60f);
            drawer.Draw(world, camera, WindowWidth, WindowHeight);
        }), "B");
        if (drawer.DrawnLastFrame != Count)
        {
            Console.WriteLine($"  only {drawer.DrawnLastFrame} of {Count} sprites were drawn");
        }
    }

    private static void Populate(Runtime r, SpriteLibrary library, string[] names)
    {
        var cam = r.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.Transform.Position = new Vector3(0f, 0f, Camera.DefaultDepth);
        var camera = cam.AddComponent<Camera>();
        camera.OrthographicSize = HalfHeight;
        camera.Aspect = 16f / 9f;

        for (int i = 0; i < Count; i++)
        {
            var obj = r.CreateObject("s" + i);
            obj.Transform.Position = new Vector3(r.Random.Range(-9f, 9f), r.Random.Range(-5f, 5f), r.Random.Range(0f, 5f));
            obj.Transform.LocalEulerAngles = new Vector3(0f, 0f, r.Random.Range(0f, 360f));
            obj.Transform.LocalScale = new Vector3(i % 2 == 0 ? 1f : -1f, 1f, 1f);
            var sr = obj.AddComponent<SpriteRenderer>();
            sr.Sprite = library.Get(names[i % names.Length]);
            sr.Color = new Zibbet.Engine.Mathematics.Color(1f, 1f, 1f, 0.9f);
        }
    }

    /// <summary>
    /// Seconds of CPU per frame for each side, in rounds that alternate between them, after both
    /// have run long enough to be fully compiled. <paramref name="submitA"/> runs after each of
    /// A's frames, outside the timing.
    /// </summary>
    private static (double[] A, double[] B) Alternating(Action a, Action b, Action? submitA)
    {
        for (int f = 0; f < WarmFrames; f++)
        {
            Frame(a, null, submitA);
            Frame(b, null, null);
        }

        var sa = new double[Rounds];
        var sb = new double[Rounds];
        var sw = new Stopwatch();
        for (int r = 0; r < Rounds; r++)
        {
            sw.Reset();
            for (int f = 0; f < Frames; f++)
            {
                Frame(a, sw, submitA);
            }

            sa[r] = sw.Elapsed.TotalSeconds / Frames;
            sw.Reset();
            for (int f = 0; f < Frames; f++)
            {
                Frame(b, sw, null);
            }

            sb[r] = sw.Elapsed.TotalSeconds / Frames;
        }

        return (sa, sb);
    }

    private static void Frame(Action draw, Stopwatch? sw, Action? submit)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(RaylibColor.Black);
        sw?.Start();
        draw();
        sw?.Stop();
        submit?.Invoke();
        Raylib.EndDrawing();
    }

    private static double Allocated(Action frame)
    {
        for (int f = 0; f < Frames; f++)
        {
            Raylib.BeginDrawing();
            frame();
            Raylib.EndDrawing();
        }

        long total = 0;
        for (int f = 0; f < Frames; f++)
        {
            Raylib.BeginDrawing();
            long before = GC.GetAllocatedBytesForCurrentThread();
            frame();
            total += GC.GetAllocatedBytesForCurrentThread() - before;
            Raylib.EndDrawing();
        }

        return total / (double)Frames;
    }
}
