using System.Numerics;

namespace Zibbet.Game.Ui;

/// <summary>A panel that slides in from the right each time it is shown.</summary>
public sealed class PanelRightToLeftAnimation : PanelSlideAnimation
{
    public float StartPositionX = 500f;
    public float EndPositionX;

    protected override float From => StartPositionX;

    protected override float To => EndPositionX;

    protected override Vector2 At(Vector2 position, float value) => position with { X = value };
}
