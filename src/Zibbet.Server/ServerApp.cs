/*
 * Puts the web server together: settings, shipped levels, database, services, limits, then
 * middleware and routes. Build does its checks and the migration before the app exists, so a bad
 * setting or a failed script throws to the caller instead of surfacing in a request. At run time a
 * request passes LogRequest, then the rate limiter, then its route. The policy names tie the
 * limits made in AddLimits to the routes that ask for them, and the id that Requests.PlayerAsync
 * leaves in HttpContext.Items reaches the log line the same request ends with.
 */
using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.RateLimiting;
using Zibbet.Engine.Core;
using Zibbet.Server.Api;
using Zibbet.Server.Storage;
using Zibbet.Server.Verification;

namespace Zibbet.Server;

/// <summary>The server: its services, limits, request log and routes, on SQLite or PostgreSQL.</summary>
public static class ServerApp
{
    public const string WritePolicy = "writes";
    public const string JoinPolicy = "joins";

    /// <summary>Builds the server from its command line; <paramref name="configure"/> lets a test put in its own host or settings.</summary>
    public static WebApplication Build(string[] args, Action<WebApplicationBuilder>? configure = null)
    {
        var builder = WebApplication.CreateSlimBuilder(args);
        builder.Logging.ClearProviders();
        builder.Logging.AddJsonConsole(o => o.IncludeScopes = false);
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        // Runs after the logging defaults and before the options are read, so it can replace the
        // first and its settings count in the second.
        configure?.Invoke(builder);

        var options = ServerOptions.From(builder.Configuration);
        var levels = options.LevelsFolder ?? ContentFolder.Find("levels")
            ?? throw new InvalidOperationException("the shipped levels (content/levels) are not beside the server; name them with --levels DIR");
        var shipped = new ShippedLevels(levels);
        // Without this stop the server would start and then refuse every run of a shipped level.
        if (shipped.Count == 0)
        {
            throw new InvalidOperationException($"no level files in {levels}");
        }

        // A connection string selects PostgreSQL; without one the data folder is created if
        // missing and holds a SQLite file. Migrate comes before any service can query, so the
        // store's SQL finds the tables it expects.
        var db = options.Db is { } cs ? Database.Postgres(cs) : Database.Sqlite(options.DataFolder);
        db.Migrate();

        builder.WebHost.ConfigureKestrel(k =>
        {
            // An outer bound wide enough for the largest route; handlers apply their own smaller
            // caps, as PostRun does with MaxReplayBytes.
            k.Limits.MaxRequestBodySize = options.MaxBody;
            k.Limits.MaxRequestHeadersTotalSize = 16 * 1024;
            k.Limits.MaxRequestLineSize = 4096;
            k.Limits.MaxRequestHeaderCount = 50;
            k.AddServerHeader = false;
        });
        builder.Services.AddSingleton(options);
        builder.Services.AddSingleton(db);
        builder.Services.AddSingleton(shipped);
        builder.Services.AddSingleton(TimeProvider.System);
        builder.Services.AddSingleton<GameStore>();
        // One instance, made when first asked for, so that all requests share the same workers and
        // queue. It gets the same folder that ShippedLevels was checked against.
        builder.Services.AddSingleton(_ => new Verifier(levels, options.Workers, options.QueueLength));
        AddLimits(builder.Services, options);

        var app = builder.Build();
        var log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Zibbet.Server");
        ServerLog.Started(log, db.Kind, shipped.Count, options.Workers, options.QueueLength);

        // Has to stay ahead of the rate limiter, or requests answered 429 would leave no log line.
        app.Use(async (http, next) => await LogRequest(http, next, log));
        app.UseRateLimiter();
        app.MapGet("/healthz", Health);
        PlayerRoutes.Map(app);
        RunRoutes.Map(app);
        LevelRoutes.Map(app);
        return app;
    }

    // Every request in one structured line: the route's pattern rather than its path, the player's id
    // when it is known, never a header or a body.
    private static async Task LogRequest(HttpContext http, RequestDelegate next, ILogger log)
    {
        var watch = Stopwatch.StartNew();
        try
        {
            // The finally block logs a request that throws as well, and the exception still
            // travels on.
            await next(http);
        }
        finally
        {
            if (log.IsEnabled(LogLevel.Information))
            {
                var route = (http.GetEndpoint() as RouteEndpoint)?.RoutePattern.RawText ?? "(no route)";
                // Set only when a handler called Requests.PlayerAsync and the secret matched;
                // other requests show "-".
                http.Items.TryGetValue(Requests.PlayerItem, out var player);
                double ms = Math.Round(watch.Elapsed.TotalMilliseconds, 1);
                ServerLog.Request(log, http.Request.Method, route, http.Response.StatusCode, ms, player ?? "-");
            }
        }
    }

    private static async Task<IResult> Health(Database db, GameStore store, Verifier verifier, CancellationToken cancel)
    {
        try
        {
            bool up = await store.PingAsync(cancel);
            return Results.Json(new HealthAnswer(up ? "ok" : "database answers oddly", db.Kind, verifier.Workers, verifier.Waiting), statusCode: up ? 200 : 503);
        }
        catch (Exception e) when (e is System.Data.Common.DbException or InvalidOperationException or TimeoutException)
        {
            // Only these failures count as an unreachable database; anything else, such as the
            // caller's cancellation, is passed on.
            return Results.Json(new HealthAnswer("database unreachable", db.Kind, verifier.Workers, verifier.Waiting), statusCode: 503);
        }
    }

    /// <summary>
    /// Per address: every request, and new players. Per player (by a hash of the secret they send, or
    /// by address without one): every write. Beyond any of them the answer is 429 with Retry-After.
    /// </summary>
    private static void AddLimits(IServiceCollection services, ServerOptions options) => services.AddRateLimiter(limits =>
    {
        // With the default 1200 a minute, an address may burst 300 requests and regains 20 each
        // second. Math.Max is needed because integer division can give 0 (50 / 60), which the
        // limiter does not accept.
        limits.GlobalLimiter = PartitionedRateLimiter.Create<HttpContext, string>(http => RateLimitPartition.GetTokenBucketLimiter(Address(http), _ => new TokenBucketRateLimiterOptions
        {
            TokenLimit = Math.Max(1, options.RequestsPerMinutePerAddress / 4),
            TokensPerPeriod = Math.Max(1, options.RequestsPerMinutePerAddress / 60),
            ReplenishmentPeriod = TimeSpan.FromSeconds(1),
            QueueLimit = 0,
        }));
        // Counts in addition to the per-address limit. With QueueLimit 0 a request over the limit
        // is refused at once instead of being held.
        limits.AddPolicy(WritePolicy, http => RateLimitPartition.GetFixedWindowLimiter(Writer(http), _ => new FixedWindowRateLimiterOptions
        {
            PermitLimit = options.WritesPerMinutePerPlayer,
            Window = TimeSpan.FromMinutes(1),
            QueueLimit = 0,
        }));
        // Keyed by address, since someone joining has no secret yet to be counted by.
        limits.AddPolicy(JoinPolicy, http => RateLimitPartition.GetFixedWindowLimiter(Address(http), _ => new FixedWindowRateLimiterOptions
        {
            PermitLimit = options.JoinsPerHourPerAddress,
            Window = TimeSpan.FromHours(1),
            QueueLimit = 0,
        }));
        limits.OnRejected = async (context, cancel) =>
        {
            // Rounds up so that a client is not told to return too early: 12.4 s becomes 13 and
            // 0.2 s becomes 1. A lease that gives no time falls back to 60.
            var seconds = context.Lease.TryGetMetadata(MetadataName.RetryAfter, out var after) ? Math.Max(1, (int)Math.Ceiling(after.TotalSeconds)) : 60;
            context.HttpContext.Response.StatusCode = StatusCodes.Status429TooManyRequests;
            context.HttpContext.Response.Headers.RetryAfter = seconds.ToString(CultureInfo.InvariantCulture);
            await context.HttpContext.Response.WriteAsJsonAsync(new ErrorAnswer($"too many requests: try again in {seconds} s"), cancel);
        };
    });

    // The connection's own address: a forwarded-for header is anyone's to write, so it is not believed.
    private static string Address(HttpContext http) => http.Connection.RemoteIpAddress?.ToString() ?? "local";

    /// <summary>
    /// Looks only at the secret's shape, so no database query is spent before the limit applies.
    /// The key is the first 16 bytes of the hash as 32 hex digits, which keeps the secret itself
    /// out of the limiter, and the prefixes keep the two kinds of key from colliding.
    /// </summary>
    private static string Writer(HttpContext http) => Secrets.FromHeader(http.Request.Headers.Authorization) is { } secret
        ? "p:" + Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(secret)), 0, 16)
        : "a:" + Address(http);
}

/// <summary>
/// Status is "ok" only in a 200 answer; the other texts come with 503.
/// </summary>
public sealed record HealthAnswer(string Status, string Database, int Workers, int Waiting);
