using System.Numerics;

namespace Zibbet.Engine.Input;

/// <summary>
/// Input set by code, for tests and replays: each frame reads whatever is set now
/// (held keys, mouse, fingers, wheel, pad), so a value stays until it is changed; only a
/// <see cref="TapMouse"/> lasts for just the next frame.
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly InputFrame _state = new();
    private readonly HashSet<DeviceButton> _devices = new();
    private DeviceButton _pressed;

    public Vector2 MousePosition
    {
        get => _state.MousePosition;
        set => _state.MousePosition = value;
    }

    /// <summary>The left mouse button is down.</summary>
    public bool MouseHeld
    {
        get => _state.MouseHeld;
        set => _state.MouseHeld = value;
    }

    /// <summary>Wheel movement reported every frame until changed.</summary>
    public float Wheel
    {
        get => _state.Wheel;
        set => _state.Wheel = value;
    }

    /// <summary>The pad's horizontal value in -1..1.</summary>
    public float PadHorizontal
    {
        get => _state.PadHorizontal;
        set => _state.PadHorizontal = value;
    }

    public IReadOnlyList<Finger> Fingers => _state.Fingers;

    /// <summary>A click that goes down and up within the next frame, as a quick tap does between two polls of a window.</summary>
    public void TapMouse() => _state.MouseTapped = true;

    public void SetKey(Key key, bool held) => _state.SetKey(key, held);

    public void Press(Key key) => SetKey(key, true);

    public void Release(Key key) => SetKey(key, false);

    public bool IsHeld(Key key) => _state.IsHeld(key);

    /// <summary>Puts a finger down, or moves it when one with that device id is already down.</summary>
    public void SetFinger(int id, Vector2 position) => _state.AddFinger(id, position);

    public void LiftFinger(int id) => _state.LiftFinger(id);

    /// <summary>Lets go of every key, the mouse button and every finger, and zeroes the wheel and pad.</summary>
    public void ReleaseAll() => _state.Clear();

    /// <summary>Holds a physical key or pad button; the bindings given to the source turn it into game keys.</summary>
    public void SetDevice(DeviceButton button, bool held)
    {
        if (held)
        {
            _devices.Add(button);
            _pressed = button;
        }
        else
        {
            _devices.Remove(button);
        }
    }

    /// <summary>Bindings applied to the held device buttons at every poll, as the desktop's source does.</summary>
    public InputBindings? Bindings { get; set; }

    public void Poll(InputFrame frame)
    {
        _state.CopyTo(frame);
        _state.MouseTapped = false;
        foreach (var button in _devices)
        {
            frame.HoldDevice(button);
        }

        frame.DevicePressed = _pressed;
        _pressed = DeviceButton.None;
        Bindings?.Apply(frame);
    }
}
