namespace Zibbet.Server;

/// <summary>The server's own log lines, structured: each field a name of its own in the JSON log.</summary>
internal static partial class ServerLog
{
    [LoggerMessage(Level = LogLevel.Information, Message = "Keeping data in {Database}, {Levels} shipped levels, {Workers} verification workers with a queue of {Queue}")]
    public static partial void Started(ILogger log, string database, int levels, int workers, int queue);

    [LoggerMessage(Level = LogLevel.Information, Message = "{Method} {Route} {Status} {Milliseconds} ms player {Player}")]
    public static partial void Request(ILogger log, string method, string route, int status, double milliseconds, object player);
}
