using System.Numerics;

namespace Zibbet.Engine.Input;

/// <summary>The raw device state of one frame, as a source reports it.</summary>
public sealed class InputFrame
{
    /// <summary>Keys held down now (a gamepad's buttons already mapped onto keys).</summary>
    public HashSet<Key> HeldKeys { get; } = new();

    /// <summary>Mouse position in screen pixels, y down.</summary>
    public Vector2 MousePosition { get; set; }

    public bool MouseHeld { get; set; }

    /// <summary>Wheel movement this frame (positive: away from the player).</summary>
    public float Wheel { get; set; }

    /// <summary>Fingers on the screen now, by id, in screen pixels.</summary>
    public Dictionary<int, Vector2> Fingers { get; } = new();

    /// <summary>A gamepad stick's horizontal value in -1..1 (0 when none).</summary>
    public float PadHorizontal { get; set; }

    public void Clear()
    {
        HeldKeys.Clear();
        Fingers.Clear();
        Wheel = 0f;
        PadHorizontal = 0f;
        MouseHeld = false;
    }
}
