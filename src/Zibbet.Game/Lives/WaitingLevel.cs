using Zibbet.Engine.Core;

namespace Zibbet.Game.Lives;

/// <summary>The level a player without lives was on the way to when the wait screen opened (0: none, the menu's Play): one per runtime.</summary>
public sealed class WaitingLevel : EngineModule
{
    public int Level { get; set; }
}
