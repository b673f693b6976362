/*
 * Keeps one message with the seconds it has left and paints it while time remains. Show replaces
 * the current message, Advance counts down and drops it at zero, and Emit adds the box and then
 * the text, so the text lies on top. Sizes are worked out in canvas units and scaled to pixels.
 */
using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Mathematics;

namespace Zibbet.Engine.UI;

/// <summary>The toast's state and its two draw commands: a dark box and the message.</summary>
internal sealed class ToastOverlay
{
    private const float FadeSeconds = 0.5f;
    private const float FontSize = 40f;
    private const float MaxWidth = 1400f;
    private const float Padding = 28f;
    // Low enough to clear the result dialogs' bottom row, which a first win's toast used to cover.
    private const float BottomMargin = 24f;

    private static readonly Color BoxColor = new(0.08f, 0.08f, 0.1f, 0.86f);

    private readonly TextLayout _layout = new();

    public string? Message { get; private set; }

    public float Remaining { get; private set; }

    public bool Active => Message is not null && Remaining > 0f;

    public void Show(string message, float seconds)
    {
        Message = message;
        // A negative time becomes 0, which leaves the toast inactive from the start.
        Remaining = MathF.Max(0f, seconds);
    }

    public void Advance(float realDelta)
    {
        if (Message is null)
        {
            return;
        }

        Remaining -= realDelta;
        if (Remaining <= 0f)
        {
            Message = null;
        }
    }

    public void Emit(UiDrawList draw, Screen screen, ITextMeasurer measurer)
    {
        if (!Active)
        {
            return;
        }

        // Stays at 1 until the last half second, then falls in a line: 0.25 seconds left gives
        // 0.5.
        float alpha = MathF.Min(1f, Remaining / FadeSeconds);
        var vp = screen.Viewport;
        float s = Canvas.ScaleFor(screen);
        // The height can be 0 because upper alignment never reads it.
        _layout.Update(Message!, FontSize, MaxWidth, 0f, TextAlignment.UpperCenter, true, true, measurer);
        float textWidth = _layout.Width;
        float lineHeight = measurer.LineHeight(FontSize);
        var box = new Vector2(textWidth + (2f * Padding), (_layout.LineCount * lineHeight) + (2f * Padding)) * s;
        var boxOrigin = new Vector2(vp.X + ((vp.Width - box.X) / 2f), vp.Y + vp.Height - (BottomMargin * s) - box.Y);
        draw.Add(new UiDrawCommand { Kind = UiDrawKind.Image, Origin = boxOrigin, Size = box, Scale = s, Color = BoxColor.WithAlpha(BoxColor.A * alpha), FillAmount = 1f });
        // Runs are centred within MaxWidth, not within the box, so the text starts from the full
        // width. At scale 1 on a 1920-wide viewport, text 400 wide begins at 260 + 500 = 760,
        // which is the box's left edge, 732, plus the padding.
        var textOrigin = new Vector2(vp.X + ((vp.Width - (MaxWidth * s)) / 2f), boxOrigin.Y + (Padding * s));
        draw.Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Text,
            Origin = textOrigin,
            Size = new Vector2(MaxWidth, _layout.LineCount * lineHeight) * s,
            Scale = s,
            Color = Color.White.WithAlpha(alpha),
            Text = _layout,
            FillAmount = 1f,
        });
    }
}
