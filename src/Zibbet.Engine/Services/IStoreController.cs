namespace Zibbet.Engine.Services;

/// <summary>The started purchase service: its products, and purchases.</summary>
public interface IStoreController
{
    IReadOnlyList<StoreProduct> Products { get; }

    /// <summary>The product of that id, or null.</summary>
    StoreProduct? WithId(string id);

    void InitiatePurchase(StoreProduct product);

    /// <summary>Finishes a purchase the game answered as pending.</summary>
    void ConfirmPendingPurchase(PurchasedProduct purchase);
}
