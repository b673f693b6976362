/*
 * Builds up the level name one key press per call in `_typing`, which `Save` sets to an empty
 * string when the session has no name yet. Enter stores the name and calls `Save` again, which now
 * gets past the question and runs any play or check that was waiting; Escape drops both.
 */
using Zibbet.Engine.Input;
using Zibbet.Engine.UI;
using Zibbet.Game.Core;
using Zibbet.Game.Levels;

namespace Zibbet.Game.Editor;

// The name a level is saved under, typed into the editor's name field.
public sealed partial class LevelEditor
{
    /// <summary>
    /// Counted before trimming, so spaces at either end use it up too.
    /// </summary>
    private const int MaxNameLength = 30;

    // The keys that type a name, and what each types (with Shift for capitals).
    private static readonly (DeviceButton Key, char Char)[] Typing = BuildTyping();

    private void TypeName()
    {
        var pressed = Input.DevicePressed;
        bool shift = Input.GetDevice(DeviceButton.LeftShift) || Input.GetDevice(DeviceButton.RightShift);
        if (pressed == DeviceButton.Enter || Input.GetKeyDown(Key.Enter))
        {
            var name = _typing!.Trim();
            _typing = null;
            if (name.Length == 0)
            {
                Say("Not saved: a level needs a name");
                Refresh();
                return;
            }

            // Must be set before `Save`, which would otherwise ask for a name again.
            Session.Name = name;
            Draft.Title = TitleOf(name);
            Save();
            return;
        }

        if (pressed == DeviceButton.Escape)
        {
            _typing = null;
            // Left set, these would start a play or check after some later, unrelated save.
            _saveThenPlay = _saveThenCheck = false;
            Say("Not saved");
            Refresh();
            return;
        }

        if (pressed == DeviceButton.Backspace && _typing!.Length > 0)
        {
            _typing = _typing[..^1];
            Refresh();
            return;
        }

        foreach (var (key, ch) in Typing)
        {
            if (pressed == key && _typing!.Length < MaxNameLength)
            {
                // Shift changes letters only: digits and punctuation have no upper case and stay
                // as they are.
                _typing += shift ? char.ToUpperInvariant(ch) : ch;
                Refresh();
                return;
            }
        }
    }

    private static string TitleOf(string name) => name.Length <= LevelMapParser.MaxTitleLength ? name : name[..LevelMapParser.MaxTitleLength];

    private static (DeviceButton, char)[] BuildTyping()
    {
        var keys = new List<(DeviceButton, char)>();
        for (var k = DeviceButton.A; k <= DeviceButton.Z; k++)
        {
            // Relies on the letter buttons being consecutive: D is 3 past A, giving 'd'.
            keys.Add((k, (char)('a' + (k - DeviceButton.A))));
        }

        for (var k = DeviceButton.Digit0; k <= DeviceButton.Digit9; k++)
        {
            keys.Add((k, (char)('0' + (k - DeviceButton.Digit0))));
        }

        keys.Add((DeviceButton.Space, ' '));
        keys.Add((DeviceButton.Minus, '-'));
        keys.Add((DeviceButton.Period, '.'));
        keys.Add((DeviceButton.Slash, '/'));
        return keys.ToArray();
    }
}
