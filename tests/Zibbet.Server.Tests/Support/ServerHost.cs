/*
 * Starts the real server application in memory for the tests, with a new database for each host
 * and its log captured as text. Test classes get a shared host through the Hosts fixture, which
 * starts one per store on first use; a test that needs other settings calls StartAsync itself and
 * disposes the host. JoinAsync then gives a test its own player and a client that sends the
 * player's secret. Disposal stops the server before its store is removed.
 */
using System.Collections.Concurrent;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.TestHost;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;
using Npgsql;
using Zibbet.Server;

namespace Zibbet.Server.Tests.Support;

/// <summary>
/// The server in the ASP.NET Core test host on a store of its own: a fresh SQLite folder, or a
/// fresh PostgreSQL database made (and dropped) through the connection string in ZIBBET_TEST_PG.
/// </summary>
public sealed class ServerHost : IAsyncDisposable
{
    public const string Sqlite = "sqlite";
    public const string Postgres = "postgresql";

    /// <summary>
    /// Just one of these two is set, by the store chosen in StartAsync, and it tells DisposeAsync
    /// what to remove.
    /// </summary>
    private readonly string? _folder;
    private readonly string? _database;

    private ServerHost(WebApplication app, LogSink logs, string? folder, string? database)
    {
        App = app;
        Logs = logs;
        _folder = folder;
        _database = database;
        Client = app.GetTestClient();
    }

    public WebApplication App { get; }

    /// <summary>A handler that reaches the server in memory, for a client of the game's own.</summary>
    public HttpMessageHandler Handler() => ((TestServer)App.Services.GetService(typeof(Microsoft.AspNetCore.Hosting.Server.IServer))!).CreateHandler();

    public HttpClient Client { get; }

    public LogSink Logs { get; }

    /// <summary>The stores the suite runs on here: SQLite always, PostgreSQL when a server is named (and always in CI, where a missing one fails).</summary>
    public static TheoryData<string> Stores()
    {
        var data = new TheoryData<string> { Sqlite };
        if (PostgresWanted)
        {
            data.Add(Postgres);
        }

        return data;
    }

    /// <summary>
    /// An empty variable counts as not set.
    /// </summary>
    public static string? PostgresConnection => Environment.GetEnvironmentVariable("ZIBBET_TEST_PG") is { Length: > 0 } cs ? cs : null;

    /// <summary>
    /// The first variable counts with any text, the second only as "true" or "1". When this holds
    /// without a connection string, the PostgreSQL cases are still listed and StartAsync throws, so
    /// a missing server shows as failures and not as silently fewer tests.
    /// </summary>
    public static bool PostgresRequired =>
        Environment.GetEnvironmentVariable("ZIBBET_REQUIRE_PG") is { Length: > 0 } || Environment.GetEnvironmentVariable("CI") is "true" or "1";

    private static bool PostgresWanted => PostgresConnection is not null || PostgresRequired;

    public static async Task<ServerHost> StartAsync(string store, IDictionary<string, string?>? settings = null)
    {
        string? folder = null, database = null;
        var args = new List<string>();
        if (store == Postgres)
        {
            var admin = PostgresConnection ?? throw new InvalidOperationException(
                "the PostgreSQL suite must run here (CI or ZIBBET_REQUIRE_PG is set) but ZIBBET_TEST_PG names no server: run .ci/postgres");
            // The name goes into the SQL text because PostgreSQL takes no parameter for an
            // identifier. Its fixed prefix and twelve lowercase hex digits make it valid without
            // quotes.
            database = "zibbet_t" + Guid.NewGuid().ToString("N")[..12];
            await using (var c = new NpgsqlConnection(admin))
            {
                await c.OpenAsync();
                await using var create = new NpgsqlCommand($"CREATE DATABASE {database}", c);
                await create.ExecuteNonQueryAsync();
            }

            // Keeps the server, user and options of the given connection string and changes only
            // the database.
            args.Add("--db=" + new NpgsqlConnectionStringBuilder(admin) { Database = database }.ConnectionString);
        }
        else
        {
            folder = Directory.CreateTempSubdirectory("zibbet-server-").FullName;
            args.Add("--data=" + folder);
        }

        var logs = new LogSink();
        // The limits are high because the whole suite shares one host per store and would soon use
        // up ordinary ones. RunTests depends on the replay cap of 1,000,000.
        var all = new Dictionary<string, string?>
        {
            ["workers"] = "4",
            ["queue"] = "64",
            ["Zibbet:MaxReplayBytes"] = "1000000",
            ["Zibbet:RequestsPerMinutePerAddress"] = "100000",
            ["Zibbet:WritesPerMinutePerPlayer"] = "10000",
            ["Zibbet:JoinsPerHourPerAddress"] = "10000",
        };
        // The caller's values are laid over the defaults, so a test names only what it wants
        // different.
        foreach (var (k, v) in settings ?? new Dictionary<string, string?>())
        {
            all[k] = v;
        }

        var app = ServerApp.Build(args.ToArray(), b =>
        {
            b.WebHost.UseTestServer();
            // In .NET configuration a source added later wins over earlier ones for the same key,
            // so these values replace those already loaded.
            b.Configuration.AddInMemoryCollection(all);
            b.Logging.AddProvider(logs);
        });
        await app.StartAsync();
        return new ServerHost(app, logs, folder, database);
    }

    /// <summary>A new player with a name of its own; the client of the answer sends their secret.</summary>
    public async Task<(HttpClient Client, long Id, string Secret)> JoinAsync(string? name = null)
    {
        // "P" and ten hex digits make 11 characters, within the limit of 20 for a name.
        name ??= "P" + Guid.NewGuid().ToString("N")[..10];
        var answer = await Client.PostAsJsonAsync("/players", new { name });
        answer.EnsureSuccessStatusCode();
        var player = (await answer.Content.ReadFromJsonAsync<PlayerReply>())!;
        // A separate client per player, because the header is set for all its requests; on the
        // shared Client it would sign in every test that means to be anonymous.
        var client = App.GetTestClient();
        client.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", player.Secret);
        return (client, player.Id, player.Secret);
    }

    public async ValueTask DisposeAsync()
    {
        // The server goes first, since it would otherwise still be using the database or folder
        // removed below.
        await App.StopAsync();
        await App.DisposeAsync();
        if (_database is not null)
        {
            NpgsqlConnection.ClearAllPools();
            // Connects with the original connection string, because PostgreSQL cannot drop the
            // database a session is connected to. FORCE ends sessions that are still open on it.
            await using var c = new NpgsqlConnection(PostgresConnection);
            await c.OpenAsync();
            await using var drop = new NpgsqlCommand($"DROP DATABASE IF EXISTS {_database} WITH (FORCE)", c);
            await drop.ExecuteNonQueryAsync();
        }

        if (_folder is not null)
        {
            // Releases the database file held by idle pooled connections, so that the folder can
            // be deleted.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(_folder, recursive: true);
        }
    }

    public sealed record PlayerReply(long Id, string Name, string Secret);
}

/// <summary>Every line the server logs, with its fields, as text to search.</summary>
public sealed class LogSink : ILoggerProvider
{
    /// <summary>
    /// Requests log from several threads at once while a test may be reading, so the collection
    /// must stand concurrent use.
    /// </summary>
    private readonly ConcurrentQueue<string> _lines = new();

    /// <summary>
    /// A live view: lines logged later appear in it too, so a test should act first and then
    /// search.
    /// </summary>
    public IReadOnlyCollection<string> Lines => _lines;

    public ILogger CreateLogger(string categoryName) => new Logger(this, categoryName);

    public void Dispose()
    {
    }

    private sealed class Logger(LogSink sink, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        /// <summary>
        /// Takes whatever reaches this provider; filters in the logging configuration still apply
        /// before it.
        /// </summary>
        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            // Structured log calls pass their named values as pairs. Writing them out as Key=Value
            // lets a test search for a field such as Player=5 even when the message text does not
            // show it so.
            var fields = state is IEnumerable<KeyValuePair<string, object?>> pairs ? string.Join(" ", pairs.Select(p => $"{p.Key}={p.Value}")) : "";
            sink._lines.Enqueue($"{category} {formatter(state, exception)} {fields} {exception}");
        }
    }
}

/// <summary>One server per store, shared by the suite's tests (each test makes players of its own).</summary>
public sealed class Hosts : IAsyncLifetime
{
    /// <summary>
    /// Holds the start itself and not the finished host, so callers that come during startup await
    /// the same one. A start that failed stays here too, and each later test on that store gets the
    /// same exception without a new attempt.
    /// </summary>
    private readonly Dictionary<string, Task<ServerHost>> _hosts = new();
    private readonly Lock _lock = new();

    public Task<ServerHost> Of(string store)
    {
        // Look-up and insert must be one step, or two callers could each start a server for the
        // same store.
        lock (_lock)
        {
            if (!_hosts.TryGetValue(store, out var host))
            {
                host = ServerHost.StartAsync(store);
                _hosts[store] = host;
            }

            return host;
        }
    }

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        foreach (var host in _hosts.Values)
        {
            // A start that failed has no host to dispose, and awaiting it would throw and leave
            // the remaining hosts running.
            if (host.IsCompletedSuccessfully)
            {
                await (await host).DisposeAsync();
            }
        }
    }
}

/// <summary>
/// Classes marked with this collection name get the same Hosts instance, and xUnit runs their tests
/// one after another, not in parallel.
/// </summary>
[CollectionDefinition(Name)]
public sealed class ServerCollection : ICollectionFixture<Hosts>
{
    public const string Name = "server";
}
