/*
 * Drives the UI through the input system instead of submitting pointers to it directly. Each test
 * installs a ScriptedInputSource on the InputSystem, changes its mouse, finger or key state, and
 * runs frames so that the modules pick the change up. State set on the source shows only once a
 * frame runs, so the order of setting and running is part of each case. Results are read from
 * click counters, the shared EventLog list and the log's visibility.
 */
using System.Numerics;
using Zibbet.Engine.Input;

namespace Zibbet.Engine.Tests.UI;

public class InputWiringTests
{
    [Fact]
    public void TheMouseAndFingersOfTheInputSystemDriveTheUi()
    {
        using var ui = new UiFixture(1280, 720);
        var source = new ScriptedInputSource();
        ui.Runtime.GetOrAddModule<InputSystem>().Source = source;
        var events = new List<string>();
        var a = ui.Button("A", new Vector2(-300, 0), new Vector2(400, 300));
        var b = ui.Button("B", new Vector2(300, 0), new Vector2(400, 300));
        a.SceneObject.AddComponent<EventLog>().Events = events;
        b.SceneObject.AddComponent<EventLog>().Events = events;
        int clicks = 0;
        a.OnClick.AddListener(() => clicks++);

        // The mouse: hover, press, let go on A.
        source.MousePosition = ui.Screen(new Vector2(-300, 0));
        ui.Runtime.RunFrames(2);
        source.MouseHeld = true;
        ui.Runtime.RunFrames(2);
        source.MouseHeld = false;
        ui.Runtime.RunFrames(1);
        // A point away from both buttons, so the mouse leaves A and "exit A" closes the sequence.
        source.MousePosition = new Vector2(5, 5);
        ui.Runtime.RunFrames(1);
        Assert.Equal(1, clicks);
        Assert.Equal(new[] { "enter A", "down A", "up A", "click A", "exit A" }, events);

        // A finger slides from A onto B and lifts there.
        events.Clear();
        // Seven positions 100 canvas units apart, from -300 to 300. A spans -500 to -100 and B 100
        // to 500, so the finger is over neither at 0 and must exit A before it enters B.
        for (int i = 0; i <= 6; i++)
        {
            source.SetFinger(3, ui.Screen(Vector2.Lerp(new Vector2(-300, 0), new Vector2(300, 0), i / 6f)));
            ui.Runtime.RunFrames(1);
        }

        source.LiftFinger(3);
        ui.Runtime.RunFrames(2);
        Assert.Equal(new[] { "enter A", "down A", "exit A", "enter B", "up B", "exit B" }, events);
        // Still the one click from the mouse: a press on A released on B adds none.
        Assert.Equal(1, clicks);
    }

    // 0 held frames: down and up between two polls of the window, so the button never shows held.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(4)]
    public void A_click_on_a_button_clicks_it_exactly_once_however_short(int heldFrames)
    {
        using var ui = new UiFixture(1280, 720);
        var source = new ScriptedInputSource();
        ui.Runtime.GetOrAddModule<InputSystem>().Source = source;
        var events = new List<string>();
        var next = ui.Button("Next", Vector2.Zero, new Vector2(400, 200));
        next.SceneObject.AddComponent<EventLog>().Events = events;
        int clicks = 0;
        next.OnClick.AddListener(() => clicks++);
        source.MousePosition = ui.Screen(Vector2.Zero);
        ui.Runtime.RunFrames(1);

        if (heldFrames == 0)
        {
            source.TapMouse();
        }
        else
        {
            source.MouseHeld = true;
            ui.Runtime.RunFrames(heldFrames);
            source.MouseHeld = false;
        }

        // One frame has to be enough to deliver the release, and after a tap the press as well.
        ui.Runtime.RunFrames(1);
        Assert.Equal(1, clicks);
        Assert.Equal(new[] { "enter Next", "down Next", "up Next", "click Next" }, events);
        Assert.False(next.IsPressed);

        // Idle frames would expose a press or release that is delivered a second time.
        ui.Runtime.RunFrames(3);
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(Key.Backquote)]
    [InlineData(Key.F1)]
    public void TheLogKeyTogglesTheOnScreenLog(Key key)
    {
        using var ui = new UiFixture();
        var source = new ScriptedInputSource();
        ui.Runtime.GetOrAddModule<InputSystem>().Source = source;

        source.Press(key);
        ui.Runtime.RunFrames(3);
        Assert.True(ui.Ui.LogVisible);
        // A frame with the key up separates the two presses, so the second one counts as new and
        // turns the log off.
        source.Release(key);
        ui.Runtime.RunFrames(1);
        source.Press(key);
        ui.Runtime.RunFrames(1);
        Assert.False(ui.Ui.LogVisible);
    }
}
