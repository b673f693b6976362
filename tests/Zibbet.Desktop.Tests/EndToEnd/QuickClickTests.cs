using System.Collections.Concurrent;
using System.Numerics;
using Zibbet.Desktop.Demos;
using Zibbet.Engine.Core;
using Zibbet.Engine.UI;

namespace Zibbet.Desktop.Tests.EndToEnd;

public sealed class QuickClickTests : IDisposable
{
    private const int Width = 1280;
    private const int Height = 720;

    private readonly string _dir = Directory.CreateTempSubdirectory("zibbet-click-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    // xdotool's click sends the press and the release back to back: both land between two polls of the
    // window, which is how a quick tap on a touchpad arrives too.
    [Fact]
    public void A_click_quicker_than_a_frame_presses_the_button_under_it_once()
    {
        var play = ButtonCentre("Play");
        var console = new ConcurrentQueue<string>();
        var log = Path.Combine(_dir, "data", "zibbet.log");
        using var screen = PrivateScreen.Start(Width, Height);
        screen.StartGame(console, "--scene", "ui-demo", "--seconds", "60", "--data-dir", Path.Combine(_dir, "data"));
        WaitForLine(log, "UI demo ready", TimeSpan.FromSeconds(60), console);

        // The window fills the screen, so screen and window points are the same.
        screen.Xdotool("mousemove", ((int)play.X).ToString(), ((int)play.Y).ToString());
        Thread.Sleep(150);
        screen.Xdotool("click", "1");
        WaitForLine(log, "Play clicked", TimeSpan.FromSeconds(10), console);

        Thread.Sleep(300);
        Assert.Single(ReadShared(log), l => l.Contains("Play clicked", StringComparison.Ordinal));
    }

    // Where the demo's button is on a window of the test screen's size, from the demo's own layout.
    private static Vector2 ButtonCentre(string name)
    {
        using var rt = new Runtime();
        rt.Screen.Width = Width;
        rt.Screen.Height = Height;
        UiDemoScene.Build(rt);
        var rect = rt.Find(name)?.GetComponent<RectTransform>()?.GetScreenRect();
        Assert.True(rect is not null, $"the UI demo has no {name} button");
        return rect.Value.Center;
    }

    private static void WaitForLine(string log, string text, TimeSpan timeout, ConcurrentQueue<string> console)
    {
        var until = DateTime.UtcNow + timeout;
        while (!ReadShared(log).Any(l => l.Contains(text, StringComparison.Ordinal)))
        {
            Assert.True(DateTime.UtcNow < until, $"no \"{text}\" in the game's log; its console said:\n{string.Join('\n', console)}");
            Thread.Sleep(20);
        }
    }

    // The game has the file open and writes to it as we read.
    private static string[] ReadShared(string path)
    {
        if (!File.Exists(path))
        {
            return Array.Empty<string>();
        }

        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n');
    }
}
