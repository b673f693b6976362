using Zibbet.Desktop.Host;
using Zibbet.Engine.Core;

namespace Zibbet.Desktop.Demos;

/// <summary>Registers the demo scene; its sprites are drawn by the world part like any others.</summary>
internal sealed class PlaceholderPart : IDesktopPart
{
    public int Order => 10;

    public void Attach(Runtime runtime, bool headless)
    {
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
    }

    public void Dispose()
    {
    }
}
