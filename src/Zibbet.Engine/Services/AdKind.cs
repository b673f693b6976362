namespace Zibbet.Engine.Services;

/// <summary>The three kinds of advert the game shows.</summary>
public enum AdKind
{
    Interstitial,
    Rewarded,
    AppOpen,
}
