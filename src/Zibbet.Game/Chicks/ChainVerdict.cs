using System.Globalization;

namespace Zibbet.Game.Chicks;

/// <summary>
/// What the door paid for a level and why: the longest chain that came home at once against the
/// level's chicks. More than half of them in one chain lay an egg, all of them two.
/// </summary>
public readonly record struct ChainVerdict(int BestChain, int Chicks, int Eggs)
{
    /// <summary>The verdict the door's rule gives a best chain.</summary>
    public static ChainVerdict Of(int bestChain, int chicks) => new(bestChain, chicks, EggsFor(bestChain, chicks));

    /// <summary>The fewest chicks one chain needs for an egg: more than half (all of them in a level of one or two).</summary>
    public static int ForAnEgg(int chicks) => (chicks / 2) + 1;

    public static int EggsFor(int bestChain, int chicks) =>
        chicks <= 0 ? 0 : bestChain >= chicks ? 2 : bestChain >= ForAnEgg(chicks) ? 1 : 0;

    /// <summary>Whether the level has a one-egg step at all (three chicks or more).</summary>
    public bool HasOneEggStep => ForAnEgg(Chicks) < Chicks;

    /// <summary>How far along the bar the best chain reaches, 0 to 1.</summary>
    public float Fraction => Chicks <= 0 ? 1f : Math.Clamp(BestChain / (float)Chicks, 0f, 1f);

    /// <summary>The win board's line under the bar.</summary>
    public string Line()
    {
        string n = Chicks.ToString(CultureInfo.InvariantCulture);
        string chain = BestChain.ToString(CultureInfo.InvariantCulture) + " of " + n + " in one chain";
        return Eggs switch
        {
            >= 2 => Chicks == 1 ? "The chick came home: two eggs!" : "All " + n + " in one chain: two eggs!",
            1 => chain + ": an egg. Bring all " + n + " at once for two.",
            _ => HasOneEggStep
                ? chain + ": bring more than half at once for an egg, all of them for two."
                : chain + ": bring all " + n + " at once for two eggs.",
        };
    }
}
