/*
 * Shows one level's world board for one pass in a dialog and can start a race against its top run.
 * Opening the dialog, stepping the level, switching the pass and pressing Refresh all lead to Ask,
 * which clears _board, redraws through Show and sends a request. The answer arrives in a later
 * frame, fills _board and redraws again. RaceTheBest works from the board then shown: it fetches
 * the first entry's replay, checks it, arms it as a ghost and loads the level.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Zibbet.Engine.Core;
using Zibbet.Engine.Replays;
using Zibbet.Engine.UI;
using Zibbet.Game.Core;
using Zibbet.Game.Replays;
using Zibbet.Game.Ui;

namespace Zibbet.Game.Online;

/// <summary>
/// The world board of one level and pass: the player's best and rank, the top ten, the runs still
/// waiting to be sent, and "Race the best", which starts the level with the top run as a ghost.
/// </summary>
public sealed class WorldBoard : Behaviour
{
    public const string DialogName = "WorldBoardDialog";

    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    public Text? LevelText;
    public Text? PassText;
    public Text? Lines;
    public Text? Mine;
    public Text? Note;
    public Button? Race;

    private int _level = 1;
    private int _pass = 1;
    /// <summary>
    /// Number of the newest board request; an answer carrying an older number is dropped.
    /// </summary>
    private int _asked;
    /// <summary>
    /// Null while an answer is awaited, after a failed request and while online is off; the race
    /// button is disabled then.
    /// </summary>
    private Board? _board;

    public int Level => _level;

    public int Pass => _pass;

    public Board? Shown => _board;

    /// <summary>Builds the dialog, hidden, on the canvas; null when the game has no server.</summary>
    public static SceneObject? Build(SceneObject canvas)
    {
        if (OnlineService.Of(canvas.Runtime) is null)
        {
            return null;
        }

        var panel = UiFactory.Dialog(canvas, DialogName, "World board", new Vector2(1400f, 940f), "panel_cream");
        var shade = panel.Transform.Parent!.SceneObject;
        // The component sits on the shade, the object that is shown and hidden, so OnEnable runs
        // when the dialog opens. Show writes to the text fields unchecked, so they must be
        // assigned before that.
        var board = shade.AddComponent<WorldBoard>();
        UiFactory.PlankButton(panel, "PreviousLevel", "<", Middle, new Vector2(-520f, 280f), new Vector2(100f, 84f), () => board.Step(-1));
        board.LevelText = UiFactory.Label(panel, "Level", "", Middle, new Vector2(-330f, 280f), new Vector2(260f, 70f), 44f, UiFactory.Ink);
        UiFactory.PlankButton(panel, "NextLevel", ">", Middle, new Vector2(-140f, 280f), new Vector2(100f, 84f), () => board.Step(1));
        var pass = UiFactory.PlankButton(panel, "Pass", "", Middle, new Vector2(130f, 280f), new Vector2(300f, 84f), board.TogglePass);
        board.PassText = pass.GetComponentInChildren<Text>();
        UiFactory.PlankButton(panel, "Refresh", "Refresh", Middle, new Vector2(420f, 280f), new Vector2(220f, 84f), board.Ask);
        board.Mine = UiFactory.Label(panel, "Mine", "", Middle, new Vector2(0f, 200f), new Vector2(1200f, 56f), 38f, UiFactory.Ink);
        board.Lines = UiFactory.Label(panel, "Top", "", Middle, new Vector2(0f, -80f), new Vector2(1100f, 480f), 34f, UiFactory.Ink, TextAlignment.UpperLeft);
        board.Note = UiFactory.Label(panel, "Note", "", Middle, new Vector2(0f, -340f), new Vector2(1250f, 50f), 30f, Zibbet.Engine.Mathematics.Color.FromBytes(140, 70, 30));
        board.Race = UiFactory.PlankButton(panel, "RaceTheBest", "Race the best", Middle, new Vector2(0f, -410f), new Vector2(420f, 90f), board.RaceTheBest, main: true);
        UiFactory.PictureButton(panel, "Close", "btn_round_close", new Vector2(1f, 1f), new Vector2(-70f, -70f), 110f, () => shade.SetActive(false));
        shade.SetActive(false);
        return shade;
    }

    public void Step(int by)
    {
        // Wraps at both ends. Adding LastLevel keeps the remainder from going negative: with 20
        // levels, stepping back from 1 gives (0 - 1 + 20) % 20 + 1 = 20, and stepping on from 20
        // gives 40 % 20 + 1 = 1.
        _level = ((_level - 1 + by + GameScenes.LastLevel) % GameScenes.LastLevel) + 1;
        Ask();
    }

    public void TogglePass()
    {
        // Swaps the two passes: 3 - 1 = 2 and 3 - 2 = 1.
        _pass = 3 - _pass;
        Ask();
    }

    /// <summary>Asks the server for the board shown; the answer fills it in a later frame.</summary>
    public void Ask()
    {
        // Cleared before the redraw, so the previous level's entries do not stand under the new
        // heading and cannot be raced.
        _board = null;
        Show();
        if (OnlineService.Of(Runtime) is not { } online)
        {
            return;
        }

        if (!online.IsOn)
        {
            Say(online.Player is null ? "Online is off: Settings, Online turns it on" : "Online is off (Settings, Online): the board shows once it is on");
            return;
        }

        // Drops the wait between tries, so asking for a board also prompts the sending of queued
        // runs. The two requests are separate, and the board may come back without a run that was
        // just sent.
        online.TryNow();
        // The callback keeps its own copy of the number. If the player steps twice quickly,
        // requests 1 and 2 are both out; answer 1 finds _asked at 2 and is ignored, whichever
        // arrives first.
        int asked = ++_asked;
        Say("Asking the server...");
        online.Ask(online.Client.BoardAsync(GameScenes.LevelName(_level), _pass, online.Player!.Secret), r =>
        {
            if (asked != _asked || !IsAlive)
            {
                return;
            }

            // A failed request has no value, so the board stays empty and the note below gives the
            // problem.
            _board = r.Value;
            Show();
            Say(r.Problem is { } p ? "The board cannot be shown: " + p : online.Status);
        });
    }

    /// <summary>Fetches the top run and starts the level with it as a ghost.</summary>
    public void RaceTheBest()
    {
        if (_board is not { Entries.Count: > 0 } board || OnlineService.Of(Runtime) is not { } online)
        {
            return;
        }

        // Captured now because the player may step to another level before the replay arrives. Ask
        // clears _board on each such step, so _level still names the level of the board held here.
        var scene = GameScenes.LevelName(_level);
        Say("Fetching the best run...");
        online.Ask(online.Client.RunTextAsync(board.Entries[0].Run), r =>
        {
            if (!IsAlive)
            {
                return;
            }

            if (r.Value is not { } text)
            {
                Say("The best run cannot be fetched: " + r.Problem);
                return;
            }

            try
            {
                var ghost = ReplayText.Parse(text, "best run");
                // Both checks come before Arm, so a replay of another level or a refused version
                // leaves no ghost armed and no scene loaded.
                if (ghost.SceneName != scene || LevelReplays.VersionRefusal(ghost) is { } refusal)
                {
                    Say("The best run cannot be raced here: " + (ghost.SceneName != scene ? "it is of another level" : LevelReplays.VersionRefusal(ghost)));
                    return;
                }

                // Armed before the load is requested, so the ghost is in place when the level
                // starts.
                Runtime.GetOrAddModule<GhostRuns>().Arm(ghost);
                Scenes.Load(scene);
            }
            catch (ReplayFormatException e)
            {
                Say("The best run cannot be read: " + e.Message);
            }
        });
    }

    protected override void OnEnable()
    {
        // It opens on the furthest level reached, as the level select does.
        _level = Math.Clamp(Store.GetInt(Progress.Keys.ClearedLevels), 1, GameScenes.LastLevel);
        // The pass is not reset on opening; it stays as it was last chosen.
        Ask();
    }

    /// <summary>
    /// Redraws all but the note from _level, _pass, _board and the queue. Ask calls it once with
    /// the board cleared and again with the answer.
    /// </summary>
    private void Show()
    {
        LevelText!.Value = "Level " + _level.ToString(CultureInfo.InvariantCulture);
        PassText!.Value = _pass == 1 ? "First pass" : "Second pass";
        var online = OnlineService.Of(Runtime);
        // Counted from the files in the queue folder, so waiting runs show even while online is
        // off; without a service or a queue the count is 0.
        int waiting = online?.Queue?.WaitingFor(GameScenes.LevelName(_level), _pass) ?? 0;
        var me = _board?.Me is { } m ? $"You: rank {m.Rank}, {Records.FormatTime((float)m.Seconds)}" : online?.Player is { } p ? $"{p.Name}: no run on this board yet" : "";
        Mine!.Value = waiting > 0 ? $"{me}   ({waiting} of your runs wait to be sent)" : me;
        var sb = new StringBuilder();
        if (_board is { } board)
        {
            for (int i = 0; i < Math.Min(10, board.Entries.Count); i++)
            {
                var e = board.Entries[i];
                // Rank is padded to three characters and the egg stars to two, so one egg gives "*
                // " and the name starts in the same place. The clamp also guards the string
                // constructor, which throws on a negative count.
                sb.Append(CultureInfo.InvariantCulture, $"{e.Rank,3}.  {Records.FormatTime((float)e.Seconds)}   {new string('*', (int)Math.Clamp(e.Eggs, 0, 2)),-2}  {e.Name}\n");
            }

            if (board.Entries.Count == 0)
            {
                // Reached once a board has arrived; while _board is null the list stays blank.
                sb.Append("No run on this board yet: win the level to be the first.");
            }
        }

        Lines!.Value = sb.ToString();
        // The same condition RaceTheBest tests before it reads the first entry.
        Race!.Interactable = _board is { Entries.Count: > 0 };
    }

    private void Say(string line) => Note!.Value = line;
}
