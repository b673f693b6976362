using Zibbet.Engine.Core;
using Zibbet.Engine.Input;
using Zibbet.Game.Progress;

namespace Zibbet.Game.Core;

/// <summary>
/// The player's keys: three keyboard keys and one pad button per action, kept in the store by
/// name. The game itself reads only the action's own key (Space for the jump, 1 for the
/// shield...), so a rebinding changes what the devices send and nothing that reads them;
/// recorded runs, which hold those keys, play back the same whatever is bound.
/// </summary>
public static class Bindings
{
    /// <summary>Slots of an action: the keyboard's first, second and third key, then the pad's button.</summary>
    public const int Slots = 4;

    public const int PadSlot = 3;

    private static readonly GameAction[] AllActions = Enum.GetValues<GameAction>();

    /// <summary>Every action, in the order the settings list them.</summary>
    public static IReadOnlyList<GameAction> Actions => AllActions;

    /// <summary>The key the game reads for the action.</summary>
    public static Key KeyOf(GameAction action) => action switch
    {
        GameAction.WalkLeft => Key.Left,
        GameAction.WalkRight => Key.Right,
        GameAction.Jump => Key.Space,
        GameAction.Throw => Key.X,
        GameAction.Shield => Key.Digit1,
        GameAction.Thunder => Key.Digit2,
        GameAction.GoHome => Key.Digit3,
        GameAction.Thorn => Key.Digit4,
        GameAction.Back => Key.Escape,
        _ => Key.Pause,
    };

    public static string Title(GameAction action) => action switch
    {
        GameAction.WalkLeft => "Walk left",
        GameAction.WalkRight => "Walk right",
        GameAction.Jump => "Jump",
        GameAction.Throw => "Throw a pot",
        GameAction.Shield => "Shield",
        GameAction.Thunder => "Thunder",
        GameAction.GoHome => "Go home",
        GameAction.Thorn => "Thorn",
        GameAction.Back => "Back",
        _ => "Pause",
    };

    /// <summary>What an action has before the player changes anything.</summary>
    public static DeviceButton Default(GameAction action, int slot) => (action, slot) switch
    {
        (GameAction.WalkLeft, 0) => DeviceButton.Left,
        (GameAction.WalkLeft, 1) => DeviceButton.A,
        (GameAction.WalkLeft, PadSlot) => DeviceButton.PadLeft,
        (GameAction.WalkRight, 0) => DeviceButton.Right,
        (GameAction.WalkRight, 1) => DeviceButton.D,
        (GameAction.WalkRight, PadSlot) => DeviceButton.PadRight,
        (GameAction.Jump, 0) => DeviceButton.Space,
        (GameAction.Jump, 1) => DeviceButton.Up,
        (GameAction.Jump, 2) => DeviceButton.W,
        (GameAction.Jump, PadSlot) => DeviceButton.PadA,
        (GameAction.Throw, 0) => DeviceButton.X,
        (GameAction.Throw, PadSlot) => DeviceButton.PadX,
        (GameAction.Shield, 0) => DeviceButton.Digit1,
        (GameAction.Shield, PadSlot) => DeviceButton.PadY,
        (GameAction.Thunder, 0) => DeviceButton.Digit2,
        (GameAction.Thunder, PadSlot) => DeviceButton.PadLeftBumper,
        (GameAction.GoHome, 0) => DeviceButton.Digit3,
        (GameAction.GoHome, PadSlot) => DeviceButton.PadRightBumper,
        (GameAction.Thorn, 0) => DeviceButton.Digit4,
        (GameAction.Thorn, PadSlot) => DeviceButton.PadRightTrigger,
        (GameAction.Back, 0) => DeviceButton.Escape,
        (GameAction.Back, 1) => DeviceButton.Backspace,
        (GameAction.Back, PadSlot) => DeviceButton.PadB,
        (GameAction.Pause, 0) => DeviceButton.P,
        (GameAction.Pause, PadSlot) => DeviceButton.PadStart,
        _ => DeviceButton.None,
    };

    public static string StoreKey(GameAction action, int slot) =>
        Keys.BindPrefix + action + (slot == PadSlot ? "Pad" : (slot + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>The button in an action's slot: the stored one, or the default when none is stored or it cannot be read.</summary>
    public static DeviceButton Get(Runtime rt, GameAction action, int slot)
    {
        var key = StoreKey(action, slot);
        if (!rt.Store.HasKey(key))
        {
            return Default(action, slot);
        }

        var name = rt.Store.GetString(key);
        if (name == "-")
        {
            return DeviceButton.None;
        }

        // A name from a hand edit that is no button, or a keyboard key in the pad's slot, falls back.
        return Enum.TryParse<DeviceButton>(name, out var button) && Enum.IsDefined(button) && button != DeviceButton.None
            && InputBindings.IsPad(button) == (slot == PadSlot)
            ? button
            : Default(action, slot);
    }

    /// <summary>
    /// Binds <paramref name="button"/> to the action's slot and applies it at once. A button that
    /// another action has is refused, and <paramref name="refusal"/> says which action that is.
    /// </summary>
    public static bool TryBind(Runtime rt, GameAction action, int slot, DeviceButton button, out string? refusal)
    {
        refusal = null;
        if (button == DeviceButton.None || InputBindings.IsPad(button) != (slot == PadSlot))
        {
            refusal = slot == PadSlot ? "Press a button of the gamepad" : "Press a key of the keyboard";
            return false;
        }

        foreach (var other in AllActions)
        {
            for (int s = 0; s < Slots; s++)
            {
                if (Get(rt, other, s) != button)
                {
                    continue;
                }

                if (other != action)
                {
                    refusal = $"{Caption(button)} is already {Title(other)}";
                    return false;
                }

                if (s != slot)
                {
                    // The same key in the action's other slot: it moves rather than counting twice.
                    rt.Store.SetString(StoreKey(action, s), "-");
                }
            }
        }

        rt.Store.SetString(StoreKey(action, slot), button.ToString());
        Apply(rt);
        return true;
    }

    /// <summary>Every action back to its default keys and button.</summary>
    public static void RestoreDefaults(Runtime rt)
    {
        foreach (var action in AllActions)
        {
            for (int s = 0; s < Slots; s++)
            {
                rt.Store.DeleteKey(StoreKey(action, s));
            }
        }

        Apply(rt);
    }

    /// <summary>Hands the stored bindings to the input system, which the devices' source reads.</summary>
    public static void Apply(Runtime rt)
    {
        var table = rt.GetOrAddModule<InputSystem>().Bindings;
        table.Clear();
        foreach (var action in AllActions)
        {
            for (int s = 0; s < Slots; s++)
            {
                table.Bind(Get(rt, action, s), KeyOf(action));
            }
        }
    }

    /// <summary>The caption of the action's first key ("Space", "1"), or its pad button's when it has no key; for hints.</summary>
    public static string Caption(Runtime rt, GameAction action)
    {
        for (int slot = 0; slot < Slots; slot++)
        {
            var button = Get(rt, action, slot);
            if (button != DeviceButton.None)
            {
                return Caption(button);
            }
        }

        return Caption(DeviceButton.None);
    }

    /// <summary>A hint's wording with each "{Action}" (say "{Jump}") replaced by the caption of that action's key.</summary>
    public static string Fill(Runtime rt, string wording)
    {
        if (wording.IndexOf('{', StringComparison.Ordinal) < 0)
        {
            return wording;
        }

        foreach (var action in AllActions)
        {
            wording = wording.Replace("{" + action + "}", Caption(rt, action), StringComparison.Ordinal);
        }

        return wording;
    }

    /// <summary>How a key or button is written on screen.</summary>
    public static string Caption(DeviceButton button)
    {
        if (button is >= DeviceButton.Digit0 and <= DeviceButton.Digit9)
        {
            return ((int)(button - DeviceButton.Digit0)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        return button switch
        {
            DeviceButton.None => "-",
            DeviceButton.Left => "Left",
            DeviceButton.Right => "Right",
            DeviceButton.Up => "Up",
            DeviceButton.Down => "Down",
            DeviceButton.LeftShift => "L Shift",
            DeviceButton.RightShift => "R Shift",
            DeviceButton.LeftControl => "L Ctrl",
            DeviceButton.RightControl => "R Ctrl",
            DeviceButton.LeftAlt => "L Alt",
            DeviceButton.RightAlt => "R Alt",
            DeviceButton.PageUp => "Page Up",
            DeviceButton.PageDown => "Page Down",
            DeviceButton.Escape => "Esc",
            DeviceButton.Minus => "Minus",
            DeviceButton.Equals => "=",
            DeviceButton.Comma => ",",
            DeviceButton.Period => ".",
            DeviceButton.Slash => "/",
            DeviceButton.Semicolon => ";",
            DeviceButton.Apostrophe => "'",
            DeviceButton.LeftBracket => "[",
            DeviceButton.RightBracket => "]",
            DeviceButton.Backslash => "\\",
            DeviceButton.PadLeftBumper => "Pad LB",
            DeviceButton.PadRightBumper => "Pad RB",
            DeviceButton.PadLeftTrigger => "Pad LT",
            DeviceButton.PadRightTrigger => "Pad RT",
            DeviceButton.PadLeftStick => "Pad L3",
            DeviceButton.PadRightStick => "Pad R3",
            >= DeviceButton.PadA => "Pad " + button.ToString()[3..],
            _ => button.ToString(),
        };
    }
}
