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

    /// <summary>The number keys above the letters (and on the keypad).</summary>
    Digit1,
    Digit2,
    Digit3,
    Digit4,

    /// <summary>The pause key of a level (bound to P and a pad's Start unless the player changes it).</summary>
    Pause,

    /// <summary>
    /// Held while the window is in the background (after it had the focus once). An input like the
    /// others, so a recorded run that was paused by a focus loss plays back paused at the same frame.
    /// </summary>
    Unfocused,
}
