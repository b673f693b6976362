using Zibbet.Engine.Core;

namespace Zibbet.Game.Services;

/// <summary>The egg-pack panel's buttons: three packs and the way back.</summary>
public sealed class Purchaser : Behaviour
{
    public void Buy50Coins() => InAppManager.intance?.Buy_50_GOLD();

    public void Buy60Coins() => InAppManager.intance?.Buy_60_eggs();

    public void Buy100Coins() => InAppManager.intance?.Buy_100_eggs();

    public void Back() => SceneObject.SetActive(false);
}
