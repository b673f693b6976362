using System.Numerics;

namespace Zibbet.Game.Ui;

/// <summary>A panel that slides up into place each time it is shown.</summary>
public sealed class PanelBottomToTopAnimation : PanelSlideAnimation
{
    public float startPositionY = -500f;
    public float endPositionY;

    protected override float From => startPositionY;

    protected override float To => endPositionY;

    protected override Vector2 At(Vector2 position, float value) => position with { Y = value };
}
