using System.Numerics;
using Zibbet.Engine.Core;

namespace Zibbet.Engine.Input;

/// <summary>
/// The game's view of input: keys (down, held, up, and pressed since the last physics step),
/// the pointer, touches, the raw horizontal axis and the back key. Read in step 2 of a frame.
/// </summary>
public sealed class InputSystem : EngineModule
{
    /// <summary>The mouse's touch id; a finger's id is its device id plus <see cref="FingerIdOffset"/>.</summary>
    public const int MouseTouchId = 0;

    /// <summary>Added to device finger ids so they never clash with the mouse's touch 0.</summary>
    public const int FingerIdOffset = 1;

    /// <summary>A gamepad's horizontal value must pass this to count as a direction.</summary>
    public const float PadDeadZone = 0.25f;

    private readonly InputFrame _frame = new();
    private readonly bool[] _held = new bool[InputFrame.KeyCount];
    private readonly bool[] _wasHeld = new bool[InputFrame.KeyCount];
    private readonly bool[] _downSinceStep = new bool[InputFrame.KeyCount];
    private readonly bool[] _upSinceStep = new bool[InputFrame.KeyCount];
    private readonly List<Touch> _touches = new();
    private List<Finger> _lastFingers = new();
    private List<Finger> _fingers = new();

    private bool _mouseHeld;
    private bool _mouseWasHeld;
    private bool _mouseTapped;
    private Vector2 _lastMousePosition;
    private bool _pointerWasHeld;
    private bool _fingerSeen;

    public override int Order => InputOrder;

    /// <summary>Where the device state comes from; none means no input.</summary>
    public IInputSource? Source { get; set; }

    /// <summary>Which game key each physical key and pad button holds; the device's source applies them.</summary>
    public InputBindings Bindings { get; } = new();

    /// <summary>The first physical key or pad button that went down this frame, <see cref="DeviceButton.None"/> when none did.</summary>
    public DeviceButton DevicePressed { get; private set; }

    /// <summary>A gamepad is plugged in now (the source looks every frame, so one plugged in mid-game counts).</summary>
    public bool PadConnected { get; private set; }

    /// <summary>-1, 0 or +1 from Left/A, Right/D and the gamepad; opposite directions cancel.</summary>
    public float RawHorizontal { get; private set; }

    /// <summary>The back key (Escape, or the gamepad's B) went down this frame.</summary>
    public bool BackPressed => GetKeyDown(Key.Escape);

    /// <summary>The back key went up this frame.</summary>
    public bool BackReleased => GetKeyUp(Key.Escape);

    /// <summary>The primary pointer (the first finger, else the mouse) in screen pixels, origin top-left, y down.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>The left mouse button or a finger is down.</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>The primary pointer went down this frame (with <see cref="PointerReleased"/> too for a click within the frame).</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>The primary pointer went up this frame.</summary>
    public bool PointerReleased { get; private set; }

    /// <summary>
    /// This frame's touches: the mouse as touch 0 while its button is down (and the frame it is let go),
    /// listed twice, Began then Ended, for a click within the frame; then the fingers.
    /// </summary>
    public IReadOnlyList<Touch> Touches => _touches;

    /// <summary>Wheel movement this frame (positive: away from the player).</summary>
    public float Wheel { get; private set; }

    /// <summary>The mouse's position, whether or not its button is down.</summary>
    public Vector2 MousePosition => _frame.MousePosition;

    /// <summary>Count the screen as touched from the start, before any finger (the desktop's --touch).</summary>
    public bool TouchForced { get; set; }

    /// <summary>A finger (the mouse never counts) has been on the screen since this input system began, or <see cref="TouchForced"/> is set.</summary>
    public bool TouchSeen => _fingerSeen || TouchForced;

    /// <summary>The key is held now.</summary>
    public bool GetKey(Key key) => Valid(key) && _held[(int)key];

    /// <summary>The key went down this frame.</summary>
    public bool GetKeyDown(Key key) => Valid(key) && _held[(int)key] && !_wasHeld[(int)key];

    /// <summary>The key went up this frame.</summary>
    public bool GetKeyUp(Key key) => Valid(key) && !_held[(int)key] && _wasHeld[(int)key];

    /// <summary>The key went down since the previous physics step: for FixedUpdate code, so a press is seen once.</summary>
    public bool GetKeyDownSinceStep(Key key) => Valid(key) && _downSinceStep[(int)key];

    /// <summary>Whether a physical key or pad button is held this frame, whatever the player bound it to (an editor's Ctrl, a typed name).</summary>
    public bool GetDevice(DeviceButton button) => _frame.IsDeviceHeld(button);

    /// <summary>The key went up since the previous physics step.</summary>
    public bool GetKeyUpSinceStep(Key key) => Valid(key) && _upSinceStep[(int)key];

    protected internal override void ReadInput()
    {
        _frame.Clear();
        Source?.Poll(_frame);

        ReadKeys();
        if (Runtime.Time.Scale == 0f)
        {
            // No step runs while the game is frozen: a press then belongs to the pause screen, not to the next step.
            Array.Clear(_downSinceStep);
            Array.Clear(_upSinceStep);
        }

        DevicePressed = _frame.DevicePressed;
        PadConnected = _frame.PadConnected;
        RawHorizontal = ComputeHorizontal();
        Wheel = _frame.Wheel;

        _mouseWasHeld = _mouseHeld;
        _mouseHeld = _frame.MouseHeld;
        _mouseTapped = _frame.MouseTapped && !_mouseHeld;
        (_lastFingers, _fingers) = (_fingers, _lastFingers);
        _fingers.Clear();
        var fingers = _frame.Fingers;
        _fingerSeen |= fingers.Count > 0;
        for (int i = 0; i < fingers.Count; i++)
        {
            _fingers.Add(new Finger(fingers[i].Id + FingerIdOffset, fingers[i].Position));
        }

        BuildTouches();
        ReadPointer();
        _lastMousePosition = _frame.MousePosition;
    }

    /// <summary>
    /// Takes <paramref name="previous"/> as the frame read last, with nothing pressed since the last
    /// step: a replay starts from the input its recording began with, so its first frame sees the
    /// same presses and releases.
    /// </summary>
    public void Resume(InputFrame previous, bool touchSeen)
    {
        for (int k = 1; k < _held.Length; k++)
        {
            _held[k] = previous.IsHeld((Key)k);
            _wasHeld[k] = _held[k];
        }

        Array.Clear(_downSinceStep);
        Array.Clear(_upSinceStep);
        _mouseHeld = previous.MouseHeld;
        _mouseWasHeld = _mouseHeld;
        _mouseTapped = false;
        _lastFingers.Clear();
        _fingers.Clear();
        foreach (var f in previous.Fingers)
        {
            _fingers.Add(new Finger(f.Id + FingerIdOffset, f.Position));
        }

        _frame.MousePosition = previous.MousePosition;
        _lastMousePosition = previous.MousePosition;
        _pointerWasHeld = _mouseHeld || _fingers.Count > 0;
        PointerPosition = _fingers.Count > 0 ? _fingers[0].Position : previous.MousePosition;
        _fingerSeen = touchSeen;
    }

    // Runs after the step's FixedUpdates: what they could see is used up.
    protected internal override void PhysicsStep(float dt)
    {
        Array.Clear(_downSinceStep);
        Array.Clear(_upSinceStep);
    }

    private static bool Valid(Key key) => (uint)key < (uint)InputFrame.KeyCount;

    private void ReadKeys()
    {
        for (int k = 1; k < _held.Length; k++)
        {
            bool was = _held[k];
            bool now = _frame.IsHeld((Key)k);
            _wasHeld[k] = was;
            _held[k] = now;
            if (now && !was)
            {
                _downSinceStep[k] = true;
            }
            else if (was && !now)
            {
                _upSinceStep[k] = true;
            }
        }
    }

    private float ComputeHorizontal()
    {
        int keys = 0;
        if (GetKey(Key.Right) || GetKey(Key.D))
        {
            keys++;
        }

        if (GetKey(Key.Left) || GetKey(Key.A))
        {
            keys--;
        }

        float pad = _frame.PadHorizontal;
        int padDir = pad > PadDeadZone ? 1 : pad < -PadDeadZone ? -1 : 0;
        return Math.Clamp(keys + padDir, -1, 1);
    }

    private void BuildTouches()
    {
        _touches.Clear();
        var mouse = _frame.MousePosition;
        if (_mouseHeld)
        {
            var phase = !_mouseWasHeld ? TouchPhase.Began : mouse != _lastMousePosition ? TouchPhase.Moved : TouchPhase.Stationary;
            _touches.Add(new Touch(MouseTouchId, mouse, phase));
        }
        else
        {
            if (_mouseWasHeld)
            {
                _touches.Add(new Touch(MouseTouchId, mouse, TouchPhase.Ended));
            }

            if (_mouseTapped)
            {
                _touches.Add(new Touch(MouseTouchId, mouse, TouchPhase.Began));
                _touches.Add(new Touch(MouseTouchId, mouse, TouchPhase.Ended));
            }
        }

        for (int i = 0; i < _fingers.Count; i++)
        {
            var f = _fingers[i];
            int before = IndexOf(_lastFingers, f.Id);
            var phase = before < 0 ? TouchPhase.Began
                : _lastFingers[before].Position != f.Position ? TouchPhase.Moved
                : TouchPhase.Stationary;
            _touches.Add(new Touch(f.Id, f.Position, phase));
        }

        // A finger gone since last frame ends where it was last seen; without a source it was lost, not lifted.
        var gone = Source is null ? TouchPhase.Canceled : TouchPhase.Ended;
        for (int i = 0; i < _lastFingers.Count; i++)
        {
            var f = _lastFingers[i];
            if (IndexOf(_fingers, f.Id) < 0)
            {
                _touches.Add(new Touch(f.Id, f.Position, gone));
            }
        }
    }

    private void ReadPointer()
    {
        bool held = _mouseHeld || _fingers.Count > 0;
        if (_fingers.Count > 0)
        {
            PointerPosition = _fingers[0].Position;
        }
        else if (_lastFingers.Count == 0 || _mouseHeld || _mouseTapped)
        {
            PointerPosition = _frame.MousePosition;
        }

        // Else a finger was just lifted: the pointer stays where it was let go.
        bool tapped = _mouseTapped && !held;
        PointerHeld = held;
        PointerPressed = (held && !_pointerWasHeld) || tapped;
        PointerReleased = (!held && _pointerWasHeld) || tapped;
        _pointerWasHeld = held;
    }

    private static int IndexOf(List<Finger> fingers, int id)
    {
        for (int i = 0; i < fingers.Count; i++)
        {
            if (fingers[i].Id == id)
            {
                return i;
            }
        }

        return -1;
    }
}
