/*
 * Checks two coin animations that play when a reward is given: the pile a CoinReward sends to a
 * counter, and the row of coins a CoinAnimation flies to a target. A test builds a bare UI through
 * Screen, adds the component, and steps the runtime by exact stretches of time, looking at
 * positions, scales and stored totals between steps. The stretches add up, so a changed duration
 * shifts the later checks of that test. The runtime belongs to the test, which disposes of it.
 */
using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.UI;
using Zibbet.Game.Progress;
using Zibbet.Game.Results;
using Zibbet.Game.Ui;

namespace Zibbet.Game.Tests.Meta;

public class RewardTests
{
    /// <summary>
    /// The fixed seed and the 1920 by 1080 screen keep layout and timing the same from run to run.
    /// The caller has to dispose of the returned runtime.
    /// </summary>
    private static (Runtime Rt, SceneObject Canvas, RectTransform Counter) Screen()
    {
        var rt = new Runtime(new RuntimeOptions { Seed = 7 });
        rt.Screen.Width = 1920;
        rt.Screen.Height = 1080;
        var canvas = UiFactory.Canvas(rt);
        var counter = UiFactory.Rect(canvas, "Counter", new Vector2(0f, 1f), new Vector2(40f, -40f), new Vector2(80f, 80f), out _);
        return (rt, canvas, counter);
    }

    /// <summary>
    /// Animated positions are floats, so points less than 0.01 units apart count as the same.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, was {actual}");

    /// <summary>
    /// Takes a fresh snapshot in child order, so index 0 is the first coin to pop in and index 9
    /// the last of ten.
    /// </summary>
    private static float[] Scales(CoinReward reward) =>
        reward.PileOfCoins!.Transform.Children.Select(c => c.LocalScale.X).ToArray();

    [Fact]
    public void A_pile_of_ten_pops_in_one_by_one_flies_to_its_counter_and_is_gone_after_two_point_seven_seconds()
    {
        var (rt, canvas, counter) = Screen();
        using var owner = rt;
        var reward = RewardPiles.Add(canvas, RewardPiles.First, "heart", counter);
        // A zero amount is replaced during the first frame by ten, so the frame has to run before
        // the amount or the layout is read.
        reward.CoinsAmount = 0;
        rt.RunFrames(1);
        Assert.Equal(10, reward.CoinsAmount);
        // Copied before the coins move, to compare with the layout when the pile is played a
        // second time.
        var start = reward.InitialPos.ToArray();

        reward.CountCoins();
        Assert.True(reward.PileOfCoins!.ActiveSelf);
        rt.RunFor(0.35f);
        var scales = Scales(reward);
        Assert.True(scales[0] > 0.9f && scales[9] == 0f, "the first coin is in, the last not yet");

        // Half way through its flight (0.5 to 1.3 s) the first coin has left the pile for the counter.
        rt.RunFor(0.75f);
        var first = reward.PileOfCoins.Transform.GetChild(0).SceneObject.GetComponent<RectTransform>()!;
        Assert.NotEqual(start[0], first.AnchoredPosition);
        // 0.35 + 0.75 + 0.4 makes 1.5 s, past the end of the first coin's flight at 1.3 s, so it
        // must now sit over the counter.
        rt.RunFor(0.4f);
        Near(UiPoint.AnchoredOver(first, counter), first.AnchoredPosition);

        rt.RunFor(0.95f);
        Assert.True(Scales(reward)[9] > 0.2f, "the last coin is still shrinking at 2.45 s");
        // 2.45 + 0.27 makes 2.72 s, just past the 2.7 s in which the whole pile is done.
        rt.RunFor(0.27f);
        Assert.All(Scales(reward), s => Assert.Equal(0f, s, 3));

        // Played again, every coin starts from the recorded layout.
        reward.CountCoins();
        Assert.Equal(start, reward.PileOfCoins.Transform.Children.Select(c => c.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition).ToArray());
    }

    [Fact]
    public void A_pile_holding_more_coins_than_its_layout_plays_the_ones_laid_out_and_leaves_the_rest_out()
    {
        var (rt, canvas, counter) = Screen();
        using var owner = rt;
        var reward = RewardPiles.Add(canvas, RewardPiles.Eggs, "egg", counter, count: 12);
        // Twelve coins are made but ten are laid out, so the children at 10 and 11 have no place
        // and stay inactive.
        reward.CoinsAmount = 10;
        rt.RunFrames(1);
        Assert.Equal(10, reward.Laid);
        Assert.Contains(rt.Log.Recent(), l => l.Text.Contains("the last 2 are left out", StringComparison.Ordinal));

        reward.CountCoins();
        rt.RunFor(1f);
        var pile = reward.PileOfCoins!.Transform;
        Assert.All(Enumerable.Range(0, 10), i => Assert.True(pile.GetChild(i).SceneObject.ActiveSelf));
        Assert.False(pile.GetChild(10).SceneObject.ActiveSelf);
        Assert.False(pile.GetChild(11).SceneObject.ActiveSelf);
    }

    [Fact]
    public void Half_a_second_after_a_reward_the_prize_counter_takes_fifty_and_the_bonus()
    {
        var (rt, canvas, counter) = Screen();
        using var owner = rt;
        rt.Store.SetInt(Keys.CoinTotal, 100);
        rt.Store.SetInt(Keys.PendingPrize, 7);
        var reward = RewardPiles.Add(canvas, RewardPiles.First, "heart", counter);
        rt.RunFrames(1);
        // With game time stopped, the payout can only arrive if its half second is counted without
        // the time scale.
        rt.Time.Scale = 0f;
        reward.CountCoins();
        rt.RunFor(0.45f);
        Assert.Equal(100, rt.Store.GetInt(Keys.CoinTotal));
        rt.RunFor(0.1f);
        // 100 in the counter, 50 for the reward and the pending 7 make 157, and the pending prize
        // is emptied so that it is paid once.
        Assert.Equal((157, 0), (rt.Store.GetInt(Keys.CoinTotal), rt.Store.GetInt(Keys.PendingPrize)));
    }

    [Fact]
    public void Five_coins_at_speed_one_leave_a_tenth_of_a_second_apart_and_vanish_together_at_one_second()
    {
        var (rt, canvas, counter) = Screen();
        using var owner = rt;
        UiFactory.Rect(canvas, "Row", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1920f, 1080f), out var row).Stretch();
        var flight = row.AddComponent<CoinAnimation>();
        flight.Coins = new Image[5];
        flight.CoinsPositions = new RectTransform[5];
        for (int i = 0; i < 5; i++)
        {
            flight.CoinsPositions[i] = UiFactory.Rect(row, "From", new Vector2(0.5f, 0.5f), new Vector2(i * 100f, 0f), new Vector2(10f, 10f), out _);
            // The coins begin away from their start positions, so the check on coin 4 passes only
            // if enabling the row moves them there.
            flight.Coins[i] = UiFactory.Picture(row, "Coin", "coin", new Vector2(0.5f, 0.5f), new Vector2(-500f, -300f), new Vector2(60f, 60f));
            flight.Coins[i].SceneObject.SetActive(false);
        }

        flight.TargetPosition = counter;
        flight.Speed = 1f;
        // Switching the row off and on makes the component start over now that its arrays, target
        // and speed are filled in.
        row.SetActive(false);
        row.SetActive(true);
        Vector2 At(int i) => flight.Coins[i].GetComponent<RectTransform>()!.AnchoredPosition;
        Near(new Vector2(400f, 0f), At(4));

        flight.TriggerCoinAnimation();
        Assert.All(flight.Coins, c => Assert.True(c.SceneObject.ActiveSelf));
        // Coin i leaves at i tenths of a second: at 0.35 s coin 3 is on its way since 0.3, while
        // coin 4 waits until 0.4.
        rt.RunFor(0.35f);
        Assert.NotEqual(new Vector2(300f, 0f), At(3));
        Near(new Vector2(400f, 0f), At(4));
        rt.RunFor(0.6f);
        Assert.All(flight.Coins, c => Assert.True(c.SceneObject.ActiveSelf));
        // This brings the time to 1.05 s; at 0.95 s the whole row was still visible, so the coins
        // go together at about one second.
        rt.RunFor(0.1f);
        Assert.All(flight.Coins, c => Assert.False(c.SceneObject.ActiveSelf));

        flight.ActiveObject();
        Near(new Vector2(400f, 0f), At(4));
    }
}
