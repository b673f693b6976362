using System.Numerics;
using Raylib_cs;
using Zibbet.Engine.Input;
using Zibbet.Engine.Logging;

namespace Zibbet.Desktop.Input;

/// <summary>
/// Reads the keyboard, the mouse, touches and gamepad 0 through Raylib, in render pixels; on X11 a
/// raw button stream of its own catches the clicks too quick for Raylib's mouse state to show.
/// </summary>
internal sealed class RaylibInputSource : IInputSource, IDisposable
{
    private const int Pad = 0;

    // Keys that are not the player's to bind: confirm, the log and full screen.
    private static readonly (KeyboardKey Device, Key Key)[] FixedKeys =
    {
        (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.F1, Key.F1),
        (KeyboardKey.F11, Key.F11),
        (KeyboardKey.Grave, Key.Backquote),
    };

    // The keyboard's keys as the buttons a player binds; the keypad's digits count as the digits.
    private static readonly (KeyboardKey Device, DeviceButton Button)[] Keyboard = BuildKeyboard();

    private static readonly (GamepadButton Device, DeviceButton Button)[] PadButtons =
    {
        (GamepadButton.RightFaceDown, DeviceButton.PadA),
        (GamepadButton.RightFaceRight, DeviceButton.PadB),
        (GamepadButton.RightFaceLeft, DeviceButton.PadX),
        (GamepadButton.RightFaceUp, DeviceButton.PadY),
        (GamepadButton.LeftTrigger1, DeviceButton.PadLeftBumper),
        (GamepadButton.RightTrigger1, DeviceButton.PadRightBumper),
        (GamepadButton.LeftTrigger2, DeviceButton.PadLeftTrigger),
        (GamepadButton.RightTrigger2, DeviceButton.PadRightTrigger),
        (GamepadButton.MiddleLeft, DeviceButton.PadBack),
        (GamepadButton.MiddleRight, DeviceButton.PadStart),
        (GamepadButton.LeftFaceUp, DeviceButton.PadUp),
        (GamepadButton.LeftFaceDown, DeviceButton.PadDown),
        (GamepadButton.LeftFaceLeft, DeviceButton.PadLeft),
        (GamepadButton.LeftFaceRight, DeviceButton.PadRight),
        (GamepadButton.LeftThumb, DeviceButton.PadLeftStick),
        (GamepadButton.RightThumb, DeviceButton.PadRightStick),
    };

    private const int MaxPads = 4;

    private readonly InputBindings _bindings;
    private readonly Log _log;
    private int _pad = -1;
    private bool _everFocused;

    private readonly QuickClickMatcher _quickClicks = new();
    private X11RawButtons? _raw;

    public RaylibInputSource(Log log, InputBindings bindings)
    {
        _log = log;
        _bindings = bindings;
        _raw = X11RawButtons.TryOpen(out var how);
        log.Info(_raw is not null ? $"Quick clicks are caught through {how}" : $"Quick clicks may be missed: {how}");
    }

    public void Poll(InputFrame frame)
    {
        // A window that never had the focus (a virtual screen with no window manager) is not "in the background".
        bool focused = Raylib.IsWindowFocused();
        _everFocused |= focused;
        if (_everFocused && !focused)
        {
            frame.Hold(Key.Unfocused);
        }

        foreach (var (device, key) in FixedKeys)
        {
            if (Raylib.IsKeyDown(device))
            {
                frame.Hold(key);
            }
        }

        foreach (var (device, button) in Keyboard)
        {
            if (Raylib.IsKeyDown(device))
            {
                frame.HoldDevice(button);
            }
        }

        // A tap shorter than a frame is already up again by now; the window's queue of presses
        // still has it, so it counts as held for this one frame. The first press is what a
        // player binds.
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            foreach (var (device, key) in FixedKeys)
            {
                if ((int)device == code)
                {
                    frame.Hold(key);
                }
            }

            foreach (var (device, button) in Keyboard)
            {
                if ((int)device == code)
                {
                    frame.HoldDevice(button);
                    if (frame.DevicePressed == DeviceButton.None)
                    {
                        frame.DevicePressed = button;
                    }
                }
            }
        }

        // Raylib reports the mouse in window units; the engine's screen is in render pixels (they differ on high-density displays).
        var scale = PixelScale();
        var mouse = Raylib.GetMousePosition() * scale;
        bool mouseDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        frame.MousePosition = mouse;
        frame.MouseHeld = mouseDown;
        frame.MouseTapped = QuickClick(mouseDown);
        frame.Wheel = Raylib.GetMouseWheelMove();

        int touches = Raylib.GetTouchPointCount();
        for (int i = 0; i < touches; i++)
        {
            var at = Raylib.GetTouchPosition(i) * scale;

            // The desktop backend mirrors the held mouse as touch point 0: that one is the mouse, already counted.
            if (mouseDown && Vector2.DistanceSquared(at, mouse) < 1f)
            {
                continue;
            }

            frame.AddFinger(Raylib.GetTouchPointId(i), at);
        }

        PollPad(frame);
        _bindings.Apply(frame);
    }

    public void Dispose()
    {
        _raw?.Dispose();
        _raw = null;
    }

    // Raylib keeps the button's state, not its presses: down and up between two polls leave it up, as if
    // nothing happened. The raw stream heard both; a press Raylib never showed is such a click, counted
    // only when it was most likely meant for the game: our window has the focus and the pointer is on it.
    private bool QuickClick(bool mouseDown)
    {
        if (_raw is null)
        {
            return false;
        }

        int missed = _quickClicks.Missed(_raw.DrainPrimaryPresses(), Raylib.IsMouseButtonPressed(MouseButton.Left));
        return missed > 0 && !mouseDown && !_raw.PrimaryDown && Raylib.IsWindowFocused() && PointerOnWindow();
    }

    private static bool PointerOnWindow()
    {
        var at = Raylib.GetMousePosition();
        return Raylib.IsCursorOnScreen() && at.X >= 0f && at.Y >= 0f && at.X < Raylib.GetScreenWidth() && at.Y < Raylib.GetScreenHeight();
    }

    // Looked for every frame, so a pad plugged in (or swapped) while the game runs just works.
    private void PollPad(InputFrame frame)
    {
        int pad = -1;
        for (int i = 0; i < MaxPads && pad < 0; i++)
        {
            if (Raylib.IsGamepadAvailable(i))
            {
                pad = i;
            }
        }

        if (pad != _pad)
        {
            _log.Info(pad < 0 ? "The gamepad is gone" : $"Gamepad {pad} plugged in: {Raylib.GetGamepadName_(pad)}");
            _pad = pad;
        }

        if (pad < 0)
        {
            return;
        }

        frame.PadConnected = true;
        foreach (var (device, button) in PadButtons)
        {
            if (Raylib.IsGamepadButtonDown(pad, device))
            {
                frame.HoldDevice(button);
            }

            if (Raylib.IsGamepadButtonPressed(pad, device) && frame.DevicePressed == DeviceButton.None)
            {
                frame.DevicePressed = button;
            }
        }

        // The stick always walks; the d-pad walks through its bindings like any button.
        frame.PadHorizontal = Math.Clamp(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -1f, 1f);
    }

    private static (KeyboardKey, DeviceButton)[] BuildKeyboard()
    {
        var list = new List<(KeyboardKey, DeviceButton)>
        {
            (KeyboardKey.Left, DeviceButton.Left), (KeyboardKey.Right, DeviceButton.Right),
            (KeyboardKey.Up, DeviceButton.Up), (KeyboardKey.Down, DeviceButton.Down),
            (KeyboardKey.Space, DeviceButton.Space), (KeyboardKey.Escape, DeviceButton.Escape),
            (KeyboardKey.Tab, DeviceButton.Tab), (KeyboardKey.Backspace, DeviceButton.Backspace),
            (KeyboardKey.LeftShift, DeviceButton.LeftShift), (KeyboardKey.RightShift, DeviceButton.RightShift),
            (KeyboardKey.LeftControl, DeviceButton.LeftControl), (KeyboardKey.RightControl, DeviceButton.RightControl),
            (KeyboardKey.LeftAlt, DeviceButton.LeftAlt), (KeyboardKey.RightAlt, DeviceButton.RightAlt),
            (KeyboardKey.Insert, DeviceButton.Insert), (KeyboardKey.Delete, DeviceButton.Delete),
            (KeyboardKey.Home, DeviceButton.Home), (KeyboardKey.End, DeviceButton.End),
            (KeyboardKey.PageUp, DeviceButton.PageUp), (KeyboardKey.PageDown, DeviceButton.PageDown),
            (KeyboardKey.Minus, DeviceButton.Minus), (KeyboardKey.Equal, DeviceButton.Equals),
            (KeyboardKey.Comma, DeviceButton.Comma), (KeyboardKey.Period, DeviceButton.Period),
            (KeyboardKey.Slash, DeviceButton.Slash), (KeyboardKey.Semicolon, DeviceButton.Semicolon),
            (KeyboardKey.Apostrophe, DeviceButton.Apostrophe), (KeyboardKey.LeftBracket, DeviceButton.LeftBracket),
            (KeyboardKey.RightBracket, DeviceButton.RightBracket), (KeyboardKey.Backslash, DeviceButton.Backslash),
            (KeyboardKey.F2, DeviceButton.F2), (KeyboardKey.F3, DeviceButton.F3), (KeyboardKey.F4, DeviceButton.F4),
            (KeyboardKey.F5, DeviceButton.F5), (KeyboardKey.F6, DeviceButton.F6), (KeyboardKey.F7, DeviceButton.F7),
            (KeyboardKey.F8, DeviceButton.F8), (KeyboardKey.F9, DeviceButton.F9), (KeyboardKey.F10, DeviceButton.F10),
            (KeyboardKey.F12, DeviceButton.F12),
        };
        for (int i = 0; i < 26; i++)
        {
            list.Add((KeyboardKey.A + i, DeviceButton.A + i));
        }

        for (int i = 0; i < 10; i++)
        {
            list.Add((KeyboardKey.Zero + i, DeviceButton.Digit0 + i));
            list.Add((KeyboardKey.Kp0 + i, DeviceButton.Digit0 + i));
        }

        return list.ToArray();
    }

    private static Vector2 PixelScale()
    {
        int sw = Raylib.GetScreenWidth();
        int sh = Raylib.GetScreenHeight();
        if (sw <= 0 || sh <= 0)
        {
            return Vector2.One;
        }

        return new Vector2((float)Raylib.GetRenderWidth() / sw, (float)Raylib.GetRenderHeight() / sh);
    }
}
