namespace Zibbet.Engine.Rendering;

/// <summary>
/// Every sprite by name. The art folder's SVGs are listed with their sizes (no rasterising, so
/// this works headless); the host gives them textures. Asking for art that is not there gives
/// a visible stand-in and one warning.
/// </summary>
public sealed class SpriteLibrary : Core.EngineModule
{
    /// <summary>Size of the stand-in for missing art, in source pixels.</summary>
    public const float MissingSize = 100f;

    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    private readonly List<Sprite> _ordered = new();
    private bool _triedDefaultFolder;

    /// <summary>The art folder last loaded, or null.</summary>
    public string? Folder { get; private set; }

    /// <summary>Every sprite, in the order they were added (stand-ins included).</summary>
    public IReadOnlyList<Sprite> All
    {
        get
        {
            EnsureLoaded();
            return _ordered;
        }
    }

    /// <summary>Raised when a stand-in is made for missing art, so the host can give it a texture.</summary>
    public event Action<Sprite>? StandInMade;

    /// <summary>The sprite of that name, or a stand-in (logged once) when there is no such art.</summary>
    public Sprite Get(string name)
    {
        if (TryGet(name, out var sprite))
        {
            return sprite;
        }

        Runtime?.Log.Warning($"No art named \"{name}\"{(Folder is null ? " (no art folder found)" : $" in {Folder}")}; drawing a stand-in");
        sprite = new Sprite(name, MissingSize, MissingSize) { IsMissing = true };
        Add(sprite);
        StandInMade?.Invoke(sprite);
        return sprite;
    }

    public bool TryGet(string name, out Sprite sprite)
    {
        EnsureLoaded();
        return _sprites.TryGetValue(name, out sprite!);
    }

    /// <summary>Adds or replaces a sprite under its name.</summary>
    public Sprite Add(Sprite sprite)
    {
        if (_sprites.TryGetValue(sprite.Name, out var old))
        {
            _ordered.Remove(old);
        }

        _sprites[sprite.Name] = sprite;
        _ordered.Add(sprite);
        return sprite;
    }

    /// <summary>Lists every SVG in <paramref name="folder"/> as a sprite named after its file; returns how many.</summary>
    public int LoadFolder(string folder)
    {
        _triedDefaultFolder = true;
        Folder = folder;
        if (!Directory.Exists(folder))
        {
            Runtime?.Log.Warning($"The art folder {folder} is not there; sprites will be stand-ins");
            return 0;
        }

        var files = Directory.GetFiles(folder, "*.svg");
        Array.Sort(files, StringComparer.Ordinal);
        int count = 0;
        foreach (var path in files)
        {
            var name = Path.GetFileNameWithoutExtension(path);
            if (SvgSize.Read(path) is not { } size)
            {
                Runtime?.Log.Warning($"Cannot read the size of {path}; it is left out");
                continue;
            }

            Add(new Sprite(name, size.Width, size.Height) { SourcePath = path });
            count++;
        }

        return count;
    }

    // Until a folder is named, the first look-up lists the one found beside the program.
    private void EnsureLoaded()
    {
        if (_triedDefaultFolder || Folder is not null)
        {
            return;
        }

        _triedDefaultFolder = true;
        if (FindArtFolder() is { } folder)
        {
            LoadFolder(folder);
        }
    }

    /// <summary>content/art beside the program, else the first one found going up from the working folder.</summary>
    public static string? FindArtFolder() => Core.ContentFolder.Find("art");
}
