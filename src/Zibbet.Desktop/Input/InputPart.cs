using Zibbet.Desktop.Host;
using Zibbet.Engine.Core;
using Zibbet.Engine.Input;

namespace Zibbet.Desktop.Input;

/// <summary>Plugs the window's keyboard, mouse, touches and gamepad into the engine's input; a headless run has none.</summary>
internal sealed class InputPart : IDesktopPart
{
    private RaylibInputSource? _source;

    public int Order => 0;

    public void Attach(Runtime runtime, bool headless)
    {
        if (!headless)
        {
            var input = runtime.GetOrAddModule<InputSystem>();
            _source = new RaylibInputSource(runtime.Log, input.Bindings);
            input.Source = _source;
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
        _source?.Dispose();
        _source = null;
    }
}
