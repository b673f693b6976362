using System.Numerics;

namespace Zibbet.Game.Ui;

/// <summary>A panel that slides up into place each time it is shown.</summary>
public sealed class PanelBottomToTopAnimation : PanelSlideAnimation
{
    public float StartPositionY = -500f;
    public float EndPositionY;

    protected override float From => StartPositionY;

    protected override float To => EndPositionY;

    protected override Vector2 At(Vector2 position, float value) => position with { Y = value };
}
