/*
 * Drives the game's adverts from loading to payout against a test ads service that records each
 * load and answers when told to. A test starts a ServicesRun, usually goes on to the menu, shows
 * an advert through the manager and closes it by hand. Closing starts a payout that is spread over
 * game time, so the tests advance the clock with Run and sample the store as they go. The other
 * tests cover what holds loading back or repeats it: no internet, failed loads, consent not yet
 * given and adverts switched off.
 */
using Zibbet.Engine.Logging;
using Zibbet.Engine.Services;
using Zibbet.Engine.UI;
using Zibbet.Game.LevelSelect;
using Zibbet.Game.MainMenu;
using Zibbet.Game.Progress;
using Zibbet.Game.Services;
using Zibbet.Game.Settings;
using Zibbet.Game.Shop;
using Zibbet.Game.Tests.Support;

namespace Zibbet.Game.Tests.Services;

public class AdvertTests
{
    [Fact]
    public void Loading_makes_one_ads_object_whose_three_kinds_load_and_a_loaded_rewarded_advert_opens_the_menu_button()
    {
        using var run = ServicesRun.Start();
        Assert.Equal([AdKind.Interstitial, AdKind.Rewarded, AdKind.AppOpen], run.Ads.Loads);
        run.AtMenu();
        Assert.True(run.Rewarded.RewardAdLoaded);

        // The menu looks 2 s after it opens, as it always has.
        run.Run(2f);
        Assert.True(run.Runtime.Find("Video")!.GetComponent<Button>()!.Interactable);

        // Going through "Loading" a second time must reuse the ads object; a second one would load
        // and pay alongside the first.
        run.Runtime.Scenes.Load("Loading");
        run.Run(0.6f);
        Assert.Single(run.Runtime.FindComponents<AdsManager>());
    }

    [Fact]
    public void Watching_from_the_shops_egg_button_pays_4_4_4_and_3_eggs_half_a_second_apart_and_clears_the_flag()
    {
        using var run = ServicesRun.Start().AtMenu();
        int start = run.Runtime.Store.GetInt(Keys.Eggs);

        run.Manager.ShowRewarded(paysEggs: true);
        run.Ads.Latest(AdKind.Rewarded).Close(watched: true);
        var eggs = new List<int>();
        var shown = new List<string>();
        // Each sample follows half a second of running, so the list shows the single payments: 4,
        // 4, 4 and 3. The fifth sample repeats 15 to prove that the payout has stopped.
        for (int i = 0; i < 5; i++)
        {
            run.Run(0.5f);
            eggs.Add(run.Runtime.Store.GetInt(Keys.Eggs) - start);
            shown.Add(run.Runtime.Find("Eggs")!.GetComponentInChildren<Text>()!.Value);
        }

        Assert.Equal([4, 8, 12, 15, 15], eggs);
        Assert.Equal((start + 15).ToString(), shown[^1]);
        // The flag must not outlive the payout it was set for. The lives stay at 5 because this
        // advert paid eggs in their place.
        Assert.False(run.Manager.PaysEggs);
        Assert.Equal(5, run.Runtime.Store.GetInt(Keys.Lives));
    }

    [Fact]
    public void Lives_paid_at_the_largest_count_stay_there_instead_of_wrapping_round()
    {
        // Two below the largest int, five more lives would overflow by three and turn the count
        // negative. The count must stop at the maximum and leave a log line.
        using var run = ServicesRun.Start().AtMenu();
        run.Runtime.Store.SetInt(Keys.Lives, int.MaxValue - 2);

        AdsManager.Of(run.Runtime)!.UserEarnedReward(5);

        Assert.Equal(int.MaxValue, run.Runtime.Store.GetInt(Keys.Lives));
        Assert.Contains(run.Runtime.Log.Recent(), l => l.Text.Contains("\"Lives\" is at the most it can hold", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_rewarded_advert_pays_five_lives_half_a_second_apart_on_close_watched_to_the_end_or_not(bool watched)
    {
        using var run = ServicesRun.Start(r => r.Runtime.Store.SetInt(Keys.Lives, 0)).AtMenu();
        // Zeroed again once the menu is up, so that the samples below count from nothing whatever
        // the start did to the lives.
        run.Runtime.Store.SetInt(Keys.Lives, 0);
        var play = run.Runtime.Find("Play")!.GetComponent<Button>()!;
        // Disabled by hand, so that finding it enabled after the payout shows that the payout
        // opened it.
        play.Interactable = false;

        run.Manager.ShowRewardAD();
        run.Ads.Latest(AdKind.Rewarded).Close(watched);
        Assert.False(run.Rewarded.RewardAdLoaded);
        Assert.False(run.Runtime.Find("Video")!.GetComponent<Button>()!.Interactable);
        var lives = new List<int>();
        for (int i = 0; i < 6; i++)
        {
            run.Run(0.5f);
            lives.Add(run.Runtime.Store.GetInt(Keys.Lives));
        }

        Assert.Equal([1, 2, 3, 4, 5, 5], lives);
        Assert.True(play.Interactable);
        // Watching to the end changes only this log line; the five lives are paid in both cases.
        Assert.Equal(watched, run.Runtime.Log.Recent().Any(l => l.Text.StartsWith("RewardedAdHigh ad rewarded the user", StringComparison.Ordinal)));

        // The used advert is replaced, and the button opens again with it.
        Assert.Equal(2, run.Ads.LoadsOf(AdKind.Rewarded));
        run.Ads.Answer();
        Assert.True(run.Rewarded.RewardAdLoaded);
    }

    [Fact]
    public void The_game_over_replay_through_a_rewarded_advert_reloads_the_level_at_time_scale_1_after_the_fifth_life()
    {
        using var run = ServicesRun.Start().AtMenu();
        run.Runtime.Scenes.Load(1);
        run.Run(0.2f);
        run.Runtime.Store.SetInt(Keys.Lives, 0);
        // Counting starts after the level is already loaded, so only the reload caused by the
        // payout is counted.
        int loads = 0;
        run.Runtime.Scenes.Loaded += _ => loads++;

        run.Manager.ShowRewardAD();
        run.Ads.Latest(AdKind.Rewarded).Close();
        run.Runtime.Time.Scale = 0.5f;
        // At half speed, 4.8 s of running is 2.4 s of game time, just short of the fifth life at
        // 2.5 s, so nothing may have reloaded yet. The next 0.2 s at full speed passes that point.
        run.Run(2.4f / 0.5f);
        Assert.Equal(0, loads);
        run.Runtime.Time.Scale = 1f;
        run.Run(0.2f);
        Assert.Equal(1, loads);
        Assert.Equal("scene01", run.Scene);
        Assert.Equal(1f, run.Runtime.Time.Scale);
        Assert.Equal(5, run.Runtime.Store.GetInt(Keys.Lives));
    }

    // The level select asks for an interstitial on odd level numbers only.
    [Theory]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void Level_buttons_show_an_interstitial_on_odd_levels(int level, bool shown)
    {
        // Ten cleared levels put both 3 and 4 within the player's progress, so the odd or even
        // number is what separates the two cases.
        using var run = ServicesRun.Start(r => { FirstRun.SetInitialValues(r.Runtime); r.Runtime.Store.SetInt(Keys.ClearedLevels, 10); r.Runtime.Store.SetInt(Keys.TutorialStarted, 1); }).AtMenu();
        run.Runtime.Find("Menu")!.GetComponent<MainMenuScreen>()!.Play();
        run.Runtime.FindComponent<LevelSelectScreen>()!.LevelStart(level);
        Assert.Equal(shown, run.Ads.Latest(AdKind.Interstitial).Shown);
        Assert.Equal(shown ? 1 : 0, run.Analytics.Events.Count(e => e.Text == $"Levels Button Index : {level}" && e.Number == 2));
    }

    [Fact]
    public void Without_internet_nothing_loads_and_every_kind_loads_once_it_returns()
    {
        using var run = ServicesRun.Start(online: false);
        run.Run(3f);
        Assert.Empty(run.Ads.Loads);
        Assert.False(run.Rewarded.RewardAdLoaded);
        // Asking for an advert when none is loaded must do no harm: the pending count below is
        // still one for each kind.
        run.Manager.ShowRewardAD();

        run.Runtime.Device.ReachabilityOverride = true;
        // Runs slightly longer than one poll interval, so that a connection check is sure to fall
        // inside it.
        run.Run(AdLoader.NetworkPollSeconds + 0.1f);
        Assert.Equal(3, run.Ads.PendingCount);
        run.Ads.Answer();
        Assert.True(run.Rewarded.RewardAdLoaded);
    }

    [Fact]
    public void A_failed_load_is_tried_again_after_a_growing_wait_and_the_error_is_logged()
    {
        using var run = ServicesRun.Start();
        run.Ads.Answer(new ServiceError(3, "No fill"));
        Assert.Contains(run.Runtime.Log.Recent(), l => l.Level == LogLevel.Error && l.Text == "Rewarded ad failed to load an ad with error : No fill");
        // The failure must not trigger a new request at once; the second load comes only after the
        // first wait.
        Assert.Equal(1, run.Ads.LoadsOf(AdKind.Rewarded));

        run.Run(AdLoader.FirstRetrySeconds + 0.05f);
        Assert.Equal(2, run.Ads.LoadsOf(AdKind.Rewarded));
        run.Ads.Answer(new ServiceError(3, "No fill"));
        // After the second failure the first wait is no longer enough, so the count stays at 2.
        // Another FirstRetrySeconds brings the third load, which puts the second wait between one
        // and about two times the first.
        run.Run(AdLoader.FirstRetrySeconds + 0.05f);
        Assert.Equal(2, run.Ads.LoadsOf(AdKind.Rewarded));
        run.Run(AdLoader.FirstRetrySeconds);
        Assert.Equal(3, run.Ads.LoadsOf(AdKind.Rewarded));
        run.Ads.Answer();
        Assert.True(run.Rewarded.RewardAdLoaded);
    }

    [Fact]
    public void Nothing_loads_until_the_player_answers_the_consent_form_and_then_everything_does()
    {
        // With both answers null the form is shown and stays open, which holds the loads back
        // until the test answers it.
        using var run = ServicesRun.Start(r => { r.Consent.Answer = null; r.Consent.FormAnswer = null; });
        run.Run(1f);
        Assert.Empty(run.Ads.Loads);
        Assert.Equal(1, run.Consent.FormsShown);

        // A refusal also counts as an answer: the consent check passes and all three kinds start
        // to load.
        run.Consent.AnswerForm(yes: false);
        Assert.True(run.Manager.ConsentCheck);
        Assert.Equal(3, run.Ads.PendingCount);
        Assert.Equal(2, run.Ads.Starts);
    }

    [Fact]
    public void An_app_open_advert_loaded_in_loading_shows_4_s_later_even_over_the_menu_and_one_closed_in_loading_goes_on_to_the_menu()
    {
        using var run = ServicesRun.Start();
        run.Ads.Answer();
        // Kept in a variable because closing it asks for a replacement, and Latest would then
        // return that one.
        var first = run.Ads.Latest(AdKind.AppOpen);
        // 4 s of game time, which runs at 1.1 in the menu.
        run.Run(3.4f);
        Assert.Equal("MainMenu", run.Scene);
        Assert.False(first.Shown);
        // Even at 1.1 throughout, 3.4 s gives only 3.74 s of game time, so the advert is not yet
        // due. This further 0.4 s takes it past 4 s.
        run.Run(0.4f);
        Assert.True(first.Shown);
        first.Close();
        Assert.Equal(2, run.Ads.LoadsOf(AdKind.AppOpen));

        // A second start whose advert is closed while "Loading" still shows.
        run.Runtime.Scenes.Load("Loading");
        run.Run(0.05f);
        run.Ads.Answer();
        // Shown directly, without the 4 s wait, so that it closes while "Loading" is still the
        // scene.
        run.Manager.ShowappOpenAD();
        run.Ads.Latest(AdKind.AppOpen).Close();
        run.Run(0.05f);
        Assert.Equal("MainMenu", run.Scene);
    }

    [Fact]
    public void With_adverts_off_nothing_loads_an_interstitial_shows_nothing_and_a_rewarded_offer_pays_at_once()
    {
        using var run = ServicesRun.Start(r => r.Runtime.Store.SetInt(Keys.AdsOff, 1));
        run.Run(2.6f);
        Assert.Empty(run.Ads.Loads);
        // With adverts off a rewarded offer counts as loaded although nothing was requested; this
        // is what keeps the menu's video button open.
        Assert.True(run.Manager.IsRewardedLoaded);
        Assert.True(run.Runtime.Find("Video")!.GetComponent<Button>()!.Interactable);
        run.Runtime.Store.SetInt(Keys.Lives, 0);

        run.Manager.ShowInterstitial();
        run.Manager.ShowRewarded();
        Assert.Contains("Adverts are off", run.Runtime.GetOrAddModule<UiSystem>().ToastMessage);
        // Five payments half a second apart need 2.5 s, so 2.6 s covers them all.
        run.Run(2.6f);
        Assert.Equal(5, run.Runtime.Store.GetInt(Keys.Lives));

        run.Manager.SetAdvertsOff(false);
        Assert.Equal(3, run.Ads.PendingCount);
        // Answered first, so that switching adverts off again has to destroy adverts that are
        // already loaded.
        run.Ads.Answer();
        run.Manager.SetAdvertsOff(true);
        Assert.All(run.Ads.Made, ad => Assert.True(ad.Destroyed));
    }

    [Fact]
    public void In_test_mode_closing_a_rewarded_advert_only_loads_the_next_one()
    {
        using var run = ServicesRun.Start().AtMenu();
        run.Manager.TestAds = true;
        int lives = run.Runtime.Store.GetInt(Keys.Lives);
        run.Manager.ShowRewardAD();
        run.Ads.Latest(AdKind.Rewarded).Close();
        // Three seconds is longer than a full payout of 2.5 s, so unchanged lives mean that none
        // was started.
        run.Run(3f);
        Assert.Equal(lives, run.Runtime.Store.GetInt(Keys.Lives));
        Assert.Equal(2, run.Ads.LoadsOf(AdKind.Rewarded));
    }

    [Fact]
    public void An_advert_that_fails_to_open_is_kept_and_no_new_one_is_asked_for()
    {
        using var run = ServicesRun.Start().AtMenu();
        var ad = run.Ads.Latest(AdKind.Interstitial);
        ad.ShowFails = true;
        run.Manager.Showinterstitial();
        Assert.Contains(run.Runtime.Log.Recent(), l => l.Level == LogLevel.Error && l.Text.StartsWith("Interstitial ad failed to open full screen content", StringComparison.Ordinal));
        // The failed advert must remain the loader's current one, with no second load, because the
        // next call shows this same object.
        Assert.Same(ad, run.Manager.GetComponent<InterstitialAdLoader>()!.InterstitialHigh);
        Assert.Equal(1, run.Ads.LoadsOf(AdKind.Interstitial));
        ad.ShowFails = false;
        run.Manager.Showinterstitial();
        Assert.True(ad.Shown);
    }

    [Fact]
    public void The_settings_turn_adverts_off_and_on_and_open_the_privacy_options()
    {
        using var run = ServicesRun.Start().AtMenu();
        var settings = run.Runtime.Find("Menu")!.GetComponent<MainMenuScreen>()!.SettingsDialog!;
        settings.SetActive(true);

        // They live on the settings' Data page.
        settings.GetComponent<SettingsMenu>()!.ShowPage(SettingsMenu.DataPage);
        // Single throws if the name is missing or used twice, so a renamed or duplicated button
        // fails here.
        Button ButtonNamed(string name) => settings.GetComponentsInChildren<Button>().Single(b => b.SceneObject.Name == name);
        var ads = ButtonNamed("Adverts");

        ads.Click();
        Assert.Equal((1, ServiceSettings.AdvertsOff), (run.Runtime.Store.GetInt(Keys.AdsOff), ads.GetComponentInChildren<Text>()!.Value));
        Assert.All(run.Ads.Made, ad => Assert.True(ad.Destroyed));
        ads.Click();
        Assert.Equal(ServiceSettings.AdvertsOn, ads.GetComponentInChildren<Text>()!.Value);
        Assert.Equal(3, run.Ads.PendingCount);

        // Counted beforehand because the start may already have shown a form; only the one opened
        // by the button matters.
        int forms = run.Consent.FormsShown;
        ButtonNamed("Privacy").Click();
        Assert.Equal(forms + 1, run.Consent.FormsShown);
    }
}
