using Zibbet.Engine.Core;
using Zibbet.Game.Chicks;
using Zibbet.Game.Core;
using Zibbet.Game.Hero;

namespace Zibbet.Game.Replays;

/// <summary>Where a level stands, as the solver, the proofs and a replay's report need it.</summary>
public static class LevelState
{
    /// <summary>The level is won: no chick left and the hero alive (the win dialog follows half a second later), or a coin level cleared.</summary>
    public static bool Won(Runtime rt)
    {
        if (rt.Find("Zibbet")?.GetComponent<LevelController>() is { } level)
        {
            return level.Won;
        }

        return rt.Find(ObjectNames.CoinHero)?.GetComponent<CoinHero>() is { LevelClearImage.ActiveSelf: true };
    }

    public static int ChicksLeft(Runtime rt) => rt.FindAllWithTag(Tags.Chick).Length;
}
