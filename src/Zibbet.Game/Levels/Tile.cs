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

    /// <summary>A squirrel that is there from the start.</summary>
    Squirrel,

    /// <summary>A "jump" zone: squirrels hop here when the hero is well above them.</summary>
    JumpZone,

    /// <summary>A zone named "JumpL": squirrels always hop here.</summary>
    JumpAlways,
}
