using System.Numerics;

namespace Zibbet.Engine.Replays;

/// <summary>
/// One recorded frame: its time step, the input the game saw (keys held, the mouse and the fingers
/// in canvas units), and where the hero stood at its end.
/// </summary>
public struct ReplayFrame
{
    /// <summary>The frame's real time step, in seconds, exactly as the runtime was given it.</summary>
    public float Delta;

    /// <summary>Keys held, one bit per <see cref="Input.Key"/> value.</summary>
    public ulong Keys;

    /// <summary>The mouse in canvas units (1920 x 1080 reference, y up from the bottom left of the viewport).</summary>
    public Vector2 Mouse;

    public bool MouseHeld;

    public bool MouseTapped;

    public float Wheel;

    public float Pad;

    /// <summary>Where this frame's fingers start in the replay's finger list.</summary>
    public int FirstFinger;

    public int FingerCount;

    /// <summary>False when the scene had no hero at the end of the frame.</summary>
    public bool HasHero;

    public Vector2 Hero;
}
