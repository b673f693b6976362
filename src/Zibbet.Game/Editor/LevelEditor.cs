/*
 * Runs the editor frame by frame and draws its screen. Update sends the keyboard either to the
 * name being typed or to the shortcuts, moves the cursor square and follows a running check.
 * Shortcuts and edits change the draft or the view held in Session, then call Refresh, which works
 * out the current mistake and redraws cells, texts and palette from that state. The screen
 * therefore holds nothing of its own: a change to the draft shows once Refresh has run. Session
 * and its Draft must be set before the first Update.
 */
using System.Globalization;
using Zibbet.Engine.Core;
using Zibbet.Engine.Input;
using Zibbet.Engine.Mathematics;
using Zibbet.Engine.Rendering;
using Zibbet.Engine.UI;
using Zibbet.Game.Levels;

namespace Zibbet.Game.Editor;

/// <summary>The editor at work: paints, keeps the history, shows the loader's mistakes as they are made, saves, plays and checks.</summary>
public sealed partial class LevelEditor : Behaviour
{
    public EditorSession Session = null!;
    /// <summary>
    /// Cells and Marks are indexed [row, screen column] with the same indices, so Marks must be at
    /// least as large as Cells. Their columns are those of the screen: Session.ScrollColumn is
    /// added to reach the draft's.
    /// </summary>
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
    /// <summary>
    /// The last whole percentage shown, or -1 before any has been.
    /// </summary>
    private int _lastPercent = -1;

    /// <summary>The name being typed, or null while no name is asked for.</summary>
    public string? Typed => _typing;

    public LevelDraft Draft => Session.Draft!;

    public DraftMistake? CurrentMistake { get; private set; }

    protected override void Update()
    {
        // While a name is typed the shortcuts are off, so a digit in the name does not also pick a
        // brush.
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
                // The answer is announced on the step from a lower percentage to 100: 99 to 100
                // speaks, but -1 to 100, a check already finished when first seen, only draws its
                // result. The cast cuts decimals off, so 99.9 still counts as 99. Answer must be
                // set by the time Progress reaches 1.
                if (percent >= 100 && _lastPercent is >= 0 and < 100)
                {
                    Say(string.Create(CultureInfo.InvariantCulture, $"Checked in {check.Took.TotalSeconds:0.0} s: {check.Answer!.Words}"));
                    // Stored along with the announcement, so the next frame finds no change and
                    // does not repeat it.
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

    private void Keys()
    {
        bool ctrl = Input.GetDevice(DeviceButton.LeftControl) || Input.GetDevice(DeviceButton.RightControl);
        bool shift = Input.GetDevice(DeviceButton.LeftShift) || Input.GetDevice(DeviceButton.RightShift);
        var pressed = Input.DevicePressed;
        if (ctrl)
        {
            switch (pressed)
            {
                // Ctrl+Shift+Z redoes, as Ctrl+Y does; Z without Shift falls to the undo case
                // below.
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

            // With Ctrl held the plain keys are skipped, so Ctrl+1 does not change the brush.
            return;
        }

        if (pressed is >= DeviceButton.Digit0 and <= DeviceButton.Digit9)
        {
            // Keys 1 to 9 give entries 0 to 8 and key 0 gives entry 9, so 1 picks ground and 0
            // picks erase. The first ten palette entries must keep their order for this.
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
            // Scrolling stops at both ends: from column 4, Left goes to 0 and not to -2.
            Session.ScrollColumn = Math.Clamp(Session.ScrollColumn + by, 0, Draft.Columns - LevelMap.ScreenColumns);
            Refresh();
        }
        else if (Input.GetKeyDown(Key.Escape))
        {
            Leave();
        }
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
        // The draft is checked under the file name it would be saved as, or "new level" while it
        // has none.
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
                // Screen cells past the draft's last column are drawn as blanks instead of reading
                // outside it.
                char tile = column < draft.Columns ? draft[r, column] : ' ';
                var art = Palette.Sprite(tile, winter);
                if (tile is '=' or '#')
                {
                    // As the level lays its floors: grass (or snow) on top, earth under another floor.
                    bool top = r == 0 || draft[r - 1, column] is not ('=' or '#');
                    // This overrides the palette's art, which goes by the character alone: a '#'
                    // with open air above gets the grassy top, and a '=' under another floor gets
                    // earth. The test for r == 0 comes first so that row -1 is never read.
                    art = (top ? "tile_floor" : "tile_floor_under") + (winter ? "_snow" : "");
                }

                var cell = Cells[r, c];
                cell.Sprite = art is null ? null : sprites.Get(art);
                // Tiles with art keep their own colours, zones get a violet tint, empty cells are
                // transparent, and a character the palette has no art for shows red.
                cell.Color = art is not null ? Color.White
                    : Palette.IsZone(tile) ? Color.FromBytes(90, 60, 160, 120)
                    : tile is '.' or ' ' ? Color.FromBytes(255, 255, 255, 0) : Color.FromBytes(200, 30, 30, 160);
                // Zones and unknown characters have no picture, so the character itself is written
                // in the cell.
                Marks[r, c].Value = art is null && tile is not '.' and not ' ' ? tile.ToString() : "";
            }
        }

        if (Mistake is not null)
        {
            var m = CurrentMistake;
            // A mistake with a negative row belongs to no cell, and one scrolled out of view has
            // no place on the screen. Both hide the marker, while the message below still shows.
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
        // Columns are counted from 1 for the reader: a ScrollColumn of 6 shows a range starting at
        // 7.
        SetText(WidthText, draft.Columns > LevelMap.ScreenColumns
            ? string.Create(inv, $"Width {draft.Columns}, {Session.ScrollColumn + 1}-{Session.ScrollColumn + LevelMap.ScreenColumns}")
            : "Width " + draft.Columns.ToString(inv));
        SetText(BrushText, $"Painting: {Palette.NameOf(Session.Brush)} '{Session.Brush}'");
        // Frame i belongs to palette entry i, so there must be no more frames than entries.
        for (int i = 0; i < PaletteFrames.Length; i++)
        {
            PaletteFrames[i].Color = Palette.Entries[i].Tile == Session.Brush ? Color.FromBytes(255, 220, 90, 230) : Color.FromBytes(255, 248, 225, 60);
        }

        ShowCheck(Session.Check);
    }

    private static void SetCaption(Button? button, string caption)
    {
        // The caption is the button's child object named "Caption"; without a button, that child
        // or its text, nothing happens.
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
}
