namespace Zibbet.Engine.Input;

/// <summary>Where input comes from: the desktop's devices, or a test's script. Polled once a frame.</summary>
public interface IInputSource
{
    /// <summary>Writes this frame's device state into <paramref name="frame"/> (cleared before the call, the mouse position kept).</summary>
    void Poll(InputFrame frame);
}
