/*
 * Gives the UI's text layout its character widths. The constructor measures the first 256 codes
 * once at the font's base size, and Advance scales the stored figure to the size asked for,
 * measuring codes past the table on each call.
 */
using Raylib_cs;
using Zibbet.Engine.UI;

namespace Zibbet.Desktop.Ui;

/// <summary>The loaded font's advances, as Raylib's own text drawing moves the pen (no extra spacing).</summary>
internal sealed class RaylibTextMeasurer : ITextMeasurer
{
    public const float LineSpacing = 1.2f;
    private const int Cached = 256;

    private readonly Font _font;
    private readonly float[] _advances = new float[Cached];
    private readonly float _baseSize;

    public RaylibTextMeasurer(Font font)
    {
        _font = font;
        _baseSize = font.BaseSize > 0 ? font.BaseSize : 10f;
        for (int c = 0; c < Cached; c++)
        {
            _advances[c] = Measure(c);
        }
    }

    public float Advance(char c, float fontSize)
    {
        if (c == '\n')
        {
            return 0f;
        }

        float unit = c < Cached ? _advances[c] : Measure(c);
        // With a base size of 32, an advance of 16 at size 48 gives 24.
        return unit * fontSize / _baseSize;
    }

    public float LineHeight(float fontSize) => LineSpacing * fontSize;

    private float Measure(int codepoint)
    {
        var glyph = Raylib.GetGlyphInfo(_font, codepoint);
        // A glyph with no advance falls back to its atlas width.
        if (glyph.AdvanceX != 0)
        {
            return glyph.AdvanceX;
        }

        return Raylib.GetGlyphAtlasRec(_font, codepoint).Width;
    }
}
