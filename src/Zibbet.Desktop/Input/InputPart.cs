using Zibbet.Desktop.Host;
using Zibbet.Engine.Core;
using Zibbet.Engine.Input;

namespace Zibbet.Desktop.Input;

/// <summary>Plugs the window's keyboard, mouse, touches and gamepad into the engine's input; a headless run has none.</summary>
internal sealed class InputPart : IDesktopPart
{
    public int Order => 0;

    public void Attach(Runtime runtime, bool headless)
    {
        if (!headless)
        {
            runtime.GetOrAddModule<InputSystem>().Source = new RaylibInputSource();
        }
    }

    public void BeginFrame()
    {
    }

    public void Draw(int width, int height)
    {
    }

    public void Dispose()
    {
    }
}
