using Zibbet.Engine.Core;
using Zibbet.Engine.Input;
using Zibbet.Engine.Replays;
using Zibbet.Game.Core;
using Zibbet.Game.Levels;
using Zibbet.Game.Replays;

namespace Zibbet.Game.Startup;

/// <summary>Replays played in a runtime of their own that holds every scene of the game: the proofs' check, the solver's tries, a server's verification.</summary>
public static class HeadlessPlayback
{
    /// <summary>A fresh runtime with the game's scenes (and the level file of its own, if one is given), ready for a replay.</summary>
    public static Runtime NewRuntime(string levelsFolder, string? customLevel = null, RuntimeOptions? options = null)
    {
        var rt = new Runtime(options);
        rt.GetOrAddModule<InputSystem>();
        GameCatalogue.Register(rt.Scenes.Catalogue, levelsFolder);
        GameCatalogue.RegisterScreens(rt.Scenes.Catalogue, levelsFolder);
        if (customLevel is not null)
        {
            GameCatalogue.RegisterCustomLevel(rt.Scenes.Catalogue, Path.GetFullPath(customLevel));
        }

        return rt;
    }

    /// <summary>Plays a replay headless from start to end in a fresh runtime.</summary>
    public static ReplayOutcome Play(Replay replay, string levelsFolder, string? customLevel = null)
    {
        if (LevelReplays.Refusal(replay, levelsFolder, customLevel) is { } refused)
        {
            return Refused(refused);
        }

        using var rt = NewRuntime(levelsFolder, customLevel);
        return PlayIn(rt, replay);
    }

    /// <summary>
    /// Plays a replay of a level of one's own that is held as text rather than as a file (a level
    /// someone shared): <paramref name="sha256"/> is that text's hash, which the replay must carry.
    /// </summary>
    public static ReplayOutcome PlayOn(Replay replay, string levelsFolder, LevelMap map, string sha256)
    {
        if (LevelReplays.VersionRefusal(replay) is { } version)
        {
            return Refused(version);
        }

        if (replay.SceneName != GameScenes.CustomLevelName)
        {
            return Refused($"this replay is of \"{replay.SceneName}\", not of a level of one's own");
        }

        if (!string.Equals(replay.ContentSha256, sha256, StringComparison.Ordinal))
        {
            return Refused("this replay was recorded on another level file, so the run would not play the same");
        }

        using var rt = NewRuntime(levelsFolder);
        GameCatalogue.RegisterCustomLevel(rt.Scenes.Catalogue, map);
        return PlayIn(rt, replay);
    }

    private static ReplayOutcome PlayIn(Runtime rt, Replay replay)
    {
        if (LevelReplays.BeginPlayback(rt, replay) is not { } player)
        {
            return Refused($"the scene \"{replay.SceneName}\" is not in this game");
        }

        while (player.TryNextDelta(out float dt))
        {
            rt.Tick(dt);
        }

        return LevelReplays.Outcome(rt, player);
    }

    private static ReplayOutcome Refused(string why) => new(false, why, 0, 0, false, 0);
}
