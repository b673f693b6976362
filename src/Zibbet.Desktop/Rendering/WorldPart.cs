using Raylib_cs;
using Zibbet.Desktop.Demos;
using Zibbet.Desktop.Host;
using Zibbet.Engine.Core;
using Zibbet.Engine.Rendering;
using Animator = Zibbet.Engine.Animation.Animator;
using UiImage = Zibbet.Engine.UI.Image;

namespace Zibbet.Desktop.Rendering;

/// <summary>
/// The world on screen: lists the art, gives it textures at the window's density (again when the
/// window grows past it), registers the sprite demo, and draws the sprites through the main camera.
/// </summary>
internal sealed class WorldPart : IDesktopPart
{
    private const string CacheSubfolder = "cache";
    private const string ArtSubfolder = "art";
    private const double EvictAfterSeconds = 1.0;

    private Runtime? _runtime;
    private RenderWorld? _world;
    private SpriteLibrary? _library;
    private ArtPipeline? _art;
    private WorldDrawer? _drawer;
    private Engine.Scenes.Scene? _scene;
    private double _evictAt;
    private readonly HashSet<Sprite> _drawn = new();
    private readonly HashSet<Sprite> _inUse = new();
    private readonly List<SpriteRenderer> _renderers = new();
    private readonly List<Animator> _animators = new();
    private readonly List<UiImage> _images = new();

    public int Order => 0;

    /// <summary>The art pipeline of a windowed run; null headless.</summary>
    public ArtPipeline? Art => _art;

    public void Attach(Runtime runtime, bool headless)
    {
        _runtime = runtime;
        if (!runtime.Scenes.Catalogue.TryGet(SpriteDemoScene.Name, out _))
        {
            runtime.Scenes.Catalogue.Add(SpriteDemoScene.Name, SpriteDemoScene.BuildIndex, SpriteDemoScene.Build);
        }

        _world = runtime.GetOrAddModule<RenderWorld>();
        _library = runtime.GetOrAddModule<SpriteLibrary>();
        if (_library.Folder is null)
        {
            if (SpriteLibrary.FindArtFolder() is { } folder)
            {
                _library.LoadFolder(folder);
            }
            else
            {
                runtime.Log.Warning("No content/art folder found beside the program or above the working folder; sprites will be stand-ins");
            }
        }

        if (headless)
        {
            return;
        }

        // Nothing is drawn before it is needed: each picture gets its texture the first time it shows.
        var cache = new RasterCache(CacheFolder(runtime));
        _art = new ArtPipeline(runtime.Log, cache, ArtDensity.For(Raylib.GetRenderHeight(), Camera.DefaultOrthographicSize));
        if (_library.Folder is { } art)
        {
            WindowIcon.Apply(art, cache, runtime.Log);
        }

        _library.StandInMade += _art.Load;
        Ui.UiSprites.Wanted = _art.Load;
        Ui.UiSprites.TooCoarse = _art.Enlarge;
        _drawer = new WorldDrawer(_art);
    }

    public void BeginFrame()
    {
        if (_art is null || _world?.MainCamera is not { } camera || _library is null)
        {
            return;
        }

        // Only ever sharper: a window that grows (or a camera that zooms in) gets finer textures.
        var screen = _runtime!.Screen;
        var (_, _, _, h) = camera.ViewportFor(screen.Width, screen.Height);
        int wanted = ArtDensity.For(h, camera.OrthographicSize);
        if (wanted > _art.PixelsPerUnit)
        {
            _art.Sharpen(wanted);
        }

        // A second after a scene change, the art the new scene does not show is let go.
        var scene = _runtime.Scenes.Active;
        if (scene != _scene)
        {
            _scene = scene;
            _evictAt = _runtime.Time.RealNow + EvictAfterSeconds;
        }
        else if (_evictAt > 0 && _runtime.Time.RealNow >= _evictAt)
        {
            _evictAt = 0;
            Evict();
        }
    }

    public void Draw(int width, int height)
    {
        if (_drawer is null || _world?.MainCamera is not { } camera)
        {
            return;
        }

        _drawer.Draw(_world, camera, width, height);
    }

    public void Dispose()
    {
        if (_library is not null && _art is not null)
        {
            _runtime?.Log.Info(_art.Summary(_drawn.Count + _art.Loaded));
            _library.StandInMade -= _art.Load;
            Ui.UiSprites.Wanted = null;
        }

        _drawer?.Dispose();
        _art?.Dispose();
        _art = null;
        _drawer = null;
    }

    // What live renderers, animators and UI images show; everything else goes.
    private void Evict()
    {
        if (_art is null || _runtime is null)
        {
            return;
        }

        _inUse.Clear();
        _renderers.Clear();
        _runtime.FindComponents(_renderers);
        foreach (var r in _renderers)
        {
            if (r.Sprite is { } s)
            {
                _inUse.Add(s);
            }
        }

        _animators.Clear();
        _runtime.FindComponents(_animators);
        foreach (var a in _animators)
        {
            foreach (var state in a.States)
            {
                foreach (var frame in state.Frames)
                {
                    if (frame is Sprite s)
                    {
                        _inUse.Add(s);
                    }
                }
            }
        }

        _images.Clear();
        _runtime.FindComponents(_images);
        foreach (var image in _images)
        {
            if (image.Sprite is Sprite s)
            {
                _inUse.Add(s);
            }
        }

        foreach (var s in _inUse)
        {
            _drawn.Add(s);
        }

        int dropped = _art.Unload(s => !_inUse.Contains(s));
        if (dropped > 0)
        {
            _runtime.Log.Info($"Let go of {dropped} pictures the scene does not show; {_art.Loaded} held");
        }
    }

    /// <summary>Beside the settings in the data folder when there is one, else the user's cache folder.</summary>
    private static string CacheFolder(Runtime runtime)
    {
        var settings = runtime.Options.SettingsPath;
        var dataDir = string.IsNullOrEmpty(settings) ? null : Path.GetDirectoryName(Path.GetFullPath(settings));
        return dataDir is null ? RasterCache.DefaultFolder() : Path.Combine(dataDir, CacheSubfolder, ArtSubfolder);
    }
}
