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
/// sprites, in the same order, drawn with bare Raylib calls; and what a frame of it allocates.
/// Needs a GL context, so it opens a small hidden window (run it under xvfb-run on a server).
/// </summary>
internal sealed class SpriteBench : IBenchmark
{
    private const int Count = 1000;
    private const int Frames = 300;
    private const int Rounds = 7;
    private const int WindowWidth = 640;
    private const int WindowHeight = 360;
    private const float HalfHeight = 5.4f;

    public string Name => "sprites: 1,000 through our renderer vs bare Raylib";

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
        var drawer = new WorldDrawer(art);

        // The bare version: what a hand-written game would keep per sprite, in the same draw order.
        var bare = BareSprites(world, camera);

        report.Figure($"{what}: building the sorted draw list alone", Report.Time(() => world.BuildDrawList(), Frames) * 1e6, "us");
        double ours = Best(() => drawer.Draw(world, camera, WindowWidth, WindowHeight));
        double plain = Best(() => DrawBare(bare));
        var view = camera.GetView(WindowWidth, WindowHeight);
        var order = world.BuildDrawList().ToArray().Select(d => d.Renderer).ToArray();
        double handWritten = Best(() => DrawFromTransforms(order, bare, view));
        report.Figure($"{what}: our renderer, 1,000 sprites, CPU per frame", ours * 1e6, "us");
        report.Figure($"{what}: bare DrawTexturePro, every call worked out beforehand", plain * 1e6, "us");
        report.Figure($"{what}: bare DrawTexturePro, placed from the transforms each frame", handWritten * 1e6, "us");
        report.Figure($"{what}: ours / bare worked out beforehand", ours / plain, "x");
        report.Figure($"{what}: ours / bare placed each frame", ours / handWritten, "x", atMost: 1.2);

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

    private readonly record struct BareSprite(Texture2D Texture, Rectangle Source, Rectangle Dest, Vector2 Origin, float Rotation, RaylibColor Tint);

    private static BareSprite[] BareSprites(RenderWorld world, Camera camera)
    {
        var view = camera.GetView(WindowWidth, WindowHeight);
        var items = world.BuildDrawList();
        var result = new BareSprite[items.Length];
        for (int i = 0; i < items.Length; i++)
        {
            var r = items[i].Renderer;
            SpriteTexture.TryGet(r.Sprite, out var tex);
            var p = view.ToScreen(r.Transform.Position);
            var size = r.Sprite!.Size * view.PixelsPerUnit;
            float sx = r.Transform.LocalScale.X;
            var source = new Rectangle(0, 0, sx < 0 ? -tex.Width : tex.Width, tex.Height);
            result[i] = new BareSprite(tex, source, new Rectangle(p.X, p.Y, size.X, size.Y), size / 2f, -r.Transform.LocalEulerAngles.Z, WorldDrawer.ToRaylib(r.Color));
        }

        return result;
    }

    // What a game written straight on Raylib does each frame: read each sprite's transform and
    // place it through the camera, in a draw order it keeps.
    private static void DrawFromTransforms(SpriteRenderer[] order, BareSprite[] baked, CameraView view)
    {
        for (int i = 0; i < order.Length; i++)
        {
            var r = order[i];
            ref readonly var b = ref baked[i];
            var t = r.Transform;
            var p = view.ToScreen(t.Position);
            var size = r.Sprite!.Size * view.PixelsPerUnit;
            var source = new Rectangle(0, 0, t.LocalScale.X < 0 ? -b.Texture.Width : b.Texture.Width, b.Texture.Height);
            Raylib.DrawTexturePro(b.Texture, source, new Rectangle(p.X, p.Y, size.X, size.Y), size / 2f, -t.LocalEulerAngles.Z, WorldDrawer.ToRaylib(r.Color));
        }
    }

    private static void DrawBare(BareSprite[] sprites)
    {
        for (int i = 0; i < sprites.Length; i++)
        {
            ref readonly var s = ref sprites[i];
            Raylib.DrawTexturePro(s.Texture, s.Source, s.Dest, s.Origin, s.Rotation, s.Tint);
        }
    }

    /// <summary>Best time of one frame's draw calls; the GPU work is flushed outside the timing so only the CPU side counts.</summary>
    private static double Best(Action draw)
    {
        double best = double.MaxValue;
        for (int round = 0; round < Rounds + 1; round++)
        {
            var sw = new Stopwatch();
            for (int f = 0; f < Frames; f++)
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(RaylibColor.Black);
                sw.Start();
                draw();
                sw.Stop();
                Raylib.EndDrawing();
            }

            if (round > 0)
            {
                best = Math.Min(best, sw.Elapsed.TotalSeconds / Frames);
            }
        }

        return best;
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
