using Raylib_cs;
using Zibbet.Engine.Core;

namespace Zibbet.Desktop.Host;

/// <summary>The native window: drives the runtime once per displayed frame and draws it.</summary>
internal sealed class WindowHost
{
    public const int StartWidth = 1280;
    public const int StartHeight = 720;

    private readonly Runtime _runtime;
    private readonly HostOptions _options;
    private readonly DesktopParts _parts;
    private WindowPlace? _place;

    public WindowHost(Runtime runtime, HostOptions options, DesktopParts parts)
    {
        _runtime = runtime;
        _options = options;
        _parts = parts;
    }

    /// <summary>Turns the frame time the window measured into the one the runtime is given (a replay gives its recorded ones).</summary>
    public Func<float, float>? FrameTime { get; set; }

    /// <summary>Whether a window can be opened here at all (a display server is there).</summary>
    public static bool DisplayAvailable() =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>
    /// Opens the window, attaches the parts, asks for the first scene and runs until the window
    /// closes, the game quits or the frame or time limit is reached; returns the exit code.
    /// </summary>
    public int Run(Func<bool> loadFirstScene)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(StartWidth, StartHeight, "Zibbet");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Zibbet: could not open a window on this display; run with --headless to play without one.");
            return 1;
        }

        try
        {
            Raylib.SetWindowMinSize(480, 270);
            Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key, not a way out.
            Raylib.SetTargetFPS(60);
            _place = new WindowPlace(_runtime);
            _place.Restore(_options.Fullscreen);

            _parts.Attach(_runtime, headless: false);
            if (!loadFirstScene())
            {
                return 2;
            }

            return Loop();
        }
        finally
        {
            _place?.Keep();
            _parts.Dispose();
            Raylib.CloseWindow();
        }
    }

    private int Loop()
    {
        bool focused = true;
        long frames = 0;
        double elapsed = 0;
        Zibbet.Engine.Scenes.Scene? shownScene = null;
        while (!_runtime.Device.QuitRequested)
        {
            // The close button is a question of the game's ("Leave Zibbet?"), answered in the frames to come.
            if (Raylib.WindowShouldClose())
            {
                _runtime.Device.RequestClose();
                if (_runtime.Device.QuitRequested)
                {
                    break;
                }
            }

            _place?.Update(Raylib.IsKeyPressed(KeyboardKey.F11));

            float dt = Raylib.GetFrameTime();
            if (FrameTime is { } frameTime)
            {
                dt = frameTime(dt);
            }

            _runtime.Screen.Width = Raylib.GetRenderWidth();
            _runtime.Screen.Height = Raylib.GetRenderHeight();
            _parts.BeginFrame();
            _runtime.Tick(dt);
            frames++;
            elapsed += dt;

            var nowFocused = Raylib.IsWindowFocused();
            if (focused && !nowFocused)
            {
                // Losing focus is the desktop's "pause": nothing unsaved may be left behind.
                _runtime.Store.Save();
            }

            focused = nowFocused;
            bool last = (_options.Frames is { } f && frames >= f) || (_options.Seconds is { } s && elapsed >= s);

            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            _parts.Draw(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            if (last && _options.Screenshot is { } path)
            {
                SaveScreenshot(path);
            }

            Raylib.EndDrawing();
            if (frames == 1)
            {
                // How long a player waits for a picture: from the process starting to the first frame shown.
                _runtime.Log.Info(FormattableString.Invariant($"First frame on screen after {SinceStart():0} ms"));
            }

            if (!ReferenceEquals(_runtime.Scenes.Active, shownScene))
            {
                // And for each scene after it: the start-up goes through "Loading" to the main menu.
                shownScene = _runtime.Scenes.Active;
                _runtime.Log.Info(FormattableString.Invariant($"Scene \"{shownScene.Name}\" on screen after {SinceStart():0} ms"));
            }

            if (last)
            {
                break;
            }
        }

        return 0;
    }

    private static double SinceStart() =>
        (DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    private void SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            if (!Raylib.ExportImage(image, full))
            {
                _runtime.Log.Error($"Could not write the screenshot {full}");
            }
            else
            {
                _runtime.Log.Info($"Screenshot saved to {full}");
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
