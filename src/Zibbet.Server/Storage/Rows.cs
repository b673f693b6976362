namespace Zibbet.Server.Storage;

/// <summary>A player as the store keeps one: the secret only as its hash.</summary>
public sealed class PlayerRow
{
    public long Id { get; set; }

    public string Name { get; set; } = "";

    public string SecretHash { get; set; } = "";
}

/// <summary>A verified run about to be stored: everything on it comes from the server's own replay.</summary>
public sealed record NewRun(long PlayerId, string Level, int Pass, int Tenths, int Eggs, int Chicks, int ChicksTotal, int Frames, int PowerUps, string Version, string Replay);

/// <summary>One line of a board: a player's best run of a level and pass.</summary>
public sealed class BoardRow
{
    public long Rank { get; set; }

    public string Name { get; set; } = "";

    public long Tenths { get; set; }

    public long Eggs { get; set; }

    public long Chicks { get; set; }

    public long RunId { get; set; }
}

/// <summary>A shared level as the list and the level's own page show it.</summary>
public sealed class LevelRow
{
    public long Id { get; set; }

    public string Title { get; set; } = "";

    public string Author { get; set; } = "";

    public long ProofFrames { get; set; }

    public long ProofTenths { get; set; }

    public long Plays { get; set; }

    public long Likes { get; set; }

    public long Created { get; set; }

    public string? Body { get; set; }

    public long Hidden { get; set; }
}

/// <summary>What a run's storing answered: its id, and its place on the board as it stood then.</summary>
public sealed record StoredRun(long Id, long Rank);

/// <summary>How a like or report went: already counted for this player, or newly, and whether the level is now hidden.</summary>
public enum MarkResult
{
    NoSuchLevel,
    AlreadyMarked,
    Marked,
    MarkedAndHidden,
}
