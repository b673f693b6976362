using Zibbet.Engine.Core;

namespace Zibbet.Engine.Input;

/// <summary>
/// The game's view of input: keys (down, held, up, and pressed since the last physics step),
/// the pointer, touches, the raw horizontal axis and the back key. Read in step 2 of a frame.
/// </summary>
public sealed class InputSystem : EngineModule
{
    public override int Order => InputOrder;

    /// <summary>Where the device state comes from; none means no input.</summary>
    public IInputSource? Source { get; set; }
}
