using Raylib_cs;
using Zibbet.Engine.Core;
using Zibbet.Game.Progress;

namespace Zibbet.Desktop.Host;

/// <summary>Keeps the window's size, place and full screen between runs, in the settings store.</summary>
internal sealed class WindowPlace
{
    private const int MinWidth = 480;
    private const int MinHeight = 270;

    private readonly Runtime _runtime;
    private (int X, int Y, int W, int H) _kept = (int.MinValue, 0, 0, 0);

    public WindowPlace(Runtime runtime) => _runtime = runtime;

    /// <summary>Puts the window back where the last run left it, if that still fits one of the monitors.</summary>
    public void Restore(bool fullscreenAsked)
    {
        var rt = _runtime;
        int monitor = Raylib.GetCurrentMonitor();
        int maxW = Math.Max(MinWidth, Raylib.GetMonitorWidth(monitor));
        int maxH = Math.Max(MinHeight, Raylib.GetMonitorHeight(monitor));
        if (rt.Store.HasKey(Keys.WindowWidth) && rt.Store.HasKey(Keys.WindowHeight))
        {
            Raylib.SetWindowSize(Prefs.Read(rt, Keys.WindowWidth, MinWidth, maxW, WindowHost.StartWidth), Prefs.Read(rt, Keys.WindowHeight, MinHeight, maxH, WindowHost.StartHeight));
        }
        else if (WindowHost.StartWidth > maxW || WindowHost.StartHeight > maxH)
        {
            // A first start on a monitor smaller than the window: a 16:9 window that fits, in the middle.
            float scale = MathF.Min(maxW * 0.9f / WindowHost.StartWidth, maxH * 0.9f / WindowHost.StartHeight);
            int w = Math.Max(MinWidth, (int)(WindowHost.StartWidth * scale));
            int h = Math.Max(MinHeight, (int)(WindowHost.StartHeight * scale));
            Raylib.SetWindowSize(w, h);
            Raylib.SetWindowPosition(Math.Max(0, (maxW - w) / 2), Math.Max(0, (maxH - h) / 2));
        }

        if (rt.Store.HasKey(Keys.WindowX) && rt.Store.HasKey(Keys.WindowY))
        {
            // Kept on screen: at least a corner of the title bar stays where the mouse can reach it.
            int x = Prefs.Read(rt, Keys.WindowX, -maxW + 100, maxW - 100, 0);
            int y = Prefs.Read(rt, Keys.WindowY, 0, maxH - 100, 0);
            Raylib.SetWindowPosition(x, y);
        }

        if (fullscreenAsked || Prefs.Fullscreen(rt))
        {
            Raylib.ToggleBorderlessWindowed();
        }

        _runtime.Screen.Fullscreen = IsFullscreen();
    }

    /// <summary>Once a frame: F11 and the settings' switch, and the window's place noted (in memory) while it is a window.</summary>
    public void Update(bool f11)
    {
        var screen = _runtime.Screen;
        bool want = screen.FullscreenRequest ?? screen.Fullscreen;
        screen.FullscreenRequest = null;
        if (f11)
        {
            want = !IsFullscreen();
            Prefs.SetFlag(_runtime, Keys.Fullscreen, want);
        }

        if (want != IsFullscreen())
        {
            Raylib.ToggleBorderlessWindowed();
        }

        screen.Fullscreen = IsFullscreen();
        if (screen.Fullscreen)
        {
            return;
        }

        var at = Raylib.GetWindowPosition();
        _kept = ((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>Stores the window's last place and size as a window: at the end of the run, not at every step of a drag.</summary>
    public void Keep()
    {
        if (_kept.X == int.MinValue)
        {
            return;
        }

        Prefs.Set(_runtime, Keys.WindowX, _kept.X);
        Prefs.Set(_runtime, Keys.WindowY, _kept.Y);
        Prefs.Set(_runtime, Keys.WindowWidth, _kept.W);
        Prefs.Set(_runtime, Keys.WindowHeight, _kept.H);
    }

    private static bool IsFullscreen() => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
}
