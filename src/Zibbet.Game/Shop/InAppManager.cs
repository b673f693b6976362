using System.Globalization;
using Zibbet.Engine.Core;
using Zibbet.Engine.Services;
using Zibbet.Engine.UI;
using Zibbet.Game.Progress;
using Zibbet.Game.Services;

namespace Zibbet.Game.Shop;

/// <summary>
/// The game's side of the egg-pack store: registers the packs, starts purchases and credits the eggs
/// of each payment exactly once, even when the store hands the same payment over again after a crash.
/// </summary>
public sealed class InAppManager : Behaviour, IPurchaseListener
{
    /// <summary>How many payment ids are remembered: far more than the store ever hands over again at once.</summary>
    public const int ReceiptsKept = 32;

    public const string SmallPackId = "25_eggs";
    public const string MediumPackId = "60_eggs";
    public const string LargePackId = "100_eggs";

    /// <summary>The three packs and what each pays.</summary>
    public static IReadOnlyList<(string Id, int Eggs)> DefaultPacks { get; } = [("25_eggs", 25), ("60_eggs", 60), ("100_eggs", 100)];

    /// <summary>The shop's purchase component of this runtime, made last.</summary>
    public static InAppManager? Of(Runtime runtime) => EggStore.Of(runtime).Manager;

    /// <summary>The store has started in this runtime.</summary>
    public static bool IsInitialized(Runtime runtime) => EggStore.Of(runtime).IsInitialized;

    /// <summary>The store's price text of the product, or empty while the store is not started or has no such product.</summary>
    public static string GetProductPriceFromStore(Runtime runtime, string id)
    {
        if (EggStore.Of(runtime).Controller?.Products is not { } products)
        {
            return string.Empty;
        }

        foreach (var p in products)
        {
            if (p.Id == id)
            {
                return p.LocalizedPriceString;
            }
        }

        return string.Empty;
    }

    public void InitializePurchasing()
    {
        if (IsInitialized(Runtime) || Runtime.Services().Purchases is not { } service)
        {
            return;
        }

        var packs = EggStore.Of(Runtime).Packs;
        var products = new ProductDefinition[packs.Count];
        for (int i = 0; i < products.Length; i++)
        {
            products[i] = new ProductDefinition(packs[i].Id, ProductKind.Consumable);
        }

        service.Initialize(this, products);
    }

    // The smallest pack's name says 50, but it is the 25-egg pack it buys.
    public void BuySmallPack() => BuyProductID(SmallPackId);

    public void BuyMediumPack() => BuyProductID(MediumPackId);

    public void BuyLargePack() => BuyProductID(LargePackId);

    public void BuyProductID(string productId)
    {
        if (!IsInitialized(Runtime))
        {
            Log.Info("BuyProductID FAIL. Not initialized.");
            Toast.Show(Runtime, "The egg shop is not open right now");
            return;
        }

        var store = EggStore.Of(Runtime);
        var product = store.Controller!.WithId(productId);
        if (product is not { AvailableToPurchase: true })
        {
            Log.Info("BuyProductID: FAIL. Not purchasing product, either is not found or is not available for purchase");
            Toast.Show(Runtime, "This pack is not for sale just now");
            return;
        }

        Log.Info($"Purchasing product asychronously: '{product.Id}'");
        store.Controller.InitiatePurchase(product);
    }

    public void RestorePurchases()
    {
        if (!IsInitialized(Runtime))
        {
            Log.Info("RestorePurchases FAIL. Not initialized.");
            return;
        }

        if (Device.PlatformName is "IPhonePlayer" or "OSX")
        {
            Log.Info("RestorePurchases started ...");
            EggStore.Of(Runtime).Extensions!.RestoreTransactions(result =>
                Log.Info("RestorePurchases continuing: " + (result ? "True" : "False") + ". If no further messages, no purchases available to restore."));
            return;
        }

        Log.Info("RestorePurchases FAIL. Not supported on this platform. Current = " + Device.PlatformName);
    }

    public void OnInitialized(IStoreController controller, IStoreExtensions extensions)
    {
        Log.Info("OnInitialized: PASS");
        var store = EggStore.Of(Runtime);
        store.Controller = controller;
        store.Extensions = extensions;
        foreach (var prices in GetComponentsInChildren<PriceLocalize>())
        {
            prices.StoreStarted();
        }
    }

    public void OnInitializeFailed(InitializationFailure reason, string? message) =>
        Log.Info("OnInitializeFailed InitializationFailureReason:" + reason + (message is null ? string.Empty : " " + message));

    public PurchaseProcessingResult ProcessPurchase(PurchasedProduct purchase)
    {
        var id = purchase.Product.Id;
        int eggs = EggsFor(id);
        if (eggs == 0)
        {
            // Completing it would throw the player's money away: the store keeps it until a version that knows it.
            Log.Error($"ProcessPurchase: FAIL. Unrecognized product: '{id}' (kept pending, to be credited once the game knows it)");
            Toast.Show(Runtime, "A payment for a pack this version does not know is kept: a newer version credits it");
            RefreshShop();
            return PurchaseProcessingResult.Pending;
        }

        var receipts = Store.GetString(Keys.IapReceipts);
        if (HasReceipt(receipts, purchase.TransactionId))
        {
            Log.Info($"Purchase {purchase.TransactionId} was credited already");
        }
        else
        {
            StoredCounters.Add(Runtime, Keys.Eggs, eggs);
            Store.SetString(Keys.IapReceipts, AddReceipt(receipts, purchase.TransactionId));
        }

        RefreshShop();

        // The eggs and the receipt reach the disk before the store may forget the payment.
        if (!Store.Save())
        {
            Log.Warning($"Purchase {purchase.TransactionId} kept pending: progress could not be saved ({Store.SaveError})");
            return PurchaseProcessingResult.Pending;
        }

        return PurchaseProcessingResult.Complete;
    }

    public void OnPurchaseFailed(StoreProduct product, PurchaseFailure reason) =>
        Log.Info($"OnPurchaseFailed: FAIL. Product: '{product.StoreSpecificId}', PurchaseFailureReason: {reason}");

    protected override void Awake() => EggStore.Of(Runtime).Manager = this;

    protected override void Start()
    {
        if (EggStore.Of(Runtime).Controller is null)
        {
            InitializePurchasing();
        }
    }

    private int EggsFor(string id)
    {
        foreach (var (packId, eggs) in EggStore.Of(Runtime).Packs)
        {
            if (string.Equals(packId, id, StringComparison.Ordinal))
            {
                return eggs;
            }
        }

        return 0;
    }

    private static bool HasReceipt(string receipts, string transactionId)
    {
        foreach (var r in receipts.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            if (r == transactionId)
            {
                return true;
            }
        }

        return false;
    }

    private static string AddReceipt(string receipts, string transactionId)
    {
        var list = receipts.Split(',', StringSplitOptions.RemoveEmptyEntries).ToList();
        list.Add(transactionId);
        if (list.Count > ReceiptsKept)
        {
            list.RemoveRange(0, list.Count - ReceiptsKept);
        }

        return string.Join(',', list);
    }

    private void RefreshShop()
    {
        CounterMirror.Of(Runtime)?.SetInitialValues();
        if (SceneObject.IsAlive && GetComponent<PowerShop>()?.Eggs is { } text)
        {
            text.Value = (CounterMirror.Of(Runtime)?.Eggs ?? Store.GetInt(Keys.Eggs)).ToString(CultureInfo.InvariantCulture);
        }
    }
}
