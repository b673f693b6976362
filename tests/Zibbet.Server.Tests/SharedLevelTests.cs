/*
 * Follows a player-made level through its life: upload with a proof, listing, play, runs, likes,
 * and reports until it is hidden. One long test walks that path in order, each step building on
 * the state the last one left. The others send uploads or queries that must be refused, and so
 * leave no level behind on the shared server. Level text and proof come as a pair from
 * TestRuns.WalkLevel, and most bad uploads spoil one half of it.
 */
using System.Net;
using System.Net.Http.Json;
using Zibbet.Server.Tests.Support;

namespace Zibbet.Server.Tests;

/// <summary>A level is shared only with a proof that wins it with every chick home; then it is browsed, played, liked and reported.</summary>
[Collection(ServerCollection.Name)]
public sealed class SharedLevelTests(Hosts hosts)
{
    public static TheoryData<string> Stores => ServerHost.Stores();

    [Theory]
    [MemberData(nameof(Stores))]
    public async Task A_level_with_a_winning_proof_is_stored_browsed_raced_liked_and_hidden_by_three_reports(string store)
    {
        var host = await hosts.Of(store);
        var (author, _, _) = await host.JoinAsync();
        // The server refuses a level it already has, so on each store this must be the only test
        // that shares this one with success.
        var (level, proof) = TestRuns.WalkLevel;

        // A losing proof (the win cut off) is refused, and nothing is stored.
        var losing = TestRuns.Changed(proof, r => r.Truncate(r.FrameCount / 3));
        // Sent before the good upload on purpose: had the refused level been stored, the same
        // level would meet 409 below instead of 201.
        var refused = await author.PostAsJsonAsync("/levels", new { level, proof = losing });
        Assert.Equal(HttpStatusCode.UnprocessableEntity, refused.StatusCode);
        Assert.Contains("does not win the level", (await refused.Content.ReadFromJsonAsync<ErrorReply>())!.Error);

        var posted = await author.PostAsJsonAsync("/levels", new { level, proof });
        Assert.Equal(HttpStatusCode.Created, posted.StatusCode);
        var shared = (await posted.Content.ReadFromJsonAsync<SharedReply>())!;
        Assert.StartsWith("A Short Walk", shared.Title);
        Assert.Equal(HttpStatusCode.Conflict, (await author.PostAsJsonAsync("/levels", new { level, proof })).StatusCode);

        var newest = (await host.Client.GetFromJsonAsync<LevelsReply>("/levels?sort=new&page=1"))!;
        // The first place is certain because tests of one collection run one after another, so
        // nobody shares a newer level in between.
        Assert.Equal(shared.Id, newest.Levels[0].Id);

        // Fetched by a player to play: the file as it was sent, and one play however often.
        var (player, _, _) = await host.JoinAsync();
        var page = (await player.GetFromJsonAsync<LevelReply>($"/levels/{shared.Id}"))!;
        // The file must match the uploaded text exactly, since a proof is tied to the level text
        // it was recorded on.
        Assert.Equal((level, 1L), (page.File, page.Plays));
        // The same player fetching again leaves the count at 1, so plays count players and not
        // requests.
        Assert.Equal(1L, (await player.GetFromJsonAsync<LevelReply>($"/levels/{shared.Id}"))!.Plays);

        // A run on it is verified against its text and has a board of its own.
        var run = await player.PostAsync("/runs", new StringContent(proof));
        Assert.Equal(HttpStatusCode.Created, run.StatusCode);
        var board = (await host.Client.GetFromJsonAsync<BoardReply>($"/levels/{shared.Id}/board"))!;
        // A shared level is named on its board by its numeric id as text, where a shipped one has
        // a scene name.
        Assert.Equal(shared.Id.ToString(System.Globalization.CultureInfo.InvariantCulture), board.Level);
        // One entry, the player's run: the author's proof, though it wins the level, is not put on
        // the board.
        Assert.Single(board.Entries);

        Assert.True((await (await player.PostAsync($"/levels/{shared.Id}/like", null)).Content.ReadFromJsonAsync<MarkReply>())!.Counted);
        // The second like is answered normally but not counted, so the total read next stays at 1.
        Assert.False((await (await player.PostAsync($"/levels/{shared.Id}/like", null)).Content.ReadFromJsonAsync<MarkReply>())!.Counted);
        Assert.Equal(1L, (await host.Client.GetFromJsonAsync<LevelReply>($"/levels/{shared.Id}"))!.Likes);

        // One player reporting twice is one report; the third player's hides it.
        var hidden = new List<bool>();
        // The count of distinct reporters goes 1, 1, 2, 3, so only the fourth call finds the level
        // hidden. The author's own report counts like any other.
        foreach (var reporter in new[] { player, player, author, (await host.JoinAsync()).Client })
        {
            hidden.Add((await (await reporter.PostAsync($"/levels/{shared.Id}/report", null)).Content.ReadFromJsonAsync<MarkReply>())!.Hidden);
        }

        Assert.Equal([false, false, false, true], hidden);
        Assert.Equal(HttpStatusCode.NotFound, (await host.Client.GetAsync($"/levels/{shared.Id}")).StatusCode);
        Assert.DoesNotContain((await host.Client.GetFromJsonAsync<LevelsReply>("/levels"))!.Levels, l => l.Id == shared.Id);
    }

    public static TheoryData<string, string, HttpStatusCode, string> BadUploads()
    {
        var (level, proof) = TestRuns.WalkLevel;
        // Each body has one fault. A single added newline is enough to make the level another file
        // than the one proved, and 16 * 1024 characters on top of the level surely pass the cap of
        // 16,384 bytes.
        var cases = new (string Name, object Body, HttpStatusCode Status, string Reason)[]
        {
            ("a map the loader refuses", new { level = "map:\n..Z..\n", proof }, HttpStatusCode.UnprocessableEntity, "level.txt:"),
            ("a proof of another level", new { level, proof = TestRuns.Proof("scene01") }, HttpStatusCode.UnprocessableEntity, "not of a level of one's own"),
            ("a proof of the level changed since", new { level = level + "\n", proof }, HttpStatusCode.UnprocessableEntity, "another level file"),
            ("no proof", new { level }, HttpStatusCode.BadRequest, "\"proof\""),
            ("a level past its cap", new { level = level + new string('#', 16 * 1024), proof }, HttpStatusCode.RequestEntityTooLarge, "at most 16,384 bytes"),
        };
        var data = new TheoryData<string, string, HttpStatusCode, string>();
        foreach (var store in ServerHost.Stores())
        {
            foreach (var (name, body, status, reason) in cases)
            {
                // The body is turned into JSON here, so the test gets plain text and can post
                // bodies of different shapes, such as the one without a proof, through one
                // parameter.
                data.Add(store, System.Text.Json.JsonSerializer.Serialize(body), status, reason);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(BadUploads))]
    public async Task An_upload_that_does_not_prove_its_level_is_refused_with_the_loaders_or_the_replays_reason(string store, string body, HttpStatusCode status, string reason)
    {
        var host = await hosts.Of(store);
        var (client, _, _) = await host.JoinAsync();

        // The text is already JSON, so it goes out as it is; PostAsJsonAsync would wrap it in
        // quotes as a JSON string.
        var answer = await client.PostAsync("/levels", new StringContent(body, System.Text.Encoding.UTF8, "application/json"));

        Assert.Equal(status, answer.StatusCode);
        Assert.Contains(reason, (await answer.Content.ReadFromJsonAsync<ErrorReply>())!.Error);
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public async Task The_list_asks_for_a_known_order_and_page(string store)
    {
        var host = await hosts.Of(store);
        Assert.Equal(HttpStatusCode.BadRequest, (await host.Client.GetAsync("/levels?sort=name")).StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, (await host.Client.GetAsync("/levels?page=0")).StatusCode);
        // A valid order and page answer 200 even when no levels reach that far, unlike page 0,
        // which is a bad request.
        Assert.Equal(HttpStatusCode.OK, (await host.Client.GetAsync("/levels?sort=liked&page=2")).StatusCode);
        Assert.Equal(HttpStatusCode.NotFound, (await host.Client.GetAsync("/levels/424242")).StatusCode);
    }
}

public sealed record SharedReply(long Id, string Title, double ProofSeconds);

public sealed record LevelLineReply(long Id, string Title, string Author, double ProofSeconds, long Plays, long Likes);

public sealed record LevelsReply(string Sort, int Page, List<LevelLineReply> Levels);

public sealed record LevelReply(long Id, string Title, string Author, string File, long ProofFrames, double ProofSeconds, long Plays, long Likes);

/// <summary>
/// Answers both likes and reports: Counted is what the like steps read, Hidden what the report
/// steps read.
/// </summary>
public sealed record MarkReply(long Id, bool Counted, bool Hidden);
