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

    [Fact]
    public void A_good_map_gives_its_header_and_cells()
    {
        var map = LevelMapParser.Parse(Good, "test.txt");

        Assert.Equal("Test", map.Title);
        Assert.True(map.FixedCamera);
        Assert.Equal((18, 10), (map.Width, map.Height));
        Assert.Equal(Tile.Hero, map[8, 1]);
        Assert.Equal(Tile.Ground, map[9, 0]);
        Assert.Equal((-7.5f, -3.5f), map.CellCentre(8, 1));
    }

    public static TheoryData<string, int, int, string> Mistakes => new()
    {
        { Good.Replace(".Z.....C", ".Z..x..C", StringComparison.Ordinal), 13, 5, "unknown tile 'x'" },
        { Good.Replace(".Z.....C", "...... C", StringComparison.Ordinal), 5, 1, "no hero 'Z'" },
        { Good.Replace(".......D..", "..........", StringComparison.Ordinal), 5, 1, "no door 'D'" },
        { Good.Replace("......####", "..D...####", StringComparison.Ordinal), 13, 16, "a second door" },
        { Good.Replace("camera: fixed", "camera: wobbly", StringComparison.Ordinal), 3, 9, "camera must be fixed or follow" },
        { Good.Replace("title: Test", "colour: blue", StringComparison.Ordinal), 2, 1, "unknown header \"colour\"" },
        { Good.Replace("map:\n", "", StringComparison.Ordinal), 4, 1, "expected \"key: value\"" },
        { Good + "\n..................", 15, 1, "it must have 10" },
        { Good.Replace(".Z.....C", ".Z......", StringComparison.Ordinal), 5, 1, "0 chicks" },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void A_broken_map_names_its_file_line_and_column(string text, int line, int column, string problem)
    {
        var e = Assert.Throws<LevelFormatException>(() => LevelMapParser.Parse(text, "scene99.txt"));

        Assert.Contains(problem, e.Message);
        Assert.Equal((line, column), (e.Line, e.Column));
        Assert.StartsWith($"scene99.txt:{line}:{column}: ", e.Message);
    }
}
