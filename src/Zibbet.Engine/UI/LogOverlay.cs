/*
 * Draws the tail of the log into a draw list as a dark panel with one text row per entry. Emit
 * does the work and appends its commands in paint order: panel, start of clip, rows, end of clip.
 * Sizes are worked out in canvas units and multiplied by the canvas scale as they enter each
 * command. The row layouts are kept between calls and refilled each time.
 */
using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Logging;
using Zibbet.Engine.Mathematics;

namespace Zibbet.Engine.UI;

/// <summary>The on-screen log: the newest lines of the runtime's log on a dark panel, their mark-up shown as colour.</summary>
internal sealed class LogOverlay
{
    public const int MaxLines = 18;
    private const float FontSize = 26f;
    private const float Padding = 14f;
    private const float WidthFraction = 0.62f;

    private static readonly Color PanelColor = new(0f, 0f, 0f, 0.72f);
    private static readonly Color InfoColor = new(0.92f, 0.92f, 0.92f);
    private static readonly Color WarningColor = Color.FromBytes(255, 220, 90);
    private static readonly Color ErrorColor = Color.FromBytes(255, 110, 100);

    /// <summary>
    /// Each row needs its own layout, because the commands for up to 18 rows sit in the same draw
    /// list together.
    /// </summary>
    private readonly TextLayout[] _lines = new TextLayout[MaxLines];

    public LogOverlay()
    {
        for (int i = 0; i < MaxLines; i++)
        {
            _lines[i] = new TextLayout();
        }
    }

    public void Emit(UiDrawList draw, Screen screen, Log log, ITextMeasurer measurer)
    {
        var vp = screen.Viewport;
        float s = Canvas.ScaleFor(screen);
        float lineHeight = measurer.LineHeight(FontSize);
        int count = Math.Min(MaxLines, log.RecentCount);
        // Padding comes off both sides: a 1000 pixel viewport at scale 0.5 gives 1000 * 0.62 / 0.5
        // - 28 = 1212 units for text, and the panel ends up 620 pixels wide.
        float widthUnits = (vp.Width * WidthFraction / s) - (2f * Padding);
        // An empty log still gets a panel one row high.
        var panel = new Vector2(widthUnits + (2f * Padding), (Math.Max(1, count) * lineHeight) + (2f * Padding)) * s;
        var origin = new Vector2(vp.X + (Padding * s), vp.Y + (Padding * s));
        draw.Add(new UiDrawCommand { Kind = UiDrawKind.Image, Origin = origin, Size = panel, Scale = s, Color = PanelColor, FillAmount = 1f });
        draw.Add(new UiDrawCommand { Kind = UiDrawKind.PushClip, Clip = new UiRect(origin.X, origin.Y, panel.X, panel.Y), Color = Color.White });
        // With 50 recent entries and 18 rows this is 32, so entries 32 to 49 are drawn.
        int first = log.RecentCount - count;
        for (int i = 0; i < count; i++)
        {
            var line = log.GetRecent(first + i);
            var layout = _lines[i];
            layout.Update(line.Text, FontSize, widthUnits, lineHeight, TextAlignment.UpperLeft, false, true, measurer);
            draw.Add(new UiDrawCommand
            {
                Kind = UiDrawKind.Text,
                Origin = origin + (new Vector2(Padding, Padding + (i * lineHeight)) * s),
                Size = new Vector2(widthUnits, lineHeight) * s,
                Scale = s,
                Color = line.Level switch
                {
                    LogLevel.Warning => WarningColor,
                    LogLevel.Error => ErrorColor,
                    _ => InfoColor,
                },
                Text = layout,
                FillAmount = 1f,
            });
        }

        draw.Add(new UiDrawCommand { Kind = UiDrawKind.PopClip, Color = Color.White });
    }
}
