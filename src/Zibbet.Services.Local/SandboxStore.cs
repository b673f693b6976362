using System.Collections;
using Zibbet.Engine.Core;
using Zibbet.Engine.Services;

namespace Zibbet.Services.Local;

/// <summary>
/// The egg packs' store on the desktop: a local sandbox that takes no money. Each purchase is
/// confirmed in a dialog that says so plainly, and every step of a payment goes to the journal
/// before the game hears of it, so a payment interrupted by a crash is handed over after the next
/// start until the game has it: credited once, never twice, never lost.
/// </summary>
internal sealed class SandboxStore : IPurchaseService, IStoreController, IStoreExtensions
{
    /// <summary>The packs the sandbox sells, in price tiers, and the one it hands over for "unknown product".</summary>
    public static readonly IReadOnlyList<(string Id, int Tier)> Catalogue = [("25_eggs", 0), ("60_eggs", 1), ("100_eggs", 2)];

    public const string UnknownProductId = "250_eggs";

    /// <summary>How long a pending payment takes to go through.</summary>
    public const float PendingSeconds = 5f;

    private readonly Runtime _runtime;
    private readonly ServiceSet _services;
    private readonly TransactionJournal _journal;
    private readonly string? _locale;
    private readonly List<StoreProduct> _products = new();
    private IPurchaseListener? _listener;
    private ServiceDialog? _dialog;

    public SandboxStore(Runtime runtime, string dataFolder, string? locale)
    {
        _runtime = runtime;
        _services = runtime.GetOrAddModule<ServiceSet>();
        _journal = new TransactionJournal(Path.Combine(dataFolder, TransactionJournal.FileName), runtime.Log);
        _locale = locale;
    }

    /// <summary>What "interrupted after payment" does: the default ends the process at once, as a crash would.</summary>
    public Action StopDead { get; set; } = static () => System.Diagnostics.Process.GetCurrentProcess().Kill();

    public TransactionJournal Journal => _journal;

    /// <summary>The confirmation dialog while it is open.</summary>
    public ServiceDialog? Dialog => _dialog is { IsOpen: true } ? _dialog : null;

    public IReadOnlyList<StoreProduct> Products => _products;

    public void Initialize(IPurchaseListener listener, IReadOnlyList<ProductDefinition> products)
    {
        _services.Post(() =>
        {
            if (_services.Faults.Purchases == PurchaseFault.InitFails)
            {
                listener.OnInitializeFailed(InitializationFailure.PurchasingUnavailable, "the fault console keeps the sandbox store from starting");
                return;
            }

            _listener = listener;
            _products.Clear();
            bool forSale = _services.Faults.Purchases != PurchaseFault.Unavailable;
            foreach (var p in products)
            {
                int tier = TierOf(p.Id);
                _products.Add(new StoreProduct(p.Id, "sandbox." + p.Id, p.Kind, forSale && tier >= 0, tier >= 0 ? LocalPrices.Format(tier, _locale) : string.Empty));
            }

            listener.OnInitialized(this, this);
            foreach (var open in _journal.AwaitingPayment.ToList())
            {
                PaymentGoesThrough(open.Transaction, open.Product);
            }

            foreach (var open in _journal.Unconsumed.ToList())
            {
                _runtime.Log.Info($"The sandbox store hands over payment {open.Transaction} for {open.Product} again");
                Deliver(open.Transaction, open.Product);
            }
        });
    }

    public StoreProduct? WithId(string id)
    {
        foreach (var p in _products)
        {
            if (p.Id == id)
            {
                return p;
            }
        }

        return null;
    }

    public void InitiatePurchase(StoreProduct product)
    {
        if (Dialog is not null)
        {
            Fail(product, PurchaseFailure.ExistingPurchasePending);
            return;
        }

        _dialog = ServiceDialog.Open(_runtime, "TestPurchase", "Test purchase",
            $"{Eggs(product.Id)} eggs for {product.LocalizedPriceString}.\nThis is the sandbox store: it is a test purchase and no money is taken.",
            ("Buy", () => Confirm(product)),
            ("Cancel", () => Cancel(product)));
    }

    public void ConfirmPendingPurchase(PurchasedProduct purchase) =>
        _journal.Write(purchase.TransactionId, purchase.Product.Id, TransactionJournal.Consumed);

    public void RestoreTransactions(Action<bool> done) => _services.Post(() => done(true));

    private void Confirm(StoreProduct product)
    {
        _dialog?.Close();
        _dialog = null;
        var transaction = "sbx-" + Guid.NewGuid().ToString("N");
        switch (_services.Faults.Purchases)
        {
            case PurchaseFault.Declined:
                _journal.Write(transaction, product.Id, TransactionJournal.Failed);

                // A store says so in its own window; the sandbox store says it here.
                Zibbet.Engine.UI.Toast.Show(_runtime, "Payment declined: no eggs, and no money taken");
                Fail(product, PurchaseFailure.PaymentDeclined);
                return;
            case PurchaseFault.Pending:
                if (_journal.Write(transaction, product.Id, TransactionJournal.Pending))
                {
                    Zibbet.Engine.UI.Toast.Show(_runtime, $"Payment pending: the eggs come when it goes through");
                    _runtime.Log.Info($"Payment {transaction} for {product.Id} is pending");
                    Runner().StartRoutine(PendingThenPaid(transaction, product.Id));
                }

                return;
            case PurchaseFault.UnknownProduct:
                // As a store promotion might: a pack this copy of the game has never heard of.
                Pay(transaction, UnknownProductId);
                return;
            case PurchaseFault.Interrupted:
                if (_journal.Write(transaction, product.Id, TransactionJournal.Paid))
                {
                    _runtime.Log.Warning($"Payment {transaction} taken; stopping dead before the eggs are credited");
                    StopDead();
                }

                return;
            default:
                Pay(transaction, product.Id);
                return;
        }
    }

    private void Cancel(StoreProduct product)
    {
        _dialog?.Close();
        _dialog = null;
        Fail(product, PurchaseFailure.UserCancelled);
    }

    private IEnumerator PendingThenPaid(string transaction, string product)
    {
        yield return Zibbet.Engine.Timing.Wait.RealSeconds(PendingSeconds);
        PaymentGoesThrough(transaction, product);
    }

    private void PaymentGoesThrough(string transaction, string product)
    {
        if (_journal.Find(transaction) is { State: TransactionJournal.Pending })
        {
            Pay(transaction, product);
        }
    }

    private void Pay(string transaction, string product)
    {
        if (_journal.Write(transaction, product, TransactionJournal.Paid))
        {
            Deliver(transaction, product);
            return;
        }

        // A payment the journal cannot hold could be lost in a crash: it is not taken at all.
        Zibbet.Engine.UI.Toast.Show(_runtime, "The payment could not be recorded, so none was made: no eggs, and no money taken");
        if (WithId(product) is { } known)
        {
            Fail(known, PurchaseFailure.Unknown);
        }
    }

    private void Deliver(string transaction, string productId)
    {
        if (_listener is null)
        {
            return;
        }

        var product = WithId(productId) ?? new StoreProduct(productId, "sandbox." + productId, ProductKind.Consumable, false, string.Empty);
        var result = _listener.ProcessPurchase(new PurchasedProduct(product, transaction));
        if (result == PurchaseProcessingResult.Complete)
        {
            _journal.Write(transaction, productId, TransactionJournal.Consumed);
        }
    }

    private void Fail(StoreProduct product, PurchaseFailure reason) => _services.Post(() => _listener?.OnPurchaseFailed(product, reason));

    // A pending payment's clock runs on an object of the store's own, kept across scenes.
    private StoreClock Runner()
    {
        if (_runtime.FindComponent<StoreClock>() is { } clock)
        {
            return clock;
        }

        var obj = _runtime.CreateObject("SandboxStoreClock");
        _runtime.KeepAcrossScenes(obj);
        return obj.AddComponent<StoreClock>();
    }

    private static int TierOf(string id)
    {
        foreach (var (packId, tier) in Catalogue)
        {
            if (packId == id)
            {
                return tier;
            }
        }

        return -1;
    }

    private static string Eggs(string id) => id.Split('_')[0];
}
