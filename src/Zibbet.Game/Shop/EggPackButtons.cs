using Zibbet.Engine.Core;

namespace Zibbet.Game.Shop;

/// <summary>The egg-pack panel's buttons: three packs and the way back.</summary>
public sealed class EggPackButtons : Behaviour
{
    public void BuySmallPack() => InAppManager.Instance?.BuySmallPack();

    public void BuyMediumPack() => InAppManager.Instance?.BuyMediumPack();

    public void BuyLargePack() => InAppManager.Instance?.BuyLargePack();

    public void Back() => SceneObject.SetActive(false);
}
