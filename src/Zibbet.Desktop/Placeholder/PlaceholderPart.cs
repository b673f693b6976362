/*
 * Adds the demo scene to the runtime's catalogue on Attach and keeps that runtime, which Draw
 * later hands to the renderer.
 */
using Zibbet.Desktop.Host;
using Zibbet.Engine.Core;

namespace Zibbet.Desktop.Placeholder;

/// <summary>Registers the demo scene and draws its placeholder shapes.</summary>
internal sealed class PlaceholderPart : IDesktopPart
{
    private readonly PlaceholderRenderer _renderer = new();
    private Runtime? _runtime;

    public int Order => 10;

    public void Attach(Runtime runtime, bool headless)
    {
        _runtime = runtime;
        // An entry already under this name is kept, so attaching again to the same runtime does
        // not add a second.
        if (!runtime.Scenes.Catalogue.TryGet(DemoScene.Name, out _))
        {
            runtime.Scenes.Catalogue.Add(DemoScene.Name, 1000, DemoScene.Build);
        }
    }

    public void BeginFrame()
    {
    }

    public void Draw(int width, int height)
    {
        // Until Attach has run there is no runtime, and nothing is drawn.
        if (_runtime is not null)
        {
            _renderer.Draw(_runtime, width, height);
        }
    }

    public void Dispose()
    {
    }
}
