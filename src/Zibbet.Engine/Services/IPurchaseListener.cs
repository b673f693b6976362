namespace Zibbet.Engine.Services;

/// <summary>The game's side of the purchase service. Every call comes on the main thread.</summary>
public interface IPurchaseListener
{
    void OnInitialized(IStoreController controller, IStoreExtensions extensions);

    void OnInitializeFailed(InitializationFailure reason, string? message);

    /// <summary>A paid purchase to deliver; answer <see cref="PurchaseProcessingResult.Complete"/> only once it is safely kept.</summary>
    PurchaseProcessingResult ProcessPurchase(PurchasedProduct purchase);

    void OnPurchaseFailed(StoreProduct product, PurchaseFailure reason);
}
