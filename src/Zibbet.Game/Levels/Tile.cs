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

    /// <summary>The crawler: runs left along a floor and jumps to the ceiling while the hero is above it.</summary>
    Crawler,

    /// <summary>A zone tagged "UPcollider": a crawler touching it drops back to gravity pointing down.</summary>
    UpZone,

    /// <summary>The egg-shaped runner, on its track.</summary>
    Runner,

    /// <summary>A zone tagged "T": the runner turns upside down and runs back under its rail.</summary>
    TurnZone,

    /// <summary>A zone tagged "T2": the runner comes back up onto its rail.</summary>
    ReturnZone,

    /// <summary>The runner's thin rail; its heights are fixed, so it lies on one row only.</summary>
    Rail,

    /// <summary>The cat, walking right.</summary>
    Cat,

    /// <summary>A zone tagged "CatTurn": a cat entering it is mirrored.</summary>
    CatTurn,

    /// <summary>A spiked wheel spinning on the spot.</summary>
    Spinner,

    /// <summary>A coin of a coin level.</summary>
    Coin,

    /// <summary>The nest a coin level is cleared at, once every coin is taken.</summary>
    Nest,
}
