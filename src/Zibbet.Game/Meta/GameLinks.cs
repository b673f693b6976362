namespace Zibbet.Game.Meta;

/// <summary>Where the menu's share, rate and more-games buttons point.</summary>
public static class GameLinks
{
    public const string Web = "https://zibbet.example.org/";

    /// <summary>The game's store page in the store's own scheme, for rating.</summary>
    public const string StorePage = "market://details?id=org.example.zibbet";

    public const string MoreGames = "https://zibbet.example.org/games";
}
