namespace Zibbet.Solver;

/// <summary>One moment of the archive: its key, the shortest way there, and how often the search has gone back to it.</summary>
internal sealed class Cell
{
    public Cell(CellKey key, Track track)
    {
        Key = key;
        Track = track;
    }

    public CellKey Key { get; }

    public Track Track { get; set; }

    public int Chosen { get; set; }
}
