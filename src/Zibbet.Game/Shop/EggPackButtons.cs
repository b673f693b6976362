using Zibbet.Engine.Core;

namespace Zibbet.Game.Shop;

/// <summary>The egg-pack panel's buttons: three packs and the way back.</summary>
public sealed class EggPackButtons : Behaviour
{
    public void BuySmallPack() => InAppManager.Of(Runtime)?.BuySmallPack();

    public void BuyMediumPack() => InAppManager.Of(Runtime)?.BuyMediumPack();

    public void BuyLargePack() => InAppManager.Of(Runtime)?.BuyLargePack();

    public void Back() => SceneObject.SetActive(false);
}
