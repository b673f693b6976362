/*
 * Checks where the level select offers a level's stored proof, what pressing that offer starts,
 * and which proof file is picked. The screen tests get their run from Menu, which starts in the
 * level menu with a stored count of cleared levels, or from Paged, which goes through the main
 * menu's Play. They then read the ShowMe entries or drive the mouse frame by frame. The file test
 * needs no game: it hands Proofs.Find a temporary folder and deletes it afterwards.
 */
using Zibbet.Engine.UI;
using Zibbet.Game.Core;
using Zibbet.Game.LevelSelect;
using Zibbet.Game.MainMenu;
using Zibbet.Game.Progress;
using Zibbet.Game.Replays;
using Zibbet.Game.Tests.Support;

namespace Zibbet.Game.Tests.Meta;

public class ShowMeHowTests
{
    // Stored counter, the main menu's paged canvas or the map: the open levels each offer their
    // proof, the locked ones none, whatever is stored.
    [Theory]
    [InlineData(3, false)]
    [InlineData(20, false)]
    [InlineData(3, true)]
    [InlineData(20, true)]
    public void An_open_level_with_a_stored_proof_offers_it_and_a_locked_one_does_not(int cleared, bool paged)
    {
        using var run = paged ? Paged(cleared) : Menu(cleared);
        var menu = run.Find<LevelSelectScreen>();
        int open = LevelSelectScreen.Reached(run.Runtime, 48);
        var folder = Proofs.Folder();
        for (int level = 1; level <= 48; level++)
        {
            // The folder must exist here: a null one would make Path.Combine throw before any
            // button is compared.
            bool proof = File.Exists(Path.Combine(folder!, Proofs.FileName(GameScenes.LevelName(level), false)));
            Assert.True(menu.ShowMe[level]!.SceneObject.ActiveSelf == (level <= open && proof), $"level {level}'s show me how");
        }

        // Keeps the loop from passing on an empty folder, where no proof and no button would agree
        // on every level. Level 2 is open at both 3 and 20 cleared.
        Assert.True(menu.ShowMe[2]!.SceneObject.ActiveSelf, "level 2 is open and has its proof");
    }

    // The little button on the level button, pressed with the mouse: the level starts with the
    // proof's ghost beside the hero; the level button itself starts it without one.
    [Theory]
    [InlineData("ShowMe", true)]
    [InlineData(null, false)]
    public void Show_me_how_starts_the_level_with_its_proof_as_a_ghost(string? child, bool ghost)
    {
        using var run = Menu(3);
        var level = run.Find<LevelSelectScreen>().Buttons[2]!.SceneObject;
        var target = child is null ? level : level.Transform.Find(child)!.SceneObject;
        var rect = target.GetComponent<RectTransform>()!.GetScreenRect()!.Value;
        // The pointer rests on the target for a frame before the button goes down, is held for one
        // frame and then released, so the press is seen as a full click. The half second after it
        // lets the new scene come up.
        run.Keys.MousePosition = rect.Center;
        run.Runtime.RunFrames(1);
        run.Keys.MouseHeld = true;
        run.Runtime.RunFrames(1);
        run.Keys.MouseHeld = false;
        run.Run(0.5f);

        Assert.Equal("scene02", run.Scene);
        Assert.Equal(ghost, run.Runtime.Find(Ghost.ObjectName) is not null);
        // With no module or nothing armed the null-conditional chain gives null, which is not
        // "scene02", so the same line also proves that the plain button arms nothing for this
        // level.
        Assert.Equal(ghost, run.Runtime.GetModule<GhostRuns>()?.Armed?.SceneName == "scene02");
    }

    // Whether the second pass is on, the proofs there, the one shown.
    [Theory]
    [InlineData(false, "scene05.replay scene05-cleared.replay", "scene05.replay")]
    [InlineData(true, "scene05.replay scene05-cleared.replay", "scene05-cleared.replay")]
    [InlineData(true, "scene05.replay", "scene05.replay")]
    [InlineData(false, "scene05-cleared.replay scene50.replay", null)]
    [InlineData(true, "", null)]
    public void The_second_pass_shows_its_own_proof_where_there_is_one_else_the_first_pass_one(bool cleared, string files, string? shown)
    {
        var folder = Directory.CreateTempSubdirectory("zibbet-proofs-").FullName;
        try
        {
            // Empty entries are dropped so that the row with no files writes none; an empty name
            // would make the path the folder itself.
            foreach (var file in files.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                File.WriteAllText(Path.Combine(folder, file), "zibbet-replay 1\n");
            }

            var found = Proofs.Find(folder, "scene05", cleared);
            Assert.Equal(shown, found is null ? null : Path.GetFileName(found));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    private static GameRun Paged(int cleared)
    {
        // The caller owns the run and must dispose it. The short run after Play gives the level
        // select time to be there before a test looks it up.
        var run = GameRun.Start("MainMenu", rt =>
        {
            FirstRun.SetInitialValues(rt);
            rt.Store.SetInt(Keys.ClearedLevels, cleared);
            rt.Store.SetInt(Keys.TutorialStarted, 1);
        });
        run.Find<MainMenuScreen>().Play();
        run.Run(0.1f);
        return run;
    }

    private static GameRun Menu(int cleared) => GameRun.Start("Levelmenu", rt =>
    {
        FirstRun.SetInitialValues(rt);
        rt.Store.SetInt(Keys.ClearedLevels, cleared);
    });
}
