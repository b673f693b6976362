/*
 * Serves the shared levels over HTTP: posting, listing, fetching, liking and reporting. A post
 * passes through size checks, parsing of the level and its proof, and a replay by the Verifier,
 * and reaches GameStore only if that replay matches and proves the level. Reads turn stored rows
 * into the answer records declared at the end. Likes, reports and plays all go through the store's
 * MarkAsync, whose result tells whether the mark counted. Handlers keep no state of their own
 * between requests; a failed check ends the request with a refusal.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Zibbet.Engine.Replays;
using Zibbet.Game.Levels;
using Zibbet.Server.Storage;
using Zibbet.Server.Verification;

namespace Zibbet.Server.Api;

/// <summary>Shared levels: each one stored only once its proof has been played here and wins with every chick home.</summary>
internal static class LevelRoutes
{
    /// <summary>What the loader's messages call an uploaded level, since its file's own name is not sent.</summary>
    public const string SourceName = "level.txt";

    /// <summary>
    /// The highest page ListLevels accepts, itself included.
    /// </summary>
    public const int MaxPage = 1000;

    /// <summary>
    /// The three posts come under the write rate limit; the two reads are given none here. Like and
    /// report differ only in the mark they hand to Mark.
    /// </summary>
    public static void Map(WebApplication app)
    {
        app.MapPost("/levels", PostLevel).RequireRateLimiting(ServerApp.WritePolicy);
        app.MapGet("/levels", ListLevels);
        app.MapGet("/levels/{id:long}", GetLevel);
        app.MapPost("/levels/{id:long}/like", (long id, HttpContext http, GameStore store) => Mark(id, http, store, LevelMark.Like)).RequireRateLimiting(ServerApp.WritePolicy);
        app.MapPost("/levels/{id:long}/report", (long id, HttpContext http, GameStore store) => Mark(id, http, store, LevelMark.Report)).RequireRateLimiting(ServerApp.WritePolicy);
    }

    /// <summary>
    /// The checks run from cheap to costly, so a bad body, an oversized level or an unreadable
    /// proof is turned away before it takes up a verifier.
    /// </summary>
    private static async Task<IResult> PostLevel(HttpContext http, GameStore store, Verifier verifier, ServerOptions options)
    {
        if (await Requests.PlayerAsync(http, store) is not { } player)
        {
            return Requests.NoPlayer();
        }

        // JSON escapes can make a level's text up to six times longer in the body.
        long cap = options.MaxReplayBytes + (options.MaxLevelBytes * 6L) + 1024;
        // The cap covers the whole body, with 1024 bytes over for the JSON around the two texts.
        // Limits of 100,000 for the replay and 10,000 for the level would give 161,024.
        if (await Requests.ReadCappedAsync(http, cap) is not { } body)
        {
            return Requests.TooLarge(cap);
        }

        SharedLevelPost? post;
        try
        {
            post = JsonSerializer.Deserialize<SharedLevelPost>(body, Json.Options);
        }
        catch (JsonException)
        {
            return Requests.Refuse(400, "the body is {\"level\": \"<level file>\", \"proof\": \"<replay>\"}");
        }

        // Also catches a body that is the JSON word null, which deserializes to a null post
        // without throwing.
        if (post is not { Level: { } text, Proof: { } proofText })
        {
            return Requests.Refuse(400, "the body needs both \"level\" (the level file) and \"proof\" (a replay that wins it)");
        }

        // The body cap leaves room for escapes, so a level can pass it and still be too long.
        // Bytes are counted rather than characters, since one character may take several in UTF-8.
        if (Encoding.UTF8.GetByteCount(text) > options.MaxLevelBytes)
        {
            return Requests.Refuse(413, $"a level file is at most {options.MaxLevelBytes.ToString("N0", CultureInfo.InvariantCulture)} bytes");
        }

        LevelMap map;
        try
        {
            map = LevelMapParser.Parse(text, SourceName);
        }
        catch (LevelFormatException e)
        {
            return Requests.Refuse(422, e.Message);
        }

        Replay proof;
        try
        {
            proof = ReplayReader.Parse(proofText, "proof");
        }
        catch (ReplayFormatException e)
        {
            return Requests.Refuse(400, e.Message);
        }

        // Taken over the text exactly as sent; the same hash goes to the verifier and to the
        // store.
        var sha = TextHash.Of(text);
        // Null means the verifier did not take the job, and the player is told to come back. The
        // figure passed to Busy grows with the queue: 7 waiting on 2 workers gives 1 + 3 = 4, by
        // whole-number division.
        if (verifier.TryVerify(proof, new SharedLevelText(map, sha)) is not { } pending)
        {
            return Requests.Busy(http, 1 + (verifier.Waiting / verifier.Workers));
        }

        var outcome = await pending;
        // Matching is checked before winning: the result of a replay that did not play as recorded
        // proves nothing about the level.
        if (!outcome.Matched)
        {
            return Requests.Refuse(422, outcome.Difference ?? "the proof does not play as it was recorded");
        }

        if (!outcome.Proves)
        {
            return Requests.Refuse(422, outcome.Won
                ? $"the proof wins with {outcome.ChicksLeft} chicks left out: a shared level is won with every chick home"
                : $"the proof does not win the level: it ends with {outcome.ChicksLeft} chicks still out");
        }

        // Kept as whole tenths of a second, so 12.34 s becomes 123. When there is no win time, the
        // length of the whole run stands in.
        int tenths = (int)MathF.Round((outcome.WinSeconds ?? (float)outcome.Seconds) * 10f);
        var title = map.Title.Length > 0 ? map.Title : "Untitled";
        // Duplicates are found by the insert itself, which returns null for them, so there is no
        // separate look-up for a second post to slip past.
        if (await store.AddLevelAsync(player.Id, title, text, sha, outcome.Frames, tenths) is not { } id)
        {
            return Requests.Refuse(409, "this very level is shared already");
        }

        return Results.Created($"/levels/{id}", new SharedAnswer(id, title, Requests.Seconds(tenths)));
    }

    private static async Task<IResult> ListLevels(GameStore store, string? sort, int? page)
    {
        // A missing sort means new, while an unknown word becomes a null order and is refused
        // below. The cast gives the switch its nullable type.
        var order = sort switch
        {
            null or "new" => LevelSort.New,
            "played" => LevelSort.Played,
            "liked" => LevelSort.Liked,
            _ => (LevelSort?)null,
        };
        if (order is null)
        {
            return Requests.Refuse(400, "\"sort\" is new, played or liked");
        }

        int p = page ?? 1;
        if (p < 1 || p > MaxPage)
        {
            return Requests.Refuse(400, $"\"page\" is 1 to {MaxPage}");
        }

        var rows = await store.LevelsAsync(order.Value, p);
        return Results.Json(new LevelsAnswer(sort ?? "new", p, rows.ConvertAll(LevelLine.Of)));
    }

    private static async Task<IResult> GetLevel(long id, HttpContext http, GameStore store)
    {
        // An unknown level and a hidden one both answer 404; only the message differs.
        if (await store.LevelAsync(id) is not { } row)
        {
            return Requests.Refuse(404, "there is no such level");
        }

        if (row.Hidden != 0)
        {
            return Requests.Refuse(404, "this level is hidden while the reports on it are looked at");
        }

        // A player fetching a level to play it counts as one play, however often they fetch it.
        if (await Requests.PlayerAsync(http, store) is { } player && await store.MarkAsync(id, player.Id, LevelMark.Play) == MarkResult.Marked)
        {
            // The row was read before the play was marked, so it is raised here to let the answer
            // include this play.
            row.Plays++;
        }

        return Results.Json(new LevelAnswer(row.Id, row.Title, row.Author, row.Body ?? "", row.ProofFrames, Requests.Seconds(row.ProofTenths), row.Plays, row.Likes));
    }

    private static async Task<IResult> Mark(long id, HttpContext http, GameStore store, LevelMark mark)
    {
        if (await Requests.PlayerAsync(http, store) is not { } player)
        {
            return Requests.NoPlayer();
        }

        // A repeated like or report is answered as a success with Counted false, so a client may
        // send it again without harm. The last arm takes every remaining result as a plain counted
        // mark.
        return await store.MarkAsync(id, player.Id, mark) switch
        {
            MarkResult.NoSuchLevel => Requests.Refuse(404, "there is no such level"),
            MarkResult.AlreadyMarked => Results.Json(new MarkAnswer(id, false, false)),
            MarkResult.MarkedAndHidden => Results.Json(new MarkAnswer(id, true, true)),
            _ => Results.Json(new MarkAnswer(id, true, false)),
        };
    }
}

/// <summary>
/// Both parts are nullable because JSON may leave them out; PostLevel refuses the post unless both
/// are there.
/// </summary>
public sealed record SharedLevelPost(string? Level, string? Proof);

public sealed record SharedAnswer(long Id, string Title, double ProofSeconds);

public sealed record LevelLine(long Id, string Title, string Author, double ProofSeconds, long Plays, long Likes)
{
    /// <summary>
    /// Turns the stored tenths into seconds and leaves out the level's text, which only GetLevel
    /// sends.
    /// </summary>
    public static LevelLine Of(LevelRow r) => new(r.Id, r.Title, r.Author, Requests.Seconds(r.ProofTenths), r.Plays, r.Likes);
}

public sealed record LevelsAnswer(string Sort, int Page, List<LevelLine> Levels);

public sealed record LevelAnswer(long Id, string Title, string Author, string File, long ProofFrames, double ProofSeconds, long Plays, long Likes);

/// <summary>Counted: false when this player had already liked or reported the level. Hidden: the report hid it.</summary>
public sealed record MarkAnswer(long Id, bool Counted, bool Hidden);
