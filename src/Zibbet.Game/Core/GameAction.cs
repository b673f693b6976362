namespace Zibbet.Game.Core;

/// <summary>What a player can bind a key or a pad button to.</summary>
public enum GameAction
{
    WalkLeft,
    WalkRight,
    Jump,
    Throw,
    Shield,
    Thunder,
    GoHome,
    Thorn,
    Back,
    Pause,
}
