using Zibbet.Engine.Core;
using Zibbet.Game.Progress;

namespace Zibbet.Game.Core;

/// <summary>Which level comes next: the one after, level 1 again after the last (the second, faster pass), and from the bonus level the furthest cleared.</summary>
public static class LevelOrder
{
    /// <summary>The build index of the next level; from the last level this also marks the game cleared.</summary>
    public static int Next(Runtime rt)
    {
        var active = rt.Scenes.Active;
        int total = CounterMirror.Of(rt)?.TotalLevels ?? GameScenes.LastLevel;
        if (active.Name == GameScenes.BonusName)
        {
            return Math.Clamp(rt.Store.GetInt(Keys.ClearedLevels), 1, total);
        }

        if (active.BuildIndex == total)
        {
            rt.Store.SetInt(Keys.FirstPassDone, 1);
            return 1;
        }

        return active.BuildIndex + 1;
    }

    /// <summary>Loads the next level; a level not made yet says so in one line and goes to the main menu instead.</summary>
    public static void LoadNext(Runtime rt) => Load(rt, Next(rt));

    /// <summary>Loads level <paramref name="level"/>, or the main menu (with a line saying so) when it is not made yet.</summary>
    public static void Load(Runtime rt, int level)
    {
        if (rt.Scenes.Catalogue.TryGet(level, out _))
        {
            rt.Scenes.Load(level);
            return;
        }

        rt.Log.Warning($"Level {level} is not made yet; back to the main menu");
        rt.Scenes.Load(GameScenes.MainMenuName);
    }
}
