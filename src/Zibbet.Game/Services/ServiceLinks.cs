using Zibbet.Engine.Core;
using Zibbet.Engine.UI;

namespace Zibbet.Game.Services;

/// <summary>
/// What the adverts and egg packs need of the power shop, the reward presentation and the result
/// dialogs. Those bind these once they are in; until then the stand-ins keep the services working.
/// </summary>
public static class ServiceLinks
{
    /// <summary>The shop's egg-reward flag (<c>Powershop.rewardMainMenu</c>).</summary>
    public static Func<bool> ShopEggReward = static () => false;

    /// <summary>Clears the shop's egg-reward flag.</summary>
    public static Action ClearShopEggReward = static () => { };

    /// <summary>Starts <c>CountCoins</c> of the <c>CoinReward</c> on the object.</summary>
    public static Action<SceneObject> CountCoins = static _ => { };

    /// <summary>A live level result controller (<c>UiController.Instance</c>) exists.</summary>
    public static Func<Runtime, bool> ResultDialogLive = static rt => rt.Find("Gameover") is not null || rt.Find("Win") is not null;

    /// <summary>The <c>eggs</c> text of the <c>Powershop</c> on the object, or null.</summary>
    public static Func<SceneObject, Text?> ShopEggsText = static _ => null;

    /// <summary>The item chosen in the power shop (<c>Powershop.stringID</c>).</summary>
    public static Func<string> ShopItem = static () => string.Empty;

    /// <summary>Back to the stand-ins (for tests).</summary>
    public static void Reset()
    {
        ShopEggReward = static () => false;
        ClearShopEggReward = static () => { };
        CountCoins = static _ => { };
        ResultDialogLive = static rt => rt.Find("Gameover") is not null || rt.Find("Win") is not null;
        ShopEggsText = static _ => null;
        ShopItem = static () => string.Empty;
    }
}
