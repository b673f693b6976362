using Zibbet.Engine.Core;
using Zibbet.Engine.Input;
using Zibbet.Engine.Replays;
using Zibbet.Game.Replays;

namespace Zibbet.Game.Startup;

/// <summary>Replays played in a runtime of their own that holds every scene of the game: the proofs' check, the solver's tries.</summary>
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
            return new ReplayOutcome(false, refused, 0, 0, false, 0);
        }

        using var rt = NewRuntime(levelsFolder, customLevel);
        if (LevelReplays.BeginPlayback(rt, replay) is not { } player)
        {
            return new ReplayOutcome(false, $"the scene \"{replay.SceneName}\" is not in this game", 0, 0, false, 0);
        }

        while (player.TryNextDelta(out float dt))
        {
            rt.Tick(dt);
        }

        return LevelReplays.Outcome(rt, player);
    }
}
