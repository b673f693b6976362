using System.Numerics;

namespace Zibbet.Engine.Replays;

/// <summary>What a recording notes of the game each frame; the game provides it, since only the game knows its hero and chain.</summary>
public interface IReplayProbe
{
    /// <summary>The hero's position now; false when the scene has none.</summary>
    bool TryGetHero(out Vector2 position);

    /// <summary>The state of the world now; called about once a second, and it must allocate nothing.</summary>
    ReplayHash Hash(int frame);
}
