using Zibbet.Engine.Input;

namespace Zibbet.Solver;

/// <summary>The keys the solver presses, one bit each, so a frame's input fits in a byte.</summary>
[Flags]
internal enum Pad : byte
{
    None = 0,
    Left = 1,
    Right = 2,
    Jump = 4,
    Throw = 8,
    Shield = 16,
    Thunder = 32,
    GoHome = 64,
    Thorn = 128,
}

internal static class PadKeys
{
    public static readonly (Pad Bit, Key Key)[] Map =
    {
        (Pad.Left, Key.Left),
        (Pad.Right, Key.Right),
        (Pad.Jump, Key.Space),
        (Pad.Throw, Key.X),
        (Pad.Shield, Key.Digit1),
        (Pad.Thunder, Key.Digit2),
        (Pad.GoHome, Key.Digit3),
        (Pad.Thorn, Key.Digit4),
    };

    public const Pad PowerUps = Pad.Shield | Pad.Thunder | Pad.GoHome | Pad.Thorn;
}
