using System.Globalization;
using System.Reflection;
using System.Security.Cryptography;
using Zibbet.Engine.Core;
using Zibbet.Engine.Files;
using Zibbet.Engine.Input;
using Zibbet.Engine.Replays;
using Zibbet.Game.Chicks;
using Zibbet.Game.Core;

namespace Zibbet.Game.Replays;

/// <summary>
/// Replays of levels: which scenes are recorded and the level file each is built from, the
/// recorder of a run, whether a replay fits the level files here, saving the run so far, and
/// playing a replay back headless.
/// </summary>
public static class LevelReplays
{
    /// <summary>Where "save replay" puts its files, inside the data folder.</summary>
    public const string FolderName = "replays";

    public const string Extension = ".replay";

    /// <summary>This build's version, as a replay records it.</summary>
    public static string GameVersion { get; } =
        typeof(LevelReplays).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "0.0.0";

    /// <summary>The level file a scene is built from; null for a scene that is not a level.</summary>
    public static string? LevelFileOf(string sceneName, string? levelsFolder, string? customLevel)
    {
        if (sceneName == GameScenes.CustomLevelName)
        {
            return customLevel;
        }

        if (levelsFolder is null)
        {
            return null;
        }

        for (int level = 1; level <= GameScenes.LastLevel; level++)
        {
            if (sceneName == GameScenes.LevelName(level))
            {
                return Path.Combine(levelsFolder, sceneName + ".txt");
            }
        }

        for (int n = 1; n <= GameScenes.MaxCoinLevels; n++)
        {
            if (sceneName == GameScenes.CoinLevelName(n))
            {
                return Path.Combine(levelsFolder, sceneName + ".txt");
            }
        }

        return sceneName == GameScenes.BonusName ? Path.Combine(levelsFolder, "bonus.txt") : null;
    }

    /// <summary>SHA-256 of the file's bytes in lower-case hex; null when it cannot be read.</summary>
    public static string? Sha256Of(string path)
    {
        try
        {
            using var stream = GuardedFiles.OpenRead(path);
            return Convert.ToHexStringLower(SHA256.HashData(stream));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Records every level played from now on; the recorder keeps the run going on and the last one.</summary>
    public static ReplayRecorder StartRecording(Runtime rt, string? levelsFolder, string? customLevel = null, Func<int>? seeds = null)
    {
        var recorder = rt.GetModule<ReplayRecorder>() ?? rt.AddModule(new ReplayRecorder());
        recorder.GameVersion = GameVersion;
        recorder.Probe = new LevelProbe(rt);
        recorder.NextSeed = seeds;
        recorder.Choose = scene => LevelFileOf(scene.Name, levelsFolder, customLevel) is { } file
            ? new ReplayContent(Path.GetFileName(file), Sha256Of(file))
            : null;
        recorder.Install(rt.GetOrAddModule<InputSystem>());
        return recorder;
    }

    /// <summary>Why the replay cannot be played with this build and these level files, in one line; null when it can.</summary>
    public static string? Refusal(Replay replay, string? levelsFolder, string? customLevel)
    {
        if (VersionRefusal(replay) is { } version)
        {
            return version;
        }

        var file = LevelFileOf(replay.SceneName, levelsFolder, customLevel);
        if (file is null)
        {
            return replay.SceneName == GameScenes.CustomLevelName
                ? $"this replay is of a level file of its own ({replay.ContentName}); give that file with --level-file"
                : $"this replay is of \"{replay.SceneName}\", which is not a level of this game";
        }

        var sha = Sha256Of(file);
        if (sha is null)
        {
            return $"the level file {Path.GetFileName(file)} this replay was recorded on is not here";
        }

        if (replay.ContentSha256 is not null && sha != replay.ContentSha256)
        {
            return $"this replay was recorded on another {replay.ContentName ?? Path.GetFileName(file)}: {Path.GetFileName(file)} here is not the same file, so the run would not play the same";
        }

        return null;
    }

    /// <summary>Why a replay of another build cannot be played here, in one line; null when it is of this one.</summary>
    public static string? VersionRefusal(Replay replay) => replay.GameVersion == GameVersion
        ? null
        : $"this replay was recorded with Zibbet {replay.GameVersion}, and this is Zibbet {GameVersion}: it would not play the same";

    /// <summary>
    /// Writes the level run so far (or the last one, once it has ended) into the data folder's
    /// replays and returns the file's path; null, with a line in the log, when there is no run or
    /// the file cannot be written. For the pause panel's "save replay".
    /// </summary>
    public static string? SaveRunSoFar(Runtime rt, string? folder = null)
    {
        if (rt.GetModule<ReplayRecorder>()?.Latest is not { } run || run.FrameCount == 0)
        {
            rt.Log.Warning("No level run has been recorded yet, so there is no replay to save");
            return null;
        }

        folder ??= Path.Combine(rt.Store.Path is { } store ? Path.GetDirectoryName(Path.GetFullPath(store))! : Path.GetTempPath(), FolderName);
        var stem = Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"{run.SceneName}-{rt.Device.Now:yyyyMMdd-HHmmss}"));
        var path = stem + Extension;
        try
        {
            // Two saves in one second keep both.
            for (int n = 2; File.Exists(path); n++)
            {
                path = string.Create(CultureInfo.InvariantCulture, $"{stem}-{n}{Extension}");
            }

            ReplayText.Save(run, path);
            rt.Log.Info($"Replay saved to {path}");
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            rt.Log.Error($"Could not save the replay to {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>Puts a player of the replay into <paramref name="rt"/> and asks for its scene; the host then ticks it by <see cref="ReplayPlayer.TryNextDelta"/>.</summary>
    public static ReplayPlayer? BeginPlayback(Runtime rt, Replay replay)
    {
        var player = rt.AddModule(new ReplayPlayer(replay, new LevelProbe(rt)));
        player.Begin(rt.GetOrAddModule<InputSystem>());
        return rt.Scenes.Load(replay.SceneName) ? player : null;
    }

    /// <summary>How a playback ended: whether it matched, where it differed, and how the level stood at its end.</summary>
    public static ReplayOutcome Outcome(Runtime rt, ReplayPlayer player)
    {
        double seconds = 0;
        for (int i = 0; i < player.FramesPlayed; i++)
        {
            seconds += player.Replay.Frame(i).Delta;
        }

        var level = rt.Find("Zibbet")?.GetComponent<LevelController>();
        return new ReplayOutcome(player.Matched, player.Difference, player.FramesPlayed, seconds, LevelState.Won(rt), LevelState.ChicksLeft(rt))
        {
            WinSeconds = level?.WinSeconds,
            Eggs = level?.EarnedEggs ?? 0,
            ChicksAtStart = level?.ChicksAtStart ?? 0,
            BestChain = level?.BestChain ?? 0,
        };
    }
}
