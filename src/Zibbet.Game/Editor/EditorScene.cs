using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Mathematics;
using Zibbet.Engine.Rendering;
using Zibbet.Engine.UI;
using Zibbet.Game.Audio;
using Zibbet.Game.Core;
using Zibbet.Game.Levels;
using Zibbet.Game.Settings;
using Zibbet.Game.Ui;

namespace Zibbet.Game.Editor;

/// <summary>The level editor's screen: the grid as the level shows it, the palette, the header values, and the file and check buttons.</summary>
public static class EditorScene
{
    public const string Name = "Editor";
    public const string MyLevelsName = "MyLevels";

    /// <summary>The scene a level is played in from the editor or My levels; Escape there comes back.</summary>
    public const string PlayName = GameScenes.EditorPlayName;

    public const int Index = 910;
    public const int MyLevelsIndex = 911;
    public const int PlayIndex = 912;

    /// <summary>The result board's "next level" after a level of one's own: the build index after it, which goes back.</summary>
    public const int AfterPlayIndex = 913;

    public const string AfterPlayName = "EditorPlayDone";

    public const float Cell = 78f;

    private static readonly Vector2 BottomLeft = Vector2.Zero;

    /// <summary>Adds the editor's scenes to the build list.</summary>
    public static void Register(Engine.Scenes.SceneCatalogue catalogue)
    {
        catalogue.Add(Name, Index, Build);
        catalogue.Add(MyLevelsName, MyLevelsIndex, MyLevelsScene.Build);
        catalogue.Add(PlayName, PlayIndex, BuildPlay);
        catalogue.Add(AfterPlayName, AfterPlayIndex, rt => rt.Scenes.Load(rt.GetOrAddModule<EditorSession>().ReturnScene));
    }

    /// <summary>Opens the editor on a level file (or a new level when null), forgetting the level open before.</summary>
    public static void Open(Runtime rt, string? path)
    {
        Prepare(rt, path);
        rt.Scenes.Load(Name);
    }

    /// <summary>Puts the level file (or a new level) in the editor without going there; a file that cannot be read leaves a new level and a warning.</summary>
    public static void Prepare(Runtime rt, string? path)
    {
        var session = rt.GetOrAddModule<EditorSession>();
        string? text = null;
        string? problem = null;
        if (path is not null)
        {
            try
            {
                text = LevelFile.Read(path);
            }
            catch (LevelFormatException e)
            {
                problem = e.Message;
            }
        }

        // A level from elsewhere (the game's own, say) is edited as a copy: saving, playing and
        // checking it write into the levels folder, never beside the file it came from.
        bool mine = path is not null && string.Equals(Path.GetDirectoryName(Path.GetFullPath(path)), Path.GetFullPath(session.FolderOf(rt)), StringComparison.Ordinal);
        session.Open(text, problem is null && mine ? path : null);
        if (problem is null && path is not null && !mine)
        {
            session.Name = Path.GetFileNameWithoutExtension(path);
        }
        if (problem is not null)
        {
            rt.Log.Warning($"The editor starts on a new level: {problem}");
        }
    }

    public static void Build(Runtime rt)
    {
        SettingsKeeper.Ensure(rt);
        rt.Time.Scale = 1f;
        var session = rt.GetOrAddModule<EditorSession>();
        if (session.Draft is null)
        {
            session.Open(null, null);
        }

        var cameraObj = rt.CreateObject("Main Camera");
        cameraObj.Tag = Camera.MainCameraTag;
        cameraObj.Transform.Position = new Vector3(0f, 0f, Camera.DefaultDepth);
        cameraObj.AddComponent<Camera>().Background = Color.FromBytes(94, 64, 40);

        var canvas = UiFactory.Canvas(rt);
        var editor = canvas.AddComponent<LevelEditor>();
        editor.Session = session;

        // The grid: the level's backdrop, a cell of art over it for each character.
        var gridSize = new Vector2(LevelMap.ScreenColumns * Cell, LevelMap.Rows * Cell);
        var grid = UiFactory.Panel(canvas, "Grid", BottomLeft, new Vector2(24f, 190f), gridSize, Color.White);
        editor.Backdrop = grid;
        var painter = grid.SceneObject.AddComponent<GridPainter>();
        painter.Editor = editor;
        painter.Columns = LevelMap.ScreenColumns;
        painter.Rows = LevelMap.Rows;
        editor.Cells = new Image[LevelMap.Rows, LevelMap.ScreenColumns];
        editor.Marks = new Text[LevelMap.Rows, LevelMap.ScreenColumns];
        for (int r = 0; r < LevelMap.Rows; r++)
        {
            for (int c = 0; c < LevelMap.ScreenColumns; c++)
            {
                var at = new Vector2(c * Cell, (LevelMap.Rows - 1 - r) * Cell);
                var cell = UiFactory.Picture(grid.SceneObject, $"Cell {r + 1},{c + 1}", "tile_floor", BottomLeft, at, new Vector2(Cell, Cell));
                cell.PreserveAspect = false;
                editor.Cells[r, c] = cell;
                editor.Marks[r, c] = UiFactory.Label(cell.SceneObject, "Mark", "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Cell, Cell), 44f, UiFactory.Cream);
            }
        }

        editor.Painter = painter;
        editor.Cursor = UiFactory.Panel(grid.SceneObject, "Cursor", BottomLeft, Vector2.Zero, new Vector2(Cell, Cell), Color.FromBytes(255, 255, 255, 70));
        editor.Cursor.RaycastTarget = false;
        editor.Mistake = UiFactory.Panel(grid.SceneObject, "MistakeCell", BottomLeft, Vector2.Zero, new Vector2(Cell, Cell), Color.FromBytes(230, 40, 30, 110));
        editor.Mistake.RaycastTarget = false;

        // Along the top: what this is, the level's name and the file's place.
        UiFactory.Label(canvas, "Heading", "Make a level", new Vector2(0f, 1f), new Vector2(24f, -10f), new Vector2(520f, 80f), 60f, UiFactory.Cream, TextAlignment.MiddleLeft);
        editor.NameText = UiFactory.Label(canvas, "Name", "", new Vector2(0f, 1f), new Vector2(560f, -14f), new Vector2(880f, 70f), 40f, UiFactory.Cream, TextAlignment.MiddleLeft);

        // Under the grid: the loader's words on the draft, and what the last action did.
        editor.MistakeText = UiFactory.Label(canvas, "Mistakes", "", BottomLeft, new Vector2(24f, 120f), new Vector2(1404f, 60f), 30f, Color.FromBytes(255, 190, 170), TextAlignment.MiddleLeft);
        editor.StatusText = UiFactory.Label(canvas, "Status", "", BottomLeft, new Vector2(24f, 70f), new Vector2(1404f, 50f), 28f, UiFactory.Cream, TextAlignment.MiddleLeft);

        // The header values, in a row along the bottom.
        var small = new Vector2(210f, 56f);
        editor.ThemeButton = HeaderButton(canvas, "Theme", 24f, small, editor.ToggleTheme);
        editor.CameraButton = HeaderButton(canvas, "Camera", 244f, small, editor.ToggleCamera);
        editor.ModeButton = UiFactory.Button(canvas, "Mode", "Mode", new Vector2(0f, 1f), new Vector2(1456f, -24f), new Vector2(300f, 60f), editor.ToggleMode);
        foreach (var b in new[] { editor.ThemeButton, editor.CameraButton, editor.ModeButton })
        {
            b.SceneObject.Transform.Find("Caption")!.SceneObject.GetComponent<Text>()!.FontSize = 24f;
        }
        editor.SpeedText = Stepper(canvas, "Speed", 464f, () => editor.Step("speed", -1), () => editor.Step("speed", 1));
        editor.JumpText = Stepper(canvas, "Jump", 794f, () => editor.Step("jump", -1), () => editor.Step("jump", 1));
        editor.WidthText = Stepper(canvas, "Width", 1124f, () => editor.Step("width", -6), () => editor.Step("width", 6));

        // The palette, right of the grid.
        var sprites = rt.GetOrAddModule<SpriteLibrary>();
        editor.PaletteFrames = new Image[Palette.Entries.Length];
        const float slot = 80f;
        for (int i = 0; i < Palette.Entries.Length; i++)
        {
            var (tile, name) = Palette.Entries[i];
            var at = new Vector2(1456f + (i % 5 * slot), -110f - (i / 5 * slot));
            var frame = UiFactory.Panel(canvas, "Palette " + name, new Vector2(0f, 1f), at, new Vector2(slot - 6f, slot - 6f), Color.FromBytes(255, 248, 225, 60));
            var button = frame.SceneObject.AddComponent<Button>();
            button.TargetGraphic = frame;
            char pick = tile;
            button.OnClick.AddListener(() => editor.Pick(pick));
            var art = Palette.Sprite(tile, false);
            if (art is not null)
            {
                var icon = UiFactory.Picture(frame.SceneObject, "Icon", art, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(slot - 22f, slot - 22f));
                icon.Sprite = sprites.Get(art);
            }

            string key = i < 9 ? (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) : i == 9 ? "0" : "";
            string caption = art is null ? tile.ToString() : "";
            UiFactory.Label(frame.SceneObject, "Char", caption, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(slot, slot), 42f, UiFactory.Cream);
            UiFactory.Label(frame.SceneObject, "Key", key, new Vector2(0f, 1f), new Vector2(4f, 0f), new Vector2(30f, 30f), 24f, UiFactory.Cream, TextAlignment.UpperLeft);
            editor.PaletteFrames[i] = frame;
        }

        editor.BrushText = UiFactory.Label(canvas, "Brush", "", new Vector2(0f, 1f), new Vector2(1456f, -512f), new Vector2(440f, 44f), 30f, UiFactory.Cream, TextAlignment.MiddleLeft);

        // The file and check buttons, under the palette.
        var plank = new Vector2(215f, 74f);
        (string Name, string Caption, Action Click)[] actions =
        {
            ("Save", "Save", editor.Save),
            ("Play", "Play (F5)", editor.Play),
            ("Check", "Check", editor.StartCheck),
            ("Ghost", "Show me", editor.PlayGhost),
            ("Undo", "Undo", editor.Undo),
            ("Redo", "Redo", editor.Redo),
            ("New", "New", editor.NewLevel),
            ("MyLevels", "My levels", () => rt.Scenes.Load(MyLevelsName)),
            ("Menu", "Menu", editor.Leave),
        };
        for (int i = 0; i < actions.Length; i++)
        {
            var at = new Vector2(1456f + (i % 2 * 225f), -566f - (i / 2 * 80f));
            UiFactory.PlankButton(canvas, actions[i].Name, actions[i].Caption, new Vector2(0f, 1f), at, plank, actions[i].Click, main: i < 3);
        }

        var bar = UiFactory.Panel(canvas, "CheckBar", BottomLeft, new Vector2(1456f, 78f), new Vector2(440f, 34f), Color.FromBytes(40, 26, 16));
        editor.ProgressFill = UiFactory.Panel(bar.SceneObject, "Fill", BottomLeft, Vector2.Zero, new Vector2(440f, 34f), Color.FromBytes(120, 200, 90));
        editor.ProgressFill.FillMethod = ImageFillMethod.Horizontal;
        editor.ProgressFill.FillAmount = 0f;
        editor.ProgressBar = bar.SceneObject;
        editor.CheckText = UiFactory.Label(canvas, "CheckAnswer", "", BottomLeft, new Vector2(1456f, 8f), new Vector2(460f, 66f), 24f, UiFactory.Cream, TextAlignment.MiddleLeft);

        ClickSound.Create(rt);
        editor.Refresh();
    }

    private static Button HeaderButton(SceneObject canvas, string name, float x, Vector2 size, Action click)
    {
        var button = UiFactory.Button(canvas, name, name, BottomLeft, new Vector2(x, 8f), size, click);
        return button;
    }

    // "−  Speed 10  +": two small buttons either side of the value.
    private static Text Stepper(SceneObject canvas, string name, float x, Action less, Action more)
    {
        UiFactory.Button(canvas, name + "Less", "-", BottomLeft, new Vector2(x, 8f), new Vector2(56f, 56f), less);
        var text = UiFactory.Label(canvas, name + "Value", name, BottomLeft, new Vector2(x + 60f, 8f), new Vector2(200f, 56f), 26f, UiFactory.Cream);
        UiFactory.Button(canvas, name + "More", "+", BottomLeft, new Vector2(x + 264f, 8f), new Vector2(56f, 56f), more);
        return text;
    }

    // The saved level, played as any level is, with a way back to the editor.
    private static void BuildPlay(Runtime rt)
    {
        var session = rt.GetOrAddModule<EditorSession>();
        if (session.PlayPath is not { } path)
        {
            rt.Scenes.Load(Name);
            return;
        }

        LevelBuilder.BuildFromFile(rt, path);
        rt.CreateObject("BackToEditor").AddComponent<BackToEditor>();
    }
}
