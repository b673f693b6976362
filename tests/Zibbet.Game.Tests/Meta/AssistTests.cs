/*
 * Plays real levels with the assists set in the store and checks two things: that each assist does
 * its own job, and that a win is recorded just as it is without them. Preferences go in before the
 * level loads where the level must start with them, and are switched in mid-run where the change
 * has to show at once. Time is driven by hand through the runtime, so the checks compare game time
 * passed with seconds run. Best times are checked from the record call through the stored number
 * to the line on the level select.
 */
using Zibbet.Engine.Input;
using Zibbet.Engine.UI;
using Zibbet.Game.Core;
using Zibbet.Game.Levels;
using Zibbet.Game.MainMenu;
using Zibbet.Game.Progress;
using Zibbet.Game.Results;
using Zibbet.Game.Tests.Support;
using Zibbet.Game.Ui;

namespace Zibbet.Game.Tests.Meta;

/// <summary>The assists (a slower game, the run timer, reduced flashing, the forgiving jump) and the best times: none of them changes what a win is.</summary>
public class AssistTests
{
    /// <summary>
    /// The player's speed is a factor beside the game's own time scale, not written into it. Code
    /// that sets or reads the scale for a pause or for normal play therefore still sees 0, 1 or
    /// 1.1, while the clock moves at the scale times the factor.
    /// </summary>
    [Fact]
    public void At_60_percent_the_game_runs_slower_while_its_own_scales_read_back_exactly()
    {
        using var run = LevelRun.Level(1, rt => rt.Store.SetString(Keys.GameSpeed, "60")).PastStart();
        var rt = run.Runtime;
        var time = rt.Time;
        Assert.Equal((1f, 0.6f), (time.Scale, time.SpeedFactor));

        // Gives the game time that passes while the runtime is run for one second, so at scale 1
        // and factor 0.6 it returns about 0.6.
        double Advance()
        {
            double before = time.Now;
            rt.RunFor(1f);
            return time.Now - before;
        }

        Assert.Equal(0.6, Advance(), 2);

        // The key stays down for two frames and up for two, so that both the press and the release
        // are seen before the pause is checked.
        run.Keys.SetKey(Key.Escape, true);
        rt.RunFrames(2);
        run.Keys.SetKey(Key.Escape, false);
        rt.RunFrames(2);
        Assert.Equal(0f, time.Scale);
        // A paused scale of 0 times 0.6 is still 0, so the speed setting cannot make time creep on
        // under the pause.
        Assert.Equal(0.0, Advance(), 6);

        // A mouse click resumes play, and the resumed scale is 1.1 rather than the 1 the level
        // began with. One second run then gives 1.1 × 0.6 = 0.66 of game time.
        run.Keys.MouseHeld = true;
        rt.RunFrames(2);
        run.Keys.MouseHeld = false;
        rt.RunFrames(2);
        Assert.Equal(1.1f, time.Scale);
        Assert.Equal(0.66, Advance(), 2);
    }

    [Fact]
    public void The_run_timer_counts_play_from_the_end_of_the_start_lock_stops_at_the_win_and_the_win_board_gives_the_time()
    {
        using var run = LevelRun.Map(Maps.ChicksToTheDoor(1, 1), 2, beforeLoad: rt => Prefs.SetFlag(rt, Keys.RunTimer, true));
        var hud = run.Runtime.Find("Canvas/RunTimer")!.GetComponent<Text>()!;
        // Running one second past the start lock must show 0:01.0. Had the lock been counted, the
        // reading would be higher by its length.
        run.Run(LevelRun.StartLock + 1f);
        Assert.True(hud.Enabled);
        Assert.Equal("0:01.0", hud.Value);

        run.WalkRightTo(Maps.DoorX);
        Assert.True(run.RunUntil(() => run.Won, 10f), "no win");
        var clock = run.Runtime.FindComponent<LevelClock>()!;
        // The seconds are taken once the win is in, and another second is run. An equal reading
        // afterwards shows that the clock stopped instead of just being read early.
        float at = clock.Seconds;
        run.Run(1f);
        Assert.Equal(at, clock.Seconds);
        Assert.StartsWith("Time " + Records.FormatTime(at), run.Runtime.Find("Canvas/Win/Panel/RunTime")!.GetComponent<Text>()!.Value);

        // Switched off over the pause panel, the timer goes from the screen at once.
        Prefs.SetFlag(run.Runtime, Keys.RunTimer, false);
        run.Runtime.RunFrames(1);
        Assert.False(hud.Enabled);
    }

    [Fact]
    public void A_win_with_every_assist_on_is_a_win_and_leaves_the_counters_as_a_win_without_them()
    {
        // Plays the same small map to its win and returns the stored counters in a fixed order,
        // with the cleared levels at index 0. Both runs must use this order, since the arrays are
        // compared element by element.
        int[] Win(bool assists)
        {
            using var run = LevelRun.Map(Maps.ChicksToTheDoor(1, 1), 2, beforeLoad: rt =>
            {
                foreach (var key in new[] { Keys.ReducedFlashing, Keys.ForgivingJump, Keys.RunTimer })
                {
                    Prefs.SetFlag(rt, key, assists);
                }

                Prefs.Set(rt, Keys.GameSpeed, assists ? 60 : 100);
            }).PastStart();
            run.WalkRightTo(Maps.DoorX);
            Assert.True(run.RunUntil(() => run.Won, 20f), "no win");
            var store = run.Runtime.Store;
            return new[] { Keys.ClearedLevels, Keys.Eggs, Keys.Lives, Keys.Score, Keys.Shield, Keys.Thunder }.Select(k => store.GetInt(k)).ToArray();
        }

        var without = Win(false);
        // Level 2 was won, so the count must be 2. Without this check two runs that stored nothing
        // would also compare equal.
        Assert.Equal(2, without[0]);
        Assert.Equal(without, Win(true));
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, FlashSoftener.ReducedShare)]
    public void With_reduced_flashing_the_thunder_flash_is_a_faint_glow(bool reduced, float share)
    {
        using var run = LevelRun.Level(1).PastStart();
        var flash = run.Runtime.FindComponent<Zibbet.Game.PowerUps.PowerUpButtons>()!.ThunderFlash!;
        var image = flash.GetComponent<Image>()!;
        // The full strength is read before the preference is set and before the flash shows, so it
        // can serve as the yardstick for both cases.
        float full = image.Color.A;

        Prefs.SetFlag(run.Runtime, Keys.ReducedFlashing, reduced);
        flash.SetActive(true);
        Assert.Equal(full * share, image.Color.A, 3);

        // Switched back between two flashes, the next one is at full strength again.
        flash.SetActive(false);
        Prefs.SetFlag(run.Runtime, Keys.ReducedFlashing, false);
        flash.SetActive(true);
        Assert.Equal(full, image.Color.A, 3);
    }

    [Fact]
    public void A_best_time_is_kept_only_when_it_is_better_and_the_level_select_shows_it_under_the_number()
    {
        using var run = GameRun.Start("MainMenu", rt => rt.Store.SetInt(Keys.TutorialStarted, 1));
        var rt = run.Runtime;
        // Times are stored in tenths of a second: 40 becomes 400, the slower 52.3 leaves it alone,
        // and 31.26 becomes 313, which the level select words as 0:31.3.
        Records.LevelWon(rt, 1, 40f);
        Records.LevelWon(rt, 1, 52.3f);
        Assert.Equal(400, rt.Store.GetInt(Records.BestTimeKey(1)));
        Records.LevelWon(rt, 1, 31.26f);
        Assert.Equal(313, rt.Store.GetInt(Records.BestTimeKey(1)));

        // Level 1 is open, so its lock goes, and the line stays.
        run.Find<MainMenuScreen>().Play();
        run.Run(0.1f);
        var lines = rt.FindComponents<BestTimeLine>();
        var first = lines.Single(l => l.Level == 1).Text!;
        Assert.Equal("0:31.3", first.Value);
        Assert.True(first.SceneObject.ActiveInHierarchy);
        // Level 4 has no stored time, and its line is there with empty text instead of showing a
        // zero time.
        Assert.Equal("", lines.Single(l => l.Level == 4).Text!.Value);
    }
}
