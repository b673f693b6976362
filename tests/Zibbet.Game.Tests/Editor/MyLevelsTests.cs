/*
 * Checks how MyLevels turns a level name into a file, saves it and lists the folder. Each test
 * works in a temporary root with the levels folder two steps down, so that a file written outside
 * that folder can be seen. Save returns a path and an error, of which the tests expect just one to
 * be set. The listing is checked against files put there by hand as well as saved ones.
 */
using Zibbet.Game.Editor;

namespace Zibbet.Game.Tests.Editor;

public sealed class MyLevelsTests : IDisposable
{
    // The levels folder inside a root of its own, so a file written beside it (or above) would show.
    private readonly string _root = Directory.CreateTempSubdirectory("zibbet-mylevels-").FullName;

    /// <summary>
    /// Not created along with the root: the first tests rely on Save to make both this folder and
    /// its parent.
    /// </summary>
    private string Folder => Path.Combine(_root, "data", MyLevels.FolderName);

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// Letters and digits stay as they are, case included, and in these rows each run of other
    /// characters becomes one dash, with none left at the ends. A name with nothing left becomes
    /// "level". "con" gets a suffix because Windows reserves it as a device name.
    /// </summary>
    [Theory]
    [InlineData("../../etc/passwd", "etc-passwd")]
    [InlineData("/home/someone/.bashrc", "home-someone-bashrc")]
    [InlineData("..", "level")]
    [InlineData("a\\b:c*d?", "a-b-c-d")]
    [InlineData("tab\there\nnew\0line", "tab-here-new-line")]
    [InlineData("   ", "level")]
    [InlineData("con", "con-level")]
    [InlineData("Cliff Jump 2", "Cliff-Jump-2")]
    [InlineData("~user/level.txt", "user-level-txt")]
    public void A_hostile_name_is_saved_directly_inside_the_folder(string name, string file)
    {
        var (path, error) = MyLevels.Save(Folder, name, LevelDraft.Starter().ToText());

        Assert.Null(error);
        Assert.Equal(Path.Combine(Folder, file + ".txt"), path);
        // Full listings at three depths, folders included, so a stray file in, beside or above the
        // levels folder fails the test.
        Assert.Equal(new[] { path }, Directory.GetFileSystemEntries(Folder));
        Assert.Equal(new[] { Path.Combine(_root, "data") }, Directory.GetFileSystemEntries(_root));
        Assert.Equal(new[] { Folder }, Directory.GetFileSystemEntries(Path.Combine(_root, "data")));
    }

    [Fact]
    public void A_save_over_a_level_replaces_it_whole_and_leaves_nothing_else()
    {
        MyLevels.Save(Folder, "hill", LevelDraft.Starter().ToText());
        var changed = LevelDraft.Starter();
        changed.Set(5, 5, '#');
        var (path, _) = MyLevels.Save(Folder, "hill", changed.ToText());

        Assert.Equal(changed.ToText(), File.ReadAllText(path!));
        // One file in all means that the second save left neither a numbered copy nor a temporary
        // file behind.
        Assert.Single(Directory.GetFiles(Folder));
    }

    [Fact]
    public void A_save_that_cannot_be_written_says_why_and_keeps_the_level_there()
    {
        // A folder (with a level in it) where the file would go: a real fault, which running as root does not get round.
        var inside = Path.Combine(MyLevels.PathFor(Folder, "kept"), "mine.txt");
        // The parent of inside is the path kept.txt itself, so this makes a folder of that name,
        // and the levels folder with it.
        Directory.CreateDirectory(Path.GetDirectoryName(inside)!);
        File.WriteAllText(inside, LevelDraft.Starter().ToText());

        var (path, error) = MyLevels.Save(Folder, "kept", "changed");

        Assert.Null(path);
        Assert.StartsWith("could not save kept.txt: ", error);
        Assert.Equal(LevelDraft.Starter().ToText(), File.ReadAllText(inside));
        Assert.Empty(Directory.GetFiles(Folder, "*.tmp"));
    }

    [Fact]
    public void The_list_shows_hand_made_files_and_a_broken_one_with_its_mistake()
    {
        Directory.CreateDirectory(Folder);
        MyLevels.Save(Folder, "saved", LevelDraft.Starter().ToText());
        File.WriteAllText(Path.Combine(Folder, "garbled.txt"), LevelDraft.Starter().ToText());
        File.WriteAllText(Path.Combine(Folder, "garbled.replay"), "not a replay");
        File.WriteAllText(Path.Combine(Folder, "dropped.txt"), LevelDraft.Starter().ToText().Replace("D", ".", StringComparison.Ordinal));
        // Neither a folder whose name ends in .txt nor a file with another extension may appear in
        // the list.
        Directory.CreateDirectory(Path.Combine(Folder, "folder.txt"));
        File.WriteAllText(Path.Combine(Folder, "notes.md"), "not a level");

        var list = MyLevels.List(Folder);

        // The files were made in the order saved, garbled, dropped, so this also checks that the
        // list is sorted by name.
        Assert.Equal(new[] { "dropped", "garbled", "saved" }, list.Select(l => l.Name));
        Assert.Equal("dropped.txt:6:1: the map has no door 'D'", list[0].Mistake);
        Assert.Equal(list[0].Mistake, list[0].Status);
        Assert.False(list[1].Proven);
        // The text between the brackets is the reason the proof could not be read, so only the
        // words around it are fixed here.
        Assert.StartsWith("its proof cannot be read (", list[1].Status);
        Assert.EndsWith("): check it again", list[1].Status);
        Assert.Equal((false, "not checked yet"), (list[2].Proven, list[2].Status));
    }

    [Fact]
    public void The_list_of_aFolder_not_made_yet_is_empty() =>
        Assert.Empty(MyLevels.List(Path.Combine(Folder, "none")));
}
