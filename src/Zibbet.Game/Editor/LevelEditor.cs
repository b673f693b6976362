using System.Globalization;
using Zibbet.Engine.Core;
using Zibbet.Engine.Input;
using Zibbet.Engine.Mathematics;
using Zibbet.Engine.Rendering;
using Zibbet.Engine.Replays;
using Zibbet.Engine.UI;
using Zibbet.Game.Core;
using Zibbet.Game.Levels;
using Zibbet.Game.Replays;

namespace Zibbet.Game.Editor;

/// <summary>The editor at work: paints, keeps the history, shows the loader's mistakes as they are made, saves, plays and checks.</summary>
public sealed class LevelEditor : Behaviour
{
    private const int MaxNameLength = 30;

    // The keys that type a name, and what each types (with Shift for capitals).
    private static readonly (DeviceButton Key, char Char)[] Typing = BuildTyping();

    public EditorSession Session = null!;
    public Image[,] Cells = new Image[0, 0];
    public Text[,] Marks = new Text[0, 0];
    public Image? Backdrop;
    public Image? Mistake;
    public Image? Cursor;
    public GridPainter? Painter;
    public Text? MistakeText;
    public Text? StatusText;
    public Text? NameText;
    public Text? BrushText;
    public Text? CheckText;
    public Text? SpeedText;
    public Text? JumpText;
    public Text? WidthText;
    public Button? ThemeButton;
    public Button? CameraButton;
    public Button? ModeButton;
    public Image[] PaletteFrames = Array.Empty<Image>();
    public Image? ProgressFill;
    public SceneObject? ProgressBar;

    private bool _stroke;
    private string? _typing;
    private bool _saveThenPlay;
    private bool _saveThenCheck;
    private int _lastPercent = -1;

    /// <summary>The name being typed, or null while no name is asked for.</summary>
    public string? Typed => _typing;

    public LevelDraft Draft => Session.Draft!;

    public DraftMistake? CurrentMistake { get; private set; }

    public void Pick(char tile)
    {
        Session.Brush = tile;
        Refresh();
    }

    public void PaintCell(int row, int screenColumn)
    {
        int column = screenColumn + Session.ScrollColumn;
        if (Draft.Set(row, column, Session.Brush))
        {
            _stroke = true;
            Refresh();
        }
    }

    /// <summary>A stroke ends when the mouse is let go: the whole run is one step of the history.</summary>
    public void EndStroke()
    {
        if (_stroke)
        {
            _stroke = false;
            Session.History!.Commit(Draft.ToText());
            Refresh();
        }
    }

    public void Undo() => Restore(Session.History!.Undo(), "Undone");

    public void Redo() => Restore(Session.History!.Redo(), "Redone");

    public void ToggleTheme() => Change(() => Draft.Theme = Draft.Theme == "meadow" ? "winter" : "meadow");

    public void ToggleMode() => Change(() => Draft.Coins = !Draft.Coins);

    public void ToggleCamera() => Change(() =>
    {
        Draft.FollowCamera = !Draft.FollowCamera;
        if (!Draft.FollowCamera)
        {
            // A fixed camera shows one screen: what lies past it would never be seen.
            Draft.Resize(LevelMap.ScreenColumns);
            Session.ScrollColumn = 0;
        }
    });

    public void Step(string what, int by) => Change(() =>
    {
        switch (what)
        {
            case "speed":
                Draft.Speed = Math.Clamp(Draft.Speed + by, 1, 30);
                break;
            case "jump":
                Draft.Jump = Math.Clamp(Draft.Jump + by, 1, 40);
                break;
            default:
                if (!Draft.FollowCamera && by > 0)
                {
                    Draft.FollowCamera = true;
                }

                Draft.Resize(Draft.Columns + by);
                Session.ScrollColumn = Math.Clamp(Session.ScrollColumn, 0, Draft.Columns - LevelMap.ScreenColumns);
                break;
        }
    });

    /// <summary>Saves under the level's name, asking for one first.</summary>
    public void Save()
    {
        if (Session.Name is null)
        {
            _typing = "";
            Say("Type a name for the level, then Enter (Escape: not now)");
            Refresh();
            return;
        }

        // A level without a title takes its name as one; the title is no step of the history, so undo leaves it alone.
        if (Draft.Title.Length == 0)
        {
            Draft.Title = TitleOf(Session.Name);
        }

        var text = Draft.ToText();
        var (path, error) = MyLevels.Save(Session.FolderOf(Runtime), Session.Name, text);
        if (path is null)
        {
            Say("Not saved: " + error);
            _saveThenPlay = _saveThenCheck = false;
            return;
        }

        Session.SavedPath = path;
        Session.SavedText = text;
        Say("Saved to " + path);
        if (_saveThenPlay)
        {
            _saveThenPlay = false;
            Play();
        }
        else if (_saveThenCheck)
        {
            _saveThenCheck = false;
            StartCheck();
        }

        Refresh();
    }

    /// <summary>Plays the level as saved (saving it first), Escape coming back here.</summary>
    public void Play()
    {
        if (CurrentMistake is { } mistake)
        {
            Say("Mend the mistake first: " + mistake.Message);
            return;
        }

        if (!Saved())
        {
            _saveThenPlay = true;
            Save();
            return;
        }

        Runtime.GetModule<GhostRuns>()?.Disarm();
        Session.PlayPath = Session.SavedPath;
        Session.ReturnScene = EditorScene.Name;
        Scenes.Load(EditorScene.PlayName);
    }

    public void StartCheck()
    {
        if (Session.Search is null)
        {
            Say("Check needs the solver, which this build of the game has not got");
            return;
        }

        if (Session.Check is { Answer: null })
        {
            Say("A check is running already");
            return;
        }

        if (CurrentMistake is { } mistake)
        {
            Say("Mend the mistake first: " + mistake.Message);
            return;
        }

        if (!Saved())
        {
            _saveThenCheck = true;
            Save();
            return;
        }

        Session.StartCheck();
        Say(string.Create(CultureInfo.InvariantCulture, $"Checking: the solver looks for a win for up to {Session.Budget.TotalSeconds:0} s; edit on meanwhile"));
        Refresh();
    }

    /// <summary>Plays the level with the check's win running beside the hero as a ghost.</summary>
    public void PlayGhost()
    {
        // The check just made, or the proof a check left beside the file before, while it still holds.
        var proof = Session.Check?.Answer?.ProofPath is { } found && Session.CheckedText == Draft.ToText() ? found : null;
        if (proof is null && Saved() && MyLevels.ProofOf(Session.SavedPath!) is { } words && words.StartsWith("proven", StringComparison.Ordinal))
        {
            proof = MyLevels.ProofPath(Session.SavedPath!);
        }

        if (proof is null || !Saved())
        {
            Say("No proof to show: check the level as it is first");
            return;
        }

        try
        {
            var replay = ReplayText.Load(proof);
            replay.SceneName = EditorScene.PlayName;
            Runtime.GetOrAddModule<GhostRuns>().Arm(replay);
        }
        catch (ReplayFormatException e)
        {
            Say("The proof cannot be shown: " + e.Message);
            return;
        }

        Session.PlayPath = Session.SavedPath;
        Session.ReturnScene = EditorScene.Name;
        Scenes.Load(EditorScene.PlayName);
    }

    public void NewLevel()
    {
        Session.Open(null, null);
        Say("A new level");
        Refresh();
    }

    public void Leave()
    {
        Scenes.Load(GameScenes.MainMenuName);
    }

    protected override void Update()
    {
        if (_typing is not null)
        {
            TypeName();
        }
        else
        {
            Keys();
        }

        ShowCursor();
        if (Session.Check is { } check)
        {
            // Only the bar moves while the search runs: the whole screen is redrawn when it answers.
            int percent = (int)(check.Progress * 100f);
            if (percent != _lastPercent)
            {
                if (percent >= 100 && _lastPercent is >= 0 and < 100)
                {
                    Say(string.Create(CultureInfo.InvariantCulture, $"Checked in {check.Took.TotalSeconds:0.0} s: {check.Answer!.Words}"));
                    _lastPercent = percent;
                    Refresh();
                }
                else
                {
                    _lastPercent = percent;
                    ShowCheck(check);
                }
            }
        }
    }

    // A light square over the cell the mouse would paint.
    private void ShowCursor()
    {
        if (Cursor is null || Painter is null)
        {
            return;
        }

        bool on = Painter.CellAt(Input.PointerPosition, out int row, out int column);
        if (on != Cursor.SceneObject.ActiveSelf)
        {
            Cursor.SceneObject.SetActive(on);
        }

        if (on)
        {
            Cursor.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition = new System.Numerics.Vector2(column * EditorScene.Cell, (LevelMap.Rows - 1 - row) * EditorScene.Cell);
        }
    }

    private void Keys()
    {
        bool ctrl = Input.GetDevice(DeviceButton.LeftControl) || Input.GetDevice(DeviceButton.RightControl);
        bool shift = Input.GetDevice(DeviceButton.LeftShift) || Input.GetDevice(DeviceButton.RightShift);
        var pressed = Input.DevicePressed;
        if (ctrl)
        {
            switch (pressed)
            {
                case DeviceButton.Z when shift:
                case DeviceButton.Y:
                    Redo();
                    break;
                case DeviceButton.Z:
                    Undo();
                    break;
                case DeviceButton.S:
                    Save();
                    break;
            }

            return;
        }

        if (pressed is >= DeviceButton.Digit0 and <= DeviceButton.Digit9)
        {
            int n = pressed - DeviceButton.Digit0;
            Pick(Palette.Entries[n == 0 ? 9 : n - 1].Tile);
        }
        else if (pressed == DeviceButton.F5)
        {
            Play();
        }
        else if (pressed == DeviceButton.Right || pressed == DeviceButton.Left)
        {
            int by = pressed == DeviceButton.Right ? 6 : -6;
            Session.ScrollColumn = Math.Clamp(Session.ScrollColumn + by, 0, Draft.Columns - LevelMap.ScreenColumns);
            Refresh();
        }
        else if (Input.GetKeyDown(Key.Escape))
        {
            Leave();
        }
    }

    private void TypeName()
    {
        var pressed = Input.DevicePressed;
        bool shift = Input.GetDevice(DeviceButton.LeftShift) || Input.GetDevice(DeviceButton.RightShift);
        if (pressed == DeviceButton.Enter || Input.GetKeyDown(Key.Enter))
        {
            var name = _typing!.Trim();
            _typing = null;
            if (name.Length == 0)
            {
                Say("Not saved: a level needs a name");
                Refresh();
                return;
            }

            Session.Name = name;
            Draft.Title = TitleOf(name);
            Save();
            return;
        }

        if (pressed == DeviceButton.Escape)
        {
            _typing = null;
            _saveThenPlay = _saveThenCheck = false;
            Say("Not saved");
            Refresh();
            return;
        }

        if (pressed == DeviceButton.Backspace && _typing!.Length > 0)
        {
            _typing = _typing[..^1];
            Refresh();
            return;
        }

        foreach (var (key, ch) in Typing)
        {
            if (pressed == key && _typing!.Length < MaxNameLength)
            {
                _typing += shift ? char.ToUpperInvariant(ch) : ch;
                Refresh();
                return;
            }
        }
    }

    private static string TitleOf(string name) => name.Length <= LevelMapParser.MaxTitleLength ? name : name[..LevelMapParser.MaxTitleLength];

    private bool Saved() => Session.SavedPath is not null && Session.SavedText == Draft.ToText();

    private void Change(Action change)
    {
        change();
        Session.History!.Commit(Draft.ToText());
        Refresh();
    }

    private void Restore(string? text, string what)
    {
        if (text is null)
        {
            Say(what == "Undone" ? "Nothing to undo" : "Nothing to redo");
            return;
        }

        var title = Draft.Title;
        var name = Session.Name;
        var path = Session.SavedPath;
        var saved = Session.SavedText;
        var check = Session.Check;
        var checkedText = Session.CheckedText;
        int scroll = Session.ScrollColumn;
        Session.Draft = LevelDraft.FromText(text);
        Session.Draft.Title = title;
        (Session.Name, Session.SavedPath, Session.SavedText, Session.Check, Session.CheckedText) = (name, path, saved, check, checkedText);
        Session.ScrollColumn = Math.Clamp(scroll, 0, Session.Draft.Columns - LevelMap.ScreenColumns);
        Say(what);
        Refresh();
    }

    private void Say(string words)
    {
        if (StatusText is not null)
        {
            StatusText.Value = words;
        }
    }

    /// <summary>Redraws everything from the draft: a dozen texts and a screen of cells, only when something changed.</summary>
    public void Refresh()
    {
        var draft = Draft;
        bool winter = draft.Winter;
        var sprites = Runtime.GetOrAddModule<SpriteLibrary>();
        CurrentMistake = DraftMistake.Of(draft, (Session.Name is null ? "new level" : MyLevels.SafeName(Session.Name)) + MyLevels.Extension);
        if (Backdrop is not null)
        {
            Backdrop.Sprite = sprites.Get(winter ? "bg_winter" : "bg_meadow");
        }

        int rows = Cells.GetLength(0), cols = Cells.GetLength(1);
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < cols; c++)
            {
                int column = c + Session.ScrollColumn;
                char tile = column < draft.Columns ? draft[r, column] : ' ';
                var art = Palette.Sprite(tile, winter);
                if (tile is '=' or '#')
                {
                    // As the level lays its floors: grass (or snow) on top, earth under another floor.
                    bool top = r == 0 || draft[r - 1, column] is not ('=' or '#');
                    art = (top ? "tile_floor" : "tile_floor_under") + (winter ? "_snow" : "");
                }

                var cell = Cells[r, c];
                cell.Sprite = art is null ? null : sprites.Get(art);
                cell.Color = art is not null ? Color.White
                    : Palette.IsZone(tile) ? Color.FromBytes(90, 60, 160, 120)
                    : tile is '.' or ' ' ? Color.FromBytes(255, 255, 255, 0) : Color.FromBytes(200, 30, 30, 160);
                Marks[r, c].Value = art is null && tile is not '.' and not ' ' ? tile.ToString() : "";
            }
        }

        if (Mistake is not null)
        {
            var m = CurrentMistake;
            int shown = m is null ? -1 : m.Column - Session.ScrollColumn;
            bool on = m is { Row: >= 0 } && shown >= 0 && shown < cols;
            Mistake.SceneObject.SetActive(on);
            if (on)
            {
                Mistake.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition = new System.Numerics.Vector2(shown * EditorScene.Cell, (LevelMap.Rows - 1 - m!.Row) * EditorScene.Cell);
            }
        }

        if (MistakeText is not null)
        {
            MistakeText.Value = CurrentMistake?.Message ?? "No mistakes: the level loads.";
            MistakeText.Color = CurrentMistake is null ? Color.FromBytes(170, 240, 140) : Color.FromBytes(255, 190, 170);
        }

        var inv = CultureInfo.InvariantCulture;
        if (NameText is not null)
        {
            NameText.Value = _typing is not null
                ? $"Name: {_typing}_   (saves as {MyLevels.SafeName(_typing)}{MyLevels.Extension})"
                : Session.SavedPath is null ? (Session.Name is null ? "(not saved yet)" : $"{Session.Name}: not saved yet (saves to {Session.FolderOf(Runtime)})") : $"{System.IO.Path.GetFileName(Session.SavedPath)}{(Saved() ? "" : " (changed)")} in {System.IO.Path.GetDirectoryName(Session.SavedPath)}";
        }

        SetCaption(ThemeButton, "Theme " + draft.Theme);
        SetCaption(ModeButton, draft.Coins ? "Coin level" : "Chick level");
        SetCaption(CameraButton, "Camera " + (draft.FollowCamera ? "follow" : "fixed"));
        SetText(SpeedText, "Speed " + draft.Speed.ToString(inv));
        SetText(JumpText, "Jump " + draft.Jump.ToString(inv));
        SetText(WidthText, draft.Columns > LevelMap.ScreenColumns
            ? string.Create(inv, $"Width {draft.Columns}, {Session.ScrollColumn + 1}-{Session.ScrollColumn + LevelMap.ScreenColumns}")
            : "Width " + draft.Columns.ToString(inv));
        SetText(BrushText, $"Painting: {Palette.NameOf(Session.Brush)} '{Session.Brush}'");
        for (int i = 0; i < PaletteFrames.Length; i++)
        {
            PaletteFrames[i].Color = Palette.Entries[i].Tile == Session.Brush ? Color.FromBytes(255, 220, 90, 230) : Color.FromBytes(255, 248, 225, 60);
        }

        ShowCheck(Session.Check);
    }

    private void ShowCheck(LevelCheck? check)
    {
        ProgressBar?.SetActive(check is not null);
        if (ProgressFill is not null && check is not null)
        {
            ProgressFill.FillAmount = check.Progress;
        }

        SetText(CheckText, check is null ? "" : check.Answer is { } answer
            ? (Session.CheckedText == Draft.ToText() ? "" : "Before the last changes: ") + answer.Words
            : string.Create(CultureInfo.InvariantCulture, $"Checking... {(int)(check.Progress * 100f)} %"));
    }

    private static void SetCaption(Button? button, string caption)
    {
        if (button?.SceneObject.Transform.Find("Caption")?.SceneObject.GetComponent<Text>() is { } text)
        {
            text.Value = caption;
        }
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }

    private static (DeviceButton, char)[] BuildTyping()
    {
        var keys = new List<(DeviceButton, char)>();
        for (var k = DeviceButton.A; k <= DeviceButton.Z; k++)
        {
            keys.Add((k, (char)('a' + (k - DeviceButton.A))));
        }

        for (var k = DeviceButton.Digit0; k <= DeviceButton.Digit9; k++)
        {
            keys.Add((k, (char)('0' + (k - DeviceButton.Digit0))));
        }

        keys.Add((DeviceButton.Space, ' '));
        keys.Add((DeviceButton.Minus, '-'));
        keys.Add((DeviceButton.Period, '.'));
        keys.Add((DeviceButton.Slash, '/'));
        return keys.ToArray();
    }
}
