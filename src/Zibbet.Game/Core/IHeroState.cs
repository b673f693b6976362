namespace Zibbet.Game.Core;

/// <summary>What holds and hints ask of the hero's controller without knowing it.</summary>
public interface IHeroState
{
    /// <summary>The start is over and the player can move him.</summary>
    bool InPlay { get; }

    /// <summary>His death routine has begun.</summary>
    bool DeathStarted { get; }
}
