using Zibbet.Engine.Core;
using Zibbet.Game.Progress;

namespace Zibbet.Game.PowerUps;

/// <summary>Shows the power-up side menu of the stored hand and hides the other.</summary>
public sealed class PowerUpSide : Behaviour
{
    public SceneObject? Right;
    public SceneObject? Left;

    protected override void Start()
    {
        bool right = Store.GetInt(Keys.RightHanded) == 1;
        Right?.SetActive(right);
        Left?.SetActive(!right);
    }
}
