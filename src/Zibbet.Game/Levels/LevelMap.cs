namespace Zibbet.Game.Levels;

/// <summary>A parsed level: its header values and its grid, row 0 at the top.</summary>
public sealed class LevelMap
{
    /// <summary>Rows of a map: the height of the screen in world units.</summary>
    public const int Rows = 10;

    /// <summary>Columns of a one-screen map; wider maps scroll with a follow camera.</summary>
    public const int ScreenColumns = 18;

    public const int MaxColumns = 180;

    /// <summary>
    /// The one row a runner's rail can lie on: the runner's track is at fixed world heights
    /// (1.82 on top, 0.6 hanging under), and only this row, spanning y 1 to 2, holds a rail
    /// between them.
    /// </summary>
    public const int RailRow = 3;

    public LevelMap(string source, Tile[,] tiles)
    {
        Source = source;
        Tiles = tiles;
    }

    /// <summary>The file the map came from, for messages.</summary>
    public string Source { get; }

    public string Title { get; init; } = "";

    public string Theme { get; init; } = "meadow";

    public bool Winter => Theme == "winter";

    /// <summary>True: a coin level, whose hero gathers coins and goes home to the nest instead of leading chicks to the door.</summary>
    public bool Coins { get; init; }

    /// <summary>True: the level that first shows the power-ups, whose buttons say what they are instead of counting what is left.</summary>
    public bool PowerTutorial { get; init; }

    /// <summary>True: the enemies placed in the map stand still until Zibbet can move, rather than set off as the level starts.</summary>
    public bool EnemiesWait { get; init; }

    /// <summary>True: the camera stays on the screen's middle and the hero wraps at its edges.</summary>
    public bool FixedCamera { get; init; } = true;

    public float Speed { get; init; } = 10f;

    public float JumpVelocity { get; init; } = 12f;

    /// <summary>The sections the map declares; every other cell is in the level's first section.</summary>
    public IReadOnlyList<LevelSection> Sections { get; init; } = Array.Empty<LevelSection>();

    /// <summary>Tiles[row, column]; row 0 is the top of the screen.</summary>
    public Tile[,] Tiles { get; }

    public int Width => Tiles.GetLength(1);

    public int Height => Tiles.GetLength(0);

    public Tile this[int row, int column] => Tiles[row, column];

    /// <summary>Centre of a cell in world units; the grid is centred on the origin.</summary>
    public (float X, float Y) CellCentre(int row, int column) =>
        (column - ((Width - 1) / 2f), ((Height - 1) / 2f) - row);

    public IEnumerable<(int Row, int Column)> Find(Tile tile)
    {
        for (int r = 0; r < Height; r++)
        {
            for (int c = 0; c < Width; c++)
            {
                if (Tiles[r, c] == tile)
                {
                    yield return (r, c);
                }
            }
        }
    }

    public int Count(Tile tile) => Find(tile).Count();

    /// <summary>Which section a cell belongs to: 0 for the level's own, 1 and up for the declared ones in order.</summary>
    public int SectionOf(int row, int column)
    {
        for (int i = 0; i < Sections.Count; i++)
        {
            if (Sections[i].Contains(row, column))
            {
                return i + 1;
            }
        }

        return 0;
    }
}
