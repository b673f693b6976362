/*
 * Covers joining, secrets and rate limits through the HTTP interface. Tests that can live beside
 * others use the shared server of their store from Hosts and make up names with a Guid, so runs
 * against one database do not collide. The two tests that need tight limits start a ServerHost of
 * their own with settings that replace the roomy defaults, and dispose it at the end.
 */
using System.Net;
using System.Net.Http.Json;
using Zibbet.Server.Tests.Support;

namespace Zibbet.Server.Tests;

/// <summary>Players pick a name and get a secret once; the server keeps only its hash, logs neither, and holds every caller to its limits.</summary>
[Collection(ServerCollection.Name)]
public sealed class PlayerTests(Hosts hosts)
{
    public static TheoryData<string> Stores => ServerHost.Stores();

    /// <summary>
    /// Pairs each store with each name, so a store adds thirteen cases. The lengths probe both
    /// sides of a limit: 20 characters pass and 21 do not, and two are too few. The others try
    /// spaces at the ends or doubled, a control character, an invisible one, a letter outside ASCII
    /// and a slash.
    /// </summary>
    public static TheoryData<string, string, bool> Names()
    {
        var cases = new (string Name, bool Taken)[]
        {
            ("abc", true), ("Ab", false), (new string('n', 20), true), (new string('n', 21), false),
            ("Nia Kim-Lee_2", true), (" Nia", false), ("Nia ", false), ("Nia  Kim", false),
            ("Nia\u0007K", false), ("Ni\u200Ba", false), ("Nïa", false), ("N/a", false), ("", false),
        };
        var data = new TheoryData<string, string, bool>();
        foreach (var store in ServerHost.Stores())
        {
            foreach (var (name, taken) in cases)
            {
                data.Add(store, name, taken);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public async Task A_name_is_taken_only_within_its_limits(string store, string name, bool taken)
    {
        var host = await hosts.Of(store);

        // A suffix keeps names unique between tests without moving them off their limits.
        var unique = taken && name.Length < 17 ? name + Guid.NewGuid().ToString("N")[..3] : name;
        // A suffix of three would push this name to 23 characters, so it is replaced whole by the
        // first 20 of a Guid's 32 hex digits, which keeps its length on the limit.
        if (name.Length == 20 && taken)
        {
            unique = Guid.NewGuid().ToString("N")[..20];
        }

        var answer = await host.Client.PostAsJsonAsync("/players", new { name = unique });

        Assert.Equal(taken ? HttpStatusCode.Created : HttpStatusCode.BadRequest, answer.StatusCode);
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public async Task A_name_is_unique_ignoring_case_and_a_body_past_its_cap_is_refused(string store)
    {
        var host = await hosts.Of(store);
        var name = "Uniq" + Guid.NewGuid().ToString("N")[..8];
        Assert.Equal(HttpStatusCode.Created, (await host.Client.PostAsJsonAsync("/players", new { name })).StatusCode);

        // Only the case differs from the name just stored, so the conflict must come from a
        // comparison that ignores case.
        var again = await host.Client.PostAsJsonAsync("/players", new { name = name.ToUpperInvariant() });
        Assert.Equal(HttpStatusCode.Conflict, again.StatusCode);
        Assert.Equal("that name is taken", (await again.Content.ReadFromJsonAsync<ErrorReply>())!.Error);

        // Spaces before the closing brace are legal JSON, so the body is well formed and its name
        // acceptable; only its size, 1,042 bytes, can be the cause of the refusal.
        var padded = "{\"name\": \"Padded\"" + new string(' ', 1024) + "}";
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, (await host.Client.PostAsync("/players", new StringContent(padded))).StatusCode);
        // Well-formed JSON with a name of the wrong type must answer 400, not fail inside the
        // server.
        Assert.Equal(HttpStatusCode.BadRequest, (await host.Client.PostAsync("/players", new StringContent("{\"name\": [1, 2]}"))).StatusCode);
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public async Task The_secret_is_a_256_bit_value_kept_only_as_a_hash_and_never_logged(string store)
    {
        var host = await hosts.Of(store);
        var (client, id, secret) = await host.JoinAsync();
        // The secret is base64url without padding. 32 bytes take 43 characters, so the two URL
        // characters are mapped back and one "=" makes the 44 that FromBase64String needs, a
        // multiple of four.
        Assert.Equal(32, Convert.FromBase64String(secret.Replace('-', '+').Replace('_', '/') + "=").Length);

        // Writes that go through, and ones refused, with the secret in their header.
        Assert.Equal(HttpStatusCode.Created, (await client.PostAsync("/runs", new StringContent(TestRuns.Proof("scene03")))).StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, (await client.PostAsync("/runs", new StringContent("not a replay"))).StatusCode);
        await client.GetAsync("/levels/scene03/board");

        Assert.DoesNotContain(host.Logs.Lines, line => line.Contains(secret, StringComparison.Ordinal));
        // Finding this player's id beside the path proves that the requests were logged at all;
        // without it the check above could pass on an empty log.
        Assert.Contains(host.Logs.Lines, line => line.Contains("/runs", StringComparison.Ordinal) && line.Contains($"Player={id}", StringComparison.Ordinal));

        var store2 = (Zibbet.Server.Storage.Database)host.App.Services.GetService(typeof(Zibbet.Server.Storage.Database))!;
        await using var c = await store2.OpenAsync();
        await using var q = c.CreateCommand();
        // Reads the rows of all players in the store, those of other tests included, since none
        // may equal this secret.
        q.CommandText = "SELECT secret_hash FROM players";
        await using var rows = await q.ExecuteReaderAsync();
        while (await rows.ReadAsync())
        {
            Assert.NotEqual(secret, rows.GetString(0));
        }
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public async Task Past_the_rate_limits_the_answer_is_429_with_retry_after(string store)
    {
        // A server of its own, because limits this low would break other tests on the shared one,
        // and because the two joins below must be the first it sees.
        await using var host = await ServerHost.StartAsync(store, new Dictionary<string, string?>
        {
            ["Zibbet:WritesPerMinutePerPlayer"] = "2",
            ["Zibbet:JoinsPerHourPerAddress"] = "2",
        });
        var (client, _, _) = await host.JoinAsync();
        var (other, _, _) = await host.JoinAsync();
        // Nobody has shared a level on this new server, so the likes need not succeed. They still
        // use up the allowance of two, and only 429 would be wrong here.
        for (int i = 0; i < 2; i++)
        {
            Assert.NotEqual(HttpStatusCode.TooManyRequests, (await client.PostAsync("/levels/1/like", null)).StatusCode);
        }

        var refused = await client.PostAsync("/levels/1/like", null);
        Assert.Equal(HttpStatusCode.TooManyRequests, refused.StatusCode);
        // A missing header makes the comparison with null false, so this also checks that
        // Retry-After is there.
        Assert.True(refused.Headers.RetryAfter?.Delta > TimeSpan.Zero);

        // Per player: another player's writes still go; reads are not writes.
        Assert.NotEqual(HttpStatusCode.TooManyRequests, (await other.PostAsync("/levels/1/like", null)).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await client.GetAsync("/levels")).StatusCode);

        // Per address: the third new player within the hour.
        var third = await host.Client.PostAsJsonAsync("/players", new { name = "Third" });
        Assert.Equal(HttpStatusCode.TooManyRequests, third.StatusCode);
    }

    [Fact]
    public async Task A_full_verification_queue_turns_runs_away_with_429_rather_than_waiting()
    {
        // One worker and one waiting place, so a burst soon finds the queue full.
        await using var host = await ServerHost.StartAsync(ServerHost.Sqlite, new Dictionary<string, string?> { ["workers"] = "1", ["queue"] = "1" });
        var (client, _, _) = await host.JoinAsync();
        var proof = TestRuns.Proof("scene20");
        // The twelve posts are started together and awaited as a group; sent one by one, each
        // would find the worker idle again.
        var answers = await Task.WhenAll(Enumerable.Range(0, 12).Select(_ => client.PostAsync("/runs", new StringContent(proof))));

        Assert.Contains(answers, a => a.StatusCode == HttpStatusCode.Created);
        // How many are turned away depends on timing. Take(1) cuts them to one at most, so Single
        // fails only when there was none.
        var busy = Assert.Single(answers.Where(a => a.StatusCode == HttpStatusCode.TooManyRequests).Take(1));
        Assert.NotNull(busy.Headers.RetryAfter);
        Assert.All(answers, a => Assert.True(a.StatusCode is HttpStatusCode.Created or HttpStatusCode.TooManyRequests, a.StatusCode.ToString()));
    }
}
