/*
 * Turns the text of a level file into a LevelMap, or throws a LevelFormatException at the first
 * mistake it meets. Parse reads header lines up to "map:", takes the rest as rows, checks their
 * count, characters and widths, fills the tile array, and last checks what the map holds against
 * the kind of level. Each stage relies on the ones before it: tiles are looked up without a test
 * because the characters have passed, and sections wait for the width. Lines and columns in
 * messages count from 1, while array indexes count from 0.
 */
using System.Globalization;
using System.Text;

namespace Zibbet.Game.Levels;

/// <summary>
/// Reads a level map: "key: value" header lines, then "map:" and the grid. A mistake is
/// refused with its file, line and column and what is wrong (see content/levels/README.md).
/// </summary>
public static class LevelMapParser
{
    /// <summary>
    /// Counts both kinds of chick together: seven 'C' and six 'W' make 13 and are refused.
    /// </summary>
    public const int MaxChicks = 12;

    /// <summary>How much of the file's own text a message quotes, so a long line cannot bury where the mistake is.</summary>
    public const int QuoteLength = 40;

    /// <summary>The longest title that fits the start panel, in two lines at most.</summary>
    public const int MaxTitleLength = 30;

    /// <summary>
    /// A tile's character. A new entry also belongs in LegendText, which is written out by hand,
    /// and in one of the two lists below if only one kind of level may hold it.
    /// </summary>
    private static readonly Dictionary<char, Tile> Legend = new()
    {
        ['.'] = Tile.Empty,
        [' '] = Tile.Empty,
        ['='] = Tile.Ground,
        ['#'] = Tile.Platform,
        ['|'] = Tile.Wall,
        ['Z'] = Tile.Hero,
        ['C'] = Tile.Chick,
        ['W'] = Tile.WanderingChick,
        ['D'] = Tile.Door,
        ['O'] = Tile.Hole,
        ['P'] = Tile.Pot,
        ['S'] = Tile.Squirrel,
        ['^'] = Tile.JumpZone,
        ['J'] = Tile.JumpAlways,
        ['L'] = Tile.Crawler,
        ['U'] = Tile.UpZone,
        ['E'] = Tile.Runner,
        ['T'] = Tile.TurnZone,
        ['2'] = Tile.ReturnZone,
        ['-'] = Tile.Rail,
        ['K'] = Tile.Cat,
        ['k'] = Tile.CatTurn,
        ['*'] = Tile.Spinner,
        ['$'] = Tile.Coin,
        ['H'] = Tile.Nest,
    };

    private const string LegendText = ". empty, = ground, # platform, | wall, Z hero, C chick, W wandering chick, D door, O hole, P flower pot, S squirrel, ^ squirrel hop zone, J squirrel hop-always zone, "
        + "L crawler, U crawler drop zone, E runner, T runner turn zone, 2 runner return zone, - rail, K cat, k cat turn zone, * spinner, $ coin, H nest";

    // What only one kind of level can hold, as it is named in messages.
    private static readonly (Tile Tile, string Name)[] ChickLevelOnly =
    {
        (Tile.Chick, "chick 'C'"), (Tile.WanderingChick, "chick 'W'"), (Tile.Door, "door 'D'"), (Tile.Hole, "hole 'O'"),
        (Tile.Pot, "flower pot 'P'"), (Tile.Squirrel, "squirrel 'S'"), (Tile.JumpZone, "hop zone '^'"), (Tile.JumpAlways, "hop zone 'J'"),
        (Tile.Crawler, "crawler 'L'"), (Tile.Runner, "runner 'E'"), (Tile.Cat, "cat 'K'"), (Tile.Spinner, "spinner '*'"),
    };

    private static readonly (Tile Tile, string Name)[] CoinLevelOnly = { (Tile.Coin, "coin '$'"), (Tile.Nest, "nest 'H'") };

    /// <summary>Reads and parses a level file; any trouble with the file itself is a <see cref="LevelFormatException"/> too.</summary>
    public static LevelMap ParseFile(string path) => Parse(LevelFile.Read(path), LevelFile.DisplayName(path));

    /// <summary>
    /// The source is not opened here; it only names the text in messages and in the finished map.
    /// </summary>
    public static LevelMap Parse(string text, string source)
    {
        // With CRLF folded to LF, index i is line i + 1 of the file. Split gives at least one
        // element, even for empty text.
        var lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        string title = "", theme = "meadow";
        bool fixedCamera = true, coins = false, powerTutorial = false, enemiesWait = false;
        float speed = 10f, jump = 12f;
        // Index of the first grid line; while it is negative, the loop below is still among the
        // headers.
        int mapStart = -1;
        // Kept raw, with their place in the file, because a section can be checked only once the
        // map's width is known.
        var sections = new List<(int Line, int Column, string Value)>();

        for (int i = 0; i < lines.Length && mapStart < 0; i++)
        {
            var line = lines[i].TrimEnd();
            int lineNo = i + 1;
            // A '#' opens a comment only up here among the headers; in the grid it is a platform.
            if (line.Length == 0 || line.TrimStart().StartsWith('#'))
            {
                continue;
            }

            int colon = line.IndexOf(':');
            // Refuses a line with no colon (-1) and one that starts with it (0), which has no key.
            if (colon <= 0)
            {
                throw new LevelFormatException(source, lineNo, 1, $"expected \"key: value\" or \"map:\", found {Quoted(line)}");
            }

            // The first colon splits the line, so a title may hold further colons. Keys are
            // matched by exact case.
            var key = line[..colon].Trim();
            var value = line[(colon + 1)..].Trim();
            // The column, from 1, where the trimmed value starts. For "speed: 50" the colon is at
            // index 5 and one space follows it: 5 + 2 + 1 = 8, the column of the '5'. With no
            // value it is one past the colon.
            int valueColumn = colon + 2 + (line.Length - colon - 1 - line[(colon + 1)..].TrimStart().Length);
            switch (key)
            {
                case "map":
                    // If "map:" is the last line, this equals lines.Length; no rows are gathered
                    // and the row count check refuses the file.
                    mapStart = i + 1;
                    break;
                case "title":
                    title = value.Length <= MaxTitleLength
                        ? value
                        : throw new LevelFormatException(source, lineNo, valueColumn, $"the title is {value.Length} characters long; at most {MaxTitleLength} fit on the screen");
                    break;
                case "theme":
                    theme = value is "meadow" or "winter"
                        ? value
                        : throw new LevelFormatException(source, lineNo, valueColumn, $"theme must be meadow or winter, not {Quoted(value)}");
                    break;
                case "camera":
                    fixedCamera = value switch
                    {
                        "fixed" => true,
                        "follow" => false,
                        _ => throw new LevelFormatException(source, lineNo, valueColumn, $"camera must be fixed or follow, not {Quoted(value)}"),
                    };
                    break;
                case "mode":
                    coins = value switch
                    {
                        "chicks" => false,
                        "coins" => true,
                        _ => throw new LevelFormatException(source, lineNo, valueColumn, $"mode must be chicks or coins, not {Quoted(value)}"),
                    };
                    break;
                case "powers":
                    powerTutorial = value switch
                    {
                        "levels" => false,
                        "tutorial" => true,
                        _ => throw new LevelFormatException(source, lineNo, valueColumn, $"powers must be levels or tutorial, not {Quoted(value)}"),
                    };
                    break;
                case "enemies":
                    enemiesWait = value switch
                    {
                        "go" => false,
                        "wait" => true,
                        _ => throw new LevelFormatException(source, lineNo, valueColumn, $"enemies must be go or wait, not {Quoted(value)}"),
                    };
                    break;
                case "speed":
                    speed = Number(value, 1f, 30f, source, lineNo, valueColumn, key);
                    break;
                case "jump":
                    jump = Number(value, 1f, 40f, source, lineNo, valueColumn, key);
                    break;
                case "section":
                    // Repeating another header replaces its earlier value; repeating this one adds
                    // a further section.
                    sections.Add((lineNo, valueColumn, value));
                    break;
                default:
                    throw new LevelFormatException(source, lineNo, 1, $"unknown header {Quoted(key)} (known: title, theme, mode, camera, powers, enemies, speed, jump, section, map)");
            }
        }

        if (mapStart < 0)
        {
            throw new LevelFormatException(source, lines.Length, 1, "no \"map:\" line: the grid must follow a line reading map:");
        }

        var rows = new List<string>();
        for (int i = mapStart; i < lines.Length; i++)
        {
            // Spaces at the end of a row stay, since a space is an empty cell and counts towards
            // the width.
            rows.Add(lines[i].TrimEnd('\r'));
        }

        // Blank lines after the grid are not rows.
        while (rows.Count > 0 && rows[^1].Trim().Length == 0)
        {
            // A bottom row of nothing but spaces is dropped here as well, so an empty last row has
            // to be drawn with dots.
            rows.RemoveAt(rows.Count - 1);
        }

        int firstRowLine = mapStart + 1;
        if (rows.Count != LevelMap.Rows)
        {
            // Points at the first row too many, or at the line after the last row when some are
            // missing: 12 rows give the eleventh, 8 rows the line below the eighth.
            throw new LevelFormatException(source, firstRowLine + Math.Min(rows.Count, LevelMap.Rows), 1,
                $"the map has {rows.Count} rows; it must have {LevelMap.Rows} (the height of the screen)");
        }

        // Characters first: the width checks count columns, and only the legend's characters are one column each.
        for (int r = 0; r < rows.Count; r++)
        {
            for (int c = 0; c < rows[r].Length; c++)
            {
                if (!Legend.ContainsKey(rows[r][c]))
                {
                    throw new LevelFormatException(source, firstRowLine + r, c + 1, $"unknown tile {Shown(rows[r], c)} (legend: {LegendText})");
                }
            }
        }

        // Max would throw on an empty list, but the count check above has already made sure of ten
        // rows.
        int width = rows.Max(r => r.Length);
        // The first row of full width, which the messages below name as the one to look at.
        int widest = rows.FindIndex(r => r.Length == width);
        if (fixedCamera && width > LevelMap.ScreenColumns)
        {
            // The fixed camera's level wraps at the screen's edges, so nothing past them could be reached or seen.
            throw new LevelFormatException(source, firstRowLine + widest, LevelMap.ScreenColumns + 1,
                $"a fixed-camera map is {LevelMap.ScreenColumns} columns wide, this one is {width}; use camera: follow for wider maps (up to {LevelMap.MaxColumns})");
        }

        if (width < LevelMap.ScreenColumns || width > LevelMap.MaxColumns)
        {
            // Column of the first cell missing or too many: a width of 12 gives 13, a width of 200
            // gives 181. A fixed-camera map gets here only when too narrow, as the check above has
            // refused a wide one.
            throw new LevelFormatException(source, firstRowLine + widest, Math.Min(width, LevelMap.MaxColumns) + 1,
                fixedCamera
                    ? $"the map is {width} columns wide; a fixed-camera map is {LevelMap.ScreenColumns} (the width of the screen)"
                    : $"the map is {width} columns wide; it must be {LevelMap.ScreenColumns} (the width of the screen) to {LevelMap.MaxColumns}");
        }

        // Rows are not padded out. Once this passes, each has exactly the map's width, so the fill
        // below cannot index past a row's end.
        int shortRow = rows.FindIndex(r => r.Length < width);
        if (shortRow >= 0)
        {
            int length = rows[shortRow].Length;
            throw new LevelFormatException(source, firstRowLine + shortRow, length + 1,
                $"this row is {length} columns long, but the map is {width} wide, as line {firstRowLine + widest} is; fill the row out with '.'");
        }

        var tiles = new Tile[LevelMap.Rows, width];
        for (int r = 0; r < rows.Count; r++)
        {
            for (int c = 0; c < width; c++)
            {
                tiles[r, c] = Legend[rows[r][c]];
                // RailRow counts from 0, so the message adds 1 and calls it row 4.
                if (tiles[r, c] == Tile.Rail && r != LevelMap.RailRow)
                {
                    throw new LevelFormatException(source, firstRowLine + r, c + 1,
                        $"a rail '-' lies on row {LevelMap.RailRow + 1} of the map only (the runner's track is at fixed heights), not on row {r + 1}");
                }
            }
        }

        // Built before its contents are checked, since those checks search it with Find and Count.
        // Sections runs as part of this, so a bad section is reported before a missing hero.
        var map = new LevelMap(source, tiles)
        {
            Title = title,
            Theme = theme,
            Coins = coins,
            PowerTutorial = powerTutorial,
            EnemiesWait = enemiesWait,
            FixedCamera = fixedCamera,
            Speed = speed,
            JumpVelocity = jump,
            Sections = Sections(sections, width, source),
        };
        ExactlyOne(map, Tile.Hero, "hero 'Z'", source, firstRowLine);
        if (coins)
        {
            // The coin level's hero gathers and goes home; it has no chain, no pots and nothing that could hurt it.
            Refuse(map, ChickLevelOnly, "a coin level (mode: coins)", source, firstRowLine);
            ExactlyOne(map, Tile.Nest, "nest 'H'", source, firstRowLine);
            if (map.Count(Tile.Coin) == 0)
            {
                throw new LevelFormatException(source, firstRowLine, 1, "the map has no coin '$': a coin level needs at least one");
            }

            return map;
        }

        // Comes before the door check, so a map with a nest and no door is told that the nest is
        // out of place, which hints at a missing "mode: coins".
        Refuse(map, CoinLevelOnly, "a chick level (a coin level says mode: coins)", source, firstRowLine);
        ExactlyOne(map, Tile.Door, "door 'D'", source, firstRowLine);
        int chicks = map.Count(Tile.Chick) + map.Count(Tile.WanderingChick);
        if (chicks == 0 || chicks > MaxChicks)
        {
            throw new LevelFormatException(source, firstRowLine, 1, $"the map has {chicks} chicks; it needs 1 to {MaxChicks} ('C' or 'W')");
        }

        return map;
    }

    // "section: 1-9 1-10": columns, then rows, both counted from 1 at the grid's top left.
    private static List<LevelSection> Sections(List<(int Line, int Column, string Value)> declared, int width, string source)
    {
        // Sections in the order declared, the order SectionOf numbers them by.
        var result = new List<LevelSection>();
        // Runs parallel to result: lines[i] is the file line that declared result[i], for the
        // overlap message.
        var lines = new List<int>();
        foreach (var (line, column, value) in declared)
        {
            var parts = value.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != 2 || !Span(parts[0], out int c0, out int c1) || !Span(parts[1], out int r0, out int r1))
            {
                throw new LevelFormatException(source, line, column, $"a section is its columns and rows, like \"section: 1-9 1-10\", not {Quoted(value)}");
            }

            // Two bounds per axis are enough, because Span has made sure that first is not above
            // last.
            if (c0 < 1 || c1 > width || r0 < 1 || r1 > LevelMap.Rows)
            {
                throw new LevelFormatException(source, line, column, $"the section {Quoted(value)} reaches past the map, which is {width} columns by {LevelMap.Rows} rows");
            }

            // The first declared section is "Section 2", as the undeclared cells form the first.
            // "1-9 1-10" is stored as columns 0 to 8 and rows 0 to 9, both ends included.
            var section = new LevelSection("Section " + (result.Count + 2).ToString(CultureInfo.InvariantCulture), c0 - 1, c1 - 1, r0 - 1, r1 - 1);
            // Without overlaps a cell matches one section at most, so the first match SectionOf
            // finds is the only one.
            int overlap = result.FindIndex(s => s.Overlaps(section));
            if (overlap >= 0)
            {
                throw new LevelFormatException(source, line, column, $"this section overlaps the one on line {lines[overlap]}; every cell belongs to one section");
            }

            result.Add(section);
            lines.Add(line);
        }

        return result;
    }

    /// <summary>
    /// Reads "3-7" as 3 and 7. NumberStyles.None takes digits only, so "3-", "1--3" and "+1-3"
    /// fail, as do "5" and "-3" by the dash test; "7-3" fails on order, and "4-4" is a span of one.
    /// </summary>
    private static bool Span(string text, out int first, out int last)
    {
        // Both need a value first, since the && chain can stop before either parse has run.
        first = last = 0;
        int dash = text.IndexOf('-');
        return dash > 0
            && int.TryParse(text.AsSpan(0, dash), NumberStyles.None, CultureInfo.InvariantCulture, out first)
            && int.TryParse(text.AsSpan(dash + 1), NumberStyles.None, CultureInfo.InvariantCulture, out last)
            && first <= last;
    }

    private static void ExactlyOne(LevelMap map, Tile tile, string what, string source, int firstRowLine)
    {
        // Find is lazy, so the search ends at the second match, which is the one the message
        // points at. A missing tile has no place, so that message points at the grid's first row.
        var places = map.Find(tile).Take(2).ToList();
        if (places.Count == 0)
        {
            throw new LevelFormatException(source, firstRowLine, 1, $"the map has no {what}");
        }

        if (places.Count > 1)
        {
            throw new LevelFormatException(source, firstRowLine + places[1].Row, places[1].Column + 1, $"a second {what}: a map has exactly one");
        }
    }

    // The first cell, in map order, holding something this kind of level cannot.
    private static void Refuse(LevelMap map, (Tile Tile, string Name)[] refused, string where, string source, int firstRowLine)
    {
        for (int r = 0; r < map.Height; r++)
        {
            for (int c = 0; c < map.Width; c++)
            {
                foreach (var (tile, name) in refused)
                {
                    if (map[r, c] == tile)
                    {
                        throw new LevelFormatException(source, firstRowLine + r, c + 1, $"a {name} has no place in {where}");
                    }
                }
            }
        }
    }

    // The file's own text in quotes, cut to an excerpt, with what a terminal would act on escaped.
    private static string Quoted(string text) => Zibbet.Engine.Logging.Quote.Text(text, QuoteLength);

    // One character of the grid: printable ones in quotes, tabs and other invisible ones by their code.
    private static string Shown(string row, int index)
    {
        // Reads a surrogate pair as one character, so an emoji is shown whole. Half a pair on its
        // own decodes to U+FFFD.
        Rune.DecodeFromUtf16(row.AsSpan(index), out var rune, out _);
        if (rune.Value == '\t')
        {
            return "U+0009 (a tab)";
        }

        // Format characters are neither control nor white space but are just as invisible: a byte
        // order mark is shown as U+FEFF.
        return Rune.IsControl(rune) || Rune.IsWhiteSpace(rune) || Rune.GetUnicodeCategory(rune) == UnicodeCategory.Format
            ? $"U+{rune.Value:X4}"
            : $"'{rune}'";
    }

    /// <summary>
    /// Both limits are allowed values. The invariant culture makes "7.5" read alike on every
    /// machine. NaN parses and is neither below min nor above max, so only the IsFinite test stops
    /// it.
    /// </summary>
    private static float Number(string value, float min, float max, string source, int line, int column, string key)
    {
        if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var n) || !float.IsFinite(n) || n < min || n > max)
        {
            throw new LevelFormatException(source, line, column, $"{key} must be a number from {min} to {max}, not {Quoted(value)}");
        }

        return n;
    }
}
