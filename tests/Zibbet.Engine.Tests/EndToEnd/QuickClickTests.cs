using System.Collections.Concurrent;
using System.Numerics;
using Zibbet.Desktop.Ui;
using Zibbet.Engine.Core;
using Zibbet.Engine.UI;

namespace Zibbet.Engine.Tests.EndToEnd;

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
        var lines = new ConcurrentQueue<string>();
        using var screen = PrivateScreen.Start(Width, Height);
        screen.StartGame(lines, "--scene", "ui-demo", "--seconds", "60", "--data-dir", Path.Combine(_dir, "data"));
        WaitForLine(lines, "UI demo ready", TimeSpan.FromSeconds(60));

        // The window fills the screen, so screen and window points are the same.
        screen.Xdotool("mousemove", ((int)play.X).ToString(), ((int)play.Y).ToString());
        Thread.Sleep(150);
        screen.Xdotool("click", "1");
        WaitForLine(lines, "Play clicked", TimeSpan.FromSeconds(10));

        Thread.Sleep(300);
        Assert.Single(lines, l => l.Contains("Play clicked", StringComparison.Ordinal));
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

    private static void WaitForLine(ConcurrentQueue<string> lines, string text, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (!lines.Any(l => l.Contains(text, StringComparison.Ordinal)))
        {
            Assert.True(DateTime.UtcNow < until, $"no \"{text}\" from the game; it said:\n{string.Join('\n', lines)}");
            Thread.Sleep(20);
        }
    }
}
