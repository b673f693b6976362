using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Mathematics;
using Zibbet.Engine.UI;
using Zibbet.Game.Ui;

namespace Zibbet.Game.Pause;

/// <summary>The pause button "home" in the level's top-left corner and the pause panel "ImagePaused" over everything.</summary>
public static class PausePanel
{
    /// <summary>Leaves room for the pause button at the top-left: what sits there in a level starts this far in.</summary>
    public const float CornerWidth = 130f;

    /// <summary>The panel's row of round buttons; it holds four, and has room kept for a settings button.</summary>
    public const string RowName = "Buttons";

    private const float ButtonSize = 130f;
    private const float ButtonGap = 220f;
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>The button; build it first, and the panel (<see cref="Overlay"/>) last, so the panel covers the dialogs too.</summary>
    public static PauseButton Button(SceneObject canvas)
    {
        var button = UiFactory.PictureButton(canvas, PauseButton.ButtonName, "btn_round_pause", new Vector2(0f, 1f), new Vector2(22f, -18f), 100f, () => { });
        var pause = button.SceneObject.AddComponent<PauseButton>();
        button.OnClick.AddListener(pause.Pause);
        return pause;
    }

    public static SceneObject Overlay(SceneObject canvas, PauseButton pause, Action? openSettings = null)
    {
        var shade = UiFactory.Panel(canvas, PauseButton.OverlayName, Middle, Vector2.Zero, new Vector2(1920f, 1080f), Color.FromBytes(30, 20, 10, 150));
        shade.SceneObject.GetComponent<RectTransform>()!.Stretch();
        shade.SceneObject.AddComponent<DialogShade>();
        var board = UiFactory.Picture(shade.SceneObject, "Panel", "panel_wood", Middle, Vector2.Zero, new Vector2(1000f, 800f));
        board.PreserveAspect = false;
        board.RaycastTarget = true;
        var panel = board.SceneObject;
        UiFactory.Label(panel, "Title", "Paused", new Vector2(0.5f, 1f), new Vector2(0f, -65f), new Vector2(800f, 120f), 96f, UiFactory.Cream);
        pause.Level = UiFactory.Label(panel, "Level", "", new Vector2(0.5f, 1f), new Vector2(0f, -170f), new Vector2(700f, 60f), 44f, Color.FromBytes(255, 226, 160));

        UiFactory.PlankButton(panel, "Resume", "Play on", Middle, new Vector2(0f, 50f), new Vector2(500f, 130f), pause.Unpause, main: true);
        pause.SavedNote = UiFactory.Label(panel, "SavedNote", "", Middle, new Vector2(0f, -50f), new Vector2(860f, 50f), 34f, Color.FromBytes(255, 226, 160));

        // Round buttons under "Play on", room for four: a settings button added to the row takes the fourth place.
        UiFactory.Rect(panel, RowName, Middle, new Vector2(0f, -175f), new Vector2(4f * ButtonGap, 200f), out var row);
        RoundButton(row, "Replay", "btn_round_replay", "Start again", pause.Replay);
        RoundButton(row, "Menu", "btn_round_home", "Main menu", pause.BackToLevelMenu);
        pause.SaveReplayButton = RoundButton(row, "SaveReplay", "btn_round_save_replay", "Save replay", pause.SaveReplay).SceneObject;
        if (openSettings is not null)
        {
            RoundButton(row, "Settings", "btn_round_settings", "Settings", openSettings);
        }

        shade.SceneObject.AddComponent<RefreshOnEnable>().Refresh = () =>
        {
            pause.PanelShown();
            Spread(row.Transform);
        };
        shade.SceneObject.SetActive(false);
        return shade.SceneObject;
    }

    /// <summary>Spaces the row's shown buttons evenly about its middle, however many it holds.</summary>
    public static void Spread(Transform row)
    {
        int shown = 0;
        for (int i = 0; i < row.ChildCount; i++)
        {
            shown += row.GetChild(i).SceneObject.ActiveSelf ? 1 : 0;
        }

        int place = 0;
        for (int i = 0; i < row.ChildCount; i++)
        {
            var child = row.GetChild(i).SceneObject;
            if (child.ActiveSelf && child.GetComponent<RectTransform>() is { } rect)
            {
                rect.AnchoredPosition = new Vector2((place++ - ((shown - 1) / 2f)) * ButtonGap, rect.AnchoredPosition.Y);
            }
        }
    }

    private static Button RoundButton(SceneObject row, string name, string sprite, string caption, Action onClick)
    {
        var button = UiFactory.PictureButton(row, name, sprite, Middle, new Vector2(0f, 20f), ButtonSize, onClick);
        UiFactory.Label(button.SceneObject, "Caption", caption, new Vector2(0.5f, 0f), new Vector2(0f, -46f), new Vector2(220f, 46f), 34f, UiFactory.Cream);
        return button;
    }
}
