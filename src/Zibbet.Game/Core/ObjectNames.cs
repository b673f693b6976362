namespace Zibbet.Game.Core;

/// <summary>Names of objects the game looks up at run time; the strings are what the level builders give them.</summary>
public static class ObjectNames
{
    /// <summary>The hero of a chick level.</summary>
    public const string Hero = "Zibbet";

    /// <summary>The hero of a coin level.</summary>
    public const string CoinHero = "ZibbetPlayer";
}
