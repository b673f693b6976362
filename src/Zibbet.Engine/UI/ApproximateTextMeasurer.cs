namespace Zibbet.Engine.UI;

/// <summary>Metrics for headless runs: every character half an em wide, so layout is deterministic without a font.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    private const float CharWidth = 0.5f;
    private const float LineSpacing = 1.2f;

    public static ApproximateTextMeasurer Instance { get; } = new();

    public float Advance(char c, float fontSize) => c == '\n' ? 0f : CharWidth * fontSize;

    public float LineHeight(float fontSize) => LineSpacing * fontSize;
}
