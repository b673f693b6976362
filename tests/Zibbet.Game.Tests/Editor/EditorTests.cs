/*
 * Drives the level editor inside a running game and checks what it writes, shows and gives back.
 * Except for the round trip of the shipped levels, a test starts the editor scene with its session
 * pointed at a temporary folder, paints through the LevelEditor or sends keys, and then compares
 * draft text, parsed maps, store values or files. Key input takes effect only when frames are run,
 * which is why Tap, Chord and the Escape presses step the runtime. Rows and columns are counted
 * from zero, with row 0 at the top of the map.
 */
using Zibbet.Engine.Core;
using Zibbet.Engine.Input;
using Zibbet.Game.Core;
using Zibbet.Game.Editor;
using Zibbet.Game.Levels;
using Zibbet.Game.Startup;
using Zibbet.Game.Tests.Support;
using StoreKeys = Zibbet.Game.Progress.Keys;

namespace Zibbet.Game.Tests.Editor;

public sealed class EditorTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each has a folder of its own and Dispose
    /// removes only that one.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("zibbet-editor-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Only the file names go into the data, sorted because the file system promises no order; the
    /// test joins them to the folder again.
    /// </summary>
    public static TheoryData<string> ShippedLevels()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(LevelRun.LevelsFolder, "*.txt").Order())
        {
            data.Add(Path.GetFileName(file));
        }

        return data;
    }

    // What the editor writes back must be the same level: header values, sections and every cell.
    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void A_shipped_level_opened_and_written_back_loads_as_the_same_map(string file)
    {
        var text = File.ReadAllText(Path.Combine(LevelRun.LevelsFolder, file));
        // Compared as parsed maps and not as text, so the draft may lay the file out differently
        // as long as the same level loads.
        var before = LevelMapParser.Parse(text, file);
        var after = LevelMapParser.Parse(LevelDraft.FromText(text).ToText(), file);

        Assert.Equal((before.Title, before.Theme, before.Coins, before.PowerTutorial, before.FixedCamera, before.Speed, before.JumpVelocity),
            (after.Title, after.Theme, after.Coins, after.PowerTutorial, after.FixedCamera, after.Speed, after.JumpVelocity));
        Assert.Equal(before.Sections, after.Sections);
        Assert.Equal(before.Tiles, after.Tiles);
    }

    [Fact]
    public void Painting_then_undoing_with_ctrl_z_and_redoing_with_ctrl_y_ends_in_the_same_file()
    {
        using var run = EditorRun(LevelDraft.Starter().ToText());
        var editor = run.Find<LevelEditor>();
        var original = editor.Draft.ToText();

        // A stroke of platform along row 6, then a wall, then the theme: three steps.
        editor.Pick('#');
        // Seven cells, columns 3 to 9 of the sixth row. In a row of 18 that leaves three dots
        // before and eight after, the line looked for below.
        for (int c = 3; c <= 9; c++)
        {
            editor.PaintCell(5, c);
        }

        // Closes the stroke, so that its seven cells are undone as one step. The theme change
        // further down is a step by itself and needs no such call.
        editor.EndStroke();
        editor.Pick('|');
        editor.PaintCell(8, 12);
        editor.EndStroke();
        editor.ToggleTheme();
        var edited = editor.Draft.ToText();
        Assert.Contains("\n...#######........\n", edited);
        Assert.Contains("theme: winter", edited);

        for (int i = 0; i < 3; i++)
        {
            Chord(run, DeviceButton.Z);
        }

        Assert.Equal(original, editor.Draft.ToText());
        // A fourth undo finds nothing left to take back. It must neither change the draft nor
        // upset the redo steps, which are all still needed below.
        Chord(run, DeviceButton.Z);
        Assert.Equal(original, editor.Draft.ToText());

        for (int i = 0; i < 3; i++)
        {
            Chord(run, DeviceButton.Y);
        }

        Assert.Equal(edited, editor.Draft.ToText());
    }

    [Fact]
    public void A_mistake_is_marked_at_its_cell_in_the_loaders_words_as_it_is_made()
    {
        using var run = EditorRun(LevelDraft.Starter().ToText());
        var editor = run.Find<LevelEditor>();
        Assert.Null(editor.CurrentMistake);

        editor.Pick('D');
        editor.PaintCell(8, 17);
        editor.EndStroke();

        // The loader's own message, with the grid's line and column; the cell is marked and the words shown.
        var mistake = editor.CurrentMistake!;
        Assert.Equal((8, 17), (mistake.Row, mistake.Column));
        Assert.Equal("new level.txt:14:18: a second door 'D': a map has exactly one", mistake.Message);
        Assert.Equal(mistake.Message, run.Runtime.Find("Mistakes")!.GetComponent<Zibbet.Engine.UI.Text>()!.Value);
        Assert.True(run.Runtime.Find("MistakeCell")!.ActiveSelf);

        // A mistake of the whole map names no cell.
        editor.Pick('.');
        editor.PaintCell(8, 2);
        editor.EndStroke();
        // The first undo takes back only the '.' stroke, so the second door is still there as a
        // mistake. The next undo removes that door and the map is whole again.
        Chord(run, DeviceButton.Z);
        Assert.NotNull(editor.CurrentMistake);
        Chord(run, DeviceButton.Z);
        Assert.Null(editor.CurrentMistake);
    }

    [Fact]
    public void A_level_saved_from_the_editor_plays_from_its_file_and_escape_comes_back_to_it()
    {
        using var run = EditorRun(LevelDraft.Starter().ToText());
        var editor = run.Find<LevelEditor>();
        editor.Pick('#');
        editor.PaintCell(6, 4);
        editor.EndStroke();

        editor.Play();
        // The draft has no name yet, so Play asks for one first, and an empty Typed shows that the
        // prompt is open. Enter then saves the file under the typed name and starts the level.
        Assert.Equal("", editor.Typed);
        foreach (var key in new[] { DeviceButton.M, DeviceButton.I, DeviceButton.N, DeviceButton.E, DeviceButton.Enter })
        {
            Tap(run, key);
        }

        var path = Path.Combine(_folder, "mine.txt");
        Assert.True(File.Exists(path));
        Assert.Equal(EditorScene.PlayName, run.Scene);
        run.Run(1f);
        Assert.NotNull(run.Runtime.Find("Zibbet"));

        // The same file as --level-file opens it.
        var map = LevelMapParser.ParseFile(path);
        Assert.Equal("mine", map.Title);
        Assert.Equal(Tile.Platform, map[6, 4]);
        // A second runtime that knows nothing of the editor's session, so the level has to load
        // from the saved file alone.
        using var level = new Runtime(new RuntimeOptions { Seed = 1 });
        GameCatalogue.RegisterCustomLevel(level.Scenes.Catalogue, path);
        Assert.True(level.Scenes.Load(GameScenes.CustomLevelName));
        level.RunFrames(2);
        Assert.NotNull(level.Find("Zibbet"));

        run.Keys.Press(Key.Escape);
        run.Runtime.RunFrames(2);
        run.Keys.Release(Key.Escape);
        run.Runtime.RunFrames(2);
        Assert.Equal(EditorScene.Name, run.Scene);
        // The draft must still hold the painted cell after the trip through the play scene, not
        // fall back to the starter level.
        Assert.Equal(Tile.Platform, LevelMapParser.Parse(run.Find<LevelEditor>().Draft.ToText(), "x")[6, 4]);
    }

    [Fact]
    public void What_a_level_of_ones_own_wins_or_costs_is_given_back_on_leaving_it()
    {
        using var run = EditorRun(LevelDraft.Starter().ToText());
        var store = run.Runtime.Store;
        store.SetInt(StoreKeys.Eggs, 30);
        store.SetInt(StoreKeys.Lives, 4);
        store.SetInt(StoreKeys.Shield, 5);
        // With a name already set, Play starts the level at once instead of asking for one.
        run.Runtime.GetOrAddModule<EditorSession>().Name = "farm";
        run.Find<LevelEditor>().Play();
        run.Runtime.RunFrames(2);
        Assert.Equal(EditorScene.PlayName, run.Scene);

        // As a win and a loss there would: eggs won, a life lost, a power-up spent.
        store.SetInt(StoreKeys.Eggs, 32);
        store.SetInt(StoreKeys.Lives, 3);
        store.SetInt(StoreKeys.Shield, 4);
        run.Keys.Press(Key.Escape);
        run.Runtime.RunFrames(2);

        Assert.Equal(EditorScene.Name, run.Scene);
        // Gains and losses are both put back: eggs from 32 to 30, lives from 3 to 4 and shields
        // from 4 to 5.
        Assert.Equal((30, 4, 5), (store.GetInt(StoreKeys.Eggs), store.GetInt(StoreKeys.Lives), store.GetInt(StoreKeys.Shield)));
    }

    // The editor opened on a fresh data folder: playing the level sets up a first run, and leaving it must not take that away.
    [Fact]
    public void A_level_of_ones_own_played_before_any_first_run_leaves_the_first_run_counters()
    {
        using var run = EditorRun(LevelDraft.Starter().ToText());
        var store = run.Runtime.Store;
        // The keys are copied to a list first, since deleting changes the store that the loop is
        // reading from.
        foreach (var key in store.Keys.ToList())
        {
            store.DeleteKey(key);
        }

        run.Runtime.GetOrAddModule<EditorSession>().Name = "first";
        run.Find<LevelEditor>().Play();
        run.Runtime.RunFrames(2);
        store.SetInt(StoreKeys.Eggs, 52);
        run.Keys.Press(Key.Escape);
        run.Runtime.RunFrames(2);

        Assert.Equal(EditorScene.Name, run.Scene);
        // The store was emptied before Play, so there were no earlier counters to return to. Each
        // must read its first-run value, and the eggs must not stay at the 52 set during play.
        foreach (var (key, value) in Zibbet.Game.Progress.FirstRun.Values)
        {
            Assert.True(store.GetInt(key) == value, $"{key} is {store.GetInt(key)}, not its first-run {value}");
        }
    }

    [Fact]
    public void A_level_opened_from_elsewhere_is_saved_as_a_copy_in_the_levels_folder()
    {
        // Beside the temporary folder, not in it, so that the editor sees a level from elsewhere.
        // The folder's unique name keeps parallel runs apart. Dispose does not reach this file,
        // hence the finally block.
        var outside = Path.Combine(_folder, "..", Path.GetFileName(_folder) + "-game-level.txt");
        File.Copy(Path.Combine(LevelRun.LevelsFolder, "scene14.txt"), outside);
        try
        {
            using var run = GameRun.Start(EditorScene.Name, rt =>
            {
                rt.GetOrAddModule<EditorSession>().LevelsFolder = _folder;
                EditorScene.Prepare(rt, outside);
            });
            var editor = run.Find<LevelEditor>();
            editor.Pick('P');
            editor.PaintCell(8, 8);
            editor.EndStroke();
            Chord(run, DeviceButton.S);

            var copy = Path.Combine(_folder, Path.GetFileName(outside));
            // The opened file must still equal the shipped level it was copied from; the painted
            // pot may appear only in the copy.
            Assert.Equal(File.ReadAllText(Path.Combine(LevelRun.LevelsFolder, "scene14.txt")), File.ReadAllText(outside));
            Assert.Equal(Tile.Pot, LevelMapParser.ParseFile(copy)[8, 8]);
            Assert.Equal(LevelMapParser.ParseFile(outside).Title, LevelMapParser.ParseFile(copy).Title);
        }
        finally
        {
            File.Delete(outside);
        }
    }

    /// <summary>
    /// Opens the text without a name, so a test that plays the level must either type one or set
    /// the session's Name first.
    /// </summary>
    private GameRun EditorRun(string text) => GameRun.Start(EditorScene.Name, rt =>
    {
        var session = rt.GetOrAddModule<EditorSession>();
        session.LevelsFolder = _folder;
        session.Open(text, null);
    });

    /// <summary>
    /// Control stays down through both frames of the tap, so the key is never read without it. No
    /// frame is run after the release; it is seen with the next frame that a test runs.
    /// </summary>
    private static void Chord(GameRun run, DeviceButton key)
    {
        run.Keys.SetDevice(DeviceButton.LeftControl, true);
        Tap(run, key);
        run.Keys.SetDevice(DeviceButton.LeftControl, false);
    }

    /// <summary>
    /// One frame with the key down and one with it up. Without the first the press would be gone
    /// before it was read; without the second, repeated taps could look like one long press.
    /// </summary>
    private static void Tap(GameRun run, DeviceButton key)
    {
        run.Keys.SetDevice(key, true);
        run.Runtime.RunFrames(1);
        run.Keys.SetDevice(key, false);
        run.Runtime.RunFrames(1);
    }
}
