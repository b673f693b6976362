using System.Numerics;

namespace Zibbet.Engine.Input;

/// <summary>The raw device state of one frame, as a source reports it.</summary>
public sealed class InputFrame
{
    /// <summary>One past the largest key value, the length of per-key tables.</summary>
    public static readonly int KeyCount = ComputeKeyCount();

    private readonly bool[] _held = new bool[KeyCount];
    private readonly List<Finger> _fingers = new();
    private readonly bool[] _deviceHeld = new bool[InputBindings.ButtonCount];

    /// <summary>Mouse position in screen pixels, y down.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>The left mouse button is down.</summary>
    public bool MouseHeld { get; set; }

    /// <summary>The left mouse button went down and came up again within this frame, too quick for <see cref="MouseHeld"/> to show.</summary>
    public bool MouseTapped { get; set; }

    /// <summary>Wheel movement this frame (positive: away from the player).</summary>
    public float Wheel { get; set; }

    /// <summary>A gamepad's horizontal value in -1..1 (stick or d-pad; 0 when none).</summary>
    public float PadHorizontal { get; set; }

    /// <summary>The first key or pad button that went down this frame (what a player binds an action to).</summary>
    public DeviceButton DevicePressed { get; set; }

    /// <summary>A gamepad is plugged in.</summary>
    public bool PadConnected { get; set; }

    /// <summary>Fingers on the screen now, with the device's ids, in screen pixels.</summary>
    public IReadOnlyList<Finger> Fingers => _fingers;

    /// <summary>Marks a key (or a gamepad button mapped onto it) as held or not.</summary>
    public void SetKey(Key key, bool held)
    {
        if ((uint)key < (uint)KeyCount && key != Key.None)
        {
            _held[(int)key] = held;
        }
    }

    /// <summary>Holds a key; several sources may hold the same key.</summary>
    public void Hold(Key key) => SetKey(key, true);

    public bool IsHeld(Key key) => (uint)key < (uint)KeyCount && _held[(int)key];

    /// <summary>Marks a physical key or pad button as held; <see cref="InputBindings.Apply"/> turns it into game keys.</summary>
    public void HoldDevice(DeviceButton button)
    {
        if ((uint)button < (uint)_deviceHeld.Length && button != DeviceButton.None)
        {
            _deviceHeld[(int)button] = true;
        }
    }

    /// <summary>The physical key or pad button is held this frame.</summary>
    public bool IsDeviceHeld(DeviceButton button) => (uint)button < (uint)_deviceHeld.Length && _deviceHeld[(int)button];

    /// <summary>Adds a finger; a second finger with the same id replaces the first.</summary>
    public void AddFinger(int id, Vector2 position)
    {
        for (int i = 0; i < _fingers.Count; i++)
        {
            if (_fingers[i].Id == id)
            {
                _fingers[i] = new Finger(id, position);
                return;
            }
        }

        _fingers.Add(new Finger(id, position));
    }

    /// <summary>Takes the finger with that device id off the screen, if it is there.</summary>
    public void LiftFinger(int id)
    {
        for (int i = 0; i < _fingers.Count; i++)
        {
            if (_fingers[i].Id == id)
            {
                _fingers.RemoveAt(i);
                return;
            }
        }
    }

    /// <summary>Adds this frame's state to <paramref name="into"/>: held keys and fingers join what is there, the rest replaces it.</summary>
    public void CopyTo(InputFrame into)
    {
        for (int k = 1; k < KeyCount; k++)
        {
            if (_held[k])
            {
                into._held[k] = true;
            }
        }

        for (int b = 1; b < _deviceHeld.Length; b++)
        {
            if (_deviceHeld[b])
            {
                into._deviceHeld[b] = true;
            }
        }

        if (DevicePressed != DeviceButton.None)
        {
            into.DevicePressed = DevicePressed;
        }

        into.PadConnected |= PadConnected;
        into.MousePosition = MousePosition;
        into.MouseHeld = MouseHeld;
        into.MouseTapped |= MouseTapped;
        into.Wheel = Wheel;
        into.PadHorizontal = PadHorizontal;
        for (int i = 0; i < _fingers.Count; i++)
        {
            into.AddFinger(_fingers[i].Id, _fingers[i].Position);
        }
    }

    /// <summary>Back to "nothing pressed"; the mouse keeps its position.</summary>
    public void Clear()
    {
        Array.Clear(_held);
        Array.Clear(_deviceHeld);
        DevicePressed = DeviceButton.None;
        PadConnected = false;
        _fingers.Clear();
        Wheel = 0f;
        PadHorizontal = 0f;
        MouseHeld = false;
        MouseTapped = false;
    }

    private static int ComputeKeyCount()
    {
        int max = 0;
        foreach (var key in Enum.GetValues<Key>())
        {
            max = Math.Max(max, (int)key);
        }

        return max + 1;
    }
}
