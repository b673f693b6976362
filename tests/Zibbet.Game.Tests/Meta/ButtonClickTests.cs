/*
 * Brings up each dialog over a running level, presses one of its buttons and counts the click
 * sounds in the recording audio backend. A Dialog pairs a name with the steps that open it and
 * returns the root object under which the button is looked up. Some dialogs build on others: the
 * skip panel opens from the game over board, and the shop opens from the win board. The sound log
 * has to be emptied after the dialog is up and before the press, or earlier sounds would be
 * counted.
 */
using Zibbet.Engine.Audio;
using Zibbet.Engine.Core;
using Zibbet.Engine.Replays;
using Zibbet.Engine.UI;
using Zibbet.Game.Audio;
using Zibbet.Game.Chicks;
using Zibbet.Game.Core;
using Zibbet.Game.Hero;
using Zibbet.Game.Pause;
using Zibbet.Game.Results;
using Zibbet.Game.Tests.Support;

namespace Zibbet.Game.Tests.Meta;

public class ButtonClickTests
{
    // Each button of the result dialogs, the skip panel, the pause panel and both tabs of the shop, pressed once.
    public static TheoryData<Dialog, string> Presses => new()
    {
        { Win, "Menu" },
        { Win, "Replay" },
        { Win, "Next" },
        { Win, "Shop" },
        { Gameover, "Menu" },
        { Gameover, "Replay" },
        { Gameover, "Skip" },
        { Gameover, "Shop" },
        { SkipConfirm, "Yes" },
        { SkipConfirm, "No" },
        { SkipConfirm, "Cross" },
        { Paused, "Resume" },
        { Paused, "Replay" },
        { Paused, "Menu" },
        { Paused, "SaveReplay" },
        { Shop, "PowersTab" },
        { Shop, "EggsTab" },
        { Shop, "Cross" },
        { Shop, "Buy" },
        { ShortOfEggs, "Buy" },
        { ShortOfEggs, "Watch" },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void Every_dialog_button_clicks_once_a_press(Dialog dialog, string button)
    {
        // The main menu is put in the catalogue and a replay recorder is added, as the rows
        // include buttons that lead to the menu or save a replay.
        using var run = LevelRun.Level(3, rt =>
        {
            Assets.FirstRunDone(rt);
            rt.Scenes.Catalogue.Add(GameScenes.MainMenuName, 0, r => r.CreateObject("Menu"));
            rt.AddModule(new ReplayRecorder());
        }).PastStart();
        var root = dialog.Open(run.Runtime);
        // The dialog gets 1.1 seconds to come up before the log is cleared, so sounds from its
        // opening do not count towards the press.
        run.Run(1.1f);
        var backend = (RecordingAudioBackend)run.Runtime.GetOrAddModule<AudioSystem>().Backend;
        backend.Clear();

        var target = Buttons(root.Transform).FirstOrDefault(b => b.SceneObject.Name == button);
        Assert.True(target is not null, $"no button \"{button}\" showing on {dialog}");
        target.Click();
        // Exactly one matching line is required: a silent button fails, and so does one that
        // clicks twice. Other sounds started by the press are ignored.
        Assert.Single(backend.Lines(), l => l.StartsWith("play " + SoundBank.ButtonClick, StringComparison.Ordinal));
    }

    /// <summary>A dialog by its object's name, and how a level brings it up.</summary>
    public sealed record Dialog(string Name, Func<Runtime, SceneObject> Open)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// The dialogs are static fields set after the table in the source, which works because the
    /// table is a property that builds its rows when read. As an initialised field placed above
    /// them it would hold nulls.
    /// </summary>
    private static readonly Dialog Win = new("Win", rt =>
    {
        var board = ControllerOf(rt).WinDialog!;
        board.SetActive(true);
        return board;
    });

    private static readonly Dialog Gameover = new("Gameover", rt =>
    {
        var board = HeroOf(rt).ReplayImage!;
        board.SetActive(true);
        return board;
    });

    /// <summary>
    /// The game over board has to be opened first, because the skip panel belongs to the result
    /// dialog on that board.
    /// </summary>
    private static readonly Dialog SkipConfirm = new("SkipConfirm", rt =>
    {
        var board = Gameover.Open(rt).GetComponent<ResultDialog>()!;
        board.SkipDialog();
        return board.SkipConfirm!;
    });

    private static readonly Dialog Paused = new("ImagePaused", rt =>
    {
        var pause = rt.Find(PauseButton.ButtonName)!.GetComponent<PauseButton>()!;
        pause.Pause();
        return pause.Image!;
    });

    // The shop on its power-ups (the dialogs' shop button) or on its eggs (eggs short).
    private static readonly Dialog Shop = new("BuyDialog", rt => ShopFrom(rt, "BuyDialog", board => board.GetIcon()));

    private static readonly Dialog ShortOfEggs = new("ShortOfEggs", rt => ShopFrom(rt, "ShortOfEggs", board => board.WaitScreen()));

    /// <summary>
    /// Opens the win board, lets the caller's action ask it for a shop, and runs one frame before
    /// looking the shop up by its object name.
    /// </summary>
    private static SceneObject ShopFrom(Runtime rt, string name, Action<ResultDialog> open)
    {
        open(Win.Open(rt).GetComponent<ResultDialog>()!);
        rt.RunFrames(1);
        return rt.Find(name)!;
    }

    private static LevelController ControllerOf(Runtime rt) => rt.Find("Zibbet")!.GetComponent<LevelController>()!;

    private static HeroController HeroOf(Runtime rt) => rt.Find("Zibbet")!.GetComponent<HeroController>()!;

    /// <summary>
    /// Walks the tree depth first, giving an object's own button before those of its children. An
    /// inactive object ends the walk for its whole branch, so a button of the same name on a hidden
    /// panel is not picked.
    /// </summary>
    private static IEnumerable<Button> Buttons(Transform t)
    {
        if (!t.SceneObject.ActiveInHierarchy)
        {
            yield break;
        }

        if (t.SceneObject.GetComponent<Button>() is { } button)
        {
            yield return button;
        }

        for (int i = 0; i < t.ChildCount; i++)
        {
            foreach (var b in Buttons(t.GetChild(i)))
            {
                yield return b;
            }
        }
    }
}
