/*
 * Runs the game's online service against a test server and checks that a won run is kept while it
 * cannot be sent and goes out later. Game builds a runtime with the service on top of a given
 * handler, and Until ticks that runtime until an answer has arrived. Switch sits between client
 * and server and can cut the line, while the other faults come from the ServiceSet of the runtime.
 */
using Zibbet.Engine.Core;
using Zibbet.Engine.Replays;
using Zibbet.Engine.Services;
using Zibbet.Game.Online;
using Zibbet.Server.Tests.Support;

namespace Zibbet.Server.Tests;

/// <summary>The game's own client against the server: a won run waits in the data folder while the server is away and goes when it answers again.</summary>
[Collection(ServerCollection.Name)]
public sealed class ClientTests(Hosts hosts) : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each has a folder of its own. Two games
    /// within one test share it, and that is how a restart finds the waiting run.
    /// </summary>
    private readonly string _data = Directory.CreateTempSubdirectory("zibbet-online-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public async Task A_run_won_while_the_server_is_down_waits_across_a_restart_and_is_sent_when_it_answers()
    {
        var host = await hosts.Of(ServerHost.Sqlite);
        var line = new Switch(host.Handler());
        var (rt, online) = Game(line);
        // The host is shared between tests, so each player needs a fresh name: Q and ten hex
        // digits.
        string name = "Q" + Guid.NewGuid().ToString("N")[..10];
        // Starts as a text because null means success. An answer that never came is thus not taken
        // for a good one.
        string? problem = "not answered";
        online.Join(name, p => problem = p);
        Until(rt, () => !online.Busy);
        Assert.Null(problem);
        Assert.True(online.IsOn);

        line.Down = true;
        online.Submit(ReplayText.Parse(TestRuns.Proof("scene02")));
        Until(rt, () => online.Status.Contains("cannot be reached", StringComparison.Ordinal));
        Assert.Equal(1, online.PendingCount);
        // The first game is closed before the second opens the same folder.
        rt.Dispose();

        // The game starts again with the server still away, then it comes back.
        (rt, online) = Game(line);
        rt.Store.SetInt(OnlineService.OnKey, 1); // as the progress file keeps it
        // The new service has been given nothing but the folder, so the run and the player's name
        // must have been read from it.
        Assert.Equal((1, name), (online.PendingCount, online.Player?.Name));
        line.Down = false;
        online.TryNow();
        Until(rt, () => online.PendingCount == 0);
        Assert.StartsWith("Run sent: ", online.Status);

        OnlineResult<Board>? board = null;
        // The answer is handed over while the runtime ticks, so the test has to go on ticking
        // until the board is set.
        online.Ask(online.Client.BoardAsync("scene02", 1, online.Player!.Secret), b => board = b);
        Until(rt, () => board is not null);
        Assert.Equal(name, board!.Value!.Me!.Name);

        var secret = online.Player!.Secret;
        // The player's secret must not turn up in the log, whichever request it was sent with.
        Assert.DoesNotContain(rt.Log.Recent(), l => l.Text.Contains(secret, StringComparison.Ordinal));
        rt.Dispose();
    }

    public static TheoryData<OnlineFault, string> Faults() => new()
    {
        { OnlineFault.Down, "cannot be reached" },
        { OnlineFault.Refusing, "refused (503)" },
        { OnlineFault.Garbage, "not what the game expects" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public async Task Each_fault_of_the_console_says_what_is_wrong_and_keeps_the_run(OnlineFault fault, string words)
    {
        var host = await hosts.Of(ServerHost.Sqlite);
        var (rt, online) = Game(new Switch(host.Handler()));
        online.Join("F" + Guid.NewGuid().ToString("N")[..10], _ => { });
        Until(rt, () => !online.Busy);

        // The fault is set only after joining, since the player must be known before a run can
        // wait for sending. The line itself stays up.
        rt.GetOrAddModule<ServiceSet>().Faults.Set(ServiceFaults.IndexOf("online"), (int)fault);
        online.Submit(ReplayText.Parse(TestRuns.Proof("scene02")));
        Until(rt, () => online.Status.Contains(words, StringComparison.Ordinal));

        Assert.Equal(1, online.PendingCount);
        rt.Dispose();
    }

    private (Runtime, OnlineService) Game(HttpMessageHandler handler)
    {
        var rt = new Runtime();
        // The fault is read through a function, so one set later still reaches this client. With
        // no ServiceSet in the runtime yet, there is none.
        var client = new OnlineClient(new Uri("http://localhost/"), handler, () => rt.GetModule<ServiceSet>()?.Faults.Online ?? OnlineFault.None);
        var online = rt.AddModule(new OnlineService(client, _data));
        return (rt, online);
    }

    // Frames go on while the answer comes in the background, as in the game.
    private static void Until(Runtime rt, Func<bool> done)
    {
        var online = rt.GetModule<OnlineService>()!;
        // The limit is 20 s of real time, because the answer comes from background work that
        // frames do not drive. The short sleep leaves that work room, and on a timeout the message
        // shows the last status.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < deadline, $"no answer in time; the game says \"{online.Status}\"");
            rt.Tick(1f / 60f);
            Thread.Sleep(5);
        }
    }

    /// <summary>The line to the server, which a test can cut.</summary>
    private sealed class Switch(HttpMessageHandler inner) : DelegatingHandler(inner)
    {
        /// <summary>
        /// Volatile because the test sets it on its own thread while a request may read it on
        /// another.
        /// </summary>
        public volatile bool Down;

        /// <summary>
        /// A cut line throws the exception HttpClient gives for a refused connection, and the
        /// request never reaches the server.
        /// </summary>
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            Down ? throw new HttpRequestException("connection refused") : base.SendAsync(request, cancellationToken);
    }
}
