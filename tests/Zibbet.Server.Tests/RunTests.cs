/*
 * Posts replays to /runs and checks what the server makes of them: an intact proof gets a place on
 * the level's board, an altered one an error that names the cause. Each test joins a new player on
 * the shared server of its store, so the board's Me entry speaks for that test alone, whatever
 * other runs are stored. The records at the end give the shape of the JSON answers and serve the
 * other test classes too.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text;
using Zibbet.Engine.Replays;
using Zibbet.Game.Core;
using Zibbet.Server.Tests.Support;

namespace Zibbet.Server.Tests;

/// <summary>Runs sent to the server are played again there: the board holds what the replay did, and a run that does not hold up is refused with why.</summary>
[Collection(ServerCollection.Name)]
public sealed class RunTests(Hosts hosts)
{
    public static TheoryData<string> Stores => ServerHost.Stores();

    [Theory]
    [MemberData(nameof(Stores))]
    public async Task A_shipped_levels_proof_is_accepted_with_the_replays_own_time_and_shows_on_the_board(string store)
    {
        var host = await hosts.Of(store);
        var (client, _, _) = await host.JoinAsync();
        var proof = TestRuns.Proof("scene07");
        double seconds = TestRuns.ProofSeconds("scene07");

        // The invariant culture keeps the decimal point; a culture with a decimal comma would send
        // a time the server could read otherwise.
        var posted = await client.PostAsync($"/runs?time={seconds.ToString(System.Globalization.CultureInfo.InvariantCulture)}", new StringContent(proof));
        Assert.Equal(HttpStatusCode.Created, posted.StatusCode);
        var run = (await posted.Content.ReadFromJsonAsync<RunReply>())!;
        // The seconds are compared exactly, without tolerance, so the server's replay must arrive
        // at the very same time as the local one.
        Assert.Equal(("scene07", 1, seconds), (run.Level, run.Pass, run.Seconds));
        Assert.True(run.Rank >= 1);

        var board = (await client.GetFromJsonAsync<BoardReply>("/levels/scene07/board?pass=1"))!;
        // The entry is picked by run id because the server is shared and the board may hold runs
        // of others.
        var line = Assert.Single(board.Entries, e => e.Run == run.Id);
        Assert.Equal((seconds, run.Eggs, run.Chicks), (line.Seconds, line.Eggs, line.Chicks));
        // Me is filled from the secret this client sends, so it must be the player's own run.
        Assert.Equal(run.Id, board.Me!.Run);

        // The run comes back byte for byte, to be raced as a ghost.
        Assert.Equal(proof, await host.Client.GetStringAsync($"/runs/{run.Id}"));

        // The second pass is a board of its own.
        var second = (await client.GetFromJsonAsync<BoardReply>("/levels/scene07/board?pass=2"))!;
        Assert.DoesNotContain(second.Entries, e => e.Run == run.Id);
    }

    /// <summary>
    /// Each name selects a change in the test below, and the reason is a piece of text that the
    /// error must contain. A name added here without an arm in that switch would send the proof
    /// unchanged.
    /// </summary>
    public static TheoryData<string, string, string> Refusals()
    {
        var cases = new (string Name, string Reason)[]
        {
            ("one frame changed", "frame"),
            ("claimed time", "not the 0:01.0 it claims"),
            ("modified level", "recorded on another scene05.txt"),
            ("another version", "recorded with Zibbet 0.0.1"),
            ("unknown level", "\"scene77\", which is not a level of this game"),
            ("no win", "ends without a win"),
            ("not a replay", "run:1:"),
        };
        var data = new TheoryData<string, string, string>();
        foreach (var store in ServerHost.Stores())
        {
            foreach (var (name, reason) in cases)
            {
                data.Add(store, name, reason);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_run_that_does_not_hold_up_is_refused_with_its_reason_and_never_reaches_the_board(string store, string change, string reason)
    {
        var host = await hosts.Of(store);
        var (client, _, _) = await host.JoinAsync();
        var proof = TestRuns.Proof("scene05");
        // Five arms spoil one thing each in a valid proof, so the expected reason is the only
        // thing wrong with it. In the first, "|" is worked out before "^=", so both Space and
        // Right flip in that one frame. "claimed time" falls to the last arm: its replay is intact
        // and only the URL is false.
        var body = change switch
        {
            // The jump key flipped in one frame a little way in: the hero goes otherwise than recorded.
            "one frame changed" => TestRuns.Changed(proof, r => r.Frame(r.FrameCount / 3).Keys ^= ReplayKeys.Bit(Zibbet.Engine.Input.Key.Space) | ReplayKeys.Bit(Zibbet.Engine.Input.Key.Right)),
            "modified level" => TestRuns.Changed(proof, r => r.ContentSha256 = TestRuns.Sha256("another map")),
            "another version" => TestRuns.Changed(proof, r => r.GameVersion = "0.0.1"),
            "unknown level" => TestRuns.Changed(proof, r => r.SceneName = "scene77"),
            "no win" => TestRuns.Changed(proof, r => r.Truncate(r.FrameCount / 2)),
            "not a replay" => "hello",
            _ => proof,
        };
        // The claim of 1.0 seconds is what the expected reason shows as 0:01.0.
        var url = change == "claimed time" ? "/runs?time=1.0" : "/runs";

        var answer = await client.PostAsync(url, new StringContent(body));

        // Text that cannot be read as a replay and a replay that fails its check may get different
        // codes, so either passes here; the reason below tells the cases apart.
        Assert.True(answer.StatusCode is HttpStatusCode.UnprocessableEntity or HttpStatusCode.BadRequest, $"{change}: {answer.StatusCode}");
        var error = (await answer.Content.ReadFromJsonAsync<ErrorReply>())!.Error;
        Assert.Contains(reason, error);
        var board = (await client.GetFromJsonAsync<BoardReply>("/levels/scene05/board"))!;
        // The player is new, so a Me entry could only come from the run just refused.
        Assert.Null(board.Me);
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public async Task Writes_need_a_real_secret_and_a_body_past_its_cap_is_refused_unread(string store)
    {
        var host = await hosts.Of(store);
        var proof = TestRuns.Proof("scene05");
        // The host's own client carries no Authorization header, unlike the clients from
        // JoinAsync.
        Assert.Equal(HttpStatusCode.Unauthorized, (await host.Client.PostAsync("/runs", new StringContent(proof))).StatusCode);

        using var forged = new HttpRequestMessage(HttpMethod.Post, "/runs") { Content = new StringContent(proof) };
        // 43 characters is the length of a real secret, so this one has the right form but belongs
        // to no player.
        forged.Headers.Authorization = new("Bearer", new string('A', 43));
        Assert.Equal(HttpStatusCode.Unauthorized, (await host.Client.SendAsync(forged)).StatusCode);

        var (client, _, _) = await host.JoinAsync();
        // The cap is the Zibbet:MaxReplayBytes that ServerHost sets, so the two numbers must
        // change together. Exactly 1,000,000 bytes pass the size check and fail as a replay with
        // 400; one byte more gives 413.
        var atCap = new string('x', 1_000_000);
        Assert.Equal(HttpStatusCode.BadRequest, (await client.PostAsync("/runs", new StringContent(atCap))).StatusCode);
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, (await client.PostAsync("/runs", new StringContent(atCap + "x"))).StatusCode);
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public async Task Boards_ask_for_a_known_level_and_pass(string store)
    {
        var host = await hosts.Of(store);
        // The escaped slash is sent as part of the level name, not as a path separator, and must
        // be treated as just another unknown level.
        Assert.Equal(HttpStatusCode.NotFound, (await host.Client.GetAsync("/levels/..%2Fsecret/board")).StatusCode);
        Assert.Equal(HttpStatusCode.NotFound, (await host.Client.GetAsync("/levels/scene99/board")).StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, (await host.Client.GetAsync("/levels/scene01/board?pass=3")).StatusCode);
        Assert.Equal(HttpStatusCode.NotFound, (await host.Client.GetAsync("/runs/999999")).StatusCode);
        // A known level without runs answers with an empty list, not 404. This holds on the shared
        // server only while no other test posts a second-pass run of this level.
        Assert.Empty((await host.Client.GetFromJsonAsync<BoardReply>("/levels/" + GameScenes.LevelName(48) + "/board?pass=2"))!.Entries);
    }
}

public sealed record RunReply(long Id, string Level, int Pass, double Seconds, int Eggs, int Chicks, int ChicksTotal, long Rank);

public sealed record BoardEntry(long Rank, string Name, double Seconds, long Eggs, long Chicks, long Run);

/// <summary>
/// Me is null when the calling player has no run on this board, which the refusal test relies on.
/// </summary>
public sealed record BoardReply(string Level, int Pass, List<BoardEntry> Entries, BoardEntry? Me);

public sealed record ErrorReply(string Error);
