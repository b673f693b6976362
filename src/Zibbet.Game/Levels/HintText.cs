using Zibbet.Engine.Core;
using Zibbet.Engine.UI;
using Zibbet.Game.Core;

namespace Zibbet.Game.Levels;

/// <summary>
/// A hint worded for the controls the player has: the keys on a desktop, the buttons once the
/// game has seen a finger (or was started with --touch). An empty wording hides the hint.
/// </summary>
public sealed class HintText : Behaviour
{
    public Text? Text;

    /// <summary>The wording for touch (true) or for the keys (false); one of <see cref="HintWords"/>.</summary>
    public Func<HintSay, string>? Words;

    /// <summary>Fades the whole hint (its panel too) when the wording for these controls is empty.</summary>
    public CanvasGroup? Group;

    private int _shownTouch = -1;
    private int _shownBindings = -1;

    /// <summary>The wording for the controls in use now, naming the keys the player has bound.</summary>
    public string Current => Words is null ? "" : HintWords.For(Runtime, Words, Input.TouchSeen);

    protected override void Start() => Apply();

    // Worded again only when the controls or the bindings change, so a hint costs nothing a frame.
    protected override void Update() => Apply();

    private void Apply()
    {
        int touchNow = Input.TouchSeen ? 1 : 0;
        int bindings = Input.Bindings.Version;
        if (touchNow == _shownTouch && bindings == _shownBindings)
        {
            return;
        }

        _shownTouch = touchNow;
        _shownBindings = bindings;
        var wording = Current;
        if (Text is not null)
        {
            Text.Value = wording;
        }

        if (Group is not null)
        {
            Group.Alpha = wording.Length > 0 ? 1f : 0f;
        }
    }
}
