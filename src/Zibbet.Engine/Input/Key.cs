namespace Zibbet.Engine.Input;

/// <summary>The keys the game reads. A gamepad maps onto the same ones.</summary>
public enum Key
{
    None,
    Left,
    Right,
    Up,
    Down,
    A,
    D,
    W,
    S,
    Space,
    X,
    Escape,
    Enter,
    F1,
    F11,
    Backquote,

    /// <summary>The number keys above the letters (and on the keypad): the power-ups.</summary>
    Digit1,
    Digit2,
    Digit3,
    Digit4,
}
