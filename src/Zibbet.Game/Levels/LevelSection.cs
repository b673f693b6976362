namespace Zibbet.Game.Levels;

/// <summary>A rectangle of the map whose floors and holes belong together: squirrels come out of the holes of the section the hero stands on.</summary>
public readonly record struct LevelSection(string Name, int FirstColumn, int LastColumn, int FirstRow, int LastRow)
{
    public bool Contains(int row, int column) =>
        column >= FirstColumn && column <= LastColumn && row >= FirstRow && row <= LastRow;

    public bool Overlaps(LevelSection other) =>
        FirstColumn <= other.LastColumn && other.FirstColumn <= LastColumn && FirstRow <= other.LastRow && other.FirstRow <= LastRow;
}
