namespace Zibbet.Engine.UI;

/// <summary>The font's metrics, as the host draws it; sizes are in the same units as the font size.</summary>
public interface ITextMeasurer
{
    /// <summary>How far the pen moves after <paramref name="c"/> at <paramref name="fontSize"/>.</summary>
    float Advance(char c, float fontSize);

    /// <summary>The distance from one line's top to the next line's top.</summary>
    float LineHeight(float fontSize);
}
