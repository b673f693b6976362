using System.Collections;
using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.UI;

namespace Zibbet.Game.Ui;

/// <summary>A panel that slides along one axis into place each time it is shown; the two panel animations say which axis.</summary>
public abstract class PanelSlideAnimation : Behaviour
{
    public RectTransform? PanelRectTransform;
    public float AnimationDuration = 1f;

    protected abstract float From { get; }

    protected abstract float To { get; }

    /// <summary>The position with its sliding coordinate set to <paramref name="value"/>.</summary>
    protected abstract Vector2 At(Vector2 position, float value);

    protected override void OnEnable()
    {
        if (PanelRectTransform is null)
        {
            return;
        }

        PanelRectTransform.AnchoredPosition = At(PanelRectTransform.AnchoredPosition, From);
        StartRoutine(MovePanel());
    }

    private IEnumerator MovePanel()
    {
        var panel = PanelRectTransform!;
        for (float elapsed = 0f; MotionTime.Running(elapsed, AnimationDuration);)
        {
            // Counted from the frame after the show, so the panel arrives exactly one duration later.
            yield return null;
            elapsed += Time.Delta;
            float t = MotionTime.Fraction(elapsed, AnimationDuration);
            panel.AnchoredPosition = At(panel.AnchoredPosition, From + (t * (To - From)));
        }

        panel.AnchoredPosition = At(panel.AnchoredPosition, To);
    }
}
