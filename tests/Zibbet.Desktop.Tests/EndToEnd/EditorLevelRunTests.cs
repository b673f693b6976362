/*
 * Saves a level through the editor's own MyLevels.Save, then hands the saved path to the real
 * game, once to play and once to edit. This ties the text the editor writes to what the command
 * line accepts.
 */
using Zibbet.Desktop.Tests.Support;
using Zibbet.Game.Editor;

namespace Zibbet.Desktop.Tests.EndToEnd;

public sealed class EditorLevelRunTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("zibbet-e2e-editor-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    // A level saved as the editor saves it is a level file like any other: the game plays it and opens it to edit.
    [Theory]
    [InlineData("--level-file")]
    [InlineData("--edit")]
    public void A_level_saved_by_the_editor_runs_from_the_command_line(string option)
    {
        var draft = LevelDraft.Starter();
        // One changed cell makes the saved text differ from the plain starter level.
        draft.Set(6, 4, '#');
        // The name tries to climb out of the folder and holds a space; the last assert expects it
        // cleaned to "Saved-Level.txt", still inside "levels".
        var (path, error) = MyLevels.Save(Path.Combine(_dir, "data", MyLevels.FolderName), "../Saved Level", draft.ToText());
        // Checked before path is used, since path may be null when saving fails.
        Assert.Null(error);

        var result = GameProcess.Run(
            new[] { option, path!, "--headless", "--frames", "30", "--verbose", "--data-dir", Path.Combine(_dir, "data") },
            window: false,
            TimeSpan.FromSeconds(30));

        Assert.True(result.ExitCode == 0, result.Error + result.Output);
        Assert.DoesNotContain("Level not loaded", result.Error + result.Output);
        Assert.DoesNotContain("new level", result.Error + result.Output);
        Assert.DoesNotContain("failed to build", result.Error + result.Output);
        Assert.Equal(Path.Combine(_dir, "data", "levels", "Saved-Level.txt"), path);
    }
}
