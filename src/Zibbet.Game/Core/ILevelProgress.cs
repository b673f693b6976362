using Zibbet.Engine.Core;

namespace Zibbet.Game.Core;

/// <summary>
/// What the rest of play asks of the level controller (the chain, the door and the win), so that
/// the hero, the enemies and the power-ups need not know the controller itself.
/// </summary>
public interface ILevelProgress
{
    bool IsAlive { get; }

    Runtime Runtime { get; }

    /// <summary>The chain is walking in at the door.</summary>
    bool EnterDoor { get; set; }

    /// <summary>No chick is left and the win is under way.</summary>
    bool Won { get; }

    /// <summary>The win routine has started.</summary>
    bool WinStarted { get; }

    /// <summary>The door the chain walks into; found on the first touch of it.</summary>
    SceneObject? Door { get; set; }

    /// <summary>The chicks following the hero, head first.</summary>
    List<SceneObject> ChickenList { get; }

    /// <summary>The eggs the door paid in this level.</summary>
    int EarnedEggs { get; }

    SceneObject? WinDialog { get; }

    /// <summary>Turns the power-up buttons off (the hero died, or the level is won).</summary>
    void DisableButton();

    /// <summary>Keeps the running score as the death leaves it.</summary>
    void StoreScoreAtDeath();
}
