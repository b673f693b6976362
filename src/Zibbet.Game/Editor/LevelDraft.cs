using System.Globalization;
using System.Text;
using Zibbet.Game.Levels;

namespace Zibbet.Game.Editor;

/// <summary>
/// A level as the editor holds it: the header values and the grid of map characters, with the
/// comment and section lines kept as they were. It reads loosely (a broken file can still be
/// opened and mended) and writes exactly the level format.
/// </summary>
public sealed class LevelDraft
{
    public const int MinColumns = LevelMap.ScreenColumns;

    private readonly List<string> _extraHeader = new();
    private char[,] _cells;

    public LevelDraft(int columns = LevelMap.ScreenColumns)
    {
        _cells = new char[LevelMap.Rows, Math.Clamp(columns, MinColumns, LevelMap.MaxColumns)];
        Fill('.');
    }

    public string Title { get; set; } = "";

    public string Theme { get; set; } = "meadow";

    public bool Winter => Theme == "winter";

    /// <summary>A coin level (mode: coins): coins and a nest instead of chicks and a door.</summary>
    public bool Coins { get; set; }

    public bool FollowCamera { get; set; }

    public int Speed { get; set; } = 10;

    public int Jump { get; set; } = 12;

    public int Columns => _cells.GetLength(1);

    public char this[int row, int column] => _cells[row, column];

    /// <summary>A new level: a floor along the bottom, the hero at one end, a chick and the door, so it is playable from the first click.</summary>
    public static LevelDraft Starter()
    {
        var d = new LevelDraft();
        for (int c = 0; c < d.Columns; c++)
        {
            d._cells[LevelMap.Rows - 1, c] = '=';
        }

        d._cells[LevelMap.Rows - 2, 2] = 'Z';
        d._cells[LevelMap.Rows - 2, 8] = 'C';
        d._cells[LevelMap.Rows - 2, 15] = 'D';
        return d;
    }

    /// <summary>Sets one cell; false when it is off the grid or already holds that.</summary>
    public bool Set(int row, int column, char tile)
    {
        if (row < 0 || row >= LevelMap.Rows || column < 0 || column >= Columns || _cells[row, column] == tile)
        {
            return false;
        }

        _cells[row, column] = tile;
        return true;
    }

    /// <summary>Widens or narrows the map (a follow-camera map only); new columns are empty.</summary>
    public void Resize(int columns)
    {
        columns = Math.Clamp(columns, MinColumns, FollowCamera ? LevelMap.MaxColumns : LevelMap.ScreenColumns);
        if (columns == Columns)
        {
            return;
        }

        var cells = new char[LevelMap.Rows, columns];
        for (int r = 0; r < LevelMap.Rows; r++)
        {
            for (int c = 0; c < columns; c++)
            {
                cells[r, c] = c < Columns ? _cells[r, c] : '.';
            }
        }

        _cells = cells;
    }

    /// <summary>The first line of the grid in the text <see cref="ToText"/> writes, counted from 1.</summary>
    public int FirstRowLine => HeaderLines().Count + 2;

    public string ToText()
    {
        var sb = new StringBuilder();
        foreach (var line in HeaderLines())
        {
            sb.Append(line).Append('\n');
        }

        sb.Append("map:\n");
        for (int r = 0; r < LevelMap.Rows; r++)
        {
            for (int c = 0; c < Columns; c++)
            {
                sb.Append(_cells[r, c]);
            }

            sb.Append('\n');
        }

        return sb.ToString();
    }

    /// <summary>
    /// Reads a level file's text for editing. Values the editor cannot show are kept as lines of
    /// their own; a grid of the wrong size is cut or filled out, so whatever is there can be mended.
    /// </summary>
    public static LevelDraft FromText(string text)
    {
        var lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        var draft = new LevelDraft();
        int map = -1;
        for (int i = 0; i < lines.Length && map < 0; i++)
        {
            var line = lines[i].TrimEnd();
            int colon = line.IndexOf(':');
            var key = colon > 0 && !line.TrimStart().StartsWith('#') ? line[..colon].Trim() : "";
            var value = colon > 0 ? line[(colon + 1)..].Trim() : "";
            switch (key)
            {
                case "map":
                    map = i + 1;
                    break;
                case "title":
                    draft.Title = value;
                    break;
                case "theme" when value is "meadow" or "winter":
                    draft.Theme = value;
                    break;
                case "mode" when value is "chicks" or "coins":
                    draft.Coins = value == "coins";
                    break;
                case "camera" when value is "fixed" or "follow":
                    draft.FollowCamera = value == "follow";
                    break;
                case "speed" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int speed):
                    draft.Speed = speed;
                    break;
                case "jump" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int jump):
                    draft.Jump = jump;
                    break;
                default:
                    if (line.Length > 0)
                    {
                        draft._extraHeader.Add(line);
                    }

                    break;
            }
        }

        if (map < 0)
        {
            return draft;
        }

        var rows = lines.Skip(map).Select(l => l.TrimEnd('\r')).ToList();
        while (rows.Count > 0 && rows[^1].Trim().Length == 0)
        {
            rows.RemoveAt(rows.Count - 1);
        }

        int width = rows.Count == 0 ? LevelMap.ScreenColumns : rows.Take(LevelMap.Rows).Max(r => r.Length);
        draft._cells = new char[LevelMap.Rows, Math.Clamp(width, MinColumns, LevelMap.MaxColumns)];
        for (int r = 0; r < LevelMap.Rows; r++)
        {
            for (int c = 0; c < draft.Columns; c++)
            {
                char ch = r < rows.Count && c < rows[r].Length ? rows[r][c] : '.';
                draft._cells[r, c] = ch == ' ' ? '.' : ch;
            }
        }

        return draft;
    }

    private List<string> HeaderLines()
    {
        var inv = CultureInfo.InvariantCulture;
        var lines = new List<string>();
        if (Title.Length > 0)
        {
            lines.Add("title: " + Title);
        }

        lines.Add("theme: " + Theme);
        if (Coins)
        {
            lines.Add("mode: coins");
        }
        lines.Add("camera: " + (FollowCamera ? "follow" : "fixed"));
        lines.Add("speed: " + Speed.ToString(inv));
        lines.Add("jump: " + Jump.ToString(inv));
        lines.AddRange(_extraHeader);
        return lines;
    }

    private void Fill(char tile)
    {
        for (int r = 0; r < LevelMap.Rows; r++)
        {
            for (int c = 0; c < Columns; c++)
            {
                _cells[r, c] = tile;
            }
        }
    }
}
