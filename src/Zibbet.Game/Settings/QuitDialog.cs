using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Input;
using Zibbet.Engine.UI;
using Zibbet.Game.Audio;
using Zibbet.Game.Ui;

namespace Zibbet.Game.Settings;

/// <summary>
/// "Leave Zibbet?": asked before the game closes, from the main menu's Escape and Quit plank or the
/// window's close button anywhere (a level pauses under it). Leave, or Escape again, or Enter, quits;
/// Stay takes it away.
/// </summary>
public sealed class QuitDialog : Behaviour
{
    public const string ObjectName = "QuitDialog";

    /// <summary>Over the game's screens and the services' dialogs, under the fault console.</summary>
    public const int SortingOrder = 650;

    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    public Button? LeaveButton;
    public Button? StayButton;

    private long _openedFrame;

    /// <summary>Opens the question, or finds it open already.</summary>
    public static QuitDialog Open(Runtime rt)
    {
        if (rt.FindComponent<QuitDialog>() is { IsAlive: true } open)
        {
            return open;
        }

        // A level stops under the question, as under its pause panel.
        SettingsKeeper.PauseLevel(rt);
        var canvas = UiFactory.Canvas(rt, ObjectName, SortingOrder);
        canvas.Tag = KeyFocus.ModalTag;
        var dialog = canvas.AddComponent<QuitDialog>();
        var panel = UiFactory.Dialog(canvas, "Dialog", "Leave Zibbet?", new Vector2(1000f, 520f));
        UiFactory.Label(panel, "Line", "Your eggs, lives and levels are kept.", Middle, new Vector2(0f, 20f), new Vector2(880f, 90f), 44f, UiFactory.Cream);
        dialog.LeaveButton = UiFactory.PlankButton(panel, "Leave", "Leave", new Vector2(0.5f, 0f), new Vector2(-230f, 100f), new Vector2(400f, 110f), dialog.Leave, main: true);
        dialog.StayButton = UiFactory.PlankButton(panel, "Stay", "Stay", new Vector2(0.5f, 0f), new Vector2(230f, 100f), new Vector2(400f, 110f), dialog.Stay);
        var keys = canvas.AddComponent<KeyFocus>();
        keys.Buttons = [dialog.LeaveButton, dialog.StayButton];
        keys.First = dialog.LeaveButton;
        keys.GlowAtOnce = true;
        return dialog;
    }

    /// <summary>The window's close button: the question, or, pressed again while it is up, leaving.</summary>
    public static void CloseButton(Runtime rt)
    {
        if (rt.FindComponent<QuitDialog>() is { IsAlive: true } open)
        {
            open.Leave();
        }
        else
        {
            Open(rt);
        }
    }

    public bool IsOpen => IsAlive && SceneObject.ActiveInHierarchy;

    public void Leave()
    {
        ClickSound.Click(Runtime);
        Device.Quit();
    }

    public void Stay()
    {
        ClickSound.Click(Runtime);
        Destroy(SceneObject);
    }

    protected override void Awake() => _openedFrame = Time.Frame;

    protected override void Update()
    {
        // Enter is the glowing button's (Leave, until an arrow moves the glow to Stay).
        if (Time.Frame != _openedFrame && Input.GetKeyDown(Key.Escape))
        {
            Leave();
        }
    }
}
