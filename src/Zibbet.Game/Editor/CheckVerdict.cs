namespace Zibbet.Game.Editor;

/// <summary>What a check of a level came to.</summary>
public enum CheckVerdict
{
    Winnable,
    OnlyWithPowerUp,
    NoWinFound,
    Failed,
}
