namespace Zibbet.Game.Core;

/// <summary>Where the win board names the achievements the win itself earned.</summary>
public interface IAchievementRibbon
{
    void Add(string title);
}
