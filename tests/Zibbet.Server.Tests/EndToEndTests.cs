/*
 * Checks the whole way of a queued win: the server runs in this process on a real socket, the game
 * runs as a child process, and only HTTP joins them. The test joins a player over HTTP, writes
 * that player's identity and a replay into the game's data folder, runs the game to its end, and
 * then reads both the folder and the server's board. Server and game each get a temporary folder,
 * which Dispose deletes.
 */
using System.Diagnostics;
using System.Net.Http.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Zibbet.Server.Tests.Support;

namespace Zibbet.Server.Tests;

/// <summary>The real server on a loopback port and the real game, headless, sending it a won run it had queued.</summary>
public sealed class EndToEndTests : IDisposable
{
    private readonly string _server = Directory.CreateTempSubdirectory("zibbet-e2e-server-").FullName;
    private readonly string _game = Directory.CreateTempSubdirectory("zibbet-e2e-game-").FullName;

    public void Dispose()
    {
        // Pooled SQLite connections keep the database file open after use, and on Windows an open
        // file would make the delete below fail.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(_server, recursive: true);
        Directory.Delete(_game, recursive: true);
    }

    [Fact]
    public async Task The_game_sends_its_queued_win_to_the_server_and_the_board_shows_it()
    {
        // Port 0 lets the system pick a free port, so the address is known only once StartAsync
        // has returned.
        await using var app = ServerApp.Build(["--urls=http://127.0.0.1:0", "--data=" + _server]);
        await app.StartAsync();
        var url = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.Single();
        using var http = new HttpClient { BaseAddress = new Uri(url) };

        // The player went online earlier: the name and secret, the choice, and a win waiting to go.
        var player = (await (await http.PostAsJsonAsync("/players", new { name = "Wren" })).Content.ReadFromJsonAsync<ServerHost.PlayerReply>())!;
        // Creating the inner folder creates "online" too, which the write of player.json needs.
        Directory.CreateDirectory(Path.Combine(_game, "online", "pending"));
        File.WriteAllText(Path.Combine(_game, "online", "player.json"), System.Text.Json.JsonSerializer.Serialize(new { player.Id, player.Name, player.Secret, Server = new Uri(url).ToString() }));
        File.WriteAllText(Path.Combine(_game, "progress.json"), "{\"format\": 1, \"ints\": {\"OnlineOn\": 1}}");
        File.WriteAllText(Path.Combine(_game, "online", "pending", "20260101-120000-000-scene04-1.replay"), TestRuns.Proof("scene04"));

        // A run of another level first, so the server has its verification warm when the game calls.
        using (var warm = new HttpRequestMessage(HttpMethod.Post, "/runs") { Content = new StringContent(TestRuns.Proof("scene03")) })
        {
            warm.Headers.Authorization = new("Bearer", (await (await http.PostAsJsonAsync("/players", new { name = "Warm" })).Content.ReadFromJsonAsync<ServerHost.PlayerReply>())!.Secret);
            (await http.SendAsync(warm)).EnsureSuccessStatusCode();
        }

        // An hour of frames, which a headless game plays through in a few seconds: time enough for the answer.
        var run = Game("--headless", "--seconds", "3600", "--data-dir", _game, "--server", url, "--verbose");

        Assert.True(run.ExitCode == 0, run.Output + run.Error);
        Assert.Contains("Online: Run sent: ", run.Output);
        // An empty folder shows that the game cleared the replay after sending it, so it would not
        // go out a second time.
        Assert.Empty(Directory.GetFiles(Path.Combine(_game, "online", "pending")));
        var board = (await http.GetFromJsonAsync<BoardReply>("/levels/scene04/board"))!;
        // Single holds because the warming run was on scene03 and by another player.
        var line = Assert.Single(board.Entries);
        Assert.Equal(("Wren", TestRuns.ProofSeconds("scene04")), (line.Name, line.Seconds));
        Assert.DoesNotContain(player.Secret, run.Output + run.Error + File.ReadAllText(Path.Combine(_game, "zibbet.log")));
    }

    private static (int ExitCode, string Output, string Error) Game(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Zibbet.dll"));
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        using var p = Process.Start(psi)!;
        // Both pipes are read while the game runs. Were they read only after the wait, a full pipe
        // would block the game and the wait would end in the timeout.
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not finish");
        }

        // The process has exited here, so Result waits at most for the last buffered text.
        return (p.ExitCode, output.Result, error.Result);
    }
}
