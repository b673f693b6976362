using System.Collections;
using Zibbet.Engine.Core;
using Zibbet.Engine.UI;

namespace Zibbet.Game.Ui;

/// <summary>A panel that slides in from the right each time it is shown.</summary>
public sealed class PanelRightToLeftAnimation : Behaviour
{
    public RectTransform? panelRectTransform;
    public float animationDuration = 1f;
    public float startPositionX = 500f;
    public float endPositionX;

    protected override void OnEnable()
    {
        if (panelRectTransform is null)
        {
            return;
        }

        panelRectTransform.AnchoredPosition = panelRectTransform.AnchoredPosition with { X = startPositionX };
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
            panel.AnchoredPosition = panel.AnchoredPosition with { X = startPositionX + (t * (endPositionX - startPositionX)) };
        }

        panel.AnchoredPosition = panel.AnchoredPosition with { X = endPositionX };
    }
}
