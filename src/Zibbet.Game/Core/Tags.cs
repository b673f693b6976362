namespace Zibbet.Game.Core;

/// <summary>The tags the game's objects carry; the strings are what the scenes, templates and level builder agree on.</summary>
public static class Tags
{
    public const string Player = "Player";
    public const string Chick = "Chicken";
    public const string Door = "Door";

    /// <summary>Anything whose touch kills the hero.</summary>
    public const string Enemy = "enemy";

    public const string RailRunner = "eggy";
    public const string Pot = "Gamla";
    public const string Thorn = "kanta";
    public const string Wall = "Piller";
    public const string LeftWall = "PillerL";
    public const string Floor = "Tiles";
    public const string Level = "Level";

    /// <summary>A zone where the hero hops.</summary>
    public const string HopZone = "jump";

    public const string Hole = "whole";

    /// <summary>The object whose click-sound player every button asks.</summary>
    public const string ClickSound = "Audio";

    public const string LivesText = "LiveCount";

    /// <summary>The part of a copied dialog that closing it destroys.</summary>
    public const string Handle = "handle";

    /// <summary>A screen that takes every input while it shows (a service dialog, an advert, the quit board).</summary>
    public const string Modal = "Modal";

    public const string Coin = "Coin";
    public const string CrawlerUpZone = "UPcollider";
    public const string RunnerTurnZone = "T";
    public const string RunnerReturnZone = "T2";
    public const string CatTurn = "CatTurn";
    public const string StoryFinish = "Finish";
}
