/*
 * Feeds map texts to LevelMapParser and checks the parsed result or the exact place and wording of
 * the error. Nearly every text is made from one good map by replacing a piece of it, so a case
 * shows only what differs. Because the replacements match literal text, a change to the good map
 * can leave a case with nothing replaced. Line and column numbers in the expectations also count
 * from that map's layout.
 */
using Zibbet.Game.Levels;

namespace Zibbet.Game.Tests.Levels;

public class LevelMapParserTests
{
    private const string Good = """
        # a comment
        title: Test
        camera: fixed
        map:
        ..................
        ..................
        ..................
        ..................
        ..................
        ..................
        ..................
        ......####........
        .Z.....C.......D..
        ==================
        """;

    /// <summary><see cref="Good"/> with its camera set and every row cut or filled out to <paramref name="columns"/>.</summary>
    private static string Sized(int columns, string? camera)
    {
        var lines = Good.Replace("camera: fixed\n", camera is null ? "" : $"camera: {camera}\n", StringComparison.Ordinal).Split('\n');
        int grid = Array.IndexOf(lines, "map:") + 1;
        for (int i = grid; i < lines.Length; i++)
        {
            // The floor is extended with ground and other rows with empty cells, so widening adds
            // no second fault. Cutting to 17 columns keeps the door, which is in column 16.
            char fill = lines[i][0] == '=' ? '=' : '.';
            lines[i] = columns <= lines[i].Length ? lines[i][..columns] : lines[i].PadRight(columns, fill);
        }

        return string.Join("\n", lines);
    }

    [Fact]
    public void A_good_map_gives_its_header_and_cells()
    {
        var map = LevelMapParser.Parse(Good, "test.txt");

        Assert.Equal("Test", map.Title);
        // Thirty characters is the longest title allowed; the mistakes below include one of 31.
        Assert.Equal(new string('t', 30), LevelMapParser.Parse(Good.Replace("title: Test", "title: " + new string('t', 30), StringComparison.Ordinal), "test.txt").Title);
        Assert.True(map.FixedCamera);
        Assert.Equal((18, 10), (map.Width, map.Height));
        Assert.Equal(Tile.Hero, map[8, 1]);
        Assert.Equal(Tile.Ground, map[9, 0]);
        // The origin is the middle of the 18 by 10 map: x is 1 - 9 + 0.5 = -7.5 and y is 5 - 8 -
        // 0.5 = -3.5.
        Assert.Equal((-7.5f, -3.5f), map.CellCentre(8, 1));
    }

    /// <summary>
    /// 19 is the first width past the screen's 18 columns, and 180 is the widest map accepted.
    /// </summary>
    [Theory]
    [InlineData(19)]
    [InlineData(180)]
    public void A_follow_camera_map_may_be_wider_than_the_screen(int columns)
    {
        var map = LevelMapParser.Parse(Sized(columns, "follow"), "wide.txt");

        Assert.False(map.FixedCamera);
        Assert.Equal(columns, map.Width);
        Assert.Equal(Tile.Ground, map[9, columns - 1]);
    }

    public static TheoryData<string, int, int, string> Mistakes => new()
    {
        { Good.Replace(".Z.....C", ".Z..x..C", StringComparison.Ordinal), 13, 5, "unknown tile 'x'" },
        { Good.Replace(".Z.....C", "...... C", StringComparison.Ordinal), 5, 1, "no hero 'Z'" },
        { Good.Replace(".......D..", "..........", StringComparison.Ordinal), 5, 1, "no door 'D'" },
        { Good.Replace("......####", "..D...####", StringComparison.Ordinal), 13, 16, "a second door" },
        { Good.Replace("camera: fixed", "camera: wobbly", StringComparison.Ordinal), 3, 9, "camera must be fixed or follow" },
        { Good.Replace("title: Test", "colour: blue", StringComparison.Ordinal), 2, 1, "unknown header \"colour\"" },
        { Good.Replace("title: Test", "powers: always", StringComparison.Ordinal), 2, 9, "powers must be levels or tutorial, not \"always\"" },
        { Good.Replace("title: Test", "enemies: sleep", StringComparison.Ordinal), 2, 10, "enemies must be go or wait, not \"sleep\"" },
        { Good.Replace("map:\n", "", StringComparison.Ordinal), 4, 1, "expected \"key: value\"" },
        { Good + "\n..................", 15, 1, "it must have 10" },
        { Good.Replace(".Z.....C", ".Z......", StringComparison.Ordinal), 5, 1, "0 chicks" },
        { Good.Replace(".Z.....C", ".Z..\t..C", StringComparison.Ordinal), 13, 5, "unknown tile U+0009 (a tab)" },
        { Good.Replace("title: Test", "title: " + new string('t', 31), StringComparison.Ordinal), 2, 8, "the title is 31 characters long; at most 30" },
        { Good.Replace("title: Test", "speed: NaN", StringComparison.Ordinal), 2, 8, "speed must be a number from 1 to 30, not \"NaN\"" },
        { Good.Replace("title: Test", "jump: Infinity", StringComparison.Ordinal), 2, 7, "jump must be a number from 1 to 40" },
        { Good.Replace("title: Test", "jump: -Infinity", StringComparison.Ordinal), 2, 7, "jump must be a number from 1 to 40" },
        { Good.Replace("title: Test", "speed:  nan", StringComparison.Ordinal), 2, 9, "speed must be a number" },
        { Good.Replace("......####........", "......####.......", StringComparison.Ordinal), 12, 18, "this row is 17 columns long, but the map is 18 wide, as line 5 is" },
        { Good.Replace(".Z.....C.......D..", ".Z.....C.......D", StringComparison.Ordinal), 13, 17, "this row is 16 columns long" },
        { Good.Replace("......####........\n", "\n", StringComparison.Ordinal), 12, 1, "this row is 0 columns long" },
        { Good.Replace("......####........", "......####.........", StringComparison.Ordinal), 12, 19, "a fixed-camera map is 18 columns wide, this one is 19; use camera: follow" },
        { Sized(40, "fixed"), 5, 19, "a fixed-camera map is 18 columns wide, this one is 40; use camera: follow" },
        { Sized(40, null), 4, 19, "a fixed-camera map is 18 columns wide" },
        { Sized(181, "follow"), 5, 181, "the map is 181 columns wide; it must be 18" },
        { Sized(17, "follow"), 5, 18, "the map is 17 columns wide; it must be 18" },
        { Sized(17, "fixed"), 5, 18, "the map is 17 columns wide; a fixed-camera map is 18" },
        { Good.Replace("title: Test", "section: 1-9", StringComparison.Ordinal), 2, 10, "a section is its columns and rows, like" },
        { Good.Replace("title: Test", "section: 9-1 1-10", StringComparison.Ordinal), 2, 10, "a section is its columns and rows" },
        { Good.Replace("title: Test", "section: 1-19 1-10", StringComparison.Ordinal), 2, 10, "reaches past the map, which is 18 columns by 10 rows" },
        { Good.Replace("title: Test", "section: 1-9 1-10\nsection: 9-18 1-5", StringComparison.Ordinal), 3, 10, "this section overlaps the one on line 2" },
        { Good.Replace("......####", "......##--", StringComparison.Ordinal), 12, 9, "a rail '-' lies on row 4 of the map only (the runner's track is at fixed heights), not on row 8" },
        { Good.Replace(".Z.....C", ".Z..$..C", StringComparison.Ordinal), 13, 5, "a coin '$' has no place in a chick level" },
        { Good.Replace("......####", "H.....####", StringComparison.Ordinal), 12, 1, "a nest 'H' has no place in a chick level" },
        { Good.Replace("title: Test", "mode: eggs", StringComparison.Ordinal), 2, 7, "mode must be chicks or coins, not \"eggs\"" },
        { Coins(Good.Replace(".......D..", "....$..H..", StringComparison.Ordinal)), 13, 8, "a chick 'C' has no place in a coin level (mode: coins)" },
        { Coins(Good.Replace(".Z.....C", ".Z..$..H", StringComparison.Ordinal)), 13, 16, "a door 'D' has no place in a coin level" },
        { Coins(Good.Replace(".Z.....C.......D..", ".Z..$..H.S........", StringComparison.Ordinal)), 13, 10, "a squirrel 'S' has no place in a coin level" },
        { Coins(Good.Replace(".Z.....C.......D..", ".Z..$.............", StringComparison.Ordinal)), 5, 1, "the map has no nest 'H'" },
        { Coins(Good.Replace(".Z.....C.......D..", ".Z.....H..........", StringComparison.Ordinal)), 5, 1, "the map has no coin '$'" },
    };

    /// <summary>
    /// The mode takes the title's line, so the line numbers stay as they are. The text must still
    /// hold "title: Test", or it remains a chick level.
    /// </summary>
    private static string Coins(string map) => map.Replace("title: Test", "mode: coins", StringComparison.Ordinal);

    [Fact]
    public void A_coin_map_and_a_rail_on_its_row_are_read_as_drawn()
    {
        var coins = LevelMapParser.Parse(Coins(Good.Replace(".Z.....C.......D..", ".Z..$..$...H......", StringComparison.Ordinal)), "coins.txt");
        Assert.True(coins.Coins);
        Assert.Equal(2, coins.Count(Tile.Coin));
        Assert.Equal(Tile.Nest, coins[8, 11]);
        Assert.False(LevelMapParser.Parse(Good, "test.txt").Coins);

        var lines = Good.Split('\n');
        // RailRow counts from 0 and the first row follows "map:", hence the + 1. The drawn row
        // must be 18 characters long like the others.
        lines[Array.IndexOf(lines, "map:") + 1 + LevelMap.RailRow] = "..-----...T2kUL*EK";
        var rail = LevelMapParser.Parse(string.Join("\n", lines), "rail.txt");
        // Tiles are case-sensitive: 'k' in column 12 is a cat's turn, while 'K' in column 17 is a
        // cat.
        Assert.Equal(new[] { Tile.Rail, Tile.TurnZone, Tile.ReturnZone, Tile.CatTurn, Tile.UpZone, Tile.Crawler, Tile.Spinner, Tile.Runner, Tile.Cat },
            new[] { rail[LevelMap.RailRow, 2], rail[LevelMap.RailRow, 10], rail[LevelMap.RailRow, 11], rail[LevelMap.RailRow, 12], rail[LevelMap.RailRow, 13], rail[LevelMap.RailRow, 14], rail[LevelMap.RailRow, 15], rail[LevelMap.RailRow, 16], rail[LevelMap.RailRow, 17] });
    }

    /// <summary>
    /// Headers give columns, then rows, counted from 1 and inclusive, while SectionOf takes row,
    /// then column, from 0. Cell (4, 8) is row 5, column 9, the last corner of "1-9 1-5", and (5,
    /// 8) is just below it, so it falls to section 0. Numbers follow the order of the headers, and
    /// the names are one higher than the numbers.
    /// </summary>
    [Fact]
    public void Sections_say_which_cells_belong_together_and_the_rest_is_the_first()
    {
        var map = LevelMapParser.Parse(Good.Replace("title: Test", "section: 10-18 1-10\nsection: 1-9 1-5", StringComparison.Ordinal), "test.txt");

        Assert.Equal(new[] { "Section 2", "Section 3" }, map.Sections.Select(s => s.Name));
        Assert.Equal(0, map.SectionOf(9, 0));
        Assert.Equal(1, map.SectionOf(9, 9));
        Assert.Equal(2, map.SectionOf(4, 8));
        Assert.Equal(0, map.SectionOf(5, 8));
    }

    /// <summary>
    /// The place is checked both in the exception's properties and in the message's prefix, which
    /// starts with the name handed to Parse.
    /// </summary>
    [Theory]
    [MemberData(nameof(Mistakes))]
    public void A_broken_map_names_its_file_line_and_column(string text, int line, int column, string problem)
    {
        var e = Assert.Throws<LevelFormatException>(() => LevelMapParser.Parse(text, "scene99.txt"));

        Assert.Contains(problem, e.Message);
        Assert.Equal((line, column), (e.Line, e.Column));
        Assert.StartsWith($"scene99.txt:{line}:{column}: ", e.Message);
    }

    /// <summary>
    /// The long text stands in turn as a line without a colon, a header's key, and the value of
    /// theme, camera and speed, since each is quoted by its own message.
    /// </summary>
    public static TheoryData<string, string> LongTextPlaces => new()
    {
        { "title: Test", "{0}" },
        { "title: Test", "{0}: blue" },
        { "title: Test", "theme: {0}" },
        { "camera: fixed", "camera: {0}" },
        { "title: Test", "speed: {0}" },
    };

    [Theory]
    [MemberData(nameof(LongTextPlaces))]
    public void A_long_line_is_quoted_as_a_short_excerpt_so_the_place_stays_readable(string line, string replacement)
    {
        var longText = new string('x', 2_000_000);
        // The inner Replace fills {0} with the long text, and the outer one puts that line into
        // the good map.
        var text = Good.Replace(line, replacement.Replace("{0}", longText, StringComparison.Ordinal), StringComparison.Ordinal);

        var e = Assert.Throws<LevelFormatException>(() => LevelMapParser.Parse(text, "scene99.txt"));

        // The excerpt is the first QuoteLength characters followed by three dots, all inside the
        // quotes.
        Assert.Contains($"\"{new string('x', LevelMapParser.QuoteLength)}...\"", e.Message);
        Assert.True(e.Message.Length < 200, e.Message);
    }
}
