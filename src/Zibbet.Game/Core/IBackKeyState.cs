namespace Zibbet.Game.Core;

/// <summary>The level's back key: a first press pauses, a second one while paused leaves.</summary>
public interface IBackKeyState
{
    /// <summary>The back key has paused the level, so its next press leaves.</summary>
    bool Quit { get; set; }
}
