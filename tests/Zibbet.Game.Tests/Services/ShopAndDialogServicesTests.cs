/*
 * Presses the buttons of the shop and the result dialogs in real scenes, and follows each press
 * through the fake adverts and fake store to the eggs, lives, scene loads and reports it causes.
 * Menu brings the game to the main menu with the counters a test needs, and OpenShop or ShopIn
 * brings up the shop there or in another scene. A test then clicks a card, closes the advert by
 * hand and runs the clock on, because rewards are paid over time after the close. LateStore holds
 * back the store's start for the one test that needs prices to arrive late.
 */
using Zibbet.Engine.Core;
using Zibbet.Engine.Services;
using Zibbet.Engine.UI;
using Zibbet.Game.Chicks;
using Zibbet.Game.Hero;
using Zibbet.Game.LevelSelect;
using Zibbet.Game.MainMenu;
using Zibbet.Game.Progress;
using Zibbet.Game.Results;
using Zibbet.Game.Services;
using Zibbet.Game.Shop;
using Zibbet.Game.Tests.Support;

namespace Zibbet.Game.Tests.Services;

// The shop and the result dialogs as the player presses them, through the adverts and the store behind them.
public sealed class ShopAndDialogServicesTests
{
    private static ServicesRun Menu(Action<Runtime>? setUp = null, bool advertsFill = true)
    {
        var run = ServicesRun.Start(r =>
        {
            FirstRun.SetInitialValues(r.Runtime);
            r.Runtime.Store.SetInt(Keys.TutorialStarted, 1);
            // This runs after the first-run values are written, so a test's own counts win: 7
            // eggs, say, in place of the starting 50.
            setUp?.Invoke(r.Runtime);
        });
        if (advertsFill)
        {
            return run.AtMenu();
        }

        // The waiting loads are all answered with an error, so the menu comes up with no advert to
        // show.
        run.Ads.Answer(new ServiceError(1, "no fill"));
        run.Run(0.6f);
        return run;
    }

    private static SceneObject OpenShop(ServicesRun run, bool eggsTab) => OpenShop(run.Runtime, eggsTab);

    private static SceneObject OpenShop(Runtime rt, bool eggsTab)
    {
        rt.Find("Menu")!.GetComponent<MainMenuScreen>()!.Shop(eggsTab);
        // The dialog is looked up only after two frames, to give it time to appear.
        rt.RunFrames(2);
        return rt.Find("ShopDialog")!;
    }

    /// <summary>
    /// Button names repeat from card to card, so a match needs the button's own name and that of
    /// its direct parent. Single throws if none or more than one fits.
    /// </summary>
    private static Button ButtonOn(SceneObject root, string card, string name) =>
        root.GetComponentsInChildren<Button>().Single(b => b.SceneObject.Name == name && b.Transform.Parent!.SceneObject.Name == card);

    private static string TextOn(SceneObject root, string card, string name) =>
        root.GetComponentsInChildren<Text>().Single(t => t.SceneObject.Name == name && t.Transform.Parent!.SceneObject.Name == card).Value;

    [Theory]
    [InlineData("25_eggs", 25, "$0.99")]
    [InlineData("60_eggs", 60, "$1.99")]
    [InlineData("100_eggs", 100, "$2.99")]
    public void A_pack_card_shows_the_stores_price_and_its_button_buys_the_pack_through_the_store(string pack, int eggs, string price)
    {
        using var run = Menu(rt => rt.Store.SetInt(Keys.Eggs, 7));
        var shop = OpenShop(run, eggsTab: true);
        Assert.Equal(price, TextOn(shop, pack, "Price"));

        ButtonOn(shop, pack, "Buy").Click();
        // The second click comes with no frame in between and must still buy a second pack: for
        // the small one, 7 + 2 × 25 = 57 eggs.
        ButtonOn(shop, pack, "Buy").Click();
        Assert.Equal([pack, pack], run.Purchases.Initiated);
        Assert.Equal(7 + (2 * eggs), run.Runtime.Store.GetInt(Keys.Eggs));
        Assert.Equal((7 + (2 * eggs)).ToString(), shop.GetComponent<PowerShop>()!.Eggs!.Value);
        Assert.Empty(run.Purchases.Unconsumed);
    }

    [Fact]
    public void Prices_already_on_screen_follow_the_store_once_it_starts()
    {
        using var run = Menu();
        var store = run.Purchases;
        // The late store must replace the run's own before the shop opens, because opening the
        // shop is what asks the store to start.
        run.Runtime.GetOrAddModule<ServiceSet>().Purchases = new LateStore(store);
        var shop = OpenShop(run, eggsTab: true);
        Assert.Equal(string.Empty, TextOn(shop, "60_eggs", "Price"));

        ((LateStore)run.Runtime.GetOrAddModule<ServiceSet>().Purchases!).Open();
        // The shop is neither reopened nor given a frame after Open, so the store's start itself
        // must fill in the price.
        Assert.Equal("$1.99", TextOn(shop, "60_eggs", "Price"));
    }

    [Theory]
    [InlineData("Shield", "a shield")]
    [InlineData("Speed", "a thunder")]
    [InlineData("Home", "a go-home")]
    public void The_success_pop_up_names_the_item_bought(string id, string item)
    {
        using var run = Menu(rt => rt.Store.SetInt(Keys.Eggs, 20));
        var shop = OpenShop(run, eggsTab: false).GetComponent<PowerShop>()!;
        shop.ChooseItem(id);
        shop.PurchaseProducts();
        var popUp = run.Runtime.Find("DialogYes")!;
        Assert.Contains(item, popUp.GetComponentsInChildren<Text>().Single(t => t.SceneObject.Name == "Line").Value, StringComparison.Ordinal);
    }

    // Whether a rewarded advert had loaded; the shop's video then pays 15 eggs in its steps, or nothing and no flag left.
    [Theory]
    [InlineData(true, 15)]
    [InlineData(false, 0)]
    public void The_shops_video_card_shows_a_rewarded_advert_that_pays_eggs_when_it_closes(bool filled, int eggs)
    {
        using var run = Menu(rt => rt.Store.SetInt(Keys.Eggs, 3), advertsFill: filled);
        var shop = OpenShop(run, eggsTab: true);
        ButtonOn(shop, "Video", "Watch").Click();
        // The flag that turns the reward into eggs goes up only if an advert was really shown;
        // left up without one, it would turn a later video for lives into eggs.
        Assert.Equal(filled, AdsManager.For(run.Runtime)!.PaysEggs);
        if (filled)
        {
            var ad = run.Ads.Latest(AdKind.Rewarded);
            Assert.True(ad.Shown);
            ad.Close();
        }

        run.Run(2.1f);
        // From 3 eggs the count goes to 18 with an advert and stays at 3 without one. Lives stay
        // at 5 in both cases, so the video did not pay the wrong reward.
        Assert.Equal((3 + eggs, 5), (run.Runtime.Store.GetInt(Keys.Eggs), run.Runtime.Store.GetInt(Keys.Lives)));
        Assert.Equal((3 + eggs).ToString(), shop.GetComponent<PowerShop>()!.Eggs!.Value);
        Assert.False(AdsManager.For(run.Runtime)!.PaysEggs);
    }

    [Fact]
    public void With_no_life_left_the_game_over_replay_shows_the_rewarded_advert_and_its_five_lives_bring_the_level_back()
    {
        using var run = Menu();
        run.Runtime.Scenes.Load(4);
        run.Run(0.2f);
        // Lives are emptied before the dialog opens, because its caption depends on them.
        run.Runtime.Store.SetInt(Keys.Lives, 0);
        var over = run.Runtime.Find("Zibbet")!.GetComponent<HeroController>()!.ReplayImage!;
        over.SetActive(true);
        run.Runtime.RunFrames(1);
        var dialog = over.GetComponent<ResultDialog>()!;
        Assert.Equal("Watch & replay", dialog.ReplayCaption!.Value);
        int loads = 0;
        // Counting starts after the level's first load, so only the reload is counted.
        run.Runtime.Scenes.Loaded += _ => loads++;

        dialog.PlayAgain();
        var ad = run.Ads.Latest(AdKind.Rewarded);
        Assert.True(ad.Shown);
        Assert.True(dialog.IsAlive);
        // Closed this way, the fake never reports a reward earned, so the five lives and the
        // reload expected below follow from the close alone.
        ad.Close(watched: false);
        run.Runtime.Time.Scale = 0.5f;
        // At half speed, 4.8 seconds of running make 2.4 seconds of game time, and the level must
        // not have reloaded yet. The next 0.4 seconds bring it to 2.6, so the reload falls between
        // the two.
        run.Run(2.4f / 0.5f);
        Assert.Equal(0, loads);
        run.Run(0.4f);

        // The time scale was set to 0.5 above, so 1 shows that the replay puts it back to normal.
        Assert.Equal((1, "scene04", 1f, 5), (loads, run.Scene, run.Runtime.Time.Scale, run.Runtime.Store.GetInt(Keys.Lives)));
        Assert.DoesNotContain(run.Ads.Made, a => a.Kind == AdKind.Interstitial && a.Shown);
    }

    // The shop opened where the player meets it, on its eggs.
    public static TheoryData<string, Func<Runtime, SceneObject>> ShopPlaces => new()
    {
        { "main menu", rt => OpenShop(rt, eggsTab: true) },
        { "level select", rt => ShopIn(rt, "Levelmenu", r => r.FindComponent<LevelSelectScreen>()!.GetIcon()) },
        { "win board", rt => ShopIn(rt, "scene04", r => ShortOfEggsFrom(r, r.Find("Zibbet")!.GetComponent<LevelController>()!.WinDialog!)) },
        { "game over", rt => ShopIn(rt, "scene04", r => ShortOfEggsFrom(r, r.Find("Zibbet")!.GetComponent<HeroController>()!.ReplayImage!)) },
        { "short of eggs", rt => ShopIn(rt, "MinsWait", r => r.FindComponent<BuyLifeButton>()!.GetLife()) },
    };

    // The scene loaded, the shop brought up there, and turned to its eggs.
    private static SceneObject ShopIn(Runtime rt, string scene, Action<Runtime> bringUp)
    {
        rt.Scenes.Load(scene);
        rt.RunFor(0.2f);
        bringUp(rt);
        rt.RunFrames(2);
        // The dialog's name depends on how the shop was reached, so both are tried.
        var shop = rt.Find("ShortOfEggs") ?? rt.Find("BuyDialog")!;
        shop.GetComponentInChildren<PowerShop>()!.OpenEggsTab();
        return shop;
    }

    private static void ShortOfEggsFrom(Runtime rt, SceneObject dialog)
    {
        dialog.SetActive(true);
        // The dialog gets one frame after being activated before its button is used.
        rt.RunFrames(1);
        dialog.GetComponent<ResultDialog>()!.WaitScreen();
    }

    private static bool PileUp(ServicesRun run, string pile) => run.Runtime.Find(pile)!.GetComponent<CoinReward>()!.PileOfCoins!.ActiveSelf;

    [Theory]
    [MemberData(nameof(ShopPlaces))]
    public void The_shops_video_card_pays_eggs_wherever_the_shop_was_opened_and_the_next_video_pays_lives(string place, Func<Runtime, SceneObject> openShop)
    {
        _ = place;
        using var run = Menu(rt => rt.Store.SetInt(Keys.Eggs, 3));
        var shop = openShop(run.Runtime);
        // Kept so that the check after the payment can show that the player was not moved to
        // another scene.
        string scene = run.Scene;
        ButtonOn(shop, "Video", "Watch").Click();
        run.Ads.Latest(AdKind.Rewarded).Close();
        run.Run(0.1f);
        // The piles are checked early, while the reward is still being paid: the eggs must be up
        // and the other pile must not.
        Assert.Equal((true, false), (PileUp(run, RewardPiles.Eggs), PileUp(run, RewardPiles.First)));
        run.Run(2.1f);
        Assert.Equal((18, 5, scene), (run.Runtime.Store.GetInt(Keys.Eggs), run.Runtime.Store.GetInt(Keys.Lives), run.Scene));
        Assert.False(AdsManager.For(run.Runtime)!.PaysEggs);

        // The next video is one for lives, and pays lives, with the hearts alone.
        run.Ads.Answer();
        // A shown advert cannot be shown again, so the load answered just above supplies the one
        // for this video.
        run.Manager.ShowRewardAD();
        run.Ads.Latest(AdKind.Rewarded).Close();
        run.Run(0.1f);
        Assert.True(PileUp(run, RewardPiles.First));
        run.Run(3f);
        // Lives go from 5 to 10 while eggs stay at 18, so nothing of the first video's egg reward
        // carries over.
        Assert.Equal((18, 10), (run.Runtime.Store.GetInt(Keys.Eggs), run.Runtime.Store.GetInt(Keys.Lives)));
    }

    [Fact]
    public void The_menus_video_button_is_open_only_while_a_video_is_ready()
    {
        using var run = Menu();
        var video = run.Runtime.Find("Video")!.GetComponent<Button>()!;
        Assert.Same(video, run.Manager.RewardedButton);
        Assert.True(video.Interactable);

        run.Manager.ShowRewardAD();
        run.Ads.Latest(AdKind.Rewarded).Close();
        run.Run(3f);
        // The used advert is gone and the next load is still unanswered, so the button stays
        // closed until Answer delivers one.
        Assert.False(video.Interactable);
        run.Ads.Answer();
        run.Runtime.RunFrames(1);
        Assert.True(video.Interactable);
    }

    // Win or loss, the cleared-level count; whether the interstitial went up, and its report.
    [Theory]
    [InlineData(false, 4, true, "Restart/Replay Button ", 4)]
    [InlineData(true, 5, true, "Game Win Next Button & Cleared Level index : 5", 3)]
    [InlineData(true, 6, false, "Game Win Next Button & Cleared Level index : 6", 3)]
    public void The_result_dialogs_show_an_interstitial_where_they_should(bool win, int cleared, bool shown, string report, int number)
    {
        using var run = Menu(rt => rt.Store.SetInt(Keys.ClearedLevels, cleared));
        run.Runtime.Scenes.Load(4);
        run.Run(0.2f);
        var hero = run.Runtime.Find("Zibbet")!;
        var dialog = win ? hero.GetComponent<LevelController>()!.WinDialog! : hero.GetComponent<HeroController>()!.ReplayImage!;
        dialog.SetActive(true);
        var ui = dialog.GetComponent<ResultDialog>()!;
        if (win)
        {
            ui.NextLevel();
        }
        else
        {
            ui.PlayAgain();
        }

        Assert.Equal(shown, run.Ads.Latest(AdKind.Interstitial).Shown);
        // The report must go out once with the interstitial and not at all without it.
        Assert.Equal(shown ? 1 : 0, run.Analytics.Events.Count(e => e.Text == report && e.Number == number));
    }

    // A store that starts only when the test says so.
    private sealed class LateStore(FakePurchases inner) : IPurchaseService
    {
        /// <summary>
        /// Null until Initialize is called, so Open throws if the shop has not asked for the store
        /// first.
        /// </summary>
        private (IPurchaseListener Listener, IReadOnlyList<ProductDefinition> Products)? _waiting;

        public void Initialize(IPurchaseListener listener, IReadOnlyList<ProductDefinition> products) => _waiting = (listener, products);

        /// <summary>
        /// Passes the kept listener and products to the wrapped fake, so prices and purchases come
        /// from the run's own store.
        /// </summary>
        public void Open() => inner.Initialize(_waiting!.Value.Listener, _waiting.Value.Products);
    }
}
