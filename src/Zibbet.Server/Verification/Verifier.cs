using System.Threading.Channels;
using Zibbet.Engine.Replays;
using Zibbet.Game.Levels;
using Zibbet.Game.Replays;
using Zibbet.Game.Startup;

namespace Zibbet.Server.Verification;

/// <summary>
/// Plays submitted replays again through the game's own simulation, headless, on a fixed number of
/// worker threads (one a core by default), fed by a queue of capped length: a replay that finds it
/// full is turned away at once rather than waiting without end.
/// </summary>
public sealed class Verifier : IDisposable
{
    private readonly Channel<Job> _queue;
    private readonly Thread[] _workers;
    private readonly string _levelsFolder;
    private int _waiting;

    public Verifier(string levelsFolder, int workers, int queueLength)
    {
        _levelsFolder = levelsFolder;
        Workers = Math.Max(1, workers);
        QueueLength = Math.Max(1, queueLength);
        _queue = Channel.CreateBounded<Job>(new BoundedChannelOptions(QueueLength) { FullMode = BoundedChannelFullMode.Wait, SingleReader = false });
        _workers = new Thread[Workers];
        for (int i = 0; i < Workers; i++)
        {
            _workers[i] = new Thread(Work) { IsBackground = true, Name = "verify-" + i };
            _workers[i].Start();
        }
    }

    public int Workers { get; }

    public int QueueLength { get; }

    /// <summary>Replays queued and not yet taken by a worker.</summary>
    public int Waiting => Volatile.Read(ref _waiting);

    /// <summary>Queues a replay of a shipped level (or, with <paramref name="shared"/>, of a shared one); null when the queue is full.</summary>
    public Task<ReplayOutcome>? TryVerify(Replay replay, SharedLevelText? shared = null)
    {
        var job = new Job(replay, shared, new TaskCompletionSource<ReplayOutcome>(TaskCreationOptions.RunContinuationsAsynchronously));
        if (!_queue.Writer.TryWrite(job))
        {
            return null;
        }

        Interlocked.Increment(ref _waiting);
        return job.Done.Task;
    }

    public void Dispose() => _queue.Writer.TryComplete();

    private void Work()
    {
        var reader = _queue.Reader;
        while (reader.WaitToReadAsync().AsTask().GetAwaiter().GetResult())
        {
            if (!reader.TryRead(out var job))
            {
                continue;
            }

            Interlocked.Decrement(ref _waiting);
            try
            {
                job.Done.SetResult(job.Shared is { } level
                    ? HeadlessPlayback.PlayOn(job.Replay, _levelsFolder, level.Map, level.Sha256)
                    : HeadlessPlayback.Play(job.Replay, _levelsFolder));
            }
            catch (Exception e)
            {
                // A replay that trips the simulation is the replay's fault as far as the board goes.
                job.Done.SetResult(new ReplayOutcome(false, $"the run could not be played ({e.GetType().Name})", 0, 0, false, 0));
            }
        }
    }

    private sealed record Job(Replay Replay, SharedLevelText? Shared, TaskCompletionSource<ReplayOutcome> Done);
}

/// <summary>A shared level as the verifier plays it: its map read already, and its text's hash that a replay of it must carry.</summary>
public sealed record SharedLevelText(LevelMap Map, string Sha256);
