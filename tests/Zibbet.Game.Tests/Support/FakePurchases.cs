using Zibbet.Engine.Services;

namespace Zibbet.Game.Tests.Support;

/// <summary>
/// A store the test pays through by hand. What it has not seen completed it hands over again after
/// each start, as a real store does; <see cref="Unconsumed"/> outlives a restart of the game when the
/// test hands it to the next store.
/// </summary>
internal sealed class FakePurchases : IPurchaseService, IStoreController, IStoreExtensions
{
    private readonly List<StoreProduct> _products = new();
    private IPurchaseListener? _listener;
    private int _payments;

    public FakePurchases(List<PurchasedProduct>? unconsumed = null) => Unconsumed = unconsumed ?? new();

    public List<PurchasedProduct> Unconsumed { get; }

    public List<string> Initiated { get; } = new();

    /// <summary>Pay as soon as a purchase starts.</summary>
    public bool AutoPay { get; set; } = true;

    /// <summary>The game stops dead after the payment, before the purchase reaches it.</summary>
    public bool StopBeforeDelivery { get; set; }

    /// <summary>The game stops dead after it credited the purchase, before the store heard back.</summary>
    public bool StopBeforeConsume { get; set; }

    public int Restores { get; private set; }

    public IReadOnlyList<StoreProduct> Products => _products;

    public void Initialize(IPurchaseListener listener, IReadOnlyList<ProductDefinition> products)
    {
        _listener = listener;
        for (int i = 0; i < products.Count; i++)
        {
            _products.Add(new StoreProduct(products[i].Id, "sandbox." + products[i].Id, products[i].Kind, true, "$" + (i + 0.99m).ToString(System.Globalization.CultureInfo.InvariantCulture)));
        }

        listener.OnInitialized(this, this);
        foreach (var purchase in Unconsumed.ToArray())
        {
            Deliver(purchase);
        }
    }

    public StoreProduct? WithId(string id) => _products.FirstOrDefault(p => p.Id == id);

    public void InitiatePurchase(StoreProduct product)
    {
        Initiated.Add(product.Id);
        if (AutoPay)
        {
            Pay(product.Id);
        }
    }

    /// <summary>Takes a payment for the product (one the game may not know) and hands it to the game.</summary>
    public PurchasedProduct Pay(string productId)
    {
        var product = WithId(productId) ?? new StoreProduct(productId, "sandbox." + productId, ProductKind.Consumable, true, "$9.99");
        var purchase = new PurchasedProduct(product, "tx-" + (++_payments).ToString(System.Globalization.CultureInfo.InvariantCulture) + "-" + Guid.NewGuid().ToString("N")[..6]);
        Unconsumed.Add(purchase);
        if (!StopBeforeDelivery)
        {
            Deliver(purchase);
        }

        return purchase;
    }

    public void ConfirmPendingPurchase(PurchasedProduct purchase) => Unconsumed.Remove(purchase);

    public void RestoreTransactions(Action<bool> done)
    {
        Restores++;
        done(true);
    }

    private void Deliver(PurchasedProduct purchase)
    {
        var result = _listener!.ProcessPurchase(purchase);
        if (!StopBeforeConsume && result == PurchaseProcessingResult.Complete)
        {
            Unconsumed.Remove(purchase);
        }
    }
}
