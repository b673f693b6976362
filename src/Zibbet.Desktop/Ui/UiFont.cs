using System.Diagnostics;
using Raylib_cs;
using Zibbet.Engine.Core;

namespace Zibbet.Desktop.Ui;

/// <summary>
/// The UI's font: the rounded face the game ships in content/fonts, the same on every system.
/// Characters it lacks come from a system face found through fontconfig, where there is one;
/// with neither, Raylib's built-in font.
/// </summary>
internal sealed class UiFont : IDisposable
{
    public const string ShippedFileName = "Comfortaa-Bold.ttf";

    // Loaded large and scaled down with filtering, so big titles stay sharp.
    private const int LoadSize = 96;

    // Raylib's own spacing round each glyph in the atlas, so filtering never bleeds a neighbour in.
    private const int AtlasPadding = 4;

    private bool _owned;

    private UiFont(Font font, bool owned, FontChoice choice)
    {
        Font = font;
        _owned = owned;
        Choice = choice;
    }

    /// <summary>
    /// What the UI writes: Latin-1, the typographic dashes, quotes and ellipsis, the prices' currency
    /// signs, the minus and the arrows.
    /// </summary>
    public static IReadOnlyList<int> Wanted { get; } = Enumerable.Range(32, 95)
        .Concat(Enumerable.Range(0xA0, 0x60))
        .Concat([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x20B9, 0x2212, 0x2190, 0x2191, 0x2192, 0x2193])
        .ToArray();

    public Font Font { get; }

    public FontChoice Choice { get; }

    /// <summary>The shipped face's file, or null when content/fonts does not hold it.</summary>
    public static string? ShippedFile() =>
        ContentFolder.Find("fonts") is { } folder && File.Exists(Path.Combine(folder, ShippedFileName))
            ? Path.Combine(folder, ShippedFileName)
            : null;

    public static UiFont Load()
    {
        var choice = Choose(ShippedFile(), FindSystemFont);
        if (choice.Primary is null)
        {
            return new UiFont(Raylib.GetFontDefault(), false, choice);
        }

        var font = choice.Fallback is null
            ? Raylib.LoadFontEx(choice.Primary, LoadSize, choice.FromPrimary.ToArray(), choice.FromPrimary.Count)
            : LoadMerged(choice);
        if (!Raylib.IsFontValid(font) || font.GlyphCount == 0)
        {
            return new UiFont(Raylib.GetFontDefault(), false, FontChoice.BuiltIn);
        }

        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return new UiFont(font, true, choice);
    }

    /// <summary>
    /// Which face draws which character: the shipped one all it has; fontconfig is asked only for a
    /// face for the rest (and only when something is missing), and that face draws only those.
    /// </summary>
    public static FontChoice Choose(string? shipped, Func<string?> fontconfig)
    {
        var primary = shipped;
        var have = shipped is null ? null : FontCoverage.Read(shipped, Wanted);
        if (have is null || have.Count == 0)
        {
            primary = null;
            have = [];
        }

        var missing = Wanted.Where(c => !have.Contains(c)).ToArray();
        HashSet<int>? extra = null;
        string? fallback = null;
        if (missing.Length > 0 && fontconfig() is { } system)
        {
            extra = FontCoverage.Read(system, missing);
            fallback = extra is { Count: > 0 } ? system : null;
        }

        if (primary is null)
        {
            // No face of our own: the system one draws everything it has.
            return fallback is null ? FontChoice.BuiltIn : new FontChoice(fallback, extra!.Order().ToArray(), null, []);
        }

        var fromPrimary = Wanted.Where(have.Contains).ToArray();
        return fallback is null
            ? new FontChoice(primary, fromPrimary, null, [])
            : new FontChoice(primary, fromPrimary, fallback, extra!.Order().ToArray());
    }

    /// <summary>Asks fontconfig for a bold sans-serif face; null when it is not installed or names no TrueType file.</summary>
    public static string? FindSystemFont()
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add("sans-serif:bold");
            using var process = Process.Start(start);
            if (process is null)
            {
                return null;
            }

            var file = process.StandardOutput.ReadToEnd().Trim();
            process.WaitForExit(2000);
            bool usable = file.Length > 0 && File.Exists(file)
                && (file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase));
            return usable ? file : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    // Both faces' glyphs rendered at the same size and packed into one atlas, so the UI draws one font.
    private static unsafe Font LoadMerged(FontChoice choice)
    {
        var first = LoadGlyphs(choice.Primary!, choice.FromPrimary);
        var second = LoadGlyphs(choice.Fallback!, choice.FromFallback);
        if (first is null || second is null)
        {
            Free(first, choice.FromPrimary.Count);
            Free(second, choice.FromFallback.Count);
            return default;
        }

        int count = choice.FromPrimary.Count + choice.FromFallback.Count;

        // Raylib frees the glyph table when the font is unloaded, so it comes from Raylib's allocator.
        var glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(sizeof(GlyphInfo) * count));
        for (int i = 0; i < choice.FromPrimary.Count; i++)
        {
            glyphs[i] = first[i];
        }

        for (int i = 0; i < choice.FromFallback.Count; i++)
        {
            glyphs[choice.FromPrimary.Count + i] = second[i];
        }

        Raylib.MemFree(first);
        Raylib.MemFree(second);

        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, count, LoadSize, AtlasPadding, 0);
        var font = new Font
        {
            BaseSize = LoadSize,
            GlyphCount = count,
            GlyphPadding = AtlasPadding,
            Glyphs = glyphs,
            Recs = recs,
            Texture = Raylib.LoadTextureFromImage(atlas),
        };
        Raylib.UnloadImage(atlas);
        return font;
    }

    private static unsafe GlyphInfo* LoadGlyphs(string file, IReadOnlyList<int> codepoints)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        var wanted = codepoints.ToArray();
        fixed (byte* bytes = data)
        fixed (int* points = wanted)
        {
            return Raylib.LoadFontData(bytes, data.Length, LoadSize, points, wanted.Length, FontType.Default);
        }
    }

    private static unsafe void Free(GlyphInfo* glyphs, int count)
    {
        if (glyphs is not null)
        {
            Raylib.UnloadFontData(glyphs, count);
        }
    }

    public void Dispose()
    {
        if (_owned)
        {
            Raylib.UnloadFont(Font);
            _owned = false;
        }
    }
}
