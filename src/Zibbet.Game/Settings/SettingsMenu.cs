using System.Globalization;
using Zibbet.Engine.Core;
using Zibbet.Engine.Input;
using Zibbet.Engine.UI;
using Zibbet.Game.Audio;
using Zibbet.Game.Core;
using Zibbet.Game.Progress;

namespace Zibbet.Game.Settings;

/// <summary>
/// The settings dialog, in the main menu and over a level's pause panel: pages for the sound,
/// the controls (with rebinding), the display, the assists and the data folder. Every change
/// is stored and applied at once.
/// </summary>
public sealed class SettingsMenu : Behaviour
{
    public const int SoundPage = 0;
    public const int ControlsPage = 1;
    public const int DisplayPage = 2;
    public const int AssistsPage = 3;
    public const int DataPage = 4;

    /// <summary>There only while a server address is configured.</summary>
    public const int OnlinePage = 5;

    /// <summary>What the controls page says while nothing is being bound.</summary>
    public const string IdleHint = "Click a box, then press the key or button for it";

    /// <summary>How far one press of "-" or "+" moves a volume, in percent.</summary>
    public const int VolumeStep = 10;

    public SceneObject?[] Pages = Array.Empty<SceneObject?>();
    public Image?[] Tabs = Array.Empty<Image?>();
    public object? TabSprite;
    public object? TabSpriteOn;

    public Text? SoundText;
    public Text? MusicOnText;
    public Text? MusicText;
    public Text? EffectsText;
    public Text?[] BindTexts = Array.Empty<Text?>();
    public Text? Message;
    public Text? FullscreenText;
    public Text? TouchText;
    public Text? HandText;
    public Text? SpeedText;
    public Text? FlashText;
    public Text? JumpText;
    public Text? TimerText;
    public Text? PathText;
    public Text? DataMessage;

    /// <summary>The sound switch of the screen the dialog is on (the menu's toggles its music too).</summary>
    public Action? SoundToggled;

    /// <summary>The hand switch of the screen the dialog is on.</summary>
    public Action? HandToggled;

    private int _captureAction = -1;
    private int _captureSlot;
    private long _closedFrame = -1;
    private long _capturedFrame = -1;
    private bool _swallowBack;

    /// <summary>The page shown now.</summary>
    public int Page { get; private set; }

    /// <summary>Waiting for the key or button to bind, or took one this frame; the back key is then a key like any other.</summary>
    public bool Capturing => _captureAction >= 0 || _capturedFrame == Time.Frame;

    /// <summary>Open, or closed this frame (its closing click is not the game's).</summary>
    public bool IsOpenNow => SceneObject.ActiveInHierarchy || _closedFrame == Time.Frame;

    /// <summary>The settings dialog of the screen, open or not (it is hidden, so hidden objects are looked through too); null when there is none.</summary>
    public static SettingsMenu? Find(Runtime rt)
    {
        foreach (var root in rt.Roots)
        {
            if (Find(root.Transform) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The settings dialog is open on this screen, or was closed this frame.</summary>
    public static bool IsOpen(Runtime rt) => Find(rt) is { IsOpenNow: true };

    public void Open()
    {
        SceneObject.SetActive(true);
        ShowPage(Page);
    }

    public void Close()
    {
        _captureAction = -1;
        _closedFrame = Time.Frame;
        SceneObject.SetActive(false);
    }

    public void ShowPage(int page)
    {
        _captureAction = -1;
        Page = Math.Clamp(page, 0, Math.Max(0, Pages.Length - 1));
        for (int i = 0; i < Pages.Length; i++)
        {
            Pages[i]?.SetActive(i == Page);
            if (i < Tabs.Length && Tabs[i] is { } tab && (i == Page ? TabSpriteOn : TabSprite) is { } sprite)
            {
                tab.Sprite = sprite;
            }
        }

        Say(IdleHint);
        Refresh();
    }

    public void ToggleSound()
    {
        SoundToggled?.Invoke();
        Refresh();
    }

    public void ChangeMusic(int by) => ChangeVolume(Keys.MusicVolume, Prefs.MusicVolume(Runtime), by);

    public void ChangeEffects(int by) => ChangeVolume(Keys.EffectsVolume, Prefs.EffectsVolume(Runtime), by);

    /// <summary>Waits for the next key (or pad button, for the pad's slot) to bind to the action; a second click gives up.</summary>
    public void Capture(GameAction action, int slot)
    {
        ClickSound.Click(Runtime);
        if (_captureAction == (int)action && _captureSlot == slot)
        {
            _captureAction = -1;
            Say(IdleHint);
            Refresh();
            return;
        }

        _captureAction = (int)action;
        _captureSlot = slot;
        Say(slot == Bindings.PadSlot
            ? $"Press a gamepad button for {Bindings.Title(action)} (click again to keep it)"
            : $"Press a key for {Bindings.Title(action)} (click again to keep it)");
        Refresh();
    }

    public void RestoreDefaults()
    {
        ClickSound.Click(Runtime);
        _captureAction = -1;
        Bindings.RestoreDefaults(Runtime);
        Say("Every key is back to its default");
        Refresh();
    }

    public void ToggleFullscreen()
    {
        ClickSound.Click(Runtime);
        bool on = !Runtime.Screen.Fullscreen;
        Prefs.SetFlag(Runtime, Keys.Fullscreen, on);
        Runtime.Screen.FullscreenRequest = on;
        Refresh(on);
    }

    public void CycleTouchControls()
    {
        ClickSound.Click(Runtime);
        Prefs.Set(Runtime, Keys.TouchControls, (Prefs.TouchControls(Runtime) + 1) % 3);
        Refresh();
    }

    public void ToggleHand()
    {
        HandToggled?.Invoke();
        Refresh();
    }

    public void CycleSpeed()
    {
        ClickSound.Click(Runtime);
        int i = Array.IndexOf(Prefs.Speeds, Prefs.GameSpeed(Runtime));
        Prefs.Set(Runtime, Keys.GameSpeed, Prefs.Speeds[(i + 1) % Prefs.Speeds.Length]);
        Applied();
    }

    public void Toggle(string key)
    {
        ClickSound.Click(Runtime);
        Prefs.SetFlag(Runtime, key, !Prefs.Flag(Runtime, key));
        Applied();
    }

    public void OpenDataFolder()
    {
        ClickSound.Click(Runtime);
        bool opened = DataFolderPath(Runtime) is { } folder && Device.OpenFolder(folder);
        if (DataMessage is not null)
        {
            DataMessage.Value = opened ? "" : "The file manager could not be opened here: the folder's path is above.";
        }
    }

    /// <summary>The folder the progress file is in, or null when this run keeps no file.</summary>
    public static string? DataFolderPath(Runtime rt) => rt.Store.Path is { } path ? System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path)) : null;

    protected override void OnEnable() => Refresh();

    protected override void Update()
    {
        if (_captureAction >= 0)
        {
            _capturedFrame = Time.Frame;
            var pressed = Input.DevicePressed;
            bool wantPad = _captureSlot == Bindings.PadSlot;
            if (pressed != DeviceButton.None && InputBindings.IsPad(pressed) == wantPad)
            {
                var action = (GameAction)_captureAction;
                _captureAction = -1;
                _swallowBack = Input.GetKey(Key.Escape);
                Say(Bindings.TryBind(Runtime, action, _captureSlot, pressed, out var refusal)
                    ? $"{Bindings.Title(action)} is now {Bindings.Caption(pressed)}"
                    : refusal ?? "");
                Refresh();
            }
            else if (wantPad && Input.GetKeyDown(Key.Escape))
            {
                _captureAction = -1;
                _swallowBack = true;
                Say(IdleHint);
                Refresh();
            }

            return;
        }

        // Over a level the back key closes the dialog when it is let go, as the level's own back key
        // works (the main menu's controller closes it there); the release of a key just bound is not one.
        if (Input.BackReleased)
        {
            if (_swallowBack)
            {
                _swallowBack = false;
            }
            else if (Scenes.Active.Name != GameScenes.MainMenuName)
            {
                Close();
            }
        }
    }

    private void ChangeVolume(string key, int now, int by)
    {
        ClickSound.Click(Runtime);
        Prefs.Set(Runtime, key, Math.Clamp(((now + by) / VolumeStep) * VolumeStep, 0, 100));
        Applied();
    }

    private void Applied()
    {
        Runtime.FindComponent<SettingsKeeper>()?.ApplyNow();
        Refresh();
    }

    private void Say(string text)
    {
        if (Message is not null)
        {
            Message.Value = text;
        }
    }

    private void Refresh() => Refresh(Runtime.Screen.FullscreenRequest ?? Runtime.Screen.Fullscreen);

    private void Refresh(bool fullscreen)
    {
        var rt = Runtime;
        Set(SoundText, Store.GetInt(Keys.Sound) == 1 ? "Off" : "On");
        Set(MusicOnText, OnOff(Prefs.MusicOn(rt)));
        Set(MusicText, Percent(Prefs.MusicVolume(rt)));
        Set(EffectsText, Percent(Prefs.EffectsVolume(rt)));
        for (int a = 0; a < Bindings.Actions.Count; a++)
        {
            for (int s = 0; s < Bindings.Slots; s++)
            {
                int i = (a * Bindings.Slots) + s;
                if (i < BindTexts.Length)
                {
                    bool waiting = _captureAction == a && _captureSlot == s;
                    Set(BindTexts[i], waiting ? "..." : Bindings.Caption(Bindings.Get(rt, (GameAction)a, s)));
                }
            }
        }

        Set(FullscreenText, fullscreen ? "Full screen" : "Window");
        Set(TouchText, Prefs.TouchControls(rt) switch
        {
            Prefs.TouchAlways => "Always",
            Prefs.TouchNever => "Never",
            _ => "On a touch",
        });
        Set(HandText, Store.GetInt(Keys.RightHanded) == 1 ? "Right hand" : "Left hand");
        Set(SpeedText, Percent(Prefs.GameSpeed(rt)));
        Set(FlashText, OnOff(Prefs.ReducedFlashing(rt)));
        Set(JumpText, OnOff(Prefs.ForgivingJump(rt)));
        Set(TimerText, OnOff(Prefs.RunTimer(rt)));
        Set(PathText, DataFolderPath(rt) ?? "Nowhere: this run keeps no progress file");
    }

    private static SettingsMenu? Find(Transform t)
    {
        if (t.SceneObject.GetComponent<SettingsMenu>() is { } menu)
        {
            return menu;
        }

        foreach (var child in t.Children)
        {
            if (Find(child) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private static string Percent(int value) => value.ToString(CultureInfo.InvariantCulture) + " %";

    private static string OnOff(bool on) => on ? "On" : "Off";

    private static void Set(Text? text, string value)
    {
        if (text is not null && text.Value != value)
        {
            text.Value = value;
        }
    }
}
