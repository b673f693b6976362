using System.Diagnostics;
using System.Numerics;
using Zibbet.Desktop.Demos;
using Zibbet.Engine.Core;
using Zibbet.Engine.Device;
using Zibbet.Engine.Input;
using Zibbet.Engine.Logging;
using Zibbet.Engine.Services;
using Zibbet.Engine.UI;
using Zibbet.Game.Services;
using Zibbet.Game.Startup;
using Zibbet.Services.Local;

namespace Zibbet.Desktop.Tests.Monkey;

/// <summary>
/// The whole game headless with the desktop's services, driven from a seed by random keys, gamepad buttons, mouse
/// clicks, touches, resizes, focus changes and clock jumps, and mostly by clicking the buttons each screen offers, so
/// it gets deep into the menus, the shop and the dialogs; the fault console's switches change at random underneath.
/// It stops at the first error logged, exception, or stored counter out of its range, and says how to see it again.
/// </summary>
internal sealed class Monkey : IDisposable
{
    public const float FrameTime = 1f / 60f;

    private static readonly Key[] Keys = Enum.GetValues<Key>().Where(k => k is not (Key.None or Key.Unfocused)).ToArray();
    private static readonly DeviceButton[] Pad = Enum.GetValues<DeviceButton>().Where(b => b != DeviceButton.None).ToArray();
    private static readonly (int W, int H)[] Sizes = { (1920, 1080), (1280, 720), (800, 600), (2560, 1080), (720, 1280), (1024, 768), (320, 200) };

    private readonly Random _random;
    private readonly ManualClock _clock = new(new DateTime(2026, 12, 24, 12, 0, 0));
    private readonly ScriptedInputSource _input = new();
    private readonly ServiceFaults _faults = new();
    private readonly List<Button> _buttons = new();
    private readonly Queue<string> _recent = new();
    private readonly string _data;
    private bool _focused = true;
    private int _mouseUpIn;

    /// <summary>With <paramref name="veteran"/> the store holds a player's progress past the tutorial with every level open, so the level select leads anywhere.</summary>
    public Monkey(int seed, string startScene, string data, bool veteran = false)
    {
        Seed = seed;
        StartScene = startScene;
        _random = new Random(seed);
        _data = data;
        Veteran = veteran;

        // The one piece of game state outside the runtime: a reward choice a run before may have left set.
        Runtime = new Runtime(new RuntimeOptions { Seed = seed, Clock = _clock, SettingsPath = Path.Combine(data, "progress.json") });
        var levels = ContentFolder.Find("levels") ?? throw new InvalidOperationException("content/levels not found");
        GameCatalogue.Register(Runtime.Scenes.Catalogue, levels);
        GameCatalogue.RegisterScreens(Runtime.Scenes.Catalogue, levels);
        ServicesDemoScene.Register(Runtime);
        Runtime.GetOrAddModule<InputSystem>().Source = _input;
        Runtime.Device.ReachabilityOverride = true;
        Runtime.Device.UrlOpener = new NoOpener();
        Runtime.Log.LineWritten += OnLine;
        if (veteran)
        {
            Runtime.Store.SetInt(Zibbet.Game.Progress.Keys.ClearedLevels, 48);
            Runtime.Store.SetInt(Zibbet.Game.Progress.Keys.Eggs, 400);
            Runtime.Store.SetInt(Zibbet.Game.Progress.Keys.Lives, 5);
            Runtime.Store.SetInt("F", 1);
            Runtime.Store.SetInt(DesktopConsent.Key, 1);
        }

        var services = DesktopServices.Install(Runtime, data, "0.1.0", noAds: false, _faults, advertsAsked: true);
        if (services.Purchases is SandboxStore store)
        {
            // An interrupted payment stops the process dead; here it only ends the run of the payment.
            store.StopDead = () => Note("the sandbox store stopped dead after a payment");
        }

        FaultConsolePanel.Build(Runtime, FaultConsoleRows.All);
        if (!Runtime.Scenes.Load(startScene))
        {
            Failure = $"the scene \"{startScene}\" is not in the catalogue";
        }
    }

    public int Seed { get; }

    public string StartScene { get; }

    public bool Veteran { get; }

    public Runtime Runtime { get; }

    /// <summary>What went wrong, with the seed and the last things done; null while all is well.</summary>
    public string? Failure { get; private set; }

    public long Frames { get; private set; }

    public long Events { get; private set; }

    public HashSet<string> ScenesReached { get; } = new(StringComparer.Ordinal);

    public double SlowestFrameMs { get; private set; }

    public double SlowestLoadMs { get; private set; }

    /// <summary>Gets every event and scene change as it happens, when set.</summary>
    public Action<string>? Trace { get; set; }

    /// <summary>Runs <paramref name="seconds"/> of simulated time, or until the first failure.</summary>
    public void Run(double seconds)
    {
        var watch = new Stopwatch();
        long frames = (long)Math.Round(seconds / FrameTime);
        for (long f = 0; f < frames && Failure is null; f++)
        {
            if (_random.Next(6) == 0)
            {
                Act();
            }

            var scene = Runtime.Scenes.Active;
            watch.Restart();
            try
            {
                Runtime.Tick(FrameTime);
                Runtime.GetOrAddModule<UiSystem>().BuildDrawList();
            }
            catch (Exception e)
            {
                Fail($"{e.GetType().Name} out of the frame: {e.Message}\n{e.StackTrace}");
                return;
            }

            // A frame that builds a scene is a load, timed on its own.
            if (Runtime.Scenes.Active == scene)
            {
                SlowestFrameMs = Math.Max(SlowestFrameMs, watch.Elapsed.TotalMilliseconds);
            }
            else
            {
                SlowestLoadMs = Math.Max(SlowestLoadMs, watch.Elapsed.TotalMilliseconds);
            }

            _clock.Advance(TimeSpan.FromSeconds(FrameTime));
            Frames++;
            if (ScenesReached.Add(Runtime.Scenes.Active.Name) || Runtime.Scenes.Active != scene)
            {
                Trace?.Invoke($"frame {Frames}: now in {Runtime.Scenes.Active.Name}");
            }

            if (_mouseUpIn > 0 && --_mouseUpIn == 0)
            {
                _input.MouseHeld = false;
            }

            CheckCounters();
        }
    }

    public void Dispose()
    {
        Runtime.Log.LineWritten -= OnLine;
        Runtime.Dispose();
    }

    private void Act()
    {
        Events++;
        int roll = _random.Next(100);
        if (roll < 40)
        {
            ClickAButton();
        }
        else if (roll < 58)
        {
            var key = Keys[_random.Next(Keys.Length)];
            bool held = _random.Next(3) != 0 && !_input.IsHeld(key);
            _input.SetKey(key, held);
            Note($"key {key} {(held ? "down" : "up")}");
        }
        else if (roll < 64)
        {
            var button = Pad[_random.Next(Pad.Length)];
            bool held = _random.Next(2) == 0;
            _input.SetDevice(button, held);
            Note($"device {button} {(held ? "down" : "up")}");
        }
        else if (roll < 72)
        {
            var at = RandomPoint();
            _input.MousePosition = at;
            _input.MouseHeld = true;
            _input.TapMouse();
            _mouseUpIn = 1 + _random.Next(20);
            Note($"click at {at}");
        }
        else if (roll < 82)
        {
            int id = _random.Next(3);
            if (_random.Next(3) == 0)
            {
                _input.LiftFinger(id);
                Note($"finger {id} up");
            }
            else
            {
                var at = RandomPoint();
                _input.SetFinger(id, at);
                Note($"finger {id} at {at}");
            }
        }
        else if (roll < 85)
        {
            var (w, h) = Sizes[_random.Next(Sizes.Length)];
            Runtime.Screen.Width = w;
            Runtime.Screen.Height = h;
            Note($"resize to {w}x{h}");
        }
        else if (roll < 88)
        {
            _focused = !_focused;
            _input.SetKey(Key.Unfocused, !_focused);
            Note(_focused ? "focus back" : "focus lost");
        }
        else if (roll < 94)
        {
            int index = _random.Next(ServiceFaults.Switches.Count);
            var words = ServiceFaults.Switches[index].Words;
            int setting = _random.Next(2) == 0 ? 0 : _random.Next(words.Count);
            _faults.Set(index, setting);
            Note($"fault {ServiceFaults.Switches[index].Key}={words[setting]}");
        }
        else if (roll < 97)
        {
            var jump = TimeSpan.FromSeconds(_random.Next(2) == 0 ? _random.Next(1, 400) : _random.Next(1, 100_000));
            _clock.Advance(jump);
            Note($"clock on {jump}");
        }
        else
        {
            _input.ReleaseAll();
            _focused = true;
            Note("everything let go");
        }
    }

    // Through the pointer, as a player would: whatever lies on top (a dialog over the button) takes the click. Only a
    // button with no place on the screen is clicked straight through Click.
    private void ClickAButton()
    {
        _buttons.Clear();
        Runtime.FindComponents(_buttons);

        // The log demo writes an error line on purpose, to show its colour.
        _buttons.RemoveAll(b => !b.IsInteractable() || b.SceneObject.Name == "On-screen log demo");
        if (_buttons.Count == 0)
        {
            return;
        }

        var button = _buttons[_random.Next(_buttons.Count)];
        if (button.SceneObject.GetComponent<RectTransform>()?.GetScreenRect() is { } r)
        {
            var at = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
            _input.MousePosition = at;
            _input.MouseHeld = true;
            _input.TapMouse();
            _mouseUpIn = 2;
            Note($"click \"{button.SceneObject.Name}\" in {Runtime.Scenes.Active.Name}");
            return;
        }

        Note($"Click() \"{button.SceneObject.Name}\" in {Runtime.Scenes.Active.Name}");
        try
        {
            button.Click();
        }
        catch (Exception e)
        {
            Fail($"{e.GetType().Name} out of a click on \"{button.SceneObject.Name}\": {e.Message}\n{e.StackTrace}");
        }
    }

    private Vector2 RandomPoint() => new(_random.Next(-20, Runtime.Screen.Width + 20), _random.Next(-20, Runtime.Screen.Height + 20));

    private void CheckCounters()
    {
        var store = Runtime.Store;
        foreach (var key in new[] { Zibbet.Game.Progress.Keys.Lives, Zibbet.Game.Progress.Keys.Eggs, Zibbet.Game.Progress.Keys.Shield, Zibbet.Game.Progress.Keys.Thunder, Zibbet.Game.Progress.Keys.GoToHome, Zibbet.Game.Progress.Keys.Thorn })
        {
            if (store.GetInt(key) < 0)
            {
                Fail($"\"{key}\" is {store.GetInt(key)}");
                return;
            }
        }

        if (store.HasKey(Zibbet.Game.Progress.Keys.ClearedLevels) && store.GetInt(Zibbet.Game.Progress.Keys.ClearedLevels) is < 1 or > 48)
        {
            Fail($"\"ClearedLevels\" is {store.GetInt(Zibbet.Game.Progress.Keys.ClearedLevels)}");
        }
    }

    private void OnLine(LogLine line)
    {
        if (line.Level == LogLevel.Error && Failure is null && !Forced(line.Text))
        {
            Fail("error logged: " + line.Text);
        }
    }

    // A failure the fault console forced is the game reporting it as it should: the line names the console, or it is
    // an advert that could not load while a switch (no network, no fill) is on.
    private bool Forced(string text)
    {
        if (text.Contains("(fault console)", StringComparison.Ordinal))
        {
            return true;
        }

        bool anySwitch = false;
        for (int i = 0; i < ServiceFaults.Switches.Count; i++)
        {
            anySwitch |= _faults.Get(i) != 0;
        }

        return anySwitch && text.Contains("ad failed to load an ad with error", StringComparison.Ordinal);
    }

    private void Fail(string what)
    {
        Failure ??= $"monkey seed {Seed} from \"{StartScene}\"{(Veteran ? " with every level open" : "")}, frame {Frames}, in \"{Runtime.Scenes.Active.Name}\": {what}\n  last: {string.Join(" | ", _recent)}\n  again: ZIBBET_MONKEY_SCREEN={StartScene} ZIBBET_MONKEY_SEED={Seed} ZIBBET_MONKEY_VETERAN={(Veteran ? 1 : 0)} ZIBBET_MONKEY_TRACE=1 dotnet run -c Release --project bench/Zibbet.Bench -- monkey";
    }

    private void Note(string what)
    {
        Trace?.Invoke(what);
        _recent.Enqueue(what);
        if (_recent.Count > 12)
        {
            _recent.Dequeue();
        }
    }

    private sealed class NoOpener : IUrlOpener
    {
        public bool Open(Uri address) => true;
    }
}
