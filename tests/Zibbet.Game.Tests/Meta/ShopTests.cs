/*
 * Checks the egg shop: what a purchase costs and adds, the notes it brings, its two tabs, the
 * video that pays eggs, and opening it over other screens. Most tests go through the Shop helper,
 * which starts the main menu with a set number of eggs and opens the dialog, then call the methods
 * behind the buttons on PowerShop and compare the stored counters with what is on screen. A
 * purchase takes two calls: ChooseItem names the product, PurchaseProducts pays for it.
 */
using Zibbet.Engine.Core;
using Zibbet.Engine.UI;
using Zibbet.Game.LevelSelect;
using Zibbet.Game.MainMenu;
using Zibbet.Game.Progress;
using Zibbet.Game.Services;
using Zibbet.Game.Shop;
using Zibbet.Game.Startup;
using Zibbet.Game.Tests.Support;

namespace Zibbet.Game.Tests.Meta;

public class ShopTests
{
    /// <summary>
    /// Fills in the first-run values, then the eggs, and calls before last, so a test can override
    /// any of them ahead of the menu's loading. The one frame after opening lets the shop set
    /// itself up.
    /// </summary>
    private static GameRun Shop(int eggs, bool eggsTab = false, Action<Runtime>? before = null)
    {
        var run = GameRun.Start("MainMenu", rt =>
        {
            FirstRun.SetInitialValues(rt);
            rt.Store.SetInt(Keys.TutorialStarted, 1);
            rt.Store.SetInt(Keys.Eggs, eggs);
            before?.Invoke(rt);
        });
        run.Find<MainMenuScreen>().Shop(eggsTab);
        run.Runtime.RunFrames(1);

        // The shop keeps game time; the menu runs it 10 % fast, which these timings leave out.
        run.Runtime.Time.Scale = 1f;
        return run;
    }

    /// <summary>
    /// Looks only at whether the object can be found, so a note counts as shown until it is taken
    /// away.
    /// </summary>
    private static bool Shows(GameRun run, string name) => run.Runtime.Find(name) is not null;

    // Product, the counter it adds to, its price, whether it is a power-up.
    [Theory]
    [InlineData("Life", Keys.Lives, 5, false)]
    [InlineData("Shield", Keys.Shield, 5, true)]
    [InlineData("Speed", Keys.Thunder, 2, true)]
    [InlineData("Home", Keys.GoToHome, 3, true)]
    [InlineData("Thorn", Keys.Thorn, 1, true)]
    public void Exactly_the_price_buys_and_one_egg_less_buys_nothing(string id, string counter, int price, bool power)
    {
        // With exactly the price in hand the eggs must end at 0, which catches a comparison that
        // demands more than the price.
        using (var run = Shop(price))
        {
            var store = run.Runtime.Store;
            int before = store.GetInt(counter);
            var shop = run.Find<PowerShop>();
            shop.ChooseItem(id);
            shop.PurchaseProducts();
            // PowerUpBought is set by the four power-ups only; for a life it stays unset and reads
            // as 0.
            Assert.Equal((0, before + 1, power ? 1 : 0), (store.GetInt(Keys.Eggs), store.GetInt(counter), store.GetInt(Keys.PowerUpBought)));
            Assert.True(Shows(run, "DialogYes"));
            run.Run(1.6f);
            Assert.False(Shows(run, "DialogYes"));
        }

        // A fresh run one egg short: nothing is taken, nothing is added, and the flag is not even
        // written.
        using (var run = Shop(price - 1))
        {
            var store = run.Runtime.Store;
            int before = store.GetInt(counter);
            var shop = run.Find<PowerShop>();
            shop.ChooseItem(id);
            shop.PurchaseProducts();
            Assert.Equal((price - 1, before, false), (store.GetInt(Keys.Eggs), store.GetInt(counter), store.HasKey(Keys.PowerUpBought)));
            Assert.True(Shows(run, "DialogNot"));
            // The refusal stays longer than the thanks: still there at 2.4 s and gone by 2.6 s,
            // against 1.6 s for DialogYes.
            run.Run(2.4f);
            Assert.True(Shows(run, "DialogNot"));
            run.Run(0.2f);
            Assert.False(Shows(run, "DialogNot"));
        }
    }

    [Fact]
    public void A_life_leaves_the_menus_play_button_open_and_the_counts_follow_at_once()
    {
        using var run = Shop(12, before: rt => rt.Store.SetInt(Keys.Lives, 0));
        var menu = run.Find<MainMenuScreen>();
        var shop = run.Find<PowerShop>();
        // Even with no lives left the play button can be pressed, so buying a life has nothing to
        // unlock.
        Assert.True(menu.PlayButton!.Interactable);
        Assert.Equal(("0", "12"), (shop.Lives!.Value, shop.Eggs!.Value));

        shop.ChooseItem("Life");
        shop.PurchaseProducts();
        Assert.True(menu.PlayButton.Interactable);
        // A life costs 5, so 12 eggs become 7; the labels are read without running a frame in
        // between, so the purchase itself must update them.
        Assert.Equal(("1", "7"), (shop.Lives.Value, shop.Eggs.Value));

        // Anything but the five products does nothing at all.
        shop.ChooseItem("Dragon");
        shop.PurchaseProducts();
        Assert.Equal(7, run.Runtime.Store.GetInt(Keys.Eggs));
        Assert.False(Shows(run, "DialogNot"));
    }

    // Bought, or short of eggs: the note a purchase brings leaves every Buy button clear.
    [Theory]
    [InlineData(50, "DialogYes")]
    [InlineData(0, "DialogNot")]
    public void A_purchases_note_never_covers_the_buy_buttons(int eggs, string note)
    {
        using var run = Shop(eggs);
        var shop = run.Find<PowerShop>();
        shop.ChooseItem("Thorn");
        shop.PurchaseProducts();
        // By now the note has had half a second to open, so its panel is measured close to the
        // size the player sees.
        run.Run(0.5f);
        var panel = run.Runtime.Find(note)!.Transform.Find("Panel")!.SceneObject.GetComponent<RectTransform>()!.GetCanvasRect()!.Value;
        var buys = shop.BuyPowerShots!.GetComponentsInChildren<Button>().Where(b => b.SceneObject.Name == "Buy").ToList();
        // Guards the loop below, which would pass without checking anything if no button were
        // found.
        Assert.Equal(5, buys.Count);
        foreach (var buy in buys)
        {
            var rect = buy.GetComponent<RectTransform>()!.GetCanvasRect()!.Value;
            var overlap = panel.Intersect(rect);
            // Rectangles that are apart, or only touch, give an overlap with no width or no
            // height.
            Assert.True(overlap.Width <= 0f || overlap.Height <= 0f, $"the note covers a Buy button at {rect}");
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_shop_opens_on_the_tab_its_opener_asked_for_the_open_tabs_label_white_and_the_close_waits_a_second(bool eggsTab)
    {
        using var run = Shop(50, eggsTab);
        var shop = run.Find<PowerShop>();
        // The two panels exclude each other, and the label colours, tab sprites and the active
        // scroll view all have to follow the same choice.
        Assert.Equal(eggsTab, shop.EggsTab!.ActiveSelf);
        Assert.Equal(!eggsTab, shop.BuyPowerShots!.ActiveSelf);
        Assert.Equal(eggsTab ? PowerShop.Muted : Engine.Mathematics.Color.White, shop.PowersTabText!.Color);
        Assert.Equal(eggsTab ? Engine.Mathematics.Color.White : PowerShop.Muted, shop.EggsTabText!.Color);
        Assert.Same(eggsTab ? shop.TabSprite : shop.TabSpriteOn, shop.PowShImg!.Sprite);
        Assert.Same(eggsTab ? shop.TabSpriteOn : shop.TabSprite, shop.EggsTabImage!.Sprite);
        Assert.Same(eggsTab ? shop.ScrollViewEggs!.GetComponentInChildren<ScrollView>() : shop.ScrollViewPowers!.GetComponentInChildren<ScrollView>(), shop.ScrollView);

        Assert.False(shop.CloseButton!.ActiveSelf);
        // The close button is still hidden after 0.95 s and there after 1.05 s, so it appears at
        // about one second.
        run.Run(0.95f);
        Assert.False(shop.CloseButton.ActiveSelf);
        run.Run(0.1f);
        Assert.True(shop.CloseButton.ActiveSelf);

        // A scroll button held moves the open tab a thousandth a frame.
        shop.ScrollView!.HorizontalNormalizedPosition = 0.5f;
        // Ten frames at 0.001 move the position from 0.5 to 0.51; ScrollLeft raises the value, and
        // Up ends the hold.
        shop.ScrollLeft();
        run.Runtime.RunFrames(10);
        shop.Up();
        Assert.Equal(0.51f, shop.ScrollView.HorizontalNormalizedPosition, 4);
    }

    // An advert ready or not, and whether the shop's flag is left for the advert's eggs.
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_video_for_eggs_keeps_the_egg_flag_only_when_a_video_went_up(bool ready, bool flagAfter)
    {
        using var run = Shop(3, eggsTab: true, before: rt =>
        {
            // Forces the device online, so the only difference between the two cases is whether an
            // advert is loaded.
            rt.Device.ReachabilityOverride = true;
            rt.CreateObject("Ads").AddComponent<AdsManager>().IsRewardedLoaded = ready;
        });
        run.Find<PowerShop>().EggsForVideo();
        // Both cases count the video as used and make one request; only the flag differs. Left set
        // with no video, it would turn a later advert's reward into eggs.
        Assert.Equal(flagAfter, AdsManager.For(run.Runtime)!.PaysEggs);
        Assert.Equal(1, run.Runtime.Store.GetInt(Keys.EggsVideoUsed));
        Assert.Equal(1, AdsManager.For(run.Runtime)!.RewardedRequests);
    }

    [Fact]
    public void Offline_the_video_button_fades_its_toast_in_the_menu_and_leaves_no_egg_flag()
    {
        using var run = Shop(3, eggsTab: true, before: rt => rt.Device.ReachabilityOverride = false);
        run.Find<PowerShop>().EggsForVideo();
        var toast = run.Runtime.Find("Toast_InternetOnShop")!;
        Assert.True(toast.GetComponent<Text>()!.Enabled);
        run.Run(1f);
        // Half way through its fade after one second; the comparison is to one decimal because the
        // exact value depends on the frame.
        Assert.Equal(0.5f, toast.GetComponent<CanvasGroup>()!.Alpha, 1);
        // No AdsManager at all counts as no flag.
        Assert.False(AdsManager.For(run.Runtime)?.PaysEggs ?? false);
    }

    [Fact]
    public void Other_screens_open_the_shop_over_themselves_on_the_tab_they_need_and_its_close_takes_it_away()
    {
        using var run = GameRun.Start("Levelmenu", Assets.FirstRunDone);
        run.Find<LevelSelectScreen>().GetIcon();
        run.Runtime.RunFrames(1);
        var copy = run.Runtime.Find("BuyDialog")!;
        var shop = copy.GetComponentInChildren<PowerShop>()!;
        Assert.True(shop.BuyPowerShots!.ActiveSelf);
        // Opened over another screen, the shop has no main menu play button to work with, so code
        // using it must allow for null.
        Assert.Null(shop.PlayButton);

        copy.GetComponentInChildren<Zibbet.Game.Ui.ImageScaleAnimation>()!.CrossBtn();
        // The copy is destroyed once its closing animation has run, and not just hidden.
        run.Run(0.35f);
        Assert.False(copy.IsAlive);

        // The prefab for being short of eggs opens on the eggs tab, whereas the level select's
        // icon above opened the power-ups.
        var eggs = run.Runtime.Instantiate(MenuScenes.ShortOfEggs);
        run.Runtime.RunFrames(1);
        Assert.True(eggs.GetComponentInChildren<PowerShop>()!.EggsTab!.ActiveSelf);
    }
}
