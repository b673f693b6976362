/*
 * Checks pausing from its two entrances, the back key and the pause button, and the ways out: a
 * tap, the panel's buttons, a second back key, or another scene. Each test starts a LevelRun,
 * pauses it by key or through the PauseButton component, lets frames pass, and compares
 * Time.Scale, the overlay and the hero's position. Tap and TapOn produce the input, and Xs reads
 * how the panel's row is laid out. The replay tests add a recorder, since the save button is
 * offered only where one is present.
 */
using Zibbet.Engine.Input;
using Zibbet.Engine.Replays;
using Zibbet.Engine.UI;
using Zibbet.Game.Core;
using Zibbet.Game.Pause;
using Zibbet.Game.Replays;
using Zibbet.Game.Tests.Support;

namespace Zibbet.Game.Tests.Play;

public class PauseTests
{
    /// <summary>
    /// Presses and releases one input through the given setter. It counts frames and not game time,
    /// so it also works while the time scale is 0.
    /// </summary>
    private static void Tap(LevelRun run, Action<bool> set)
    {
        set(true);
        // Frames have to run between down and up, or the game would never see the button held. The
        // frames after the release let it settle, so that a second Tap counts as a new press.
        run.Runtime.RunFrames(2);
        set(false);
        run.Runtime.RunFrames(2);
    }

    [Fact]
    public void The_back_key_pauses_and_a_tap_resumes_a_little_faster()
    {
        using var run = LevelRun.Level(1).PastStart();
        Tap(run, down => run.Keys.SetKey(Key.Escape, down));
        Assert.Equal(0f, run.Runtime.Time.Scale);
        Assert.NotNull(run.Runtime.Find("ImagePaused"));
        float x = run.HeroPosition.X;
        // Pressed while paused and never released: the hero must stand still now, and the same
        // press makes him walk after the resume.
        run.Hero.RightPress();
        run.Run(0.5f);
        Assert.Equal(x, run.HeroPosition.X, 3);

        Tap(run, down => run.Keys.MouseHeld = down);
        // A tap outside the panel's buttons resumes at 1.1, while the Resume button in the next
        // test goes back to exactly 1.
        Assert.Equal(1.1f, run.Runtime.Time.Scale);
        Assert.Null(run.Runtime.Find("ImagePaused"));
        run.Run(0.2f);
        Assert.True(run.HeroPosition.X > x);
    }

    [Fact]
    public void Paused_by_the_back_key_a_tap_on_a_panel_button_is_that_buttons_and_after_play_on_the_back_key_pauses_again()
    {
        // With a recorder module the save button is there to be tapped, although nothing has been
        // recorded yet.
        using var run = LevelRun.Level(1, rt => rt.AddModule(new ReplayRecorder())).PastStart();
        Tap(run, down => run.Keys.SetKey(Key.Escape, down));
        var pause = run.Runtime.Find(PauseButton.ButtonName)!.GetComponent<PauseButton>()!;
        var panel = pause.Image!.Transform.Find("Panel")!;

        TapOn(run, pause.SaveReplayButton!);
        Assert.Equal("Nothing has been recorded yet", pause.SavedNote!.Value);
        // Still paused: the tap went to the button and was not also taken as the tap that resumes.
        Assert.True(pause.Image.ActiveSelf);
        Assert.Equal(0f, run.Runtime.Time.Scale);

        TapOn(run, panel.Find("Resume")!.SceneObject);
        Assert.False(pause.Image.ActiveSelf);
        Assert.Equal(1f, run.Runtime.Time.Scale);
        Tap(run, down => run.Keys.SetKey(Key.Escape, down));
        // After Resume the back key starts afresh. Had the first press still counted, this one
        // would have left for the level menu, as in the next test.
        Assert.Equal("scene01", run.Runtime.Scenes.Active.Name);
        Assert.True(pause.Image.ActiveSelf);
    }

    [Fact]
    public void The_back_key_twice_leaves_for_the_level_menu()
    {
        // A stub scene holding one object, registered so that the second press has a scene by that
        // name to go to.
        using var run = LevelRun.Level(1, rt => rt.Scenes.Catalogue.Add("Levelmenu", 49, r => r.CreateObject("LevelSelect")));
        run.PastStart();
        Tap(run, down => run.Keys.SetKey(Key.Escape, down));
        Tap(run, down => run.Keys.SetKey(Key.Escape, down));
        Assert.Equal("Levelmenu", run.Runtime.Scenes.Active.Name);
    }

    [Fact]
    public void The_pause_button_holds_the_game_and_its_dialogs_still_until_play_goes_on()
    {
        using var run = LevelRun.Level(3).PastStart();
        var pause = run.Runtime.Find(PauseButton.ButtonName)!.GetComponent<PauseButton>()!;
        Assert.Equal("Level 3", pause.Level!.Value);

        // The win dialog growing in, then the pause: neither it nor the hero moves while paused.
        var win = run.Controller.WinDialog!;
        win.SetActive(true);
        var board = win.Transform.Find("Panel")!;
        run.Run(0.1f);
        // No frame runs between reading this, pausing and reading the dialog's scale, so the three
        // belong to the same moment.
        float x = run.HeroPosition.X;
        pause.Pause();
        float grown = board.LocalScale.X;
        run.Hero.RightPress();
        run.Run(1f);
        Assert.True(pause.Image!.ActiveSelf);
        Assert.Equal(0f, run.Runtime.Time.Scale);
        // Compared without tolerance: a single frame of growth or walking during the pause would
        // show.
        Assert.Equal((grown, x), (board.LocalScale.X, run.HeroPosition.X));

        pause.Unpause();
        Assert.Equal(1f, run.Runtime.Time.Scale);
        Assert.False(pause.Image.ActiveSelf);
        run.Run(0.4f);
        Assert.Equal(1f, board.LocalScale.X);
    }

    // The pause panel's way out, and where it leads.
    [Theory]
    [InlineData(true, "scene03")]
    [InlineData(false, "MainMenu")]
    public void The_pause_panel_starts_the_level_again_or_leaves_for_the_main_menu(bool replay, string scene)
    {
        using var run = LevelRun.Level(3, rt => rt.Scenes.Catalogue.Add(GameScenes.MainMenuName, 0, r => r.CreateObject("Menu"))).PastStart();
        var pause = run.Runtime.Find(PauseButton.ButtonName)!.GetComponent<PauseButton>()!;
        // Kept from before the change of scene. In the replay case the scene's name is the same
        // before and after, so only the death of this object proves that the level was really
        // loaded again.
        var hero = run.HeroObject;
        pause.Pause();
        if (replay)
        {
            pause.Replay();
        }
        else
        {
            // Despite its name, this leads to the scene registered above under MainMenuName.
            pause.BackToLevelMenu();
        }

        run.Runtime.RunFrames(2);
        Assert.False(hero.IsAlive);
        Assert.Equal(scene, run.Runtime.Scenes.Active.Name);
    }

    [Fact]
    public void A_coin_level_pauses_under_its_own_panel_though_its_nest_is_called_home_too()
    {
        var map = File.ReadAllText(Path.Combine(LevelRun.LevelsFolder, GameScenes.CoinLevelName(1) + ".txt"));
        using var run = LevelRun.Map(map, GameScenes.FirstCoinLevelIndex, GameScenes.CoinLevelName(1));
        run.Run(0.5f);
        Tap(run, down => run.Keys.SetKey(Key.Escape, down));
        Assert.Equal(0f, run.Runtime.Time.Scale);
        Assert.NotNull(run.Runtime.Find(PauseButton.OverlayName));
        // The lookup must give the overlay itself and not another object of the level that shares
        // a name with part of it.
        Assert.Same(PauseButton.Overlay(run.Runtime), run.Runtime.Find(PauseButton.OverlayName));
    }

    [Fact]
    public void Save_replay_writes_the_run_so_far_and_says_so_and_a_save_that_fails_loses_nothing()
    {
        using var run = RecordedRun.Start("scene01");
        run.Frames(120);
        run.Hold(Key.Right, 30);
        var pause = run.Runtime.Find(PauseButton.ButtonName)!.GetComponent<PauseButton>()!;
        // A fresh folder for each run, so the single file found below can only be the one saved
        // here.
        var folder = Directory.CreateTempSubdirectory("zibbet-replays-");
        try
        {
            pause.ReplayFolder = folder.FullName;
            pause.Pause();
            Assert.True(pause.SaveReplayButton!.ActiveSelf);
            pause.SaveReplay();

            var file = Assert.Single(folder.GetFiles("*" + LevelReplays.Extension));
            Assert.Equal("Replay saved: " + file.Name, pause.SavedNote!.Value);
            var saved = ReplayText.Load(file.FullName);
            Assert.Equal("scene01", saved.SceneName);
            // 120 idle frames and 30 with the key held make 150; the bound is open above because
            // later frames may be recorded too.
            Assert.True(saved.FrameCount >= 150);

            // A file where the folder should be: the save fails, says so, and the game stays paused.
            var blocker = Path.Combine(folder.FullName, "blocker");
            File.WriteAllText(blocker, "not a folder");
            pause.ReplayFolder = Path.Combine(blocker, "replays");
            pause.SaveReplay();
            Assert.Equal("The replay could not be saved", pause.SavedNote.Value);
            Assert.Equal(0f, run.Runtime.Time.Scale);

            // The note is from this showing of the panel only.
            pause.Unpause();
            pause.Pause();
            Assert.Equal(string.Empty, pause.SavedNote.Value);
        }
        finally
        {
            // Runs when an assertion fails as well, so no replay folders are left behind.
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void Where_nothing_is_recorded_the_panel_has_no_save_button_and_its_row_closes_up_and_opens_for_a_fourth()
    {
        using var run = LevelRun.Level(1).PastStart();
        var pause = run.Runtime.Find(PauseButton.ButtonName)!.GetComponent<PauseButton>()!;
        pause.Pause();
        Assert.False(pause.SaveReplayButton!.ActiveSelf);
        var row = pause.Image!.Transform.Find("Panel")!.Find(PausePanel.RowName)!;

        // Start again, main menu and the settings, closed up round the missing save.
        Assert.Equal(new[] { -220f, 0f, 220f }, Xs(row));
        Assert.NotNull(row.Find("Settings"));

        // Recorded, the save button comes back and the row opens for all four.
        pause.Unpause();
        // Added while play is on, since the row is laid out anew at the next Pause.
        run.Runtime.AddModule(new ReplayRecorder());
        pause.Pause();
        // Buttons stay 220 apart and centred on 0, so n of them start at -110 times n - 1: -220
        // for three, -330 for four.
        Assert.Equal(new[] { -330f, -110f, 110f, 330f }, Xs(row));
    }

    private static void TapOn(LevelRun run, Engine.Core.SceneObject button)
    {
        // The pointer is moved first, because the press lands wherever it is.
        run.Keys.MousePosition = button.GetComponent<RectTransform>()!.GetScreenPosition()!.Value;
        Tap(run, down => run.Keys.MouseHeld = down);
    }

    /// <summary>
    /// Gives the positions in child order without sorting, and skips hidden children, so a missing
    /// button shortens the array.
    /// </summary>
    private static float[] Xs(Engine.Core.Transform row) => Enumerable.Range(0, row.ChildCount)
        .Select(i => row.GetChild(i).SceneObject)
        .Where(o => o.ActiveSelf)
        .Select(o => o.GetComponent<RectTransform>()!.AnchoredPosition.X)
        .ToArray();
}
