using Raylib_cs;
using Zibbet.Desktop.Demos;
using Zibbet.Desktop.Host;
using Zibbet.Engine.Core;
using Zibbet.Game.Services;
using Zibbet.Services.Local;

namespace Zibbet.Desktop.Services;

/// <summary>Builds the fault console and the services demo scene, and opens the console on F9.</summary>
internal sealed class FaultConsolePart : IDesktopPart
{
    private FaultConsolePanel? _console;
    private bool _headless;

    /// <summary>After the UI has its module, before nothing that matters.</summary>
    public int Order => 110;

    public void Attach(Runtime runtime, bool headless)
    {
        _headless = headless;
        ServicesDemoScene.Register(runtime);
        _console = FaultConsolePanel.Build(runtime, FaultConsoleRows.All);
    }

    public void BeginFrame()
    {
        if (!_headless && _console is { IsAlive: true } && Raylib.IsKeyPressed(KeyboardKey.F9))
        {
            _console.Toggle();
        }
    }

    public void Draw(int width, int height)
    {
    }

    public void Dispose()
    {
    }
}
