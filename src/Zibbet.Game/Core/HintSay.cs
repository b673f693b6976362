using Zibbet.Engine.Core;
using Zibbet.Engine.Input;

namespace Zibbet.Game.Core;

/// <summary>How a hint is to be worded: for the keys the player of <see cref="Runtime"/> has bound (the defaults without one), and for a touch screen or not.</summary>
public readonly record struct HintSay(Runtime? Runtime, bool Touch)
{
    public IReadOnlyList<DeviceButton> ButtonsOf(TutorAction action) => HintWords.ButtonsOf(Runtime, action);

    public string Named(TutorAction action) => HintWords.Named(Runtime, action);

    public string FirstName(TutorAction action) => HintWords.FirstName(Runtime, action);

    public string Tag(TutorAction action) => HintWords.Tag(Runtime, action);
}
