using Zibbet.Engine.Core;
using Zibbet.Engine.Input;

namespace Zibbet.Game.Core;

/// <summary>
/// Every word the tutorials and the story say about the controls, and the keys behind them: a hint
/// names the keys the player has bound to its action (<see cref="Bindings"/>), and those keys send
/// the game keys of <see cref="KeysOf"/>, through which the tutorials' keys press, so what a hint
/// says and what the key does never part. Worded outside <see cref="For"/> a hint names the default keys.
/// </summary>
public static class HintWords
{
    private static readonly Key[] Right = { Key.Right, Key.D };
    private static readonly Key[] Left = { Key.Left, Key.A };
    private static readonly Key[] Jumps = { Key.Space, Key.Up, Key.W };
    private static readonly Key[] Throws = { Key.X };
    private static readonly Key[] Shields = { Key.Digit1 };
    private static readonly Key[] Thunders = { Key.Digit2 };
    private static readonly Key[] Homes = { Key.Digit3 };
    private static readonly Key[] Thorns = { Key.Digit4 };
    private static readonly Key[] Continues = { Key.Space, Key.Enter };

    /// <summary>The keys of an action, the one to name first; the desktop's keys as the levels read them.</summary>
    public static IReadOnlyList<Key> KeysOf(TutorAction action) => action switch
    {
        TutorAction.WalkRight => Right,
        TutorAction.WalkLeft => Left,
        TutorAction.Jump => Jumps,
        TutorAction.Throw => Throws,
        TutorAction.Shield => Shields,
        TutorAction.Thunder => Thunders,
        TutorAction.GoHome => Homes,
        TutorAction.Thorn => Thorns,
        _ => Continues,
    };

    /// <summary>One of the action's keys went down this frame.</summary>
    public static bool Down(InputSystem input, TutorAction action)
    {
        foreach (var key in KeysOf(action))
        {
            if (input.GetKeyDown(key))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>One of the action's keys is held.</summary>
    public static bool Held(InputSystem input, TutorAction action)
    {
        foreach (var key in KeysOf(action))
        {
            if (input.GetKey(key))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The wording of <paramref name="words"/> for the keys the player of <paramref name="rt"/> has bound.</summary>
    public static string For(Runtime rt, Func<HintSay, string> words, bool touch) => words(new HintSay(rt, touch));

    /// <summary>The keyboard keys that do the action, the one to name first: the bindings of the player of <paramref name="rt"/>, or the defaults without one.</summary>
    public static IReadOnlyList<DeviceButton> ButtonsOf(Runtime? rt, TutorAction action)
    {
        var list = new List<DeviceButton>(Bindings.PadSlot + 1);
        var game = action switch
        {
            TutorAction.WalkRight => GameAction.WalkRight,
            TutorAction.WalkLeft => GameAction.WalkLeft,
            TutorAction.Throw => GameAction.Throw,
            TutorAction.Shield => GameAction.Shield,
            TutorAction.Thunder => GameAction.Thunder,
            TutorAction.GoHome => GameAction.GoHome,
            TutorAction.Thorn => GameAction.Thorn,
            _ => GameAction.Jump,
        };
        for (int slot = 0; slot < Bindings.PadSlot; slot++)
        {
            var button = rt is not null ? Bindings.Get(rt, game, slot) : Bindings.Default(game, slot);
            if (button != DeviceButton.None)
            {
                list.Add(button);
            }
        }

        // Continue is Enter as well as the jump's key (a key bound to the jump sends the jump's Space).
        if (action == TutorAction.Continue)
        {
            if (list.Count > 1)
            {
                list.RemoveRange(1, list.Count - 1);
            }

            list.Add(DeviceButton.Enter);
        }

        return list;
    }

    /// <summary>A key as a hint says it: "Right arrow key", "Space", "D".</summary>
    public static string ButtonName(DeviceButton button) => button switch
    {
        DeviceButton.Right => "Right arrow key",
        DeviceButton.Left => "Left arrow key",
        DeviceButton.Up => "Up arrow key",
        DeviceButton.Down => "Down arrow key",
        _ => Bindings.Caption(button),
    };

    /// <summary>A key short enough for a tag: "Right", "Space", "1".</summary>
    public static string ShortName(DeviceButton button) => button == DeviceButton.None ? "" : Bindings.Caption(button);

    private static bool IsArrow(DeviceButton button) => button is DeviceButton.Left or DeviceButton.Right or DeviceButton.Up or DeviceButton.Down;

    /// <summary>The first key of the action, as short as a tag: "Space".</summary>
    public static string FirstName(Runtime? rt, TutorAction action)
    {
        var keys = ButtonsOf(rt, action);
        return ShortName(keys.Count > 0 ? keys[0] : DeviceButton.None);
    }

    /// <summary>A game key as a hint says it: "Right arrow key", "Space", "D".</summary>
    public static string KeyName(Key key) => key switch
    {
        Key.Right => "Right arrow key",
        Key.Left => "Left arrow key",
        Key.Up => "Up arrow key",
        Key.Down => "Down arrow key",
        Key.Digit1 => "1",
        Key.Digit2 => "2",
        Key.Digit3 => "3",
        Key.Digit4 => "4",
        Key.Backquote => "`",
        _ => key.ToString(),
    };

    /// <summary>The action's keys in a hint: "the Right arrow key or D", "Space, Up or W".</summary>
    public static string Named(Runtime? rt, TutorAction action)
    {
        var keys = ButtonsOf(rt, action);
        if (keys.Count == 0)
        {
            return "its key";
        }

        string first = IsArrow(keys[0]) ? "the " + ButtonName(keys[0]) : ButtonName(keys[0]);
        if (keys.Count == 1)
        {
            return first;
        }

        var others = keys.Skip(1).Select(ShortName).ToArray();
        return others.Length == 1 ? first + " or " + others[0] : first + ", " + string.Join(", ", others[..^1]) + " or " + others[^1];
    }

    /// <summary>
    /// The tag on a button's corner: the key that does what the button does. A walk button pictures
    /// its arrow already, so its tag names the other key when there is one.
    /// </summary>
    public static string Tag(Runtime? rt, TutorAction action)
    {
        var keys = ButtonsOf(rt, action);
        if (keys.Count == 0)
        {
            return "";
        }

        bool arrowDrawn = action is TutorAction.WalkRight or TutorAction.WalkLeft or TutorAction.Jump;
        foreach (var key in keys)
        {
            if (!arrowDrawn || !IsArrow(key))
            {
                return ShortName(key);
            }
        }

        return ShortName(keys[0]);
    }

    public static string Walk(HintSay say) => say.Touch
        ? "Hi, I'm Zibbet! Let's go for a walk: hold the right arrow button."
        : $"Hi, I'm Zibbet! Let's go for a walk: hold {say.Named(TutorAction.WalkRight)}.";

    public static string ToTheSpot(HintSay say) => "Look, a chick up in the tree! Walk on to the glowing spot under it.";

    public static string Jump(HintSay say) => say.Touch
        ? "Jump up and catch it: tap the jump button."
        : $"Jump up and catch it: press {say.Named(TutorAction.Jump)}.";

    public static string ToThePot(HintSay say) => say.Touch
        ? "Got it! A chick you catch follows you. Now hold the left arrow and walk into the flower pot to pick it up."
        : $"Got it! A chick you catch follows you. Now hold {say.Named(TutorAction.WalkLeft)}, and walk into the flower pot to pick it up.";

    public static string Throw(HintSay say) => say.Touch
        ? "A squirrel! Tap jump to throw the pot at it."
        : $"A squirrel! Jump ({say.FirstName(TutorAction.Jump)}) to throw the pot at it.";

    /// <summary>Only a keyboard has a throw of its own; on a touch screen the line is not shown.</summary>
    public static string ThrowAlone(HintSay say) => say.Touch || say.ButtonsOf(TutorAction.Throw).Count == 0
        ? ""
        : $"{say.Named(TutorAction.Throw)} throws it too, without the hop.";

    public static string Shield(HintSay say) => say.Touch
        ? "Another squirrel is on its way! Tap the bubble to put up your shield."
        : $"Another squirrel is on its way! Press {say.Named(TutorAction.Shield)} (or click the bubble) to put up your shield.";

    public static string Thunder(HintSay say) => say.Touch
        ? "The shield took the bite for you. Now three of them! Tap the lightning for thunder."
        : $"The shield took the bite for you. Now three of them! Press {say.Named(TutorAction.Thunder)} for thunder.";

    public static string Thorn(HintSay say) => say.Touch
        ? "Here comes one more. Tap the thorn to lay one in its way."
        : $"Here comes one more. Press {say.Named(TutorAction.Thorn)} to lay a thorn in its way.";

    public static string GoHome(HintSay say) => say.Touch
        ? "All clear! Tap the little house to jump home to the door with your chick."
        : $"All clear! Press {say.Named(TutorAction.GoHome)} to jump home to the door with your chick.";

    /// <summary>Level 9's line under the power-up row.</summary>
    public static string PowerUps(HintSay say) => say.Touch
        ? "Power-ups! Tap one to try it:\nthe shield, thunder, home or a thorn."
        : "Power-ups! Click one or press its key:\n"
          + $"{say.FirstName(TutorAction.Shield)} shield, {say.FirstName(TutorAction.Thunder)} thunder, "
          + $"{say.FirstName(TutorAction.GoHome)} home, {say.FirstName(TutorAction.Thorn)} thorn.";

    /// <summary>Zibbet's word the first time he goes out at one edge and comes in at the other.</summary>
    public const string Wrap = "Out at one side, in at the other! The two edges join up, so going round the back is often the short way.";

    public static string ShieldCard(HintSay say) => "That's the shield: in the levels to come it takes one bite for you.";

    /// <summary>Beside the story's Continue button; a finger just taps the button.</summary>
    public static string Continue(HintSay say) => say.Touch
        ? ""
        : $"(or {say.FirstName(TutorAction.Continue)})";

    /// <summary>A key short enough for a tag: "Right", "Space", "1".</summary>
    public static string ShortName(Key key) => key switch
    {
        Key.Left or Key.Right or Key.Up or Key.Down => key.ToString(),
        Key.None => "",
        _ => KeyName(key),
    };
}
