/*
 * Checks what the buttons and the back key of the win and loss dialogs do to lives, eggs, adverts,
 * stored progress and the active scene. Most tests build a one-chick level with Level, switch a
 * dialog on with Show instead of playing to the end, call the method behind a button and run a few
 * frames so that the scene change can happen. Stored values that the level must start with go in
 * through the before callback, while the state of the adverts is set afterwards, once the manager
 * exists. Where a real win matters, the hero walks to the door instead.
 */
using Zibbet.Engine.Core;
using Zibbet.Engine.UI;
using Zibbet.Game.Core;
using Zibbet.Game.Pause;
using Zibbet.Game.Progress;
using Zibbet.Game.Results;
using Zibbet.Game.Services;
using Zibbet.Game.Shop;
using Zibbet.Game.Tests.Support;

namespace Zibbet.Game.Tests.Meta;

public class ResultDialogTests
{
    /// <summary>
    /// Stands for no skip price in the store, both for what a test sets up and for what it expects
    /// afterwards. Being negative, it cannot be mistaken for a price.
    /// </summary>
    private const int Absent = -1;

    // A one-chick level as build index <paramref name="index"/>, with the main menu and the given levels as stand-ins beside it.
    private static LevelRun Level(int index, string? name = null, Action<Runtime>? before = null, params int[] others)
    {
        return LevelRun.Map(Maps.ChicksToTheDoor(1, 1), index, name, rt =>
        {
            Assets.FirstRunDone(rt);
            rt.Scenes.Catalogue.Add(GameScenes.MainMenuName, 0, r => r.CreateObject("Menu"));
            foreach (int level in others)
            {
                // A change of scene needs a catalogue entry to land on, so a test lists in others
                // the levels its dialog may lead to.
                rt.Scenes.Catalogue.Add(GameScenes.LevelName(level), level, r => r.CreateObject("Stand-in"));
            }

            rt.CreateObject("Ads").AddComponent<AdsManager>();
            // Runs last, so that what a test stores here overrides the values set by the common
            // setup above.
            before?.Invoke(rt);
        }).PastStart();
    }

    /// <summary>
    /// The win dialog hangs on the level controller and the loss dialog on the hero. Switching one
    /// on directly shows it without a win or a death having been played.
    /// </summary>
    private static ResultDialog Show(LevelRun run, bool win)
    {
        var dialog = win ? run.Controller.WinDialog! : run.Hero.ReplayImage!;
        dialog.SetActive(true);
        return dialog.GetComponent<ResultDialog>()!;
    }

    private static AdsManager Ads(LevelRun run) => AdsManager.For(run.Runtime)!;

    /// <summary>
    /// Looks for the text anywhere within a recent log line, with case mattering.
    /// </summary>
    private static bool Said(LevelRun run, string text) => run.Runtime.Log.Recent().Any(l => l.Text.Contains(text, StringComparison.Ordinal));

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void Replay_starts_the_level_again_with_an_interstitial_only_after_a_loss(bool win, int interstitials)
    {
        using var run = Level(4);
        var dialog = Show(run, win);
        // An odd scale is set first, so that the 1 read after the replay proves that it was reset.
        run.Runtime.Time.Scale = 0.5f;
        dialog.PlayAgain();
        // The second call stands for a double click and must add nothing: a loss still ends with
        // one interstitial, not two.
        dialog.PlayAgain();
        run.Runtime.RunFrames(2);

        // The scene has the same name before and after, so the death of the old dialog is what
        // shows that the level was loaded anew.
        Assert.False(dialog.IsAlive);
        Assert.Equal(("scene04", 1f), (run.Runtime.Scenes.Active.Name, run.Runtime.Time.Scale));
        Assert.Equal(interstitials, Ads(run).InterstitialRequests);
        Assert.Equal(!win, Said(run, "Analytics: Restart/Replay Button  4"));
        Assert.Equal(5, run.Runtime.Store.GetInt(Keys.Lives));
    }

    // The dialog up (and what is open over it); where Escape leads, and what is left showing.
    [Theory]
    [InlineData("win", "", "MainMenu", "")]
    [InlineData("game over", "", "MainMenu", "")]
    [InlineData("game over", "skip", "scene04", "Gameover")]
    [InlineData("win", "shop", "scene04", "Win")]
    [InlineData("coins", "", "MainMenu", "")]
    public void Escape_over_a_result_dialog_does_its_own_back_and_never_pauses_the_level_under_it(string dialog, string over, string scene, string left)
    {
        using var run = GameRun.Start(dialog == "coins" ? "coins01" : "scene04", Assets.FirstRunDone);
        // GameRun does not go through PastStart, so the lock at the start of a level has to be
        // waited out here.
        run.Run(LevelRun.StartLock);
        var hero = run.Runtime.Find("Zibbet");
        if (dialog == "coins")
        {
            var coins = run.Find<Zibbet.Game.Hero.CoinHero>();
            coins.LockMovement = true;
            coins.LevelClearImage!.SetActive(true);
        }
        else
        {
            var shown = dialog == "win" ? hero!.GetComponent<Zibbet.Game.Chicks.LevelController>()!.WinDialog! : hero!.GetComponent<Zibbet.Game.Hero.HeroController>()!.ReplayImage!;
            // The dialog is switched on by hand, so the flag that a played win or death would have
            // raised is set by hand too, and the other one is cleared.
            hero.GetComponent<Zibbet.Game.Chicks.LevelController>()!.WinStarted = dialog == "win";
            hero.GetComponent<Zibbet.Game.Hero.HeroController>()!.DeathStarted = dialog != "win";
            shown.SetActive(true);
            run.Run(0.6f);
            var ui = shown.GetComponent<ResultDialog>()!;
            if (over == "skip")
            {
                ui.SkipDialog();
            }
            else if (over == "shop")
            {
                ui.WaitScreen();
            }
        }

        run.Run(0.6f);
        run.Keys.Press(Engine.Input.Key.Escape);
        run.Runtime.RunFrames(1);
        run.Keys.Release(Engine.Input.Key.Escape);
        run.Run(0.5f);

        Assert.Equal(scene, run.Scene);
        if (scene != "MainMenu")
        {
            Assert.False(PauseButton.Overlay(run.Runtime)!.ActiveSelf);
            Assert.Null(run.Runtime.FindWithTag("handle"));
            // Escape closes only what is topmost. With the skip question open over Gameover, the
            // question goes and Gameover stays; with nothing over it, the same key leads to
            // MainMenu. The pattern also accepts a dialog that has no skip question at all.
            Assert.False(run.Runtime.FindComponents<ResultDialog>().Single(u => u.SceneObject.Name == left).SkipConfirm is { ActiveSelf: true });
            Assert.True(run.Runtime.Find(left)!.ActiveSelf);
        }
    }

    // The level won and the way the player leaves its win board; whether the review prompt then comes.
    public static TheoryData<int, string, Action<ResultDialog>, bool> Leavings
    {
        get
        {
            Action<ResultDialog> next = b => b.NextLevel();
            Action<ResultDialog> replay = b => b.PlayAgain();
            Action<ResultDialog> menu = b => b.MainManu();
            // Only the way to the menu asks, and only from level 4 on: level 3 to the menu gives
            // false, level 4 to the menu gives true, while next and replay from level 4 give
            // false. The text in each row just labels the case.
            return new()
            {
                { 1, "menu", menu, false },
                { 3, "menu", menu, false },
                { 4, "next", next, false },
                { 4, "replay", replay, false },
                { 4, "menu", menu, true },
                { 12, "menu", menu, true },
            };
        }
    }

    [Theory]
    [MemberData(nameof(Leavings))]
    public void The_review_prompt_never_covers_the_win_board_and_skips_the_first_three_levels(int level, string way, Action<ResultDialog> leave, bool asked)
    {
        _ = way;
        var review = new FakeReview();
        using var run = Level(level, before: rt => rt.GetOrAddModule<Engine.Services.ServiceSet>().Review = review, others: level + 1);
        run.WalkRightTo(Maps.DoorX);
        Assert.True(run.RunUntil(() => run.Won, 10f), "no win");
        // The win board stays up for three seconds without a single request, so the prompt can
        // only come from leaving it.
        run.Run(3f);
        Assert.Equal(0, review.Requests);

        leave(run.Controller.WinDialog!.GetComponent<ResultDialog>()!);

        run.Runtime.RunFrames(3);
        Assert.Equal(asked ? 1 : 0, review.Launches);
        Assert.Equal(asked ? 1 : 0, run.Runtime.Store.GetInt(Keys.ReviewAsked));
    }

    // A video ready, the internet there; whether the video is what the replay does.
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    public void Replay_with_no_life_left_shows_a_ready_video_or_gives_a_life(bool ready, bool online, bool video)
    {
        using var run = Level(4, before: rt =>
        {
            // Lives and reachability are set before the level loads, so the dialog meets them from
            // the start.
            rt.Store.SetInt(Keys.Lives, 0);
            rt.Device.ReachabilityOverride = online;
        });
        Ads(run).IsRewardedLoaded = ready;
        var dialog = Show(run, win: false);
        dialog.PlayAgain();
        run.Runtime.RunFrames(2);

        // The request depends on the video being ready and not on the connection. In the row that
        // is ready but offline, one video is requested, yet the replay goes on as if there were
        // none: a life is given, an interstitial is requested and the dialog is gone.
        Assert.Equal(ready ? 1 : 0, Ads(run).RewardedRequests);
        // While a video is what the replay does, the dialog stays alive and the lives stay at 0,
        // as the level has not been started again.
        Assert.Equal(video, dialog.IsAlive);
        Assert.Equal(video ? 0 : 1, run.Runtime.Store.GetInt(Keys.Lives));
        Assert.Equal(video ? 0 : 1, Ads(run).InterstitialRequests);
        Assert.Equal("scene04", run.Runtime.Scenes.Active.Name);
    }

    [Fact]
    public void With_no_life_left_the_replay_button_says_what_it_will_do_and_follows_the_video_coming_ready()
    {
        using var run = Level(4, before: rt => rt.Store.SetInt(Keys.Lives, 0));
        var dialog = Show(run, win: false);
        var image = dialog.ReplayButton!.GetComponent<Image>()!;
        var replaySprite = image.Sprite;
        Assert.True(dialog.FreeLifeBadge!.ActiveSelf);
        Assert.Equal("Replay: a life on us", dialog.ReplayCaption!.Value);
        Assert.Equal("No lives left", dialog.LivesLine!.Value);

        Ads(run).IsRewardedLoaded = true;
        // One frame is enough for the open dialog to follow a change in the adverts or the store;
        // it does not have to be shown again.
        run.Runtime.RunFrames(1);
        Assert.Same(dialog.RewardReplay, image.Sprite);
        Assert.False(dialog.FreeLifeBadge.ActiveSelf);
        Assert.True(dialog.ReplayButton.GetComponent<Button>()!.Interactable);

        run.Runtime.Store.SetInt(Keys.Lives, 2);
        run.Runtime.RunFrames(1);
        // The sprite kept from the free-life state is also the one for a plain replay, so only the
        // video state has a picture of its own.
        Assert.Same(replaySprite, image.Sprite);
        Assert.Equal("Replay", dialog.ReplayCaption.Value);
    }

    // The level won, its name, the cleared count; the level that comes next, interstitials, and whether the second pass begins.
    [Theory]
    [InlineData(5, null, 4, 6, 0, false)]
    [InlineData(5, null, 5, 6, 1, false)]
    [InlineData(48, null, 48, 1, 0, true)]
    [InlineData(53, "Bonus", 7, 7, 1, false)]
    public void Next_goes_on_to_the_level_after_to_the_first_after_the_last_and_from_the_bonus_to_the_furthest(int index, string? name, int cleared, int next, int interstitials, bool secondPass)
    {
        // Beating level 5 with 4 cleared requests no interstitial, but with 5 already cleared it
        // requests one. Level 48 wraps round to level 1 and marks the first pass as done. From the
        // bonus, the cleared count itself names the level, so 7 cleared leads to level 7.
        using var run = Level(index, name, rt => rt.Store.SetInt(Keys.ClearedLevels, cleared), next);
        var dialog = Show(run, win: true);
        dialog.NextLevel();
        // A second call before the frames run must neither move on another level nor request
        // another interstitial.
        dialog.NextLevel();
        run.Runtime.RunFrames(2);

        Assert.Equal(next, run.Runtime.Scenes.Active.BuildIndex);
        Assert.Equal(interstitials, Ads(run).InterstitialRequests);
        Assert.Equal(secondPass, run.Runtime.Store.GetInt(Keys.FirstPassDone) == 1);
    }

    // Lives, eggs, the stored price (or none); whether the skip is bought, and the eggs, price and lives after.
    [Theory]
    [InlineData(3, 10, Absent, true, 0, 20, 3)]
    [InlineData(3, 9, Absent, false, 9, Absent, 3)]
    [InlineData(0, 15, Absent, true, 0, 20, 1)]
    [InlineData(0, 14, Absent, false, 14, Absent, 0)]
    [InlineData(2, 45, 40, true, 5, 80, 2)]
    [InlineData(2, 12, 0, true, 2, 20, 2)]
    public void A_skip_costs_its_price_and_a_life_on_top_when_none_is_left_and_exactly_enough_eggs_will_do(int lives, int eggs, int price, bool bought, int eggsAfter, int priceAfter, int livesAfter)
    {
        using var run = Level(5, before: rt =>
        {
            rt.Store.SetInt(Keys.Lives, lives);
            rt.Store.SetInt(Keys.Eggs, eggs);
            if (price != Absent)
            {
                // Without this write the key is truly missing, which keeps the row with no price
                // apart from the row that stores 0. Both must cost the first price of 10.
                rt.Store.SetInt(Keys.Skip, price);
            }
        }, others: 6);
        var dialog = Show(run, win: false);
        dialog.SkipDialog();
        Assert.True(dialog.SkipConfirm!.ActiveSelf);
        Assert.Contains($"You have {eggs} eggs", dialog.SkipPriceText!.Value, StringComparison.Ordinal);
        // The price doubles with each purchase, and having no life left adds 5 eggs for one life.
        // With 0 lives and 15 eggs, 10 + 5 leaves 0 eggs, 1 life and a next price of 20. With 14
        // eggs nothing changes. With 45 eggs and a price of 40, 5 eggs are left and the next price
        // is 80.
        dialog.SkipLevel();
        run.Runtime.RunFrames(2);

        var store = run.Runtime.Store;
        Assert.Equal((eggsAfter, livesAfter), (store.GetInt(Keys.Eggs), store.GetInt(Keys.Lives)));
        // A missing price and a stored 0 both read as Absent, so a refused skip must not have
        // stored a price.
        Assert.Equal(priceAfter, store.HasKey(Keys.Skip) && store.GetInt(Keys.Skip) != 0 ? store.GetInt(Keys.Skip) : Absent);
        Assert.Equal(bought ? 6 : 5, run.Runtime.Scenes.Active.BuildIndex);
        Assert.Equal(!bought, run.Runtime.Find("ShortOfEggs") is not null);
    }

    // The level skipped, a mark an earlier skip left; where the skip leads.
    [Theory]
    [InlineData(47, 0, 48)]
    [InlineData(48, 0, 1)]
    [InlineData(5, 30, 6)]
    public void A_skip_leads_to_the_level_after_the_one_skipped_and_counts_that_one_as_passed(int level, int earlierMark, int next)
    {
        using var run = Level(level, before: rt =>
        {
            rt.Store.SetInt(Keys.ClearedLevels, level - 1);
            if (earlierMark > 0)
            {
                // Marks are stored under the bare level number. One left at 30 must not draw a
                // skip of level 5 away from level 6.
                rt.Store.SetInt(earlierMark.ToString(System.Globalization.CultureInfo.InvariantCulture), 1);
            }
        }, others: next);
        var dialog = Show(run, win: false);
        dialog.SkipLevel();
        run.Runtime.RunFrames(2);

        var store = run.Runtime.Store;
        Assert.Equal(next, run.Runtime.Scenes.Active.BuildIndex);
        Assert.Equal(next, dialog.Key);
        // The mark goes to the level that the skip leads to, while the cleared count rises to the
        // one skipped. Skipping 47 with 46 cleared marks 48 and leaves 47 cleared.
        Assert.Equal(1, store.GetInt(next.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Equal(level, store.GetInt(Keys.ClearedLevels));
        Assert.Equal(level == 48, store.GetInt(Keys.FirstPassDone) == 1);
    }

    [Fact]
    public void The_bonus_level_offers_no_skip()
    {
        using var run = Level(53, "Bonus", others: 54);
        var dialog = Show(run, win: false);
        Assert.False(dialog.SkipButton!.ActiveSelf);
        // Hiding the button is not enough, so the method is called directly: it must spend no eggs
        // and stay in the bonus level.
        dialog.SkipLevel();
        run.Runtime.RunFrames(2);
        Assert.Equal((50, "Bonus"), (run.Runtime.Store.GetInt(Keys.Eggs), run.Runtime.Scenes.Active.Name));
    }

    [Fact]
    public void The_win_dialog_fills_in_its_texts_each_time_it_shows()
    {
        using var run = LevelRun.Map(Maps.ChicksToTheDoor(1, 1), 2, beforeLoad: Assets.FirstRunDone).PastStart();
        run.WalkRightTo(Maps.DoorX);
        Assert.True(run.RunUntil(() => run.Won, 10f), "no win");
        var dialog = run.Controller.WinDialog!.GetComponent<ResultDialog>()!;
        Assert.Same(dialog, run.Runtime.Roles().ResultDialog);
        // The win earned 2 eggs, and the total of 52 already includes them.
        Assert.Equal(("2", "52", "Level 2"), (dialog.Eeggs!.Value, dialog.Teggs!.Value, dialog.LevelNumber!.Value));

        run.Controller.WinDialog.SetActive(false);
        run.Runtime.Store.SetInt(Keys.Eggs, 70);
        // The store was written directly, so the counters have to be read in again before the
        // dialog shows them.
        CounterMirror.Of(run.Runtime)!.SetInitialValues();
        run.Controller.EarnedEggs = 5;
        run.Controller.WinDialog.SetActive(true);
        // The total is shown as stored: the 5 earned eggs are not added to the 70.
        Assert.Equal(("5", "70"), (dialog.Eeggs.Value, dialog.Teggs.Value));
    }

    [Fact]
    public void The_shop_buttons_open_the_shop_over_the_level_on_its_power_ups()
    {
        using var run = Level(4);
        var dialog = Show(run, win: false);
        dialog.GetIcon();
        // The shop is looked up only after a frame has run, and its power-up page must be the one
        // showing.
        run.Runtime.RunFrames(1);
        var shop = run.Runtime.Find("Canvas/BuyDialog")?.GetComponentInChildren<PowerShop>();
        Assert.NotNull(shop);
        Assert.True(shop!.BuyPowerShots!.ActiveSelf);
    }
}
