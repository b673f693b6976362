using System.Numerics;

namespace Zibbet.Engine.Input;

/// <summary>One finger on the screen as a device reports it: its own id and its position in screen pixels, y down.</summary>
public readonly record struct Finger(int Id, Vector2 Position);
