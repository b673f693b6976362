/*
 * Builds the settings page for online play and keeps its texts in step with OnlineService. Build
 * lays out the labels and buttons, Update turns key presses into a typed name, and Toggle hands
 * that name to the service, whose answer comes back in a later frame. Refresh draws from the
 * service's state together with _typing and _joining, so a handler changes those first and calls
 * Refresh after. Build must have filled the text fields before Toggle writes to them.
 */
using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Input;
using Zibbet.Engine.UI;
using Zibbet.Game.Ui;

namespace Zibbet.Game.Online;

/// <summary>
/// The settings page "Online", there only with a server: what going online sends and where, the
/// name to play under (typed on the page), the switch, and the last word from the server.
/// </summary>
public sealed class OnlinePage : Behaviour
{
    public const string Sent = "What is sent: the name you pick, and the replay of each level you win (your keys frame by frame, the level and its time), so that the server can play it again and put it on the board. Nothing else, and nothing while online is off.";

    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    public Text? Where;
    public Text? NameText;
    public Text? SwitchText;
    public Text? StatusText;

    /// <summary>
    /// Null means no typing is going on, while an empty string means typing has begun with nothing
    /// entered yet; Typing and Update depend on that difference.
    /// </summary>
    private string? _typing;
    /// <summary>
    /// True from the join request until its answer. It blocks a second press of the switch and
    /// keeps Refresh from overwriting the waiting message.
    /// </summary>
    private bool _joining;

    /// <summary>Whether the page is taking keys for the name (the back key then cancels the typing only).</summary>
    public bool Typing => _typing is not null;

    /// <summary>
    /// The component is added before the buttons because their handlers are its methods. The name
    /// and switch captions start empty and are filled by Refresh.
    /// </summary>
    public static OnlinePage Build(SceneObject page)
    {
        var soft = Zibbet.Engine.Mathematics.Color.FromBytes(255, 226, 160);
        var online = page.AddComponent<OnlinePage>();
        UiFactory.Label(page, "OnlineTitle", "World boards and shared levels", Middle, new Vector2(0f, 290f), new Vector2(1300f, 60f), 44f, UiFactory.Cream);
        UiFactory.Label(page, "OnlineSent", Sent, Middle, new Vector2(0f, 195f), new Vector2(1340f, 120f), 30f, soft);
        online.Where = UiFactory.Label(page, "OnlineWhere", "", Middle, new Vector2(0f, 110f), new Vector2(1340f, 50f), 30f, soft);
        UiFactory.Label(page, "NameTitle", "Name", Middle, new Vector2(-480f, 20f), new Vector2(300f, 70f), 44f, UiFactory.Cream, TextAlignment.MiddleLeft);
        var name = UiFactory.PlankButton(page, "Name", "", Middle, new Vector2(90f, 20f), new Vector2(640f, 84f), online.StartTyping);
        online.NameText = name.GetComponentInChildren<Text>();
        UiFactory.Label(page, "SwitchTitle", "Online", Middle, new Vector2(-480f, -100f), new Vector2(300f, 70f), 44f, UiFactory.Cream, TextAlignment.MiddleLeft);
        var button = UiFactory.PlankButton(page, "OnlineSwitch", "", Middle, new Vector2(90f, -100f), new Vector2(640f, 84f), online.Toggle);
        online.SwitchText = button.GetComponentInChildren<Text>();
        online.StatusText = UiFactory.Label(page, "OnlineStatus", "", Middle, new Vector2(0f, -220f), new Vector2(1340f, 90f), 30f, Zibbet.Engine.Mathematics.Color.FromBytes(255, 240, 120));
        UiFactory.Label(page, "NameRule", "A name is 3 to 20 letters, digits, spaces, - and _; once online it is yours on that server.", Middle, new Vector2(0f, -300f), new Vector2(1340f, 50f), 28f, soft);
        return online;
    }

    /// <summary>Starts typing the name (before going online; afterwards the name is kept).</summary>
    public void StartTyping()
    {
        if (OnlineService.Of(Runtime) is { Player: null })
        {
            // A second click on the name box keeps what has been typed so far.
            _typing ??= "";
            Refresh();
        }
    }

    /// <summary>On or off; the first time on, the typed name is asked for at the server.</summary>
    public void Toggle()
    {
        if (OnlineService.Of(Runtime) is not { } online || _joining)
        {
            return;
        }

        if (online.IsOn)
        {
            // Turning off leaves Player in place, so the next press takes the TurnOn branch and no
            // name is asked for again.
            online.TurnOff();
        }
        else if (online.Player is not null)
        {
            online.TurnOn();
        }
        else if (_typing is { Length: > 0 } name)
        {
            _joining = true;
            StatusText!.Value = "Asking the server for that name...";
            // The callback runs at the start of a later frame, after the service has stored the
            // player and switched online on. The page may be gone by then, hence the IsAlive test
            // before its texts are touched.
            online.Join(name.Trim(), problem =>
            {
                _joining = false;
                if (problem is null)
                {
                    // After a refusal the typed text stays, so the player can edit it and try
                    // again.
                    _typing = null;
                }

                if (IsAlive && StatusText is not null)
                {
                    StatusText.Value = problem is null ? "You are online" : "Not online: " + problem;
                    Refresh();
                }
            });
        }
        else
        {
            // StartTyping makes _typing non-null, which stops the Refresh calls that follow from
            // replacing this prompt with the service's status.
            StatusText!.Value = "Pick a name first: click the name box and type it";
            StartTyping();
        }

        Refresh();
    }

    /// <summary>
    /// The service's status can change while the page is hidden, for instance when a queued run is
    /// sent.
    /// </summary>
    protected override void OnEnable() => Refresh();

    protected override void Update()
    {
        if (_typing is null)
        {
            return;
        }

        var pressed = Input.DevicePressed;
        bool shift = Input.GetDevice(DeviceButton.LeftShift) || Input.GetDevice(DeviceButton.RightShift);
        if (pressed == DeviceButton.Enter)
        {
            Toggle();
        }
        else if (pressed == DeviceButton.Escape)
        {
            _typing = null;
        }
        else if (pressed == DeviceButton.Backspace && _typing.Length > 0)
        {
            // With nothing left to delete, Backspace falls through to Typed, which gives null for
            // it, and the frame ends without a redraw.
            _typing = _typing[..^1];
        }
        else if (_typing.Length < 20 && Typed(pressed, shift) is { } c)
        {
            // The cap of 20 matches the upper limit in the NameRule label; further characters are
            // ignored.
            _typing += c;
        }
        else
        {
            return;
        }

        Refresh();
    }

    /// <summary>
    /// NameText is null until Build assigns it, so an earlier call does nothing.
    /// </summary>
    public void Refresh()
    {
        if (OnlineService.Of(Runtime) is not { } online || NameText is null)
        {
            return;
        }

        Where!.Value = $"Where: {online.Client.Server}";
        // A kept name wins over typed text. While typing, the underscore stands as a cursor: "Bo"
        // shows as "Bo_".
        NameText.Value = online.Player?.Name ?? (_typing is { } t ? t + "_" : "(click to type a name)");
        SwitchText!.Value = online.IsOn ? "On" : online.Player is null ? "Go online" : "Off";
        // The service's status is held back during typing and joining, when the line carries this
        // page's own messages.
        if (!_joining && online.Status.Length > 0 && _typing is null)
        {
            StatusText!.Value = online.Status;
        }
    }

    private static char? Typed(DeviceButton key, bool shift)
    {
        if (key >= DeviceButton.A && key <= DeviceButton.Z)
        {
            // Counts from A, so the letter keys must be consecutive in DeviceButton: C is 2 past A
            // and gives 'c', or 'C' with shift.
            char c = (char)('a' + (key - DeviceButton.A));
            return shift ? char.ToUpperInvariant(c) : c;
        }

        if (key >= DeviceButton.Digit0 && key <= DeviceButton.Digit9)
        {
            return (char)('0' + (key - DeviceButton.Digit0));
        }

        return key switch
        {
            DeviceButton.Space => ' ',
            DeviceButton.Minus => shift ? '_' : '-',
            _ => null,
        };
    }
}
