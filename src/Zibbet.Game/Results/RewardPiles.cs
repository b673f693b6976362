using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Mathematics;
using Zibbet.Engine.UI;
using Zibbet.Game.Ui;

namespace Zibbet.Game.Results;

/// <summary>The piles a reward bursts out of, each flying to the counter it feeds: "CoinRewadd" and "CoinAnimationsForEgg".</summary>
public static class RewardPiles
{
    public const string First = "CoinRewadd";
    public const string Eggs = "CoinAnimationsForEgg";

    /// <summary>The icon of a counter pill, found from the pill's number: where a pile flies to.</summary>
    public static RectTransform? IconOf(Text? count) =>
        count?.SceneObject.Transform.Parent?.Find("Icon")?.SceneObject.GetComponent<RectTransform>();

    /// <summary>A hidden pile of <paramref name="count"/> pictures in the middle of the screen, and the reward that plays it.</summary>
    public static CoinReward Add(SceneObject canvas, string name, string sprite, RectTransform? target, int count = CoinReward.DefaultCoins)
    {
        UiFactory.Rect(canvas, name, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1920f, 1080f), out var holder).Stretch();
        UiFactory.Rect(holder, "Pile", new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(400f, 300f), out var pile);
        for (int i = 0; i < count; i++)
        {
            // A loose heap: a ring of them, tilted this way and that.
            float angle = i * 2.399963f;
            float reach = 40f + (i * 11f);
            var at = new Vector2(MathF.Cos(angle) * reach, MathF.Sin(angle) * reach * 0.6f);
            var coin = UiFactory.Picture(pile, "Coin", sprite, new Vector2(0.5f, 0.5f), at, new Vector2(84f, 84f));
            coin.Transform.LocalRotation = Rotations.Euler(new Vector3(0f, 0f, ((i * 37) % 60) - 30f));
        }

        pile.SetActive(false);
        var reward = holder.AddComponent<CoinReward>();
        reward.PileOfCoins = pile;
        reward.CoinsAmount = count;
        reward.TargetTransform = target;
        return reward;
    }
}
