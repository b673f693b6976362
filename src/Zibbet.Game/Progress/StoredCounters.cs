using System.Globalization;
using Zibbet.Engine.Core;

namespace Zibbet.Game.Progress;

/// <summary>Adding to what the player owns (eggs, lives, power-ups, the score): a counter stops at its largest value, never wraps round to a debt.</summary>
public static class StoredCounters
{
    /// <summary>Adds <paramref name="amount"/> to the stored counter; returns what was really added, and says so when that is less.</summary>
    public static int Add(Runtime runtime, string key, int amount)
    {
        int added = runtime.Store.AddInt(key, amount);
        if (added != amount)
        {
            runtime.Log.Warning(string.Create(CultureInfo.InvariantCulture,
                $"\"{key}\" is at the most it can hold ({runtime.Store.GetInt(key):N0}), so {amount - added:N0} of the {amount:N0} added could not be"));
        }

        return added;
    }
}
