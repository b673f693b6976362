namespace Zibbet.Game.Core;

/// <summary>
/// Which role draws over which, as sprite sorting orders. Every role has its own, so two roles
/// never swap places from one frame to the next however their depths move.
/// </summary>
public static class DrawOrder
{
    public const int Background = -100;
    public const int Scenery = -10;

    /// <summary>Things standing on the scenery: the holes' mounds.</summary>
    public const int SceneryFront = -6;

    public const int Door = -4;

    /// <summary>Pots and other things lying about.</summary>
    public const int Props = 0;

    public const int Chicks = 8;
    public const int Hero = 10;

    /// <summary>What the hero wears over itself: the shield's bubble.</summary>
    public const int HeroFront = 11;

    public const int Enemies = 12;
    public const int Effects = 20;
}
