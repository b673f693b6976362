using System.Numerics;

namespace Zibbet.Game.Ui;

/// <summary>A panel that slides in from the right each time it is shown.</summary>
public sealed class PanelRightToLeftAnimation : PanelSlideAnimation
{
    public float startPositionX = 500f;
    public float endPositionX;

    protected override float From => startPositionX;

    protected override float To => endPositionX;

    protected override Vector2 At(Vector2 position, float value) => position with { X = value };
}
