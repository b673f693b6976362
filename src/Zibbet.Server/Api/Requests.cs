using System.Globalization;
using Zibbet.Server.Storage;

namespace Zibbet.Server.Api;

/// <summary>What the routes share: reading a body within its cap, the caller's player, answers of refusal.</summary>
internal static class Requests
{
    public const string PlayerItem = "zibbet.player";

    /// <summary>The body's bytes, or null (after answering 413) when it is longer than <paramref name="cap"/>.</summary>
    public static async Task<byte[]?> ReadCappedAsync(HttpContext http, long cap)
    {
        if (http.Request.ContentLength is long declared && declared > cap)
        {
            return null;
        }

        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await http.Request.Body.ReadAsync(chunk, http.RequestAborted)) > 0)
        {
            if (buffer.Length + read > cap)
            {
                return null;
            }

            buffer.Write(chunk, 0, read);
        }

        return buffer.ToArray();
    }

    /// <summary>The player whose secret the request carries, or null.</summary>
    public static async Task<PlayerRow?> PlayerAsync(HttpContext http, GameStore store)
    {
        if (Secrets.FromHeader(http.Request.Headers.Authorization) is not { } secret)
        {
            return null;
        }

        var row = await store.PlayerBySecretHashAsync(Secrets.Hash(secret));
        if (row is null || !Secrets.Matches(secret, row.SecretHash))
        {
            return null;
        }

        http.Items[PlayerItem] = row.Id;
        return row;
    }

    public static IResult Refuse(int status, string reason) => Results.Json(new ErrorAnswer(reason), statusCode: status);

    public static IResult NoPlayer() => Refuse(StatusCodes.Status401Unauthorized, "this needs a player's secret: Authorization: Bearer <secret> (POST /players gives one)");

    public static IResult TooLarge(long cap) =>
        Refuse(StatusCodes.Status413PayloadTooLarge, $"the body is larger than {cap.ToString("N0", CultureInfo.InvariantCulture)} bytes");

    public static IResult Busy(HttpContext http, int seconds)
    {
        http.Response.Headers.RetryAfter = seconds.ToString(CultureInfo.InvariantCulture);
        return Refuse(StatusCodes.Status429TooManyRequests, $"the server is busy checking other runs: try again in {seconds} s");
    }

    /// <summary>A time in tenths of a second as seconds, for the answers.</summary>
    public static double Seconds(long tenths) => tenths / 10.0;
}

public sealed record ErrorAnswer(string Error);
