using Zibbet.Engine.Core;
using Zibbet.Engine.UI;

namespace Zibbet.Game.Services;

/// <summary>
/// The egg packs, as the shop's pack buttons call them. Until the purchase service is in, the
/// store is closed: nothing is sold and no price is known, and a pack button says so.
/// </summary>
public sealed class InAppManager : Behaviour
{
    public const string PRODUCT_25_Eggs = "25_eggs";
    public const string PRODUCT_60_eggs = "60_eggs";
    public const string PRODUCT_100_eggs = "100_eggs";

    public static InAppManager? intance { get; private set; }

    /// <summary>The store's price of a pack in the player's currency; empty while the store is closed.</summary>
    public static string GetProductPriceFromStore(string id) => string.Empty;

    // The smallest pack's name says 50, but it is the 25-egg pack it buys.
    public void Buy_50_GOLD() => BuyProductID(PRODUCT_25_Eggs);

    public void Buy_60_eggs() => BuyProductID(PRODUCT_60_eggs);

    public void Buy_100_eggs() => BuyProductID(PRODUCT_100_eggs);

    protected override void Awake() => intance = this;

    private void BuyProductID(string productId)
    {
        Log.Info("BuyProductID FAIL. Not initialized. (" + productId + ")");
        Toast.Show(Runtime, "Egg packs cannot be bought yet");
    }
}
