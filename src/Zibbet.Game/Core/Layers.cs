/*
 * Gives each physics layer a bit position, which Mask turns into a set of layers held in one int.
 */
namespace Zibbet.Game.Core;

/// <summary>The physics layers of a level.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int Ground = 8;
    public const int Player = 9;
    public const int Chick = 10;
    public const int Enemy = 11;
    public const int Edge = 12;
    public const int Thorn = 13;
    public const int Pot = 14;

    /// <summary>
    /// Sets one bit per layer, so Ground and Player give 256 + 512 = 768; duplicates change
    /// nothing, and no layers give 0.
    /// </summary>
    public static int Mask(params int[] layers)
    {
        int mask = 0;
        foreach (var l in layers)
        {
            mask |= 1 << l;
        }

        return mask;
    }
}
