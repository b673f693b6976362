using Raylib_cs;
using Zibbet.Engine.Logging;
using Zibbet.Engine.Rendering;

namespace Zibbet.Desktop.Rendering;

/// <summary>
/// Gives sprites textures as they are first drawn: each SVG rasterised at the current density
/// (or read back from the raster cache), uploaded with bilinear filtering. Missing or unreadable
/// art gets a loud checkerboard instead. Textures a new scene no longer shows are let go, so the
/// GPU holds the art of the scene on screen, not of the whole game.
/// </summary>
internal sealed unsafe class ArtPipeline : IDisposable
{
    private const int CheckerSize = 16;
    private const int CheckerCell = 4;

    private readonly Log _log;
    private readonly RasterCache _cache;
    private readonly PixelScratch _scratch = new();
    private readonly Dictionary<Sprite, SpriteTexture> _textures = new();

    // Sprites the UI draws bigger than the world does (a chick on an advert's card), at the finer density they asked for.
    private readonly Dictionary<Sprite, int> _finer = new();
    private SpriteTexture? _checker;

    public ArtPipeline(Log log, RasterCache cache, int pixelsPerUnit = 0)
    {
        _log = log;
        _cache = cache;
        PixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>Textures held now.</summary>
    public int Loaded => _textures.Count;

    /// <summary>Density of the textures made so far; 0 before the first load.</summary>
    public int PixelsPerUnit { get; private set; }

    /// <summary>Sprites read back from the cache, ever.</summary>
    public int CacheHits { get; private set; }

    /// <summary>Sprites rasterised with Skia, ever.</summary>
    public int Rasterised { get; private set; }

    /// <summary>(Re)makes every sprite's texture at <paramref name="pixelsPerUnit"/>.</summary>
    public void LoadAll(SpriteLibrary library, int pixelsPerUnit)
    {
        Unload(_ => true);
        PixelsPerUnit = pixelsPerUnit;
        foreach (var sprite in library.All)
        {
            Load(sprite);
        }
    }

    /// <summary>A finer density: the textures held now are made again at it, the others when next drawn.</summary>
    public void Sharpen(int pixelsPerUnit)
    {
        var held = _textures.Keys.ToArray();
        Unload(_ => true);
        PixelsPerUnit = pixelsPerUnit;
        foreach (var sprite in held)
        {
            Load(sprite);
        }
    }

    /// <summary>
    /// A sprite drawn at <paramref name="pixelsPerUnit"/> on screen, more than its texture holds: it is
    /// made again that fine (stepped and capped as the world's density is), and stays so from then on.
    /// </summary>
    public void Enlarge(Sprite sprite, float pixelsPerUnit)
    {
        if (!(pixelsPerUnit > 0f) || sprite.IsMissing || sprite.SourcePath is null)
        {
            return;
        }

        int wanted = Math.Clamp((int)MathF.Ceiling(pixelsPerUnit / ArtDensity.Step) * ArtDensity.Step, ArtDensity.Step, ArtDensity.Max);
        if (wanted <= DensityOf(sprite))
        {
            return;
        }

        _finer[sprite] = wanted;
        Load(sprite);
    }

    /// <summary>Lets go of the textures whose sprites <paramref name="drop"/> picks; they come back when drawn again.</summary>
    public int Unload(Func<Sprite, bool> drop)
    {
        int dropped = 0;
        foreach (var (sprite, texture) in _textures.ToArray())
        {
            if (drop(sprite))
            {
                Raylib.UnloadTexture(texture.Texture);
                _textures.Remove(sprite);
                if (sprite.Texture == texture)
                {
                    sprite.Texture = null;
                }

                dropped++;
            }
        }

        return dropped;
    }

    /// <summary>The run's art in one line: how much came from the cache and how much was drawn anew.</summary>
    public string Summary(int sprites) =>
        $"Art: {sprites} sprites at {PixelsPerUnit} px per unit, {CacheHits} from the raster cache, {Rasterised} rasterised";

    /// <summary>Gives one sprite its texture at the current density.</summary>
    public void Load(Sprite sprite)
    {
        if (sprite.IsMissing || sprite.SourcePath is null)
        {
            sprite.Texture = Checker();
            return;
        }

        var image = Raster(sprite);
        if (image is null)
        {
            _log.Warning($"Could not draw {sprite.SourcePath}; showing a stand-in");
            sprite.Texture = Checker();
            return;
        }

        if (_textures.Remove(sprite, out var old))
        {
            Raylib.UnloadTexture(old.Texture);
        }

        var texture = Upload(image);
        _textures[sprite] = texture;
        sprite.Texture = texture;
    }

    public void Dispose()
    {
        Unload(_ => true);
        if (_checker is not null)
        {
            Raylib.UnloadTexture(_checker.Texture);
            _checker = null;
        }
    }

    private RasterImage? Raster(Sprite sprite)
    {
        byte[] content;
        try
        {
            content = File.ReadAllBytes(sprite.SourcePath!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Cannot read {sprite.SourcePath}: {e.Message}");
            return null;
        }

        var (w, h) = ArtDensity.TextureSize(sprite.PixelWidth, sprite.PixelHeight, sprite.PixelsPerUnit, DensityOf(sprite));
        var cachePath = _cache.PathFor(sprite.Name, content, w, h);
        if (_cache.TryRead(cachePath, w, h, _scratch) is { } cached)
        {
            CacheHits++;
            return cached;
        }

        RasterImage? image;
        try
        {
            image = SvgRasteriser.Rasterise(sprite.SourcePath!, w, h, _scratch);
        }
        catch (Exception e)
        {
            // A malformed drawing must not stop the game: it shows as a stand-in.
            _log.Warning($"Skia could not read {sprite.SourcePath}: {e.Message}");
            return null;
        }

        if (image is not null)
        {
            Rasterised++;
            if (!_cache.Write(cachePath, image))
            {
                _log.Warning($"Cannot write the raster cache in {_cache.Folder}; art will be rasterised again next time");
            }
        }

        return image;
    }

    private int DensityOf(Sprite sprite) => _finer.TryGetValue(sprite, out int finer) && finer > PixelsPerUnit ? finer : PixelsPerUnit;

    private static SpriteTexture Upload(RasterImage image)
    {
        fixed (byte* data = image.Pixels)
        {
            var raylibImage = new Image
            {
                Data = data,
                Width = image.Width,
                Height = image.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = Raylib.LoadTextureFromImage(raylibImage);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            return new SpriteTexture(texture);
        }
    }

    private SpriteTexture Checker()
    {
        if (_checker is not null)
        {
            return _checker;
        }

        var pixels = new byte[CheckerSize * CheckerSize * RasterImage.BytesPerPixel];
        for (int y = 0; y < CheckerSize; y++)
        {
            for (int x = 0; x < CheckerSize; x++)
            {
                bool odd = ((x / CheckerCell) + (y / CheckerCell)) % 2 == 1;
                int i = ((y * CheckerSize) + x) * RasterImage.BytesPerPixel;
                pixels[i] = odd ? (byte)255 : (byte)20;
                pixels[i + 1] = odd ? (byte)0 : (byte)20;
                pixels[i + 2] = odd ? (byte)255 : (byte)20;
                pixels[i + 3] = 255;
            }
        }

        _checker = Upload(new RasterImage(CheckerSize, CheckerSize, pixels));
        Raylib.SetTextureFilter(_checker.Texture, TextureFilter.Point);
        return _checker;
    }
}
