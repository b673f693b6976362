using Zibbet.Engine.Core;

namespace Zibbet.Game.Enemies;

/// <summary>Carried by the sixth level's scene; it does nothing.</summary>
public sealed class level6 : Behaviour
{
}
