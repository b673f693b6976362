namespace Zibbet.Engine.Input;

/// <summary>
/// Which game key each physical key or pad button holds. A source fills in the device buttons
/// of a frame and calls <see cref="Apply"/>, so the game (and a replay) only sees game keys.
/// </summary>
public sealed class InputBindings
{
    /// <summary>One past the largest device button, the length of per-button tables.</summary>
    public static readonly int ButtonCount = Enum.GetValues<DeviceButton>().Max(b => (int)b) + 1;

    private readonly Key[] _keys = new Key[ButtonCount];

    /// <summary>Goes up by one at every change, so a reader can tell it has to look again.</summary>
    public int Version { get; private set; }

    /// <summary>True for a gamepad's button, false for a key of the keyboard.</summary>
    public static bool IsPad(DeviceButton button) => button >= DeviceButton.PadA;

    /// <summary>The game key <paramref name="button"/> holds, or <see cref="Key.None"/>.</summary>
    public Key KeyOf(DeviceButton button) => Valid(button) ? _keys[(int)button] : Key.None;

    /// <summary>Makes <paramref name="button"/> hold <paramref name="key"/> (<see cref="Key.None"/> unbinds it).</summary>
    public void Bind(DeviceButton button, Key key)
    {
        if (Valid(button) && button != DeviceButton.None && _keys[(int)button] != key)
        {
            _keys[(int)button] = key;
            Version++;
        }
    }

    /// <summary>Unbinds every button.</summary>
    public void Clear()
    {
        Array.Clear(_keys);
        Version++;
    }

    /// <summary>Holds the game key of every device button <paramref name="frame"/> holds.</summary>
    public void Apply(InputFrame frame)
    {
        for (int b = 1; b < _keys.Length; b++)
        {
            if (_keys[b] != Key.None && frame.IsDeviceHeld((DeviceButton)b))
            {
                frame.Hold(_keys[b]);
            }
        }
    }

    private static bool Valid(DeviceButton button) => (uint)button < (uint)ButtonCount;
}
