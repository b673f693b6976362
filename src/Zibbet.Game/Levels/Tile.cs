namespace Zibbet.Game.Levels;

/// <summary>What one character of a level map stands for.</summary>
public enum Tile
{
    Empty,
    Ground,
    Platform,
    Wall,
    Hero,
    Chick,
    WanderingChick,
    Door,
    Hole,
    Pot,
}
