using Zibbet.Engine.Core;
using Zibbet.Engine.UI;
using Zibbet.Game.Meta;
using Zibbet.Game.Scenes;
using Zibbet.Game.Services;
using Zibbet.Game.State;
using Zibbet.Game.Tests.Support;

namespace Zibbet.Game.Tests.Meta;

public class ShopTests
{
    private static GameRun Shop(int eggs, bool eggsTab = false, Action<Runtime>? before = null)
    {
        var run = GameRun.Start("MainMenu", rt =>
        {
            FirstRun.SetInitialValues(rt);
            rt.Store.SetInt(Keys.F, 1);
            rt.Store.SetInt(Keys.Eggs, eggs);
            before?.Invoke(rt);
        });
        run.Find<Controller>().Shop(eggsTab);
        run.Runtime.RunFrames(1);

        // The shop keeps game time; the menu runs it 10 % fast, which these timings leave out.
        run.Runtime.Time.Scale = 1f;
        return run;
    }

    private static bool Shows(GameRun run, string name) => run.Runtime.Find(name) is not null;

    // Product, the counter it adds to, its price, whether it is a power-up.
    [Theory]
    [InlineData("Life", Keys.Lives, 5, false)]
    [InlineData("Shield", Keys.Shield, 5, true)]
    [InlineData("Speed", Keys.Thunder, 2, true)]
    [InlineData("Home", Keys.GoToHome, 3, true)]
    [InlineData("Thorn", Keys.Kanta, 1, true)]
    public void Exactly_the_price_buys_and_one_egg_less_buys_nothing(string id, string counter, int price, bool power)
    {
        using (var run = Shop(price))
        {
            var store = run.Runtime.Store;
            int before = store.GetInt(counter);
            var shop = run.Find<Powershop>();
            shop.ID_Pass(id);
            shop.PurchaseProducts();
            Assert.Equal((0, before + 1, power ? 1 : 0), (store.GetInt(Keys.Eggs), store.GetInt(counter), store.GetInt(Keys.Buy)));
            Assert.True(Shows(run, "DialogYes"));
            run.Run(1.6f);
            Assert.False(Shows(run, "DialogYes"));
        }

        using (var run = Shop(price - 1))
        {
            var store = run.Runtime.Store;
            int before = store.GetInt(counter);
            var shop = run.Find<Powershop>();
            shop.ID_Pass(id);
            shop.PurchaseProducts();
            Assert.Equal((price - 1, before, false), (store.GetInt(Keys.Eggs), store.GetInt(counter), store.HasKey(Keys.Buy)));
            Assert.True(Shows(run, "DialogNot"));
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
        var menu = run.Find<Controller>();
        var shop = run.Find<Powershop>();
        Assert.True(menu.playButton!.Interactable);
        Assert.Equal(("0", "12"), (shop.Lives!.Value, shop.eggs!.Value));

        shop.ID_Pass("Life");
        shop.PurchaseProducts();
        Assert.True(menu.playButton.Interactable);
        Assert.Equal(("1", "7"), (shop.Lives.Value, shop.eggs.Value));

        // Anything but the five products does nothing at all.
        shop.ID_Pass("Dragon");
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
        var shop = run.Find<Powershop>();
        shop.ID_Pass("Thorn");
        shop.PurchaseProducts();
        run.Run(0.5f);
        var panel = run.Runtime.Find(note)!.Transform.Find("Panel")!.SceneObject.GetComponent<RectTransform>()!.GetCanvasRect()!.Value;
        var buys = shop.BuyPowerShots!.GetComponentsInChildren<Button>().Where(b => b.SceneObject.Name == "Buy").ToList();
        Assert.Equal(5, buys.Count);
        foreach (var buy in buys)
        {
            var rect = buy.GetComponent<RectTransform>()!.GetCanvasRect()!.Value;
            var overlap = panel.Intersect(rect);
            Assert.True(overlap.Width <= 0f || overlap.Height <= 0f, $"the note covers a Buy button at {rect}");
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_shop_opens_on_the_tab_its_opener_asked_for_the_open_tabs_label_white_and_the_close_waits_a_second(bool eggsTab)
    {
        using var run = Shop(50, eggsTab);
        var shop = run.Find<Powershop>();
        Assert.Equal(eggsTab, shop.BuyEggs!.ActiveSelf);
        Assert.Equal(!eggsTab, shop.BuyPowerShots!.ActiveSelf);
        Assert.Equal(eggsTab ? Powershop.Muted : Engine.Mathematics.Color.White, shop.poShText!.Color);
        Assert.Equal(eggsTab ? Engine.Mathematics.Color.White : Powershop.Muted, shop.eggsShotText!.Color);
        Assert.Same(eggsTab ? shop.tabSprite : shop.tabSpriteOn, shop.PowShImg!.Sprite);
        Assert.Same(eggsTab ? shop.tabSpriteOn : shop.tabSprite, shop.egsShImg!.Sprite);
        Assert.Same(eggsTab ? shop.scrollViewEggs!.GetComponentInChildren<ScrollView>() : shop.scrollViewPowers!.GetComponentInChildren<ScrollView>(), shop.scrollView);

        Assert.False(shop.bcross!.ActiveSelf);
        run.Run(0.95f);
        Assert.False(shop.bcross.ActiveSelf);
        run.Run(0.1f);
        Assert.True(shop.bcross.ActiveSelf);

        // A scroll button held moves the open tab a thousandth a frame.
        shop.scrollView!.HorizontalNormalizedPosition = 0.5f;
        shop.ScrollLeft();
        run.Runtime.RunFrames(10);
        shop.Up();
        Assert.Equal(0.51f, shop.scrollView.HorizontalNormalizedPosition, 4);
    }

    // An advert ready or not, and whether the shop's flag is left for the advert's eggs.
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_video_for_eggs_keeps_the_egg_flag_only_when_a_video_went_up(bool ready, bool flagAfter)
    {
        using var run = Shop(3, eggsTab: true, before: rt =>
        {
            rt.Device.ReachabilityOverride = true;
            rt.CreateObject("Ads").AddComponent<AdsManager>().IsRewardedLoaded = ready;
        });
        Powershop.rewardMainMenu = false;
        run.Find<Powershop>().buyeggs();
        Assert.Equal(flagAfter, Powershop.rewardMainMenu);
        Assert.Equal(1, run.Runtime.Store.GetInt(Keys.EggsReward));
        Assert.Equal(1, AdsManager.For(run.Runtime)!.RewardedRequests);
        Powershop.rewardMainMenu = false;
    }

    [Fact]
    public void Offline_the_video_button_fades_its_toast_in_the_menu_and_leaves_no_egg_flag()
    {
        using var run = Shop(3, eggsTab: true, before: rt => rt.Device.ReachabilityOverride = false);
        Powershop.rewardMainMenu = false;
        run.Find<Powershop>().buyeggs();
        var toast = run.Runtime.Find("Toast_InternetOnShop")!;
        Assert.True(toast.GetComponent<Text>()!.Enabled);
        run.Run(1f);
        Assert.Equal(0.5f, toast.GetComponent<CanvasGroup>()!.Alpha, 1);
        Assert.False(Powershop.rewardMainMenu);
    }

    [Fact]
    public void Other_screens_open_the_shop_over_themselves_on_the_tab_they_need_and_its_close_takes_it_away()
    {
        using var run = GameRun.Start("Levelmenu", Assets.FirstRunDone);
        run.Find<LevelMenu>().geticon();
        run.Runtime.RunFrames(1);
        var copy = run.Runtime.Find("BuyDialog")!;
        var shop = copy.GetComponentInChildren<Powershop>()!;
        Assert.True(shop.BuyPowerShots!.ActiveSelf);
        Assert.Null(shop.PlayButton);

        copy.GetComponentInChildren<Zibbet.Game.Ui.ImageScaleAnimation>()!.CrossBtn();
        run.Run(0.35f);
        Assert.False(copy.IsAlive);

        var eggs = run.Runtime.Instantiate(MenuScenes.ShortOfEggs);
        run.Runtime.RunFrames(1);
        Assert.True(eggs.GetComponentInChildren<Powershop>()!.BuyEggs!.ActiveSelf);
    }
}
