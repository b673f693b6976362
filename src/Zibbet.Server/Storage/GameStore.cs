using Dapper;

namespace Zibbet.Server.Storage;

/// <summary>
/// Everything the server keeps, through parameterised queries only: the same SQL runs on SQLite
/// and PostgreSQL (ON CONFLICT, RETURNING and LIMIT/OFFSET mean the same on both).
/// </summary>
public sealed class GameStore
{
    public const int BoardSize = 100;

    public const int LevelsPageSize = 20;

    /// <summary>Distinct players' reports that hide a shared level until someone looks at it.</summary>
    public const int ReportsToHide = 3;

    private readonly Database _db;
    private readonly TimeProvider _clock;

    public GameStore(Database db, TimeProvider clock)
    {
        _db = db;
        _clock = clock;
    }

    private long Now => _clock.GetUtcNow().ToUnixTimeMilliseconds();

    public async Task<bool> PingAsync(CancellationToken cancel)
    {
        await using var c = await _db.OpenAsync(cancel);
        return await c.ExecuteScalarAsync<int>("SELECT 1") == 1;
    }

    /// <summary>Adds a player; null when the name (ignoring case) or, against all odds, the secret's hash is taken.</summary>
    public async Task<long?> AddPlayerAsync(string name, string nameKey, string secretHash)
    {
        await using var c = await _db.OpenAsync();
        return await c.QuerySingleOrDefaultAsync<long?>(
            "INSERT INTO players (name, name_key, secret_hash, created) VALUES (@name, @nameKey, @secretHash, @now) ON CONFLICT DO NOTHING RETURNING id",
            new { name, nameKey, secretHash, now = Now });
    }

    public async Task<PlayerRow?> PlayerBySecretHashAsync(string secretHash)
    {
        await using var c = await _db.OpenAsync();
        return await c.QuerySingleOrDefaultAsync<PlayerRow>(
            "SELECT id AS Id, name AS Name, secret_hash AS SecretHash FROM players WHERE secret_hash = @secretHash",
            new { secretHash });
    }

    /// <summary>Stores a verified run, makes it the player's best when it beats the one before, and ranks it against the other players' bests.</summary>
    public async Task<StoredRun> AddRunAsync(NewRun run)
    {
        await using var c = await _db.OpenAsync();
        await using var tx = await c.BeginTransactionAsync();
        long id = await c.ExecuteScalarAsync<long>(
            """
            INSERT INTO runs (player_id, level, pass, tenths, eggs, chicks, chicks_total, frames, powerups, version, replay, created)
            VALUES (@PlayerId, @Level, @Pass, @Tenths, @Eggs, @Chicks, @ChicksTotal, @Frames, @PowerUps, @Version, @Replay, @now) RETURNING id
            """,
            new { run.PlayerId, run.Level, run.Pass, run.Tenths, run.Eggs, run.Chicks, run.ChicksTotal, run.Frames, run.PowerUps, run.Version, run.Replay, now = Now }, tx);
        await c.ExecuteAsync(
            """
            INSERT INTO best (level, pass, player_id, run_id, tenths, eggs, chicks) VALUES (@Level, @Pass, @PlayerId, @id, @Tenths, @Eggs, @Chicks)
            ON CONFLICT (level, pass, player_id) DO UPDATE SET run_id = excluded.run_id, tenths = excluded.tenths, eggs = excluded.eggs, chicks = excluded.chicks
            WHERE excluded.tenths < best.tenths
            """,
            new { run.Level, run.Pass, run.PlayerId, id, run.Tenths, run.Eggs, run.Chicks }, tx);
        long ahead = await c.ExecuteScalarAsync<long>(
            "SELECT COUNT(*) FROM best WHERE level = @Level AND pass = @Pass AND player_id <> @PlayerId AND (tenths < @Tenths OR (tenths = @Tenths AND run_id < @id))",
            new { run.Level, run.Pass, run.PlayerId, run.Tenths, id }, tx);
        await tx.CommitAsync();
        return new StoredRun(id, ahead + 1);
    }

    /// <summary>The best <see cref="BoardSize"/> players of a level and pass, quickest first (the earlier run first on a tie).</summary>
    public async Task<List<BoardRow>> BoardAsync(string level, int pass)
    {
        await using var c = await _db.OpenAsync();
        var rows = (await c.QueryAsync<BoardRow>(
            """
            SELECT p.name AS Name, b.tenths AS Tenths, b.eggs AS Eggs, b.chicks AS Chicks, b.run_id AS RunId
            FROM best b JOIN players p ON p.id = b.player_id
            WHERE b.level = @level AND b.pass = @pass ORDER BY b.tenths, b.run_id LIMIT @size
            """,
            new { level, pass, size = BoardSize })).AsList();
        for (int i = 0; i < rows.Count; i++)
        {
            rows[i].Rank = i + 1;
        }

        return rows;
    }

    /// <summary>A player's own best of a level and pass with its rank, or null before their first run of it.</summary>
    public async Task<BoardRow?> PlayerBestAsync(string level, int pass, long playerId)
    {
        await using var c = await _db.OpenAsync();
        var row = await c.QuerySingleOrDefaultAsync<BoardRow>(
            """
            SELECT p.name AS Name, b.tenths AS Tenths, b.eggs AS Eggs, b.chicks AS Chicks, b.run_id AS RunId
            FROM best b JOIN players p ON p.id = b.player_id WHERE b.level = @level AND b.pass = @pass AND b.player_id = @playerId
            """,
            new { level, pass, playerId });
        if (row is not null)
        {
            row.Rank = 1 + await c.ExecuteScalarAsync<long>(
                "SELECT COUNT(*) FROM best WHERE level = @level AND pass = @pass AND (tenths < @Tenths OR (tenths = @Tenths AND run_id < @RunId))",
                new { level, pass, row.Tenths, row.RunId });
        }

        return row;
    }

    public async Task<string?> ReplayOfRunAsync(long id)
    {
        await using var c = await _db.OpenAsync();
        return await c.QuerySingleOrDefaultAsync<string>("SELECT replay FROM runs WHERE id = @id", new { id });
    }

    /// <summary>Stores a shared level; null when a level of the very same text is already there.</summary>
    public async Task<long?> AddLevelAsync(long authorId, string title, string body, string sha256, int proofFrames, int proofTenths)
    {
        await using var c = await _db.OpenAsync();
        return await c.QuerySingleOrDefaultAsync<long?>(
            """
            INSERT INTO shared_levels (author_id, title, body, sha256, proof_frames, proof_tenths, created)
            VALUES (@authorId, @title, @body, @sha256, @proofFrames, @proofTenths, @now) ON CONFLICT DO NOTHING RETURNING id
            """,
            new { authorId, title, body, sha256, proofFrames, proofTenths, now = Now });
    }

    private const string LevelColumns =
        "l.id AS Id, l.title AS Title, p.name AS Author, l.proof_frames AS ProofFrames, l.proof_tenths AS ProofTenths, l.plays AS Plays, l.likes AS Likes, l.created AS Created, l.hidden AS Hidden";

    /// <summary>A shared level with its text, hidden or not (the caller decides what a hidden one shows).</summary>
    public async Task<LevelRow?> LevelAsync(long id)
    {
        await using var c = await _db.OpenAsync();
        return await c.QuerySingleOrDefaultAsync<LevelRow>(
            $"SELECT {LevelColumns}, l.body AS Body FROM shared_levels l JOIN players p ON p.id = l.author_id WHERE l.id = @id", new { id });
    }

    /// <summary>A shown shared level by its text's hash, for a run on it.</summary>
    public async Task<LevelRow?> LevelByShaAsync(string sha256)
    {
        await using var c = await _db.OpenAsync();
        return await c.QuerySingleOrDefaultAsync<LevelRow>(
            $"SELECT {LevelColumns}, l.body AS Body FROM shared_levels l JOIN players p ON p.id = l.author_id WHERE l.sha256 = @sha256 AND l.hidden = 0", new { sha256 });
    }

    /// <summary>One page (1 on) of the shown shared levels: the newest first, the most played or the most liked.</summary>
    public async Task<List<LevelRow>> LevelsAsync(LevelSort sort, int page)
    {
        // The order is one of three fixed texts, never anything a request wrote.
        var order = sort switch
        {
            LevelSort.Played => "l.plays DESC, l.id DESC",
            LevelSort.Liked => "l.likes DESC, l.id DESC",
            _ => "l.id DESC",
        };
        await using var c = await _db.OpenAsync();
        return (await c.QueryAsync<LevelRow>(
            $"SELECT {LevelColumns} FROM shared_levels l JOIN players p ON p.id = l.author_id WHERE l.hidden = 0 ORDER BY {order} LIMIT @size OFFSET @skip",
            new { size = LevelsPageSize, skip = (page - 1) * LevelsPageSize })).AsList();
    }

    /// <summary>Counts a like, a report or a play once per player; the third player's report hides the level.</summary>
    public async Task<MarkResult> MarkAsync(long levelId, long playerId, LevelMark mark)
    {
        var (kind, counter) = mark switch
        {
            LevelMark.Like => ("like", "likes"),
            LevelMark.Report => ("report", "reports"),
            _ => ("play", "plays"),
        };
        await using var c = await _db.OpenAsync();
        await using var tx = await c.BeginTransactionAsync();
        if (await c.ExecuteScalarAsync<long>("SELECT COUNT(*) FROM shared_levels WHERE id = @levelId", new { levelId }, tx) == 0)
        {
            return MarkResult.NoSuchLevel;
        }

        int added = await c.ExecuteAsync(
            "INSERT INTO level_marks (level_id, player_id, kind) VALUES (@levelId, @playerId, @kind) ON CONFLICT DO NOTHING", new { levelId, playerId, kind }, tx);
        if (added == 0)
        {
            await tx.CommitAsync();
            return MarkResult.AlreadyMarked;
        }

        long hidden = await c.ExecuteScalarAsync<long>(
            $"UPDATE shared_levels SET {counter} = {counter} + 1, hidden = CASE WHEN reports + @report >= @limit THEN 1 ELSE hidden END WHERE id = @levelId RETURNING hidden",
            new { levelId, report = mark == LevelMark.Report ? 1 : 0, limit = ReportsToHide }, tx);
        await tx.CommitAsync();
        return mark == LevelMark.Report && hidden == 1 ? MarkResult.MarkedAndHidden : MarkResult.Marked;
    }

    /// <summary>Shows a hidden level again and forgets its reports, once someone has looked at it.</summary>
    public async Task<bool> RestoreLevelAsync(long id)
    {
        await using var c = await _db.OpenAsync();
        await c.ExecuteAsync("DELETE FROM level_marks WHERE level_id = @id AND kind = 'report'", new { id });
        return await c.ExecuteAsync("UPDATE shared_levels SET hidden = 0, reports = 0 WHERE id = @id", new { id }) == 1;
    }
}

public enum LevelSort
{
    New,
    Played,
    Liked,
}

public enum LevelMark
{
    Like,
    Report,
    Play,
}
