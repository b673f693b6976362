using Zibbet.Engine.Core;
using Zibbet.Game.State;

namespace Zibbet.Game.Play;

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
