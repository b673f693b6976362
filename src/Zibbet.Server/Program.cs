/*
 * Builds and runs the server, returning 0 after shutdown or 2 once a caught exception's message is
 * printed.
 */
using Zibbet.Server;

try
{
    var app = ServerApp.Build(args);
    app.Run();
    return 0;
}
catch (Exception e) when (e is InvalidOperationException or ArgumentException or System.Data.Common.DbException)
{
    await Console.Error.WriteLineAsync("zibbet-server: " + e.Message);
    return 2;
}
