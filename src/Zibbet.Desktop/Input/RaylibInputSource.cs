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

    // The window's keys and the engine keys they stand for.
    private static readonly (KeyboardKey Device, Key Key)[] KeyMap =
    {
        (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right),
        (KeyboardKey.Up, Key.Up),
        (KeyboardKey.Down, Key.Down),
        (KeyboardKey.A, Key.A),
        (KeyboardKey.D, Key.D),
        (KeyboardKey.W, Key.W),
        (KeyboardKey.S, Key.S),
        (KeyboardKey.Space, Key.Space),
        (KeyboardKey.X, Key.X),
        (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.F1, Key.F1),
        (KeyboardKey.F11, Key.F11),
        (KeyboardKey.Grave, Key.Backquote),
        (KeyboardKey.One, Key.Digit1),
        (KeyboardKey.Two, Key.Digit2),
        (KeyboardKey.Three, Key.Digit3),
        (KeyboardKey.Four, Key.Digit4),
        (KeyboardKey.Kp1, Key.Digit1),
        (KeyboardKey.Kp2, Key.Digit2),
        (KeyboardKey.Kp3, Key.Digit3),
        (KeyboardKey.Kp4, Key.Digit4),
    };

    // A pad plays like the keyboard: A jumps, B is back, X throws, Start confirms.
    private static readonly (GamepadButton Button, Key Key)[] PadMap =
    {
        (GamepadButton.RightFaceDown, Key.Space),
        (GamepadButton.RightFaceRight, Key.Escape),
        (GamepadButton.RightFaceLeft, Key.X),
        (GamepadButton.MiddleRight, Key.Enter),
    };

    private readonly QuickClickMatcher _quickClicks = new();
    private X11RawButtons? _raw;

    public RaylibInputSource(Log log)
    {
        _raw = X11RawButtons.TryOpen(out var how);
        log.Info(_raw is not null ? $"Quick clicks are caught through {how}" : $"Quick clicks may be missed: {how}");
    }

    public void Poll(InputFrame frame)
    {
        foreach (var (device, key) in KeyMap)
        {
            if (Raylib.IsKeyDown(device))
            {
                frame.Hold(key);
            }
        }

        // A tap shorter than a frame is already up again by now; the window's queue of presses
        // still has it, so it counts as held for this one frame.
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            foreach (var (device, key) in KeyMap)
            {
                if ((int)device == code)
                {
                    frame.Hold(key);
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

    private static void PollPad(InputFrame frame)
    {
        if (!Raylib.IsGamepadAvailable(Pad))
        {
            return;
        }

        foreach (var (button, key) in PadMap)
        {
            if (Raylib.IsGamepadButtonDown(Pad, button))
            {
                frame.Hold(key);
            }
        }

        float h = Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX);
        if (Raylib.IsGamepadButtonDown(Pad, GamepadButton.LeftFaceLeft))
        {
            h = -1f;
        }
        else if (Raylib.IsGamepadButtonDown(Pad, GamepadButton.LeftFaceRight))
        {
            h = 1f;
        }

        frame.PadHorizontal = Math.Clamp(h, -1f, 1f);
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
