using System.Numerics;

namespace Zibbet.Engine.Replays;

/// <summary>A finger on the screen in a recorded frame: the device's id and its position in canvas units.</summary>
public readonly record struct ReplayFinger(int Id, Vector2 Position);
