using System.Numerics;

namespace Zibbet.Engine.Input;

/// <summary>
/// Input set by code, for tests and replays: each frame reads whatever is set now
/// (held keys, mouse, fingers, wheel, pad), so a value stays until it is changed.
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly bool[] _held = new bool[InputFrame.KeyCount];
    private readonly List<Finger> _fingers = new();

    public Vector2 MousePosition { get; set; }

    /// <summary>The left mouse button is down.</summary>
    public bool MouseHeld { get; set; }

    /// <summary>Wheel movement reported every frame until changed.</summary>
    public float Wheel { get; set; }

    /// <summary>The pad's horizontal value in -1..1.</summary>
    public float PadHorizontal { get; set; }

    public IReadOnlyList<Finger> Fingers => _fingers;

    public void SetKey(Key key, bool held)
    {
        if ((uint)key < (uint)_held.Length)
        {
            _held[(int)key] = held;
        }
    }

    public void Press(Key key) => SetKey(key, true);

    public void Release(Key key) => SetKey(key, false);

    public bool IsHeld(Key key) => (uint)key < (uint)_held.Length && _held[(int)key];

    /// <summary>Puts a finger down, or moves it when one with that device id is already down.</summary>
    public void SetFinger(int id, Vector2 position)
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

    /// <summary>Lets go of every key, the mouse button and every finger, and zeroes the wheel and pad.</summary>
    public void ReleaseAll()
    {
        Array.Clear(_held);
        _fingers.Clear();
        MouseHeld = false;
        Wheel = 0f;
        PadHorizontal = 0f;
    }

    public void Poll(InputFrame frame)
    {
        for (int k = 1; k < _held.Length; k++)
        {
            if (_held[k])
            {
                frame.SetKey((Key)k, true);
            }
        }

        frame.MousePosition = MousePosition;
        frame.MouseHeld = MouseHeld;
        frame.Wheel = Wheel;
        frame.PadHorizontal = PadHorizontal;
        for (int i = 0; i < _fingers.Count; i++)
        {
            frame.AddFinger(_fingers[i].Id, _fingers[i].Position);
        }
    }
}
