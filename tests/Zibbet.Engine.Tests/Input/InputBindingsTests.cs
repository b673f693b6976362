/*
 * Checks how device buttons become game keys, both through a running InputSystem with a scripted
 * source and on InputBindings alone. Changes to the script take effect at the next RunFrames, so
 * each step sets buttons, runs one frame and then asserts.
 */
using Zibbet.Engine.Input;
using Zibbet.Engine.Replays;
using Zibbet.Engine.Tests.Support;

namespace Zibbet.Engine.Tests.Input;

public class InputBindingsTests
{
    [Fact]
    public void Device_buttons_hold_the_game_keys_they_are_bound_to_and_the_first_press_is_reported()
    {
        var rt = TestWorld.NewRuntime();
        var input = rt.GetOrAddModule<InputSystem>();
        // The script shares the system's own bindings object, so binds made later through
        // input.Bindings reach it too.
        var script = new ScriptedInputSource { Bindings = input.Bindings };
        input.Source = script;
        input.Bindings.Bind(DeviceButton.J, Key.Space);
        input.Bindings.Bind(DeviceButton.PadA, Key.Space);

        script.SetDevice(DeviceButton.J, true);
        rt.RunFrames(1);
        Assert.True(input.GetKeyDown(Key.Space));
        Assert.Equal(DeviceButton.J, input.DevicePressed);

        // Held on, it is no new press; an unbound button is pressed but holds nothing.
        rt.RunFrames(1);
        Assert.Equal(DeviceButton.None, input.DevicePressed);
        script.SetDevice(DeviceButton.J, false);
        script.SetDevice(DeviceButton.Q, true);
        rt.RunFrames(1);
        Assert.True(input.GetKeyUp(Key.Space));
        Assert.Equal(DeviceButton.Q, input.DevicePressed);

        // Rebound, the same button holds the new key; two buttons on one key hold it once.
        input.Bindings.Bind(DeviceButton.Q, Key.X);
        // J was let go a frame earlier, so Space is up and both buttons press it afresh. Q has
        // stayed down since before it was bound, hence the test asks whether X is held, not
        // whether it went down.
        script.SetDevice(DeviceButton.PadA, true);
        script.SetDevice(DeviceButton.J, true);
        rt.RunFrames(1);
        Assert.True(input.GetKey(Key.X));
        Assert.True(input.GetKeyDown(Key.Space));
    }

    [Fact]
    public void What_a_recording_keeps_is_the_game_keys_not_the_buttons_that_held_them()
    {
        var bindings = new InputBindings();
        bindings.Bind(DeviceButton.K, Key.Digit1);
        var frame = new InputFrame();
        frame.HoldDevice(DeviceButton.K);
        bindings.Apply(frame);
        // The recorded bits hold Digit1, the bound key, so playing a recording back does not
        // depend on the bindings in force at that time.
        Assert.Equal(ReplayKeys.Bit(Key.Digit1), ReplayKeys.Of(frame));

        // Binding the same key again must leave the version alone, while clearing a real binding
        // must change it, so the version can tell a reader whether anything differs.
        int version = bindings.Version;
        bindings.Bind(DeviceButton.K, Key.Digit1);
        Assert.Equal(version, bindings.Version);
        bindings.Clear();
        Assert.NotEqual(version, bindings.Version);
        Assert.Equal(Key.None, bindings.KeyOf(DeviceButton.K));
    }
}
