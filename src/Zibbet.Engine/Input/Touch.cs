using System.Numerics;

namespace Zibbet.Engine.Input;

/// <summary>One finger (or the mouse, as touch 0) this frame, in screen pixels with y down.</summary>
public readonly record struct Touch(int Id, Vector2 Position, TouchPhase Phase);
