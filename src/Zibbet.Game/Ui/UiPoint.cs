using System.Numerics;
using Zibbet.Engine.UI;

namespace Zibbet.Game.Ui;

/// <summary>Where one UI element has to be to stand on another: the flights of rewards to their counters.</summary>
public static class UiPoint
{
    /// <summary>The anchored position that puts <paramref name="rect"/>'s pivot on <paramref name="target"/>'s; its own when either is not on a canvas.</summary>
    public static Vector2 AnchoredOver(RectTransform rect, RectTransform target)
    {
        var here = rect.AnchoredPosition;
        if (target.GetScreenPosition() is not { } point || !rect.SetScreenPosition(point))
        {
            return here;
        }

        var there = rect.AnchoredPosition;
        rect.AnchoredPosition = here;
        return there;
    }
}
