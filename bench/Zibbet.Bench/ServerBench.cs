/*
 * Measures the server in two parts that share one set of proof replays. Verification plays them in
 * this process, without a server; Stores then starts the real application once per database, fills
 * it with players and runs, and hands it to Reads, which goes through HTTP, and to Writes, which
 * calls the store directly. The seeding has to come first, since Reads needs a filled board and
 * Writes picks from the seeded players. Each measurement runs one round more than it reports, and
 * the first is dropped as warm-up.
 */
using System.Diagnostics;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Zibbet.Engine.Core;
using Zibbet.Engine.Replays;
using Zibbet.Game.Replays;
using Zibbet.Game.Startup;
using Zibbet.Server;
using Zibbet.Server.Storage;

namespace Zibbet.Bench;

/// <summary>
/// The server's costs. Verification: replays played again per second on one core and on several,
/// scaled to runs of 60 s of play. Board reads: 200 clients at once on a loopback port, reads a
/// second and the 99th percentile. Writes: stored runs a second from 32 writers at once. Reads and
/// writes on SQLite and, with ZIBBET_BENCH_PG naming a server, on PostgreSQL side by side.
/// ZIBBET_BENCH_WORKERS (default 8) says how many cores the verification may take.
/// </summary>
internal sealed class ServerBench : IBenchmark
{
    private const int Clients = 200;
    private const int Rounds = 5;
    private static readonly TimeSpan RoundLength = TimeSpan.FromSeconds(4);

    public string Name => "server";

    public void Run(Report report)
    {
        var levels = ContentFolder.Find("levels")!;
        // The ordinal sort keeps positions stable whatever order the file system lists, which
        // matters because Stores takes the proof at index 4 and so needs at least five files.
        var proofs = Directory.GetFiles(Proofs.Folder()!, "scene*.replay").Order(StringComparer.Ordinal).Select(ReplayText.Load).ToArray();
        Verification(report, levels, proofs);
        // Run is synchronous, so it blocks here until the asynchronous part ends; GetResult
        // rethrows a failure as itself, not wrapped in an AggregateException.
        Stores(report, proofs).GetAwaiter().GetResult();
    }

    private static void Verification(Report report, string levels, Replay[] proofs)
    {
        int workers = int.TryParse(Environment.GetEnvironmentVariable("ZIBBET_BENCH_WORKERS"), out int w) ? w : 8;
        double played = proofs.Sum(p => p.Seconds);
        Console.WriteLine($"  {proofs.Length} proofs, {played:0} s of play in all; {workers} of {Environment.ProcessorCount} cores for the parallel figure");
        foreach (int threads in new[] { 1, workers })
        {
            var perCore = new double[Rounds];
            for (int r = 0; r < Rounds + 1; r++)
            {
                var clock = Stopwatch.StartNew();
                Parallel.ForEach(proofs, new ParallelOptions { MaxDegreeOfParallelism = threads }, p => HeadlessPlayback.Play(p, levels));
                double playPerSecond = played / clock.Elapsed.TotalSeconds;
                if (r > 0)
                {
                    // Seconds of play per second of wall time, turned into 60 s runs and shared
                    // among the workers: 1200 s played in 2 s on 4 workers is 600, then 10 runs a
                    // second, then 2.5 per core. Perfect scaling would give the same figure for
                    // both thread counts.
                    perCore[r - 1] = playPerSecond / 60.0 / threads;
                }
            }

            report.Figure($"verifications of 60 s runs a second per core, {threads} worker(s)", Timing.Of(perCore), "/s/core");
        }
    }

    private static async Task Stores(Report report, Replay[] proofs)
    {
        var kinds = new List<(string Name, string Arg)>();
        var folder = Directory.CreateTempSubdirectory("zibbet-bench-server-").FullName;
        kinds.Add(("sqlite", "--data=" + folder));
        if (Environment.GetEnvironmentVariable("ZIBBET_BENCH_PG") is { Length: > 0 } pg)
        {
            kinds.Add(("postgresql", "--db=" + pg));
        }
        else
        {
            Console.WriteLine("  (ZIBBET_BENCH_PG names no PostgreSQL: SQLite only)");
        }

        try
        {
            foreach (var (name, arg) in kinds)
            {
                // Port 0 lets the system pick a free port. The limits are raised very high because
                // all the load comes from one address and would otherwise be throttled.
                await using var app = ServerApp.Build(["--urls=http://127.0.0.1:0", arg, "--Logging:LogLevel:Zibbet.Server=Warning", "--Zibbet:RequestsPerMinutePerAddress=100000000", "--Zibbet:JoinsPerHourPerAddress=100000000", "--Zibbet:WritesPerMinutePerPlayer=100000000"]);
                await app.StartAsync();
                // The port actually bound is known only once the server has started, so this must
                // follow StartAsync.
                var url = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.Single();
                var store = app.Services.GetRequiredService<GameStore>();
                var text = ReplayText.ToText(proofs[4]);

                // A board of a thousand players to read.
                var players = new long[1000];
                for (int i = 0; i < players.Length; i++)
                {
                    // The index and a GUID keep names distinct even in a database that holds
                    // players from earlier runs; the cut leaves 20 characters, such as B7- and 17
                    // hex digits.
                    players[i] = (await store.AddPlayerAsync($"B{i}-{Guid.NewGuid():N}"[..20], Guid.NewGuid().ToString("N"), Guid.NewGuid().ToString("N")))!.Value;
                    await store.AddRunAsync(new NewRun(players[i], "scene05", 1, 100 + (i % 300), 2, 5, 5, 700, 0, "bench", text));
                }

                await Reads(report, name, url);
                await Writes(report, name, store, players, text);
            }
        }
        finally
        {
            // Pooled connections can keep the SQLite file open after the application is disposed,
            // which would make deleting the folder fail on Windows.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }

    private static async Task Reads(Report report, string store, string url)
    {
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = Clients }) { BaseAddress = new Uri(url) };
        var rates = new double[Rounds];
        var p99s = new double[Rounds];
        for (int r = 0; r < Rounds + 1; r++)
        {
            var latencies = new List<double>[Clients];
            var until = DateTime.UtcNow + RoundLength;
            var clock = Stopwatch.StartNew();
            await Task.WhenAll(Enumerable.Range(0, Clients).Select(async c =>
            {
                // Each client fills a list of its own, so no lock is needed; the lists are merged
                // after all clients have finished.
                var mine = latencies[c] = new List<double>();
                while (DateTime.UtcNow < until)
                {
                    long start = Stopwatch.GetTimestamp();
                    using var answer = await http.GetAsync("/levels/scene05/board?pass=1");
                    await answer.Content.ReadAsByteArrayAsync();
                    answer.EnsureSuccessStatusCode();
                    // The time covers the whole body, and a failed status throws before it is
                    // recorded, ending the benchmark instead of counting a quick error as a read.
                    mine.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                }
            }));
            var all = latencies.SelectMany(l => l).Order().ToArray();
            if (r > 0)
            {
                // Divides by the measured time, not RoundLength, because requests begun before the
                // deadline still finish after it.
                rates[r - 1] = all.Length / clock.Elapsed.TotalSeconds;
                // With 10,000 sorted samples this takes index 9,900; the cast rounds down, so the
                // index stays inside the array.
                p99s[r - 1] = all[(int)(all.Length * 0.99)];
            }
        }

        report.Figure($"{store}: board reads a second, {Clients} clients", Timing.Of(rates), "/s");
        report.Figure($"{store}: board read p99, {Clients} clients", Timing.Of(p99s), "ms");
    }

    private static async Task Writes(Report report, string store, GameStore db, long[] players, string text)
    {
        const int Writers = 32;
        var rates = new double[Rounds];
        for (int r = 0; r < Rounds + 1; r++)
        {
            long count = 0;
            var until = DateTime.UtcNow + RoundLength;
            var clock = Stopwatch.StartNew();
            await Task.WhenAll(Enumerable.Range(0, Writers).Select(async w =>
            {
                // Seeded by writer number, so each writer repeats the same sequence of players in
                // every round.
                var random = new Random(w);
                while (DateTime.UtcNow < until)
                {
                    int p = random.Next(players.Length);
                    await db.AddRunAsync(new NewRun(players[p], "scene06", 1, 100 + random.Next(1000), 1, 3, 5, 700, 0, "bench", text));
                    // Writers resume on different threads and share this counter, so a plain
                    // increment could lose counts; it runs only after the store call has
                    // completed.
                    Interlocked.Increment(ref count);
                }
            }));
            if (r > 0)
            {
                rates[r - 1] = count / clock.Elapsed.TotalSeconds;
            }
        }

        report.Figure($"{store}: verified runs stored a second, {Writers} writers", Timing.Of(rates), "/s");
    }
}
