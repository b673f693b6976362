using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Game.Core;
using Zibbet.Game.Progress;
using Zibbet.Game.Ui;

namespace Zibbet.Game.Levels;

/// <summary>
/// The first time ever that Zibbet walks off one edge and comes in at the other, a hint from him
/// says that the level's edges join up; it shows for a few seconds and never again.
/// </summary>
public sealed class WrapHint : Behaviour
{
    /// <summary>How long the hint stays, in seconds of play.</summary>
    public const float ShowSeconds = 5f;

    public SceneObject? Panel;

    private float _left;

    /// <summary>Whether the player has had the hint (on this screen or an earlier one).</summary>
    public bool Seen => Store.HasKey(Keys.WrapHintSeen);

    /// <summary>The hint's panel on <paramref name="canvas"/>, shown by the first wrap at either edge trigger.</summary>
    public static WrapHint Add(SceneObject canvas, params ScreenWrap[] edges)
    {
        var panel = UiFactory.Picture(canvas, "WrapHint", "hint_panel", new Vector2(0.5f, 1f), new Vector2(0f, -190f), new Vector2(1100f, 200f));
        panel.PreserveAspect = false;
        UiFactory.Picture(panel.SceneObject, "Face", "zibbet_stand", new Vector2(0f, 0.5f), new Vector2(34f, 4f), new Vector2(140f, 140f));
        UiFactory.Label(panel.SceneObject, "Text", HintWords.Wrap, new Vector2(0f, 0.5f), new Vector2(200f, 0f), new Vector2(860f, 170f), 42f, alignment: Engine.UI.TextAlignment.MiddleLeft);
        panel.SceneObject.SetActive(false);

        // Under the result dialogs and the pause panel, which cover it.
        if (canvas.Transform.Find("Win") is { } win)
        {
            panel.SceneObject.Transform.SetSiblingIndex(win.GetSiblingIndex());
        }

        var hint = canvas.AddComponent<WrapHint>();
        hint.Panel = panel.SceneObject;
        foreach (var edge in edges)
        {
            edge.Wrapped += hint.OnWrap;
        }

        return hint;
    }

    protected override void Update()
    {
        if (_left <= 0f)
        {
            return;
        }

        _left -= Time.Delta;
        if (_left <= 0f)
        {
            Panel?.SetActive(false);
        }
    }

    private void OnWrap(SceneObject wrapped)
    {
        if (!wrapped.CompareTag(Tags.Player) || Seen || Panel is null)
        {
            return;
        }

        // Kept as text: a note about the player, not play, so a replay's check of the counters does not see it.
        Store.SetString(Keys.WrapHintSeen, "1");
        Panel.SetActive(true);
        _left = ShowSeconds;
    }
}
