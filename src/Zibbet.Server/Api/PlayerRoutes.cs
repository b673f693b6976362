/*
 * Registers players through POST /players. The body is read under a cap, parsed with the Json
 * options shared with the level routes, and its name checked by PlayerNames. Only then is a secret
 * made; the store is given its hash, and the plain secret goes out in the answer.
 */
using System.Text.Json;
using Zibbet.Server.Storage;

namespace Zibbet.Server.Api;

/// <summary>Players without passwords: a name in, an id and a secret out, once.</summary>
internal static class PlayerRoutes
{
    public static void Map(WebApplication app) => app.MapPost("/players", PostPlayer).RequireRateLimiting(ServerApp.JoinPolicy);

    private static async Task<IResult> PostPlayer(HttpContext http, GameStore store, ServerOptions options)
    {
        if (await Requests.ReadCappedAsync(http, options.MaxSmallBody) is not { } body)
        {
            return Requests.TooLarge(options.MaxSmallBody);
        }

        NewPlayer? asked;
        try
        {
            asked = JsonSerializer.Deserialize<NewPlayer>(body, Json.Options);
        }
        catch (JsonException)
        {
            return Requests.Refuse(400, "the body is {\"name\": \"...\"}");
        }

        var name = asked?.Name;
        // Refusal also turns away a null name, which is why name! is sound below.
        if (PlayerNames.Refusal(name) is { } why)
        {
            return Requests.Refuse(400, why);
        }

        var secret = Secrets.New();
        // Uniqueness goes by the lower-cased key, so "ANN" is refused once "Ann" exists.
        if (await store.AddPlayerAsync(name!, PlayerNames.Key(name!), Secrets.Hash(secret)) is not { } id)
        {
            return Requests.Refuse(409, "that name is taken");
        }

        http.Items[Requests.PlayerItem] = id;
        return Results.Json(new PlayerAnswer(id, name!, secret), statusCode: 201);
    }
}

public sealed record NewPlayer(string? Name);

public sealed record PlayerAnswer(long Id, string Name, string Secret);

/// <summary>How bodies are read: names in any case, nothing deeper than a body needs.</summary>
internal static class Json
{
    /// <summary>
    /// Deeper nesting raises JsonException, which the handlers answer with 400.
    /// </summary>
    public static readonly JsonSerializerOptions Options = new(JsonSerializerDefaults.Web) { MaxDepth = 4 };
}
