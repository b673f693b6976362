namespace Zibbet.Game.Core;

/// <summary>What the tutorials ask the player to do, each with its keys and its name in the hints (<see cref="HintWords"/>).</summary>
public enum TutorAction
{
    WalkRight,
    WalkLeft,
    Jump,
    Throw,
    Shield,
    Thunder,
    GoHome,
    Thorn,
    Continue,
}
