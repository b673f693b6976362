using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Mathematics;
using Zibbet.Engine.UI;
using Zibbet.Game.Play;
using Zibbet.Game.Ui;

namespace Zibbet.Game.Levels;

/// <summary>The level's screen furniture: the chick and lives counters, "Ready", and the win and game-over panels.</summary>
public static class LevelHud
{
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    public static SceneObject Build(Runtime rt, LevelMap map)
    {
        var canvas = UiFactory.Canvas(rt);

        UiFactory.Picture(canvas, "ChickIcon", "chick_stand", TopLeft, new Vector2(30f, -24f), new Vector2(90f, 90f));
        UiFactory.Label(canvas, "ChickCount", "0", TopLeft, new Vector2(130f, -30f), new Vector2(160f, 80f), 64f, alignment: TextAlignment.MiddleLeft);

        UiFactory.Picture(canvas, "Heart", "heart", TopRight, new Vector2(-150f, -30f), new Vector2(80f, 76f));
        var lives = UiFactory.Label(canvas, "Lives", "5", TopRight, new Vector2(-30f, -30f), new Vector2(110f, 80f), 64f, alignment: TextAlignment.MiddleRight);
        lives.SceneObject.Tag = "LiveCount";

        var ready = UiFactory.Panel(canvas, "Ready", Middle, Vector2.Zero, new Vector2(760f, 300f), Color.FromBytes(255, 248, 225, 230));
        UiFactory.Label(ready.SceneObject, "Title", map.Title, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(720f, 110f), 72f);
        UiFactory.Label(ready.SceneObject, "Prompt", "Ready?", new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(720f, 120f), 96f, Color.FromBytes(230, 110, 30));

        var win = UiFactory.Panel(canvas, "Win", Middle, Vector2.Zero, new Vector2(900f, 560f), Color.FromBytes(255, 248, 225, 240));
        UiFactory.Label(win.SceneObject, "Title", "Well done!", new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(860f, 130f), 96f, Color.FromBytes(230, 110, 30));
        UiFactory.Picture(win.SceneObject, "Egg", "egg", Middle, new Vector2(-120f, 20f), new Vector2(110f, 132f));
        var eggs = UiFactory.Label(win.SceneObject, "Eggs", "+0", Middle, new Vector2(70f, 20f), new Vector2(260f, 130f), 96f, alignment: TextAlignment.MiddleLeft);
        var panel = win.SceneObject.AddComponent<WinPanel>();
        panel.eggsText = eggs;
        panel.nextButton = UiFactory.Button(win.SceneObject, "Next", "Next", new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(360f, 120f), panel.Next);

        GameOver(canvas);

        var paused = UiFactory.Panel(canvas, "ImagePaused", Middle, Vector2.Zero, new Vector2(1920f, 1080f), Color.FromBytes(30, 20, 10, 150));
        paused.SceneObject.GetComponent<RectTransform>()!.Stretch();
        UiFactory.Label(paused.SceneObject, "Title", "Paused", Middle, new Vector2(0f, 60f), new Vector2(1200f, 160f), 120f, UiFactory.Cream);
        UiFactory.Label(paused.SceneObject, "Hint", "Click to go on", Middle, new Vector2(0f, -70f), new Vector2(1200f, 90f), 56f, UiFactory.Cream);
        paused.SceneObject.SetActive(false);

        // "Win" and "Gameover" start active: the hero and the level controller look them up by
        // name before the first frame and hide them themselves.
        return canvas;
    }

    // A dimmed screen, the knocked-out hero, and the hanging board that swings in (its third child).
    private static void GameOver(SceneObject canvas)
    {
        var over = UiFactory.Panel(canvas, "Gameover", Middle, Vector2.Zero, new Vector2(1920f, 1080f), Color.FromBytes(30, 20, 10, 110));
        over.SceneObject.GetComponent<RectTransform>()!.Stretch();
        UiFactory.Picture(over.SceneObject, "Hero", "zibbet_dead", new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(240f, 240f));
        UiFactory.Label(over.SceneObject, "Hint", "Enter or Space to try again", new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(1200f, 70f), 44f, UiFactory.Cream);

        var board = UiFactory.Picture(over.SceneObject, "Board", "gameover_board", new Vector2(0.5f, 1f), new Vector2(0f, 0f), new Vector2(900f, 420f));
        var rect = board.SceneObject.GetComponent<RectTransform>()!;
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = new Vector2(0f, -60f);
        UiFactory.Label(board.SceneObject, "Title", "Oh no!", Middle, new Vector2(0f, 30f), new Vector2(760f, 130f), 110f, Color.FromBytes(200, 60, 50));
        var lives = UiFactory.Label(board.SceneObject, "Lives", "", Middle, new Vector2(0f, -50f), new Vector2(760f, 70f), 54f);

        var panel = over.SceneObject.AddComponent<GameoverPanel>();
        panel.livesText = lives;
        panel.replayButton = UiFactory.Button(board.SceneObject, "Replay", "Replay", new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(320f, 100f), panel.Replay);
    }
}
