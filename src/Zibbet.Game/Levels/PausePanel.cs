using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Mathematics;
using Zibbet.Engine.UI;
using Zibbet.Game.Meta;
using Zibbet.Game.Ui;

namespace Zibbet.Game.Levels;

/// <summary>The pause button "home" in the level's top-left corner and the pause panel "ImagePaused" over everything.</summary>
public static class PausePanel
{
    /// <summary>Leaves room for the pause button at the top-left: what sits there in a level starts this far in.</summary>
    public const float CornerWidth = 130f;

    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>The button; build it first, and the panel (<see cref="Overlay"/>) last, so the panel covers the dialogs too.</summary>
    public static HomeBAck Button(SceneObject canvas)
    {
        var button = UiFactory.PictureButton(canvas, HomeBAck.ButtonName, "btn_round_pause", new Vector2(0f, 1f), new Vector2(22f, -18f), 100f, () => { });
        var pause = button.SceneObject.AddComponent<HomeBAck>();
        button.OnClick.AddListener(pause.pause);
        return pause;
    }

    public static SceneObject Overlay(SceneObject canvas, HomeBAck pause)
    {
        var shade = UiFactory.Panel(canvas, HomeBAck.OverlayName, Middle, Vector2.Zero, new Vector2(1920f, 1080f), Color.FromBytes(30, 20, 10, 150));
        shade.SceneObject.GetComponent<RectTransform>()!.Stretch();
        var board = UiFactory.Picture(shade.SceneObject, "Panel", "panel_wood", Middle, Vector2.Zero, new Vector2(1000f, 780f));
        board.PreserveAspect = false;
        board.RaycastTarget = true;
        var panel = board.SceneObject;
        UiFactory.Label(panel, "Title", "Paused", new Vector2(0.5f, 1f), new Vector2(0f, -75f), new Vector2(800f, 120f), 96f, UiFactory.Cream);
        pause.Level = UiFactory.Label(panel, "Level", "", new Vector2(0.5f, 1f), new Vector2(0f, -175f), new Vector2(700f, 60f), 44f, Color.FromBytes(255, 226, 160));

        UiFactory.PlankButton(panel, "Resume", "Play on", Middle, new Vector2(0f, 20f), new Vector2(500f, 130f), pause.unpause, main: true);
        UiFactory.PlankButton(panel, "Replay", "Start again", Middle, new Vector2(0f, -130f), new Vector2(460f, 110f), pause.Replay);
        UiFactory.PlankButton(panel, "Menu", "Main menu", Middle, new Vector2(0f, -260f), new Vector2(460f, 110f), pause.iPhonnLevelBack);

        // The replay's "save replay" button goes here, in the board's top-right corner.
        UiFactory.Rect(panel, "SaveReplay", new Vector2(1f, 1f), new Vector2(-70f, -70f), new Vector2(120f, 120f), out _);

        shade.SceneObject.SetActive(false);
        return shade.SceneObject;
    }
}
