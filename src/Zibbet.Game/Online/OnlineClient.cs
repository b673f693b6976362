/*
 * Turns each server call into an HTTP request and its outcome into an OnlineResult. The public
 * methods only choose verb, path, secret and body; SendAsync adds the secret, passes the request
 * through Send, and sorts the answer into a value, a refusal or a garbled reply. Send applies the
 * forced fault first, so simulated failures run through the same handling as real ones. Time-outs,
 * connection failures and unreadable JSON come back as a Problem line instead of an exception.
 */
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Zibbet.Engine.Logging;
using Zibbet.Engine.Services;

namespace Zibbet.Game.Online;

/// <summary>
/// The game's side of the server's API, for background tasks only (the frame never waits on it).
/// Every failure becomes one line: down, slow past the time-out, refusing, or an answer that is not
/// what was asked for. The fault console's "Online" row is applied here, before anything is sent.
/// </summary>
public sealed class OnlineClient
{
    /// <summary>How long one request may take before it counts as unanswered.</summary>
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(10);

    /// <summary>What the fault console's "slow" holds every answer back by.</summary>
    public static readonly TimeSpan SlowDelay = TimeSpan.FromSeconds(5);

    /// <summary>
    /// Web defaults write camelCase names and read them in any case. Nesting deeper than 8 throws
    /// JsonException and so counts as garbled; a Board needs three levels: object, list, line.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web) { MaxDepth = 8 };
    private readonly HttpClient _http;
    /// <summary>
    /// Asked anew for each request, so a changed fault applies from the next one.
    /// </summary>
    private readonly Func<OnlineFault> _fault;

    public OnlineClient(Uri server, HttpMessageHandler? handler = null, Func<OnlineFault>? fault = null)
    {
        Server = server;
        // A handler passed in stays the caller's to dispose.
        _http = handler is null ? new HttpClient() : new HttpClient(handler, disposeHandler: false);
        // The methods' relative paths resolve against this, so a base path needs its closing
        // slash: "players" under /api/ gives /api/players, but under /api gives /players.
        _http.BaseAddress = server;
        _http.Timeout = Timeout;
        _fault = fault ?? (() => OnlineFault.None);
    }

    public Uri Server { get; }

    public Task<OnlineResult<JoinAnswer>> JoinAsync(string name) =>
        SendAsync<JoinAnswer>(HttpMethod.Post, "players", null, JsonContent(new { name }));

    public Task<OnlineResult<RunAnswer>> SubmitAsync(string replayText, string secret) =>
        SendAsync<RunAnswer>(HttpMethod.Post, "runs", secret, new StringContent(replayText, Encoding.UTF8, "text/plain"));

    /// <summary>
    /// The level name is escaped because it is one path segment: "a/b" goes out as "a%2Fb".
    /// </summary>
    public Task<OnlineResult<Board>> BoardAsync(string level, int pass, string? secret) =>
        SendAsync<Board>(HttpMethod.Get, $"levels/{Uri.EscapeDataString(level)}/board?pass={pass.ToString(CultureInfo.InvariantCulture)}", secret, null);

    /// <summary>
    /// The string type makes SendAsync return the body as it stands, without JSON parsing.
    /// </summary>
    public Task<OnlineResult<string>> RunTextAsync(long id) =>
        SendAsync<string>(HttpMethod.Get, "runs/" + id.ToString(CultureInfo.InvariantCulture), null, null);

    public Task<OnlineResult<SharedLevels>> LevelsAsync(string sort, int page) =>
        SendAsync<SharedLevels>(HttpMethod.Get, $"levels?sort={Uri.EscapeDataString(sort)}&page={page.ToString(CultureInfo.InvariantCulture)}", null, null);

    public Task<OnlineResult<SharedLevel>> LevelAsync(long id, string? secret) =>
        SendAsync<SharedLevel>(HttpMethod.Get, "levels/" + id.ToString(CultureInfo.InvariantCulture), secret, null);

    public Task<OnlineResult<SharedAnswer>> ShareAsync(string level, string proof, string secret) =>
        SendAsync<SharedAnswer>(HttpMethod.Post, "levels", secret, JsonContent(new { level, proof }));

    public Task<OnlineResult<MarkAnswer>> MarkAsync(long id, string what, string secret) =>
        SendAsync<MarkAnswer>(HttpMethod.Post, $"levels/{id.ToString(CultureInfo.InvariantCulture)}/{what}", secret, null);

    private static StringContent JsonContent(object body) => new(JsonSerializer.Serialize(body, Json), Encoding.UTF8, "application/json");

    private async Task<OnlineResult<T>> SendAsync<T>(HttpMethod method, string path, string? secret, HttpContent? content)
    {
        // Disposing the request also disposes its content, so each call needs a fresh body.
        using var request = new HttpRequestMessage(method, path) { Content = content };
        if (secret is not null)
        {
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", secret);
        }

        try
        {
            using var answer = await Send(request);
            var text = await answer.Content.ReadAsStringAsync();
            if (!answer.IsSuccessStatusCode)
            {
                return Refused<T>(answer.StatusCode, text);
            }

            if (typeof(T) == typeof(string))
            {
                return new OnlineResult<T>((T)(object)text, null);
            }

            // A body of literal null parses without an exception, so it is turned into a garbled
            // answer here.
            return JsonSerializer.Deserialize<T>(text, Json) is { } value
                ? new OnlineResult<T>(value, null)
                : Garbled<T>();
        }
        catch (JsonException)
        {
            return Garbled<T>();
        }
        catch (TaskCanceledException)
        {
            // No cancellation token is passed in, so a cancelled task here means the client's
            // time-out ran out.
            return new OnlineResult<T>(default, $"the server did not answer within {Timeout.TotalSeconds:0} s");
        }
        catch (HttpRequestException e)
        {
            return new OnlineResult<T>(default, $"the server cannot be reached ({Quote.Escape(e.Message, 120)})");
        }
    }

    private async Task<HttpResponseMessage> Send(HttpRequestMessage request)
    {
        switch (_fault())
        {
            case OnlineFault.Down:
                throw new HttpRequestException("connection refused, forced from the fault console");
            case OnlineFault.Slow:
                // This wait comes before the HTTP call and outside its time-out, so a slow request
                // can take about 5 + 10 = 15 seconds to fail.
                await Task.Delay(SlowDelay);
                break;
            case OnlineFault.Refusing:
                return new HttpResponseMessage(HttpStatusCode.ServiceUnavailable) { Content = new StringContent("{\"error\":\"the server is refusing for now (forced from the fault console)\"}") };
            case OnlineFault.Garbage:
                // Status 200 gets this past the refusal check, so that the JSON parsing is what
                // rejects it.
                return new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent("\u0001\u00ff<html>{{not json") };
        }

        // By default this completes only once the body is buffered, so the time-out covers the
        // download too.
        return await _http.SendAsync(request);
    }

    // 4xx but 408 and 429 are the server's answer about this very request: sending it again will not change it.
    private static OnlineResult<T> Refused<T>(HttpStatusCode status, string body)
    {
        string? why = null;
        // An error body need not be JSON; if parsing fails, why stays null and the line carries
        // the code alone.
        try
        {
            why = JsonSerializer.Deserialize<ErrorAnswer>(body, Json)?.Error;
        }
        catch (JsonException)
        {
        }

        int code = (int)status;
        // For example, 404 is lasting, while 429 and 503 are not.
        bool lasting = code is >= 400 and < 500 and not 408 and not 429;
        var line = why is null ? $"the server refused ({code})" : $"the server refused ({code}): {Quote.Escape(why, 300)}";
        return new OnlineResult<T>(default, line, lasting);
    }

    private static OnlineResult<T> Garbled<T>() => new(default, "the server's answer is not what the game expects (is the address right?)");
}
