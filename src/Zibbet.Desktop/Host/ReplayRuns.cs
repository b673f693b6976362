using System.Globalization;
using Zibbet.Engine.Core;
using Zibbet.Engine.Input;
using Zibbet.Engine.Replays;
using Zibbet.Game.Replays;

namespace Zibbet.Desktop.Host;

/// <summary>
/// The command line's replays: --record writes the first level run to a file, --replay plays one
/// back (taking each frame's time step from it, window or not) and says whether it went as
/// recorded, --ghost runs one beside the player. A window always records its level runs, so the
/// pause panel can save the run so far.
/// </summary>
internal sealed class ReplayRuns
{
    private readonly HostOptions _options;
    private ReplayRecorder? _recorder;
    private ReplayPlayer? _player;
    private Runtime? _runtime;
    private bool _recordWritten;
    private bool _reported;

    private ReplayRuns(HostOptions options, Replay? playback, Replay? ghost)
    {
        _options = options;
        Playback = playback;
        Ghost = ghost;
    }

    /// <summary>The replay to play back, or null.</summary>
    public Replay? Playback { get; }

    /// <summary>The replay to run as a ghost, or null.</summary>
    public Replay? Ghost { get; }

    /// <summary>The scene the replay names, or null when there is no replay.</summary>
    public string? Scene => (Playback ?? Ghost)?.SceneName;

    /// <summary>The exit code of a playback: 0 when it went as recorded, 1 when it did not.</summary>
    public int ExitCode => _player is { Finished: true, Matched: false } ? 1 : 0;

    /// <summary>Reads the files of --replay and --ghost; null, with the message, when one cannot be played.</summary>
    public static ReplayRuns? Open(HostOptions options, string? levels, string? customLevel, out string? error)
    {
        error = null;
        Replay? playback = null, ghost = null;
        foreach (var (path, isGhost) in new[] { (options.Replay, false), (options.Ghost, true) })
        {
            if (path is null)
            {
                continue;
            }

            Replay replay;
            try
            {
                replay = ReplayText.Load(path);
            }
            catch (ReplayFormatException e)
            {
                error = e.Message;
                return null;
            }

            if (LevelReplays.Refusal(replay, levels, customLevel) is { } refused)
            {
                error = $"{Path.GetFileName(path)}: {refused}";
                return null;
            }

            if (isGhost)
            {
                ghost = replay;
            }
            else
            {
                playback = replay;
            }
        }

        return new ReplayRuns(options, playback, ghost);
    }

    /// <summary>Sets the runtime up for this run and asks for its first scene (the replay's, or <paramref name="start"/>).</summary>
    public bool Begin(Runtime runtime, string? levels, string? customLevel, bool windowed, string start)
    {
        _runtime = runtime;
        if (Playback is not null)
        {
            var input = runtime.GetOrAddModule<InputSystem>();
            var device = input.Source;
            _player = LevelReplays.BeginPlayback(runtime, Playback);
            if (_player is null)
            {
                return false;
            }

            // Once the replay is over, whoever sits at the window takes over.
            _player.After = device;
            return true;
        }

        if (windowed || _options.Record is not null)
        {
            _recorder = LevelReplays.StartRecording(runtime, levels, customLevel);
            _recorder.Finished += WriteRecord;
        }

        if (Ghost is not null)
        {
            runtime.GetOrAddModule<GhostRuns>().Arm(Ghost);
        }

        return runtime.Scenes.Load(Scene ?? start);
    }

    /// <summary>The time step the next frame is given: the recorded one while a replay plays, else the one measured.</summary>
    public float FrameTime(float measured)
    {
        if (_player is null)
        {
            return measured;
        }

        if (_player.TryNextDelta(out float recorded))
        {
            return recorded;
        }

        Report();
        return measured;
    }

    /// <summary>A headless playback: every recorded frame, as fast as they go (or up to the frame and time limits).</summary>
    public void PlayHeadless(Action beforeFrame)
    {
        int frames = 0;
        double seconds = 0;
        while (_player!.TryNextDelta(out float dt)
            && !(_options.Frames is { } f && frames >= f)
            && !(_options.Seconds is { } s && seconds >= s))
        {
            beforeFrame();
            _runtime!.Tick(dt);
            frames++;
            seconds += dt;
        }

        Report();
    }

    /// <summary>The end of the run: says how a playback went, and writes a recording not yet written.</summary>
    public void Finish()
    {
        if (_player is not null)
        {
            Report();
        }

        _recorder?.Stop();
    }

    // The world's edges follow the window's shape, so a window of another shape replays another run.
    private string ShapeNote()
    {
        var r = _player!.Replay;
        var screen = _runtime!.Screen;
        if (r.ScreenWidth * screen.Height == r.ScreenHeight * screen.Width)
        {
            return "";
        }

        return string.Create(CultureInfo.InvariantCulture, $" (recorded in a {r.ScreenWidth}x{r.ScreenHeight} window, played in {screen.Width}x{screen.Height}: play it headless, or in a window of the recorded shape)");
    }

    private void Report()
    {
        if (_reported || _player is null || _runtime is null)
        {
            return;
        }

        _reported = true;
        var o = LevelReplays.Outcome(_runtime, _player);
        var name = _player.Replay.SceneName;
        string level = o.Won ? "the level was won with every chick home" : o.ChicksLeft > 0 ? $"the level was not won ({o.ChicksLeft} {(o.ChicksLeft == 1 ? "chick" : "chicks")} left)" : "the level was not won";
        string line = o.Matched
            ? string.Create(CultureInfo.InvariantCulture, $"Replay of {name} went as recorded: {o.Frames} frames, {o.Seconds:0.00} s; {level}")
            : _player.Finished
                ? $"Replay of {name} did not go as recorded, at {o.Difference}{ShapeNote()}"
                : string.Create(CultureInfo.InvariantCulture, $"Replay of {name} stopped after {o.Frames} of its {_player.Replay.FrameCount} frames, as recorded so far");
        _runtime.Log.Info(line);
        if (o.Matched || !_player.Finished)
        {
            Console.WriteLine(line);
        }
        else
        {
            Console.Error.WriteLine(line);
        }
    }

    private void WriteRecord(Replay run)
    {
        if (_recordWritten || _options.Record is not { } path || _runtime is null)
        {
            return;
        }

        _recordWritten = true;
        try
        {
            ReplayText.Save(run, path);
            var line = string.Create(CultureInfo.InvariantCulture, $"Recorded {run.SceneName} ({run.FrameCount} frames, {run.Seconds:0.00} s) to {Path.GetFullPath(path)}");
            _runtime.Log.Info(line);
            Console.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _runtime.Log.Error($"Could not write the recording to {path}: {e.Message}");
        }
    }
}
