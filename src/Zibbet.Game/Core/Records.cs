using System.Globalization;
using Zibbet.Engine.Core;
using Zibbet.Game.Progress;

namespace Zibbet.Game.Core;

/// <summary>
/// What the desktop keeps in place of a phone's leaderboard and achievements: the best time
/// per level and a short list of feats, in store keys of their own.
/// </summary>
public static class Records
{
    public static readonly (string Id, string Title, string How)[] Achievements =
    {
        ("FirstSteps", "First Steps", "Win the first level"),
        ("FullHouse", "Full House", "Bring every chick of a level home in one chain"),
        ("PotShot", "Pot Shot", "Knock out a squirrel with a flower pot"),
        ("Thunderstruck", "Thunderstruck", "Knock out three squirrels with one thunder"),
        ("Halfway", "Halfway There", "Win level 24"),
        ("Homecoming", "Homecoming", "Win level 48"),
    };

    public static string BestTimeKey(int level) => Keys.BestTimePrefix + level.ToString("00", CultureInfo.InvariantCulture);

    /// <summary>The best time of a level in seconds, or null before its first win.</summary>
    public static float? BestTime(Runtime rt, int level) =>
        rt.Store.HasKey(BestTimeKey(level)) ? rt.Store.GetInt(BestTimeKey(level)) / 10f : null;

    /// <summary>Notes a win: a best time (in tenths of a second) and the feats it earns.</summary>
    public static void LevelWon(Runtime rt, int level, float seconds)
    {
        if (level is < 1 or > 48 && !IsBonus(rt, level))
        {
            return;
        }

        int tenths = (int)MathF.Round(Math.Clamp(seconds, 0f, 86_400f) * 10f);
        var key = BestTimeKey(level);
        if (!rt.Store.HasKey(key) || tenths < rt.Store.GetInt(key))
        {
            rt.Store.SetInt(key, tenths);
        }

        if (IsBonus(rt, level))
        {
            return;
        }

        if (level == 1)
        {
            Earn(rt, "FirstSteps", atTheWin: true);
        }
        else if (level == 24)
        {
            Earn(rt, "Halfway", atTheWin: true);
        }
        else if (level == 48)
        {
            Earn(rt, "Homecoming", atTheWin: true);
        }
    }

    public static bool Has(Runtime rt, string id) => rt.Store.HasKey(Keys.AchievementPrefix + id);

    /// <summary>
    /// Earns a feat once. One earned by the win itself (<paramref name="atTheWin"/>) is named on the
    /// win board's ribbon; any other, or one with no board to wait for, in a toast at once.
    /// </summary>
    public static void Earn(Runtime rt, string id, bool atTheWin = false)
    {
        if (!Has(rt, id))
        {
            rt.Store.SetInt(Keys.AchievementPrefix + id, 1);
            var title = Array.Find(Achievements, a => a.Id == id).Title;
            if (atTheWin && Ribbon(rt) is { } ribbon)
            {
                ribbon.Add(title);
            }
            else
            {
                Zibbet.Engine.UI.Toast.Show(rt, $"Achievement: {title}");
            }
        }
    }

    // The bonus level keeps a best time of its own, under its build index.
    private static bool IsBonus(Runtime rt, int level) =>
        rt.Scenes.Active.Name == GameScenes.BonusName && rt.Scenes.Active.BuildIndex == level;

    private static IAchievementRibbon? Ribbon(Runtime rt) =>
        rt.Roles().LiveLevel?.WinDialog?.GetComponentInChildren<IAchievementRibbon>(includeInactive: true);

    /// <summary>How a time is written: "1:05.3".</summary>
    public static string FormatTime(float seconds)
    {
        int tenths = (int)MathF.Round(Math.Max(0f, seconds) * 10f);
        return string.Create(CultureInfo.InvariantCulture, $"{tenths / 600}:{tenths / 10 % 60:00}.{tenths % 10}");
    }
}
