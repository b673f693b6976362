/*
 * Buys egg packs through the shop against a fake store, and checks the eggs credited, the payments
 * still unconsumed and the messages logged. OpenShop puts an InAppManager and its button panel
 * into the running game and lets a moment pass so the store can start; a press then goes through
 * to FakePurchases, and the eggs land in the progress store. The restart tests save progress to a
 * file and hand the list of unconsumed payments to the next run's FakePurchases, as a real store
 * would remember them while the game is down.
 */
using Zibbet.Engine.Logging;
using Zibbet.Engine.Services;
using Zibbet.Engine.UI;
using Zibbet.Game.Progress;
using Zibbet.Game.Shop;
using Zibbet.Game.Tests.Support;

namespace Zibbet.Game.Tests.Services;

public sealed class EggPackTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no case sees another's
    /// progress file, and Dispose removes the folder afterwards.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("zibbet-eggs-").FullName;

    private string Progress => Path.Combine(_folder, "progress.json");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    // A shop screen with the egg-pack panel on it.
    private static (InAppManager Shop, EggPackButtons Panel) OpenShop(ServicesRun run)
    {
        var obj = run.Runtime.CreateObject("Shop");
        var shop = obj.AddComponent<InAppManager>();
        var panel = run.Runtime.CreateObject("EggPacks", obj.Transform).AddComponent<EggPackButtons>();
        // The store starts during this short run; a purchase made before it is refused as not
        // initialized.
        run.Run(0.05f);
        return (shop, panel);
    }

    private static int Eggs(ServicesRun run) => run.Runtime.Store.GetInt(Keys.Eggs);

    // The pack's button, the product it buys, and the eggs that pays.
    public static TheoryData<string, Action<EggPackButtons>, string, int> Packs => new()
    {
        { "small", p => p.BuySmallPack(), "25_eggs", 25 },
        { "medium", p => p.BuyMediumPack(), "60_eggs", 60 },
        { "large", p => p.BuyLargePack(), "100_eggs", 100 },
    };

    [Theory]
    [MemberData(nameof(Packs))]
    public void Each_pack_button_buys_its_pack_and_the_same_pack_twice_pays_twice(string pack, Action<EggPackButtons> press, string product, int eggs)
    {
        // The name only labels the case in the test results.
        _ = pack;
        using var run = ServicesRun.Start().AtMenu();
        var (_, panel) = OpenShop(run);
        int before = Eggs(run);
        press(panel);
        Assert.Equal(before + eggs, Eggs(run));
        // No frame has run since the press, so the mirror must agree with the store at once.
        Assert.Equal(before + eggs, CounterMirror.Of(run.Runtime)!.Eggs);
        press(panel);
        Assert.Equal(before + (2 * eggs), Eggs(run));
        Assert.Equal([product, product], run.Purchases.Initiated);
        // A payment left in this list would be delivered again at the next start, so both must
        // have been consumed.
        Assert.Empty(run.Purchases.Unconsumed);
    }

    // Counters stop at the largest value rather than wrap round to a debt; the payment is still credited once, and said.
    [Theory]
    [InlineData(int.MaxValue - 48, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue)]
    [InlineData(5, 105)]
    public void A_pack_that_would_take_the_eggs_past_the_largest_number_fills_them_up_once(int eggs, int after)
    {
        using var run = ServicesRun.Start().AtMenu();
        run.Runtime.Store.SetInt(Keys.Eggs, eggs);
        var (_, panel) = OpenShop(run);

        panel.BuyLargePack();
        run.Run(0.05f);

        Assert.Equal(after, Eggs(run));
        Assert.Empty(run.Purchases.Unconsumed);
        // In C#'s default unchecked arithmetic, eggs + 100 wraps to a negative number in the first
        // two cases, so it differs from the expected count and the warning must be there. From 5
        // it gives 105, the same as expected, and there must be no warning.
        Assert.Equal(after != eggs + 100, run.Runtime.Log.Recent().Any(l => l.Level == LogLevel.Warning && l.Text.Contains("at the most it can hold", StringComparison.Ordinal)));
    }

    // Where the game stops dead: after the payment, after crediting it but before the store heard
    // back, or right after the store heard back, before the frame that credited it ended.
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void A_purchase_interrupted_after_payment_is_credited_exactly_once_across_restarts(bool beforeDelivery, bool beforeConsume)
    {
        // There is no using here, because StopDead ends this run in place of an orderly dispose.
        var run = ServicesRun.Start(settingsPath: Progress).AtMenu();
        run.Run(0.1f);
        int before = Eggs(run);
        run.Purchases.StopBeforeDelivery = beforeDelivery;
        run.Purchases.StopBeforeConsume = beforeConsume;
        OpenShop(run).Panel.BuySmallPack();
        // This list outlives the run. The restarts below build their fake store on it, and the
        // check that it ends up empty relies on that store consuming from the same list.
        var storeSide = run.Purchases.Unconsumed;
        // Either stop leaves one payment with the store. In the third case it is already consumed,
        // so the eggs must have been saved by then: no later delivery could make up for them.
        Assert.Equal(beforeDelivery || beforeConsume ? 1 : 0, storeSide.Count);
        run.StopDead();

        // The first restart credits whatever is still pending, and the second shows that it is not
        // credited again, so both must find the same total.
        for (int start = 0; start < 2; start++)
        {
            using var again = ServicesRun.Start(r => r.Purchases = new FakePurchases(storeSide), Progress).AtMenu();
            OpenShop(again);
            Assert.Equal(before + 25, Eggs(again));
            Assert.Empty(storeSide);
        }
    }

    [Fact]
    public void A_payment_for_a_product_this_game_does_not_know_is_kept_pending_and_credited_once_it_is_known()
    {
        var run = ServicesRun.Start(settingsPath: Progress).AtMenu();
        int before = Eggs(run);
        OpenShop(run);
        run.Purchases.Pay("250_eggs");
        Assert.Equal(before, Eggs(run));
        Assert.Contains(run.Runtime.Log.Recent(), l => l.Level == LogLevel.Error && l.Text.StartsWith("ProcessPurchase: FAIL. Unrecognized product: '250_eggs'", StringComparison.Ordinal));
        var storeSide = run.Purchases.Unconsumed;
        Assert.Single(storeSide);
        run.Run(0.1f);
        run.StopDead();

        // A later version knows the pack: the payment kept by the store is credited, once.
        for (int start = 0; start < 2; start++)
        {
            using var again = ServicesRun.Start(r => r.Purchases = new FakePurchases(storeSide), Progress).AtMenu();
            // The longer pack list has to be in place before OpenShop, since the pending payment
            // is delivered when the shop's store starts and would be refused again as unknown.
            EggStore.Of(again.Runtime).Packs = [.. InAppManager.DefaultPacks, ("250_eggs", 250)];
            OpenShop(again);
            Assert.Equal(before + 250, Eggs(again));
            Assert.Empty(storeSide);
            again.Run(0.1f);
        }
    }

    [Fact]
    public void Prices_show_only_when_the_panel_opens_after_the_store_started_and_a_failed_payment_only_logs()
    {
        using var run = ServicesRun.Start().AtMenu();
        var texts = new Text[3];
        var obj = run.Runtime.CreateObject("Prices");
        // The object stays inactive until its three price texts are assigned, so that it first
        // opens with them in place.
        obj.SetActive(false);
        var prices = obj.AddComponent<PriceLocalize>();
        for (int i = 0; i < 3; i++)
        {
            texts[i] = run.Runtime.CreateObject("Price" + i, obj.Transform).AddComponent<Text>();
        }

        (prices.SmallPackPrice, prices.MediumPackPrice, prices.LargePackPrice) = (texts[0], texts[1], texts[2]);
        obj.SetActive(true);
        Assert.All(texts, t => Assert.Equal(string.Empty, t.Value));

        var (shop, _) = OpenShop(run);
        // Prices are filled in when the panel opens, so it must be closed and opened again now
        // that the store has started.
        obj.SetActive(false);
        obj.SetActive(true);
        Assert.Equal(["$0.99", "$1.99", "$2.99"], texts.Select(t => t.Value));

        // The product is looked up by the game's id, 60_eggs, but the log names it by the store's
        // longer id.
        shop.OnPurchaseFailed(run.Purchases.WithId("60_eggs")!, PurchaseFailure.UserCancelled);
        Assert.Contains(run.Runtime.Log.Recent(), l => l.Text == "OnPurchaseFailed: FAIL. Product: 'sandbox.60_eggs', PurchaseFailureReason: UserCancelled");
    }

    [Fact]
    public void Buying_before_the_store_starts_only_logs_and_restoring_off_apple_asks_the_store_nothing()
    {
        using var run = ServicesRun.Start(r => r.Purchases = new FakePurchases()).AtMenu();
        var obj = run.Runtime.CreateObject("Shop");
        var early = obj.AddComponent<InAppManager>();
        int before = Eggs(run);
        // No frame has run since the component was added, so the store has not started yet.
        early.BuySmallPack();
        Assert.Contains(run.Runtime.Log.Recent(), l => l.Text == "BuyProductID FAIL. Not initialized.");
        run.Run(0.05f);
        // The store has started by now, so the refusal comes from the platform and not from a
        // missing start.
        early.RestorePurchases();
        Assert.Contains(run.Runtime.Log.Recent(), l => l.Text == "RestorePurchases FAIL. Not supported on this platform. Current = " + run.Runtime.Device.PlatformName);
        Assert.Equal(0, run.Purchases.Restores);
        Assert.Equal(before, Eggs(run));
    }
}
