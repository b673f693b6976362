/*
 * Takes in a recorded run, has it played again on the server and stores it only when the replay
 * matches and ends in a win; it also hands out stored replays and level boards. PostRun settles
 * player, claimed time, body, format and level before it asks the Verifier, so a request refused
 * on those grounds takes no place in its queue. A run is filed under a level key, either a shipped
 * scene name or a shared level's id in digits, and GetBoard accepts the same two forms.
 * ShippedLevels is filled in its constructor and only read afterwards. Times are kept as whole
 * tenths and become seconds in the answers.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Zibbet.Engine.Replays;
using Zibbet.Game.Core;
using Zibbet.Game.Levels;
using Zibbet.Game.Replays;
using Zibbet.Server.Storage;
using Zibbet.Server.Verification;

namespace Zibbet.Server.Api;

/// <summary>Verified runs: a replay in, played again here, and the board made of what the replay did.</summary>
internal static class RunRoutes
{
    public static void Map(WebApplication app)
    {
        // The policy name has to be one that ServerApp.AddLimits registers; the two reads below
        // fall under the per-address limit alone.
        app.MapPost("/runs", PostRun).RequireRateLimiting(ServerApp.WritePolicy);
        app.MapGet("/runs/{id:long}", GetRun);
        app.MapGet("/levels/{level}/board", GetBoard);
    }

    private static async Task<IResult> PostRun(HttpContext http, GameStore store, Verifier verifier, ShippedLevels shipped, ServerOptions options)
    {
        if (await Requests.PlayerAsync(http, store) is not { } player)
        {
            return Requests.NoPlayer();
        }

        // A claimed time is optional; when it is sent it has to be the replay's own.
        int? claimed = null;
        if (http.Request.Query["time"] is { Count: > 0 } timeText)
        {
            // The style admits no sign, exponent or spaces, so "-1", "1e3" and an empty value get
            // 400. The cap of one day keeps t * 10 far inside an int.
            if (!double.TryParse(timeText[0], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double t) || t > 86_400)
            {
                return Requests.Refuse(400, "\"time\" is a number of seconds, such as 12.3");
            }

            // Rounds to the unit the run's own time is compared in: 12.3 and 12.34 both become
            // 123.
            claimed = (int)Math.Round(t * 10);
        }

        // Null means only that the cap was passed; an empty body arrives as an empty array and is
        // left for the reader to judge.
        if (await Requests.ReadCappedAsync(http, options.MaxReplayBytes) is not { } body)
        {
            return Requests.TooLarge(options.MaxReplayBytes);
        }

        Replay replay;
        try
        {
            replay = ReplayReader.Read(new MemoryStream(body, writable: false), "run");
        }
        catch (ReplayFormatException e)
        {
            return Requests.Refuse(400, e.Message);
        }

        string levelKey;
        SharedLevelText? sharedText = null;
        if (replay.SceneName == GameScenes.CustomLevelName)
        {
            // The store finds only levels that are not hidden, so a hidden level and an unknown
            // hash get the same answer.
            if (replay.ContentSha256 is not { } sha || await store.LevelByShaAsync(sha) is not { Body: { } text } level)
            {
                return Requests.Refuse(422, "this run is of a level of one's own that is not shared here");
            }

            try
            {
                // The stored text is parsed anew for each run, and a level the parser no longer
                // accepts ends in 422 rather than an unhandled error.
                sharedText = new SharedLevelText(LevelMapParser.Parse(text, LevelRoutes.SourceName), replay.ContentSha256);
            }
            catch (LevelFormatException e)
            {
                return Requests.Refuse(422, "this shared level no longer loads: " + e.Message);
            }

            levelKey = level.Id.ToString(CultureInfo.InvariantCulture);
        }
        else if (!shipped.Contains(replay.SceneName))
        {
            return Requests.Refuse(422, $"this run is of \"{Zibbet.Engine.Logging.Quote.Line(replay.SceneName)}\", which is not a level of this game");
        }
        else if (replay.ContentSha256 is null)
        {
            return Requests.Refuse(422, "this run does not name the hash of the level file it was played on");
        }
        else
        {
            levelKey = replay.SceneName;
        }

        // Null means the verifier did not take the run. The wait is a rough guess in whole
        // seconds: 10 waiting on 4 workers gives 1 + 2 = 3.
        if (verifier.TryVerify(replay, sharedText) is not { } pending)
        {
            return Requests.Busy(http, 1 + (verifier.Waiting / verifier.Workers));
        }

        var outcome = await pending;
        // Checked before the win, since the result of a replay that diverged says nothing about
        // the run that was recorded.
        if (!outcome.Matched)
        {
            return Requests.Refuse(422, outcome.Difference ?? "the run does not play as it was recorded");
        }

        if (!outcome.Won || outcome.WinSeconds is not { } seconds)
        {
            return Requests.Refuse(422, $"the run ends without a win ({outcome.ChicksLeft} chicks still out after {outcome.Frames} frames)");
        }

        // Negative times count as 0. Midpoints go to the even tenth, as they do for the claim:
        // 12.25 s becomes 122 on both sides.
        int tenths = (int)MathF.Round(Math.Max(0f, seconds) * 10f);
        if (claimed is { } c && c != tenths)
        {
            return Requests.Refuse(422, $"the run's time is {Records.FormatTime(tenths / 10f)}, not the {Records.FormatTime(c / 10f)} it claims");
        }

        // The pass comes from the replay itself, not from the request, and is one of the two
        // values GetBoard accepts.
        int pass = Proofs.IsCleared(replay) ? 2 : 1;
        // The figures come from the server's own playing, not from the caller. The body is kept as
        // text because GetRun returns it as it was stored.
        var stored = await store.AddRunAsync(new NewRun(
            player.Id, levelKey, pass, tenths, outcome.Eggs, outcome.BestChain, outcome.ChicksAtStart, outcome.Frames,
            Proofs.PowerUpPresses(replay), replay.GameVersion, Encoding.UTF8.GetString(body)));
        // BestChain fills the answer's Chicks, and ChicksAtStart its ChicksTotal. Rank places this
        // run among the other players' bests, even when the player already has a quicker one.
        return Results.Created($"/runs/{stored.Id}", new RunAnswer(stored.Id, levelKey, pass, Requests.Seconds(tenths), outcome.Eggs, outcome.BestChain, outcome.ChicksAtStart, stored.Rank));
    }

    private static async Task<IResult> GetRun(long id, GameStore store) =>
        await store.ReplayOfRunAsync(id) is { } text
            ? Results.Text(text, "text/plain; charset=utf-8")
            : Requests.Refuse(404, "there is no such run");

    private static async Task<IResult> GetBoard(HttpContext http, string level, GameStore store, ShippedLevels shipped, int? pass)
    {
        // Only digits pass as a shared level's number, and the number is not looked up: one
        // without runs gives an empty board, not 404.
        if (!shipped.Contains(level) && !long.TryParse(level, NumberStyles.None, CultureInfo.InvariantCulture, out _))
        {
            return Requests.Refuse(404, "there is no such level: a board is of a level's scene (scene05) or a shared level's number");
        }

        int p = pass ?? 1;
        if (p is not (1 or 2))
        {
            return Requests.Refuse(400, "\"pass\" is 1 or 2");
        }

        var rows = await store.BoardAsync(level, p);
        BoardLine? me = null;
        // A secret is optional here; without a valid one, or without a run of this level and pass,
        // Me stays null. It is fetched apart from the rows because the player may rank below the
        // last one listed.
        if (await Requests.PlayerAsync(http, store) is { } player && await store.PlayerBestAsync(level, p, player.Id) is { } mine)
        {
            me = BoardLine.Of(mine);
        }

        return Results.Json(new BoardAnswer(level, p, rows.ConvertAll(BoardLine.Of), me));
    }
}

public sealed record RunAnswer(long Id, string Level, int Pass, double Seconds, int Eggs, int Chicks, int ChicksTotal, long Rank);

public sealed record BoardLine(long Rank, string Name, double Seconds, long Eggs, long Chicks, long Run)
{
    public static BoardLine Of(BoardRow r) => new(r.Rank, r.Name, Requests.Seconds(r.Tenths), r.Eggs, r.Chicks, r.RunId);
}

public sealed record BoardAnswer(string Level, int Pass, List<BoardLine> Entries, BoardLine? Me);

/// <summary>The scene names of the shipped levels the server holds, read once at start.</summary>
public sealed class ShippedLevels
{
    private readonly HashSet<string> _names;

    public ShippedLevels(string levelsFolder)
    {
        Folder = levelsFolder;
        _names = new HashSet<string>(StringComparer.Ordinal);
        for (int level = 1; level <= GameScenes.LastLevel; level++)
        {
            Add(GameScenes.LevelName(level));
        }

        for (int n = 1; n <= GameScenes.MaxCoinLevels; n++)
        {
            Add(GameScenes.CoinLevelName(n));
        }

        Add(GameScenes.BonusName);
    }

    public string Folder { get; }

    public int Count => _names.Count;

    public bool Contains(string scene) => _names.Contains(scene);

    private void Add(string scene)
    {
        // A scene without a file on disk is left out, so its runs are refused and Count shows how
        // many levels were really found.
        if (LevelReplays.LevelFileOf(scene, Folder, null) is { } file && File.Exists(file))
        {
            _names.Add(scene);
        }
    }
}

/// <summary>SHA-256 of a text's UTF-8 bytes, as a replay names its level file.</summary>
internal static class TextHash
{
    /// <summary>
    /// Gives 64 lowercase hex digits; any change to the text, even in its line endings, gives
    /// another hash.
    /// </summary>
    public static string Of(string text) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)));
}
