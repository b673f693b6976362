/*
 * Plays the house adverts inside the running game: when they load, what they show, how they pay,
 * and how they pause the game. Most tests begin with Demo, which opens the services demo scene and
 * waits until a rewarded advert has had time to load; they then show adverts through AdsManager
 * and look at the HouseAdScreen that comes up. Run moves the adverts' countdown on even while the
 * game's own clock, Runtime.Time.Now, stands still under them, and many checks rest on that
 * difference.
 */
using Zibbet.Desktop.Demos;
using Zibbet.Desktop.Tests.Support;
using Zibbet.Engine.Core;
using Zibbet.Engine.Input;
using Zibbet.Engine.Logging;
using Zibbet.Engine.UI;
using Zibbet.Game.Services;
using Zibbet.Game.Startup;
using Zibbet.Services.Local;

namespace Zibbet.Desktop.Tests.Services;

[Collection(DesktopServicesCollection.Name)]
public sealed class HouseAdvertTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("zibbet-houseads-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    private DesktopRun Demo(string faults = "", bool consented = true)
    {
        // Whatever is forced by the faults has also happened by the end of this wait, so callers
        // can check for a failed load at once.
        var run = DesktopRun.Start(_data, faults, ServicesDemoScene.Name, consented);
        run.Run(HouseAdNetwork.RewardedLoadSeconds + 0.1f);
        return run;
    }

    /// <summary>
    /// Null when no advert is up. It gives just one screen, so the test with two adverts counts
    /// them with FindComponents.
    /// </summary>
    private static HouseAdScreen? Screen(DesktopRun run) => run.Runtime.FindComponent<HouseAdScreen>();

    // The player's stored choice (-1: none yet), the faults forced from the start, whether the fault
    // console then forces one; whether adverts are on.
    [Theory]
    [InlineData(-1, "", false, false)]
    [InlineData(-1, "ads=nofill", false, true)]
    [InlineData(-1, "", true, true)]
    [InlineData(0, "", false, true)]
    [InlineData(1, "ads=nofill", true, false)]
    public void A_desktop_keeps_adverts_off_until_the_player_turns_them_on_or_a_fault_names_them(int stored, string faults, bool console, bool on)
    {
        // AdsOff holds 0 for on and 1 for off; -1 leaves the key out, which is a third case.
        // Without a stored choice a forced advert fault turns adverts on, but a stored 1 outweighs
        // faults from both the start and the console.
        using var run = DesktopRun.Start(_data, faults, advertsAsked: false, setUp: rt =>
        {
            if (stored >= 0)
            {
                rt.Store.SetInt("AdsOff", stored);
            }
        });
        run.Run(1f);
        if (console)
        {
            run.Console.Toggle();
            // One click on the adverts row forces a fault in mid-game, after the start has already
            // settled on no adverts.
            run.Console.Click(1);
        }

        run.Run(HouseAdNetwork.RewardedLoadSeconds + 0.1f);
        Assert.Equal(!on, AdsManager.AdvertsAreOff(run.Runtime));
        // Looks for the attempt to load, not for a loaded advert, because under "no fill" adverts
        // are on and still none arrives.
        Assert.Equal(on, run.Logged("Loading the rewarded ad."));

        // Off, a video's offer pays at once with its note.
        if (!on)
        {
            // Starting from no lives makes the 5 read below the payment itself. It is read three
            // seconds later, since the lives need not be in the store at once.
            run.Runtime.Store.SetInt("Lives", 0);
            AdsManager.Of(run.Runtime)!.ShowRewardAD();
            Assert.Null(Screen(run));
            Assert.Equal("Adverts are off: the reward is yours all the same", run.Ui.ToastMessage);
            run.Run(3f);
            Assert.Equal(5, run.Runtime.Store.GetInt("Lives"));
        }
    }

    // A rewarded advert watched to its end, or closed early (the console's "early"): both pay on close.
    [Theory]
    [InlineData("")]
    [InlineData("ads=early")]
    public void A_rewarded_house_advert_counts_down_with_the_game_paused_and_pays_five_lives_when_it_closes(string faults)
    {
        using var run = Demo(faults);
        run.Runtime.Store.SetInt("Lives", 0);
        AdsManager.Of(run.Runtime)!.ShowRewardAD();
        var screen = Screen(run)!;
        Assert.Equal("Reward in 5", screen.Countdown);
        double still = run.Runtime.Time.Now;
        run.Run(0.5f);
        // Half a second of the advert has passed, yet the game clock must not have moved at all;
        // the countdown has not dropped from 5 so soon.
        Assert.Equal((still, "Reward in 5"), (run.Runtime.Time.Now, screen.Countdown));

        // With the half second before, this comes to 0.1 past the advert's length. A full showing
        // has earned its reward but lingers on screen; one closed early is gone and has logged no
        // reward.
        run.Run(HouseAdScreen.RewardedSeconds - 0.4f);
        bool early = faults.Length > 0;
        Assert.Equal(!early, screen.IsAlive && screen.RewardEarned);
        Assert.Equal(!early, run.Logged("RewardedAdHigh ad rewarded the user. Type: Reward, amount: 1."));
        run.Run(HouseAdScreen.LingerSeconds + 0.1f);
        Assert.Null(Screen(run));
        still = run.Runtime.Time.Now;
        run.Run(0.1f);
        // The clock runs again, and by just the time played: nothing is made up for the seconds
        // spent under the advert.
        Assert.Equal(0.1, run.Runtime.Time.Now - still, 3);
        run.Run(2.5f);
        // The payment is the same 5 in both rows, although the early one never logged a reward.
        Assert.Equal(5, run.Runtime.Store.GetInt("Lives"));
    }

    [Theory]
    [InlineData("ads=nofill", "No fill (fault console)")]
    [InlineData("ads=error", "Network error (fault console)")]
    public void A_load_that_fails_is_logged_for_every_kind_and_tried_again(string faults, string error)
    {
        using var run = Demo(faults);
        foreach (var kind in new[] { "interstitialHigh", "Rewarded", "AppOpenAd" })
        {
            Assert.Contains(run.Runtime.Log.Recent(), l => l.Level == LogLevel.Error && l.Text == $"{kind} ad failed to load an ad with error : {error}");
        }

        Assert.False(AdsManager.Of(run.Runtime)!.IsRewardedLoaded);
        run.Services.Faults.Clear();
        // Clearing the fault does not start a load; the loader's retry does. The wait is therefore
        // the first retry delay and then the load time.
        run.Run(AdLoader.FirstRetrySeconds + HouseAdNetwork.RewardedLoadSeconds);
        Assert.True(AdsManager.Of(run.Runtime)!.IsRewardedLoaded);
    }

    [Fact]
    public void An_advert_that_fails_to_open_is_kept_and_opens_once_the_fault_is_gone_and_an_interstitial_closes_itself()
    {
        using var run = Demo("ads=showfail");
        AdsManager.Of(run.Runtime)!.Showinterstitial();
        run.Run(0.05f);
        Assert.True(run.Logged("Interstitial ad failed to open full screen content with error : The advert could not open full screen (fault console)"));
        Assert.Null(Screen(run));

        run.Services.Faults.Clear();
        // No time passes between clearing the fault and this call, so the advert that opens has to
        // be the one loaded earlier and kept through the failure.
        AdsManager.Of(run.Runtime)!.Showinterstitial();
        Assert.Equal("Closes in 4", Screen(run)!.Countdown);
        run.Run(HouseAdScreen.InterstitialSeconds + 0.1f);
        Assert.Null(Screen(run));
        // Closing an interstitial makes the manager ask for the next one.
        Assert.True(run.Logged("Again Request of the interstitial ad"));
    }

    [Fact]
    public void Offline_nothing_loads_and_back_online_from_the_console_everything_does()
    {
        using var run = Demo("net=offline");
        Assert.False(run.Logged("Loading the"));
        run.Console.Toggle();
        // From offline, two clicks bring the internet row round to the device's own state.
        run.Console.Click(0);
        run.Console.Click(0);
        Assert.Equal("as the device says", run.Console.Setting(0));
        // The loader notices the network by polling, so up to one poll interval goes by before the
        // load begins.
        run.Run(AdLoader.NetworkPollSeconds + HouseAdNetwork.RewardedLoadSeconds + 0.1f);
        Assert.True(AdsManager.Of(run.Runtime)!.IsRewardedLoaded);
    }

    // With consent the advert follows the player (the level after the furthest won); without, the
    // adverts take turns in the order they load: the quick app-open one first, then the interstitial.
    [Theory]
    [InlineData(true, "Level 4 is waiting", "(personalised)")]
    [InlineData(false, "Four power-ups, one tap each", "(not personalised)")]
    public void House_adverts_are_made_of_the_games_art_and_personalised_only_with_consent(bool consent, string headline, string note)
    {
        Directory.CreateDirectory(_data);
        // Written before the game starts, because the store takes its values from this file.
        // Consent is 1 for yes and 2 for no, and consented: false leaves the answer to the file.
        // Three cleared levels make the personalised headline name level 4.
        File.WriteAllText(Path.Combine(_data, "progress.json"), $"{{\"format\":1,\"ints\":{{\"ClearedLevels\":3,\"Lives\":5,\"Shield\":5,\"Thunder\":5,\"GoToHome\":5,\"kanta\":5,\"Consent\":{(consent ? 1 : 2)}}}}}");
        using var run = Demo(consented: false);
        Assert.True(run.Logged(note));
        AdsManager.Of(run.Runtime)!.Showinterstitial();
        var screen = Screen(run)!;
        Assert.Equal(headline, screen.GetComponentsInChildren<Text>().First(t => t.SceneObject.Name == "Headline").Value);
        var drawn = screen.GetComponentsInChildren<Image>().Where(i => i.SceneObject.Name is "Art" || i.SceneObject.Name.StartsWith("Picture", StringComparison.Ordinal))
            .Select(i => ((Zibbet.Engine.Rendering.Sprite)i.Sprite!).Name).ToList();
        var artFolder = ContentFolder.Find("art")!;
        Assert.True(drawn.Count >= 5);
        // A drawn sprite bears the name of its picture, so a matching SVG in the art folder shows
        // where it came from.
        Assert.All(drawn, name => Assert.True(File.Exists(Path.Combine(artFolder, name + ".svg")), name + " is not the game's art"));
    }

    // Two adverts up at once (the app-open advert's own timer firing over an interstitial), in either
    // order of closing: the game stands still until the last one has gone, then goes on.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_game_stands_still_until_the_last_of_two_adverts_closes(bool interstitialFirst)
    {
        using var run = Demo();
        var ads = AdsManager.Of(run.Runtime)!;
        Action first = interstitialFirst ? ads.Showinterstitial : ads.ShowappOpenAD;
        Action second = interstitialFirst ? ads.ShowappOpenAD : ads.Showinterstitial;
        first();
        run.Run(0.5f);
        second();
        Assert.Equal(2, run.Runtime.FindComponents<HouseAdScreen>().Length);
        double still = run.Runtime.Time.Now;
        // Counted from the second advert's opening, this is just past the app-open advert's
        // length: one screen has gone and one is left. The clock is compared exactly, so not even
        // a single frame may slip through when the first closes.
        run.Run(HouseAdScreen.AppOpenSeconds + 0.2f);
        Assert.Single(run.Runtime.FindComponents<HouseAdScreen>());
        Assert.Equal(still, run.Runtime.Time.Now);

        run.Run(1f);
        Assert.Empty(run.Runtime.FindComponents<HouseAdScreen>());
        still = run.Runtime.Time.Now;
        run.Run(0.5f);
        Assert.Equal(0.5, run.Runtime.Time.Now - still, 2);
    }

    // The level select's interstitial comes up over the level's first frame while the player already
    // holds Right: the run recorded under it must play back as recorded, where there is no advert.
    [Fact]
    public void A_level_run_recorded_with_an_interstitial_over_its_start_plays_back_as_recorded()
    {
        using var run = Demo();
        var levels = ContentFolder.Find("levels")!;
        // A fixed seed makes the recorded run the same each time.
        var recorder = Zibbet.Game.Replays.LevelReplays.StartRecording(run.Runtime, levels, seeds: () => 3);
        var keys = (ScriptedInputSource)recorder.Device!;

        Assert.True(run.Runtime.Scenes.Load(1));
        // Called before any frame has run, so the advert covers the level from its start, and
        // Right goes down while it is up.
        AdsManager.Of(run.Runtime)!.Showinterstitial();
        keys.Press(Key.Right);
        run.Run(1f);
        Assert.NotNull(Screen(run));
        run.Run(HouseAdScreen.InterstitialSeconds);
        Assert.Null(Screen(run));
        // Right stays down for a second and a half after the advert has gone, so the recording
        // holds real movement and not only the pause.
        run.Run(1.5f);
        keys.Release(Key.Right);
        run.Run(0.5f);
        recorder.Stop();

        var replay = recorder.Last!;
        Assert.Equal("scene01", replay.SceneName);
        var played = HeadlessPlayback.Play(replay, levels);
        Assert.True(played.Matched, played.Difference);
        // The pause must be in the recording as frames of zero length. Without this check the
        // playback could match simply because the advert had not stopped the game.
        Assert.Contains(Enumerable.Range(0, replay.FrameCount), i => replay.Frame(i).Delta == 0f);
    }
}
