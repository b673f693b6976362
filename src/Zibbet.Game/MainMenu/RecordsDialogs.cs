/*
 * Builds two dialogs on a given canvas, one for best times and one for achievements, and returns
 * each hidden, for the caller to show by activating it. The widgets are made once; what depends on
 * the player's progress is read from Records in a callback given to RefreshOnEnable, so it is
 * brought up to date when the dialog is shown. Closing only deactivates the dialog, so the same
 * object can be opened again.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Zibbet.Engine.Core;
using Zibbet.Engine.UI;
using Zibbet.Game.Core;
using Zibbet.Game.Ui;

namespace Zibbet.Game.MainMenu;

/// <summary>The desktop's own leaderboard (best time per level) and achievements screens.</summary>
public static class RecordsDialogs
{
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    public static SceneObject Leaderboard(SceneObject canvas)
    {
        var panel = UiFactory.Dialog(canvas, "LeaderboardDialog", "Best times", new Vector2(1400f, 900f), "panel_cream");
        // The panel's parent stands for the whole dialog: showing, hiding and refreshing all go
        // through it.
        var shade = panel.Transform.Parent!.SceneObject;
        UiFactory.Picture(panel, "Trophy", "trophy", new Vector2(0f, 1f), new Vector2(400f, -95f), new Vector2(90f, 100f));

        // Four columns of twelve: the level numbers right-aligned, their times beside them.
        var times = new Text[4];
        for (int col = 0; col < 4; col++)
        {
            // Columns stand at x = -450, -150, 150 and 450, evenly about the panel's middle.
            float x = -450f + (col * 300f);
            var numbers = new StringBuilder();
            for (int row = 0; row < 12; row++)
            {
                // Counts down each column: column 1 starts at 13 and column 3 ends at 48. Times
                // uses the same formula, and the two must change together or times land beside the
                // wrong levels.
                numbers.Append(CultureInfo.InvariantCulture, $"{(col * 12) + row + 1}\n");
            }

            UiFactory.Label(panel, "Levels" + col, numbers.ToString(), Middle, new Vector2(x - 85f, -100f), new Vector2(80f, 640f), 36f, UiFactory.Ink, TextAlignment.UpperRight);
            times[col] = UiFactory.Label(panel, "Times" + col, "", Middle, new Vector2(x + 90f, -100f), new Vector2(180f, 640f), 36f, UiFactory.Ink, TextAlignment.UpperLeft);
        }

        // The time labels start empty and are filled here, so a record set since the last showing
        // appears when the dialog is next opened.
        shade.AddComponent<RefreshOnEnable>().Refresh = () =>
        {
            for (int col = 0; col < 4; col++)
            {
                times[col].Value = Times(canvas.Runtime, col);
            }
        };
        UiFactory.PictureButton(panel, "Close", "btn_round_close", new Vector2(1f, 1f), new Vector2(-70f, -70f), 110f, () => shade.SetActive(false));

        // With a server, the world's boards are one button away.
        if (Zibbet.Game.Online.WorldBoard.Build(canvas) is { } world)
        {
            UiFactory.PlankButton(panel, "WorldBoard", "World board", Middle, new Vector2(0f, -390f), new Vector2(380f, 84f), () => world.SetActive(true));
        }

        shade.SetActive(false);
        return shade;
    }

    public static SceneObject Achievements(SceneObject canvas)
    {
        var panel = UiFactory.Dialog(canvas, "AchievementsDialog", "Achievements", new Vector2(1300f, 900f), "panel_cream");
        var shade = panel.Transform.Parent!.SceneObject;
        var rows = new List<(Image Medal, Text Title, Text How, string Id)>();
        for (int i = 0; i < Records.Achievements.Length; i++)
        {
            var (id, title, how) = Records.Achievements[i];
            // Rows step down 105 units from 220 and nothing here scrolls: an eighth would sit at
            // -515, past the 900-tall panel's lower edge at -450.
            float y = 220f - (i * 105f);
            var medal = UiFactory.Picture(panel, "Medal" + id, "medal_locked", Middle, new Vector2(-480f, y), new Vector2(72f, 96f));

            // The name over what earns it, so the two never run together.
            var name = UiFactory.Label(panel, "Line" + id, title, Middle, new Vector2(60f, y + 20f), new Vector2(960f, 52f), 40f, alignment: TextAlignment.MiddleLeft);
            var line = UiFactory.Label(panel, "How" + id, how, Middle, new Vector2(60f, y - 24f), new Vector2(960f, 42f), 32f, alignment: TextAlignment.MiddleLeft);
            rows.Add((medal, name, line, id));
        }

        var sprites = canvas.Runtime.GetOrAddModule<Zibbet.Engine.Rendering.SpriteLibrary>();
        var earnedHow = Zibbet.Engine.Mathematics.Color.FromBytes(120, 80, 40);
        var locked = new Zibbet.Engine.Mathematics.Color(0.45f, 0.4f, 0.35f);
        shade.AddComponent<RefreshOnEnable>().Refresh = () =>
        {
            foreach (var (medal, name, how, id) in rows)
            {
                // Both looks are written on each refresh, so a row follows Records either way and
                // does not depend on how it was left.
                bool earned = Records.Has(canvas.Runtime, id);
                medal.Sprite = sprites.Get(earned ? "medal_gold" : "medal_locked");
                name.Color = earned ? UiFactory.Ink : locked;
                how.Color = earned ? earnedHow : locked;
            }
        };
        UiFactory.PictureButton(panel, "Close", "btn_round_close", new Vector2(1f, 1f), new Vector2(-70f, -70f), 110f, () => shade.SetActive(false));
        shade.SetActive(false);
        return shade;
    }

    // One column's twelve best times, or a dash before a level's first win.
    private static string Times(Runtime rt, int col)
    {
        var sb = new StringBuilder();
        for (int row = 0; row < 12; row++)
        {
            var best = Records.BestTime(rt, (col * 12) + row + 1);
            // Tenths are cut, not rounded: 83.47 seconds gives 1:23.4. A dash still takes up a
            // line, which keeps the times after it level with their numbers.
            sb.Append(best is { } s ? TimeSpan.FromSeconds(s).ToString(@"m\:ss\.f", CultureInfo.InvariantCulture) : "-").Append('\n');
        }

        return sb.ToString();
    }
}
