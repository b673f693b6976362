using Zibbet.Engine.Core;

namespace Zibbet.Game.Enemies;

/// <summary>Marks a hole in a scene; nothing depends on it.</summary>
public sealed class wholeIdentifier : Behaviour
{
}
