using System.Diagnostics;
using Raylib_cs;

namespace Zibbet.Desktop.Ui;

/// <summary>The UI's font: a system TrueType face found through fontconfig, or Raylib's built-in one.</summary>
internal sealed class UiFont : IDisposable
{
    // Loaded large and scaled down with filtering, so big titles stay sharp.
    private const int LoadSize = 96;
    private const int FirstCodepoint = 32;
    private const int LastCodepoint = 255;

    private bool _owned;

    private UiFont(Font font, bool owned, string? path)
    {
        Font = font;
        _owned = owned;
        Path = path;
    }

    public Font Font { get; }

    /// <summary>The font file in use, or null for the built-in font.</summary>
    public string? Path { get; }

    public static UiFont Load()
    {
        var path = FindSystemFont();
        if (path is not null)
        {
            var codepoints = new int[LastCodepoint - FirstCodepoint + 1];
            for (int i = 0; i < codepoints.Length; i++)
            {
                codepoints[i] = FirstCodepoint + i;
            }

            var font = Raylib.LoadFontEx(path, LoadSize, codepoints, codepoints.Length);
            if (Raylib.IsFontValid(font) && font.GlyphCount > 0)
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                return new UiFont(font, true, path);
            }
        }

        return new UiFont(Raylib.GetFontDefault(), false, null);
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

    public void Dispose()
    {
        if (_owned)
        {
            Raylib.UnloadFont(Font);
            _owned = false;
        }
    }
}
