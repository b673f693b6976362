using System.Collections.Concurrent;
using System.Text;
using System.Text.Json;
using Zibbet.Engine.Core;
using Zibbet.Engine.Files;
using Zibbet.Engine.Logging;
using Zibbet.Engine.Replays;
using Zibbet.Engine.Services;
using Zibbet.Game.Core;
using Zibbet.Game.Replays;

namespace Zibbet.Game.Online;

/// <summary>
/// The game online, one per runtime and only when a server address is configured: the player's
/// name and secret (online/player.json in the data folder, never in the log), the queue of won runs
/// and its sending, and the requests the screens make. Requests run on background tasks; their
/// answers are handed to the screens at the start of a frame, so no frame waits on the network.
/// </summary>
public sealed class OnlineService : EngineModule
{
    /// <summary>The store key of the player's choice: 1 online, absent or 0 off.</summary>
    public const string OnKey = "OnlineOn";

    public const string FolderName = "online";

    private static readonly TimeSpan FirstRetry = TimeSpan.FromSeconds(5);
    private static readonly TimeSpan LastRetry = TimeSpan.FromMinutes(5);
    private static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web);

    private readonly ConcurrentQueue<Action> _answers = new();
    private readonly string? _folder;
    private ReplayRecorder? _recorder;
    private Replay? _wonRun;
    private string? _wonScene;
    private bool _sending;
    private DateTime _nextTry;
    private TimeSpan _retry = FirstRetry;
    private int _inFlight;

    public OnlineService(OnlineClient client, string? dataFolder)
    {
        Client = client;
        _folder = dataFolder is null ? null : Path.Combine(dataFolder, FolderName);
        Queue = _folder is null ? null : new SubmitQueue(_folder);
        Player = LoadPlayer();
    }

    public OnlineClient Client { get; }

    /// <summary>Where won runs wait; null when this run keeps no data folder.</summary>
    public SubmitQueue? Queue { get; }

    public PlayerIdentity? Player { get; private set; }

    /// <summary>The last thing worth telling about the server, in one line (empty before anything happened).</summary>
    public string Status { get; private set; } = "";

    /// <summary>The shared level being played now, whose won run goes to its board; 0 for none.</summary>
    public long PlayingShared { get; set; }

    /// <summary>Requests sent and not yet answered.</summary>
    public bool Busy => Volatile.Read(ref _inFlight) > 0;

    public static OnlineService? Of(Runtime rt) => rt.GetModule<OnlineService>();

    /// <summary>Online is configured, and the player has turned it on and has a name.</summary>
    public bool IsOn => Runtime.Store.GetInt(OnKey) == 1 && Player is not null;

    public OnlineFault Fault => Runtime.GetModule<ServiceSet>()?.Faults.Online ?? OnlineFault.None;

    /// <summary>Asks for the name; on success the player is kept and online turned on.</summary>
    public void Join(string name, Action<string?> done) => Ask(Client.JoinAsync(name), r =>
    {
        if (r.Value is { } joined)
        {
            Player = new PlayerIdentity(joined.Id, joined.Name, joined.Secret, Client.Server.ToString());
            SavePlayer(Player);
            Runtime.Store.SetInt(OnKey, 1);
            Runtime.Log.Info($"Online as {Quote.Text(joined.Name)} (player {joined.Id}) on {Client.Server}");
        }

        done(r.Problem);
    });

    public void TurnOff()
    {
        Runtime.Store.SetInt(OnKey, 0);
        Say("Online is off: nothing is sent");
    }

    public void TurnOn()
    {
        if (Player is not null)
        {
            Runtime.Store.SetInt(OnKey, 1);
            _nextTry = default;
            Say("Online is on");
        }
    }

    /// <summary>Runs a request in the background and hands its answer to <paramref name="done"/> at the start of a later frame.</summary>
    public void Ask<T>(Task<OnlineResult<T>> request, Action<OnlineResult<T>> done)
    {
        Interlocked.Increment(ref _inFlight);
        request.ContinueWith(
            t =>
            {
                var result = t.IsCompletedSuccessfully ? t.Result : new OnlineResult<T>(default, "the request failed: " + (t.Exception?.GetBaseException().GetType().Name ?? "cancelled"));
                _answers.Enqueue(() =>
                {
                    Interlocked.Decrement(ref _inFlight);
                    done(result);
                });
            },
            TaskScheduler.Default);
    }

    /// <summary>Queues a won run for the server (and sends it as soon as it can).</summary>
    public void Submit(Replay run)
    {
        if (Queue is null)
        {
            return;
        }

        int pass = Proofs.IsCleared(run) ? 2 : 1;
        try
        {
            if (!Queue.Add(ReplayText.ToText(run), run.SceneName, pass, DateTime.UtcNow))
            {
                Runtime.Log.Warning($"{SubmitQueue.Capacity} runs already wait for the server, so this win is kept in replays/ instead");
                LevelReplays.SaveRunSoFar(Runtime);
                return;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Runtime.Log.Error($"The won run could not be queued for the server: {e.Message}");
            return;
        }

        _nextTry = default;
        Say(IsOn ? "Your run is on its way to the world board" : "Your run waits until online is on");
    }

    /// <summary>Sends the waiting runs at the next frame rather than after the wait between tries.</summary>
    public void TryNow()
    {
        _nextTry = default;
        _retry = FirstRetry;
    }

    /// <summary>Runs waiting for the server.</summary>
    public int PendingCount => Queue?.Waiting().Count ?? 0;

    protected override void BeginFrame()
    {
        while (_answers.TryDequeue(out var answer))
        {
            answer();
        }
    }

    protected override void LateUpdate()
    {
        WatchForWins();
        if (IsOn && !_sending && Queue is not null && DateTime.UtcNow >= _nextTry)
        {
            SendNext();
        }
    }

    // A level won while recording: the run goes to the queue once the recorder closes it.
    private void WatchForWins()
    {
        if (_recorder is null && Runtime.GetModule<ReplayRecorder>() is { } recorder)
        {
            _recorder = recorder;
            recorder.Finished += OnRunFinished;
        }

        if (_recorder?.Current is { } current && !ReferenceEquals(current, _wonRun) && Runtime.Roles().LiveLevel is { WinStarted: true })
        {
            bool shared = current.SceneName == GameScenes.CustomLevelName;
            if (!shared || PlayingShared != 0)
            {
                _wonRun = current;
                _wonScene = current.SceneName;
            }
        }
    }

    private void OnRunFinished(Replay run)
    {
        if (ReferenceEquals(run, _wonRun) && run.SceneName == _wonScene)
        {
            _wonRun = null;
            Submit(run);
        }
    }

    private void SendNext()
    {
        var waiting = Queue!.Waiting();
        if (waiting.Count == 0 || Player is not { } player)
        {
            return;
        }

        var file = waiting[0];
        string text;
        try
        {
            text = Encoding.UTF8.GetString(GuardedFiles.ReadBytes(file, (int)ReplayText.MaxFileBytes));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Runtime.Log.Warning($"A queued run cannot be read ({e.Message}); it stays in {Queue.Pending}");
            _nextTry = DateTime.UtcNow + LastRetry;
            return;
        }

        _sending = true;
        Ask(Client.SubmitAsync(text, player.Secret), r =>
        {
            _sending = false;
            if (r.Value is { } run)
            {
                Queue.Sent(file);
                _retry = FirstRetry;
                Say($"Run sent: {Records.FormatTime((float)run.Seconds)} on {run.Level}, rank {run.Rank}");
                return;
            }

            if (r.Lasting)
            {
                Queue.Refuse(file, r.Problem!);
                Say("A run was refused: " + r.Problem);
                return;
            }

            // Down, slow, busy or refusing for now: the run waits, and the next try waits longer.
            _nextTry = DateTime.UtcNow + _retry;
            _retry = TimeSpan.FromTicks(Math.Min(LastRetry.Ticks, _retry.Ticks * 2));
            Say($"{waiting.Count} run{(waiting.Count == 1 ? "" : "s")} wait for the server: {r.Problem}");
        });
    }

    private void Say(string line)
    {
        if (line != Status)
        {
            Status = line;
            Runtime.Log.Info("Online: " + line);
        }
    }

    private string? PlayerFile => _folder is null ? null : Path.Combine(_folder, "player.json");

    private PlayerIdentity? LoadPlayer()
    {
        if (PlayerFile is not { } path || !File.Exists(path))
        {
            return null;
        }

        try
        {
            var player = JsonSerializer.Deserialize<PlayerIdentity>(GuardedFiles.ReadBytes(path, 4096), Json);

            // A name and secret are of the server that gave them.
            return player is { Secret.Length: > 0, Name.Length: > 0 } && player.Server == Client.Server.ToString() ? player : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            return null;
        }
    }

    private void SavePlayer(PlayerIdentity player)
    {
        if (PlayerFile is not { } path)
        {
            return;
        }

        try
        {
            Directory.CreateDirectory(_folder!);
            GuardedFiles.WriteAtomically(path, JsonSerializer.SerializeToUtf8Bytes(player, Json));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Runtime.Log.Error($"The online name could not be kept in {path}: {e.Message}");
        }
    }
}
