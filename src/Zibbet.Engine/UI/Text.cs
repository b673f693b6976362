using Zibbet.Engine.Mathematics;

namespace Zibbet.Engine.UI;

/// <summary>A string drawn in its rectangle, wrapped and aligned, with optional &lt;color=...&gt; mark-up.</summary>
public sealed class Text : Graphic
{
    public const float DefaultFontSize = 36f;

    public Text()
    {
        Color = Color.Black;

        // A label seldom wants the pointer; the button under it does.
        RaycastTarget = false;
    }

    public string Value { get; set; } = string.Empty;

    /// <summary>The font size in canvas units (1/1080 of the reference height).</summary>
    public float FontSize { get; set; } = DefaultFontSize;

    public TextAlignment Alignment { get; set; } = TextAlignment.UpperLeft;

    /// <summary>Break lines at spaces to fit the rectangle's width.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Show &lt;color=...&gt; mark-up as colour instead of as text.</summary>
    public bool RichText { get; set; } = true;

    /// <summary>The cached lines and runs, redone only when something they depend on changes; a copy gets its own.</summary>
    internal TextLayout Layout { get; private set; } = new();

    internal override void ResetForCopy()
    {
        base.ResetForCopy();
        Layout = new TextLayout();
    }
}
