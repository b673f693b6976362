using System.Globalization;
using Zibbet.Engine.Replays;
using Zibbet.Game.Levels;

namespace Zibbet.Server;

/// <summary>
/// The server's settings, from the command line (--db, --data, --workers, ...) or the
/// configuration ("Zibbet:..." keys), each with a default that suits one machine.
/// </summary>
public sealed class ServerOptions
{
    /// <summary>A PostgreSQL connection string; null keeps the data in SQLite in <see cref="DataFolder"/>.</summary>
    public string? Db { get; set; }

    public string DataFolder { get; set; } = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "zibbet-server");

    /// <summary>The shipped levels the runs are checked against; found beside the program when not given.</summary>
    public string? LevelsFolder { get; set; }

    public int Workers { get; set; } = Environment.ProcessorCount;

    /// <summary>Replays waiting for a worker beyond which a new one is answered 429.</summary>
    public int QueueLength { get; set; } = Environment.ProcessorCount * 4;

    /// <summary>A replay body: the reader's own cap.</summary>
    public long MaxReplayBytes { get; set; } = ReplayText.MaxFileBytes;

    /// <summary>A shared level's text: the loader's own cap.</summary>
    public int MaxLevelBytes { get; set; } = LevelFile.MaxBytes;

    /// <summary>A small JSON body (a new player's name).</summary>
    public int MaxSmallBody { get; set; } = 1024;

    public int RequestsPerMinutePerAddress { get; set; } = 1200;

    public int WritesPerMinutePerPlayer { get; set; } = 30;

    public int JoinsPerHourPerAddress { get; set; } = 10;

    /// <summary>The largest body any route takes, for the web server's own limit.</summary>
    public long MaxBody => MaxReplayBytes + MaxLevelBytes * 7L + 4096;

    public static ServerOptions From(IConfiguration config)
    {
        var o = new ServerOptions();
        o.Db = Text(config, "db") ?? o.Db;
        o.DataFolder = Text(config, "data") ?? o.DataFolder;
        o.LevelsFolder = Text(config, "levels") ?? o.LevelsFolder;
        o.Workers = Number(config, "workers", o.Workers);
        o.QueueLength = Number(config, "queue", Math.Max(o.QueueLength, o.Workers * 4));
        o.MaxReplayBytes = Number(config, "Zibbet:MaxReplayBytes", (int)Math.Min(int.MaxValue, o.MaxReplayBytes));
        o.MaxLevelBytes = Number(config, "Zibbet:MaxLevelBytes", o.MaxLevelBytes);
        o.RequestsPerMinutePerAddress = Number(config, "Zibbet:RequestsPerMinutePerAddress", o.RequestsPerMinutePerAddress);
        o.WritesPerMinutePerPlayer = Number(config, "Zibbet:WritesPerMinutePerPlayer", o.WritesPerMinutePerPlayer);
        o.JoinsPerHourPerAddress = Number(config, "Zibbet:JoinsPerHourPerAddress", o.JoinsPerHourPerAddress);
        return o;
    }

    private static string? Text(IConfiguration config, string key) => config[key] is { Length: > 0 } v ? v : config["Zibbet:" + key] is { Length: > 0 } w ? w : null;

    private static int Number(IConfiguration config, string key, int fallback)
    {
        var text = config[key] ?? (key.Contains(':', StringComparison.Ordinal) ? null : config["Zibbet:" + key]);
        if (text is null)
        {
            return fallback;
        }

        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0
            ? n
            : throw new ArgumentException($"\"{key}\" is a whole number above 0, not \"{text}\"");
    }
}
