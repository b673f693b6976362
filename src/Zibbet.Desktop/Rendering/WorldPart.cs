using Raylib_cs;
using Zibbet.Desktop.Host;
using Zibbet.Engine.Core;
using Zibbet.Engine.Rendering;

namespace Zibbet.Desktop.Rendering;

/// <summary>
/// The world on screen: lists the art, gives it textures at the window's density (again when the
/// window grows past it), registers the sprite demo, and draws the sprites through the main camera.
/// </summary>
internal sealed class WorldPart : IDesktopPart
{
    private const string CacheSubfolder = "cache";
    private const string ArtSubfolder = "art";

    private Runtime? _runtime;
    private RenderWorld? _world;
    private SpriteLibrary? _library;
    private ArtPipeline? _art;
    private WorldDrawer? _drawer;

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

        _art = new ArtPipeline(runtime.Log, new RasterCache(CacheFolder(runtime)));
        _art.LoadAll(_library, ArtDensity.For(Raylib.GetRenderHeight(), Camera.DefaultOrthographicSize));
        _library.StandInMade += _art.Load;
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
            _art.LoadAll(_library, wanted);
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
            _library.StandInMade -= _art.Load;
        }

        _drawer?.Dispose();
        _art?.Dispose();
        _art = null;
        _drawer = null;
    }

    /// <summary>Beside the settings in the data folder when there is one, else the user's cache folder.</summary>
    private static string CacheFolder(Runtime runtime)
    {
        var settings = runtime.Options.SettingsPath;
        var dataDir = string.IsNullOrEmpty(settings) ? null : Path.GetDirectoryName(Path.GetFullPath(settings));
        return dataDir is null ? RasterCache.DefaultFolder() : Path.Combine(dataDir, CacheSubfolder, ArtSubfolder);
    }
}
