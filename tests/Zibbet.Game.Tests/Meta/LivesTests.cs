/*
 * Checks how lives come back with time, how they are bought with eggs, and where the player is led
 * with or without one. The store holds a count of lives and a refill stamp; a check compares the
 * stamp with the run's clock, which begins at a fixed noon, and may add lives and renew the stamp.
 * The level map leaves that check to be called by the test, while the main menu runs it on opening
 * and again at intervals. With no life left the player lands on the wait screen, which counts down
 * to the next one.
 */
using Zibbet.Game.LevelSelect;
using Zibbet.Game.Lives;
using Zibbet.Game.MainMenu;
using Zibbet.Game.Progress;
using Zibbet.Game.Shop;
using Zibbet.Game.Tests.Support;

namespace Zibbet.Game.Tests.Meta;

public class LivesTests
{
    // The level map: a lives check that nothing has run yet (the main menu runs one as it opens).
    private static GameRun Menu(int lives, TimeSpan? since, int eggs = 50, string scene = "Levelmenu") => GameRun.Start(scene, rt =>
    {
        // The first values go in before the others because they include lives and eggs, which the
        // lines below then replace with those of the test.
        FirstRun.SetInitialValues(rt);
        rt.Store.SetInt(Keys.TutorialStarted, 1);
        rt.Store.SetInt(Keys.Lives, lives);
        rt.Store.SetInt(Keys.Eggs, eggs);
        // A null leaves the stamp unwritten here, which is how the missing stamp is set up.
        if (since is { } ago)
        {
            rt.Store.SetString(Keys.RefillStamp, LivesClock.Format(GameRun.Noon - ago));
        }
    });

    // Minutes away, lives before, lives after, whether the stamp is now, and where the check leads.
    public static TheoryData<int, int, int, bool, string> Refills => new()
    {
        { 2, 0, 0, false, "MinsWait" },
        { 2, 2, 2, false, "scene01" },
        { 7, 2, 4, true, "scene01" },
        { 12, 2, 5, false, "scene01" },
        { 12, 5, 5, false, "scene01" },
        { 62, 0, 5, true, "scene01" },
        { 62, 8, 8, true, "scene01" },
        { 25 * 60, 0, 20, true, "scene01" },
        { 25 * 60, 2, 20, true, "scene01" },
    };

    /// <summary>
    /// A life takes three minutes: after 7 minutes 2 lives become 2 + 2 = 4. After 12 minutes 2 + 4
    /// would be 6, but the count stops at 5. An hour or more away brings 5 lives and a day or more
    /// brings 20, while a count already higher, such as 8, is not lowered.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refills))]
    public void Lives_come_back_with_time_before_a_level(int minutes, int before, int after, bool renewed, string scene)
    {
        using var run = Menu(before, TimeSpan.FromMinutes(minutes));
        // The stamp is kept as text from before the check, so any rewriting shows up as a
        // difference.
        var stamp = run.Runtime.Store.GetString(Keys.RefillStamp);
        run.Find<LivesRefill>().GetTimeAndCompare(1);
        run.Run(0.2f);

        Assert.Equal(after, run.Runtime.Store.GetInt(Keys.Lives));
        Assert.Equal(renewed, run.Runtime.Store.GetString(Keys.RefillStamp) != stamp);
        if (renewed)
        {
            // A renewed stamp is the present time and not the time the last life fell due, so
            // after 7 minutes the odd minute is dropped.
            Assert.Equal(GameRun.Noon, LivesClock.Read(run.Runtime.Store.GetString(Keys.RefillStamp)));
        }

        Assert.Equal(scene, run.Scene);
    }

    [Fact]
    public void A_time_refill_is_paid_once_and_not_again_a_moment_later()
    {
        using var run = Menu(0, TimeSpan.FromMinutes(62));
        run.Find<LivesRefill>().GetTimeAndCompare(1);
        run.Run(0.2f);
        // The lives are taken away by hand after the refill. Only the renewed stamp then stands
        // between the player and a second payment, and one minute on it allows none.
        run.Runtime.Store.SetInt(Keys.Lives, 0);
        run.Clock.Advance(TimeSpan.FromMinutes(1));
        run.Runtime.Scenes.Load("MainMenu");
        run.Run(0.2f);
        run.Find<LivesRefill>().GetTimeAndCompare(1);
        run.Run(0.2f);
        Assert.Equal(0, run.Runtime.Store.GetInt(Keys.Lives));
        Assert.Equal("MinsWait", run.Scene);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("not a time")]
    [InlineData("99999999999999999999999")]
    [InlineData("future")]
    public void A_stamp_that_is_missing_garbled_or_in_the_future_counts_as_now(string? stamp)
    {
        using var run = Menu(0, null);
        if (stamp == "future")
        {
            run.Runtime.Store.SetString(Keys.RefillStamp, LivesClock.Format(GameRun.Noon + TimeSpan.FromDays(3)));
        }
        else if (stamp is not null)
        {
            run.Runtime.Store.SetString(Keys.RefillStamp, stamp);
        }

        // A stamp that cannot be used means no time has passed, so no life is paid and the wait
        // opens. The stamp is rewritten as now, which lets the wait end instead of starting afresh
        // at each check.
        run.Find<LivesRefill>().GetTimeAndCompare(1);
        run.Run(0.2f);
        Assert.Equal("MinsWait", run.Scene);
        Assert.Equal(0, run.Runtime.Store.GetInt(Keys.Lives));
        Assert.Equal(GameRun.Noon, LivesClock.Read(run.Runtime.Store.GetString(Keys.RefillStamp)));

        // Three minutes later the clock has run and the life is there.
        run.Clock.Advance(TimeSpan.FromMinutes(3));
        run.Run(0.2f);
        Assert.Equal("00", run.Find<LifeCountdown>().MinutesText!.Value);
        run.Find<LivesRefill>().GetTimeAndCompare(1);
        run.Run(0.2f);
        Assert.Equal(1, run.Runtime.Store.GetInt(Keys.Lives));
        Assert.Equal("scene01", run.Scene);
    }

    /// <summary>
    /// The countdown runs from three minutes: 100 seconds after the stamp leaves 180 − 100 = 80,
    /// shown as 01:19 because the display is already under the full second. At 180 seconds and
    /// beyond it stays at 00:00 and does not go negative.
    /// </summary>
    [Theory]
    [InlineData(0, "02", "59")]
    [InlineData(100, "01", "19")]
    [InlineData(180, "00", "00")]
    [InlineData(3 * 3600 + 100, "00", "00")]
    public void The_wait_shows_the_real_time_to_the_next_life(int secondsAgo, string mins, string secs)
    {
        using var run = Menu(0, TimeSpan.FromSeconds(secondsAgo));
        run.Runtime.Scenes.Load("MinsWait");
        run.Run(0.1f);
        var wait = run.Find<LifeCountdown>();
        Assert.Equal((mins, secs), (wait.MinutesText!.Value, wait.SecondsText!.Value));
    }

    /// <summary>
    /// Five eggs are just enough and leave none. With four, neither eggs nor lives change and the
    /// short of eggs dialog appears instead.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 1)]
    [InlineData(4, 4, 0)]
    public void A_life_costs_five_eggs(int eggs, int eggsAfter, int livesAfter)
    {
        using var run = Menu(0, TimeSpan.FromMinutes(1), eggs);
        run.Runtime.Scenes.Load("MinsWait");
        run.Run(0.1f);
        run.Find<BuyLifeButton>().GetLife();
        run.Run(0.1f);
        Assert.Equal((eggsAfter, livesAfter), (run.Runtime.Store.GetInt(Keys.Eggs), run.Runtime.Store.GetInt(Keys.Lives)));
        Assert.Equal(livesAfter == 0, run.Runtime.Find("ShortOfEggs") is not null);
    }

    // Minutes since the stamp, lives stored: what the main menu shows as it opens.
    [Theory]
    [InlineData(120, 0, 5)]
    [InlineData(25 * 60, 0, 20)]
    [InlineData(7, 2, 4)]
    [InlineData(2, 0, 0)]
    public void The_main_menu_brings_lives_back_as_it_opens(int minutes, int before, int after)
    {
        // No check is called here: opening the main menu has to do it, and the number on the
        // screen must match the store.
        using var run = Menu(before, TimeSpan.FromMinutes(minutes), scene: "MainMenu");
        Assert.Equal(after, run.Runtime.Store.GetInt(Keys.Lives));
        Assert.Equal(after.ToString(), run.Find<MainMenuScreen>().Lives!.Value);
        // Play can be pressed even with 0 lives, since that press is what opens the wait.
        Assert.True(run.Find<MainMenuScreen>().PlayButton!.Interactable);
    }

    [Fact]
    public void With_no_life_Play_opens_the_wait_whose_life_then_comes_back_in_the_menu_by_itself()
    {
        using var run = Menu(0, TimeSpan.FromMinutes(1), scene: "MainMenu");
        run.Find<MainMenuScreen>().PlayButton!.Click();
        run.Run(0.1f);
        Assert.Equal("MinsWait", run.Scene);
        Assert.Equal(("01", "59"), (run.Find<LifeCountdown>().MinutesText!.Value, run.Find<LifeCountdown>().SecondsText!.Value));

        // The wait's Play with still no life waits on; back in the menu, the clock's life arrives while it shows.
        run.Runtime.Find("Canvas/WaitDialog/Panel/Play")!.GetComponent<Zibbet.Engine.UI.Button>()!.Click();
        run.Run(0.1f);
        Assert.Equal("MinsWait", run.Scene);
        run.Runtime.Scenes.Load("MainMenu");
        run.Run(0.1f);
        Assert.Equal(0, run.Runtime.Store.GetInt(Keys.Lives));
        // The stamp was one minute old, so two more minutes make the three that a life needs.
        run.Clock.Advance(TimeSpan.FromMinutes(2));
        // The menu looks again only at intervals, so the run goes just past one interval for the
        // life to arrive without leaving the screen.
        run.Run(MainMenuScreen.RefillEverySeconds + 0.1f);
        Assert.Equal(1, run.Runtime.Store.GetInt(Keys.Lives));
        Assert.Equal("1", run.Find<MainMenuScreen>().Lives!.Value);
        run.Find<MainMenuScreen>().PlayButton!.Click();
        Assert.True(run.Find<MainMenuScreen>().LevelCanvas!.ActiveSelf);
    }

    // Lives stored, the level pressed: where the press leads, and how many interstitials it asked for.
    [Theory]
    [InlineData(0, 1, "MinsWait", 0)]
    [InlineData(0, 2, "MinsWait", 0)]
    [InlineData(3, 1, "scene01", 1)]
    [InlineData(3, 2, "scene02", 0)]
    public void A_level_button_checks_the_lives_before_any_advert(int lives, int level, string scene, int interstitials)
    {
        // The stamp is set to the run's own start time, so the check adds no life and the stored
        // count alone decides the way.
        using var run = GameRun.Start("Levelmenu", rt =>
        {
            FirstRun.SetInitialValues(rt);
            rt.Store.SetInt(Keys.Lives, lives);
            rt.Store.SetInt(Keys.ClearedLevels, 3);
            rt.Store.SetString(Keys.RefillStamp, LivesClock.Format(GameRun.Noon));
            rt.CreateObject("Ads").AddComponent<Zibbet.Game.Services.AdsManager>();
        });
        var ads = Zibbet.Game.Services.AdsManager.For(run.Runtime)!;
        run.Find<LevelSelectScreen>().Buttons[level]!.Click();
        run.Run(0.2f);
        Assert.Equal(scene, run.Scene);
        // Only level 1 with lives asks for an interstitial. Without a life the count stays 0 for
        // both levels, because the press ends at the wait first.
        Assert.Equal(interstitials, ads.InterstitialRequests);
    }
}
