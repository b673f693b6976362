namespace Zibbet.Game.Core;

/// <summary>A pile of coins (hearts or eggs) that bursts out and flies to its counter when a reward is paid.</summary>
public interface IRewardPile
{
    void CountCoins();
}
