using System.Collections;
using Zibbet.Engine.Core;
using Zibbet.Engine.UI;

namespace Zibbet.Game.Ui;

/// <summary>A panel that slides up into place each time it is shown.</summary>
public sealed class PanelBottomToTopAnimation : Behaviour
{
    public RectTransform? panelRectTransform;
    public float animationDuration = 1f;
    public float startPositionY = -500f;
    public float endPositionY;

    protected override void OnEnable()
    {
        if (panelRectTransform is null)
        {
            return;
        }

        panelRectTransform.AnchoredPosition = panelRectTransform.AnchoredPosition with { Y = startPositionY };
        StartRoutine(MovePanel());
    }

    private IEnumerator MovePanel()
    {
        var panel = panelRectTransform!;
        for (float elapsed = 0f; MotionTime.Running(elapsed, animationDuration);)
        {
            // Counted from the frame after the show, so the panel arrives exactly one duration later.
            yield return null;
            elapsed += Time.Delta;
            float t = MotionTime.Fraction(elapsed, animationDuration);
            panel.AnchoredPosition = panel.AnchoredPosition with { Y = startPositionY + (t * (endPositionY - startPositionY)) };
        }

        panel.AnchoredPosition = panel.AnchoredPosition with { Y = endPositionY };
    }
}
