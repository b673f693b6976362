using System.Globalization;
using Zibbet.Engine.Core;
using Zibbet.Game.Progress;

namespace Zibbet.Game.Lives;

/// <summary>
/// The refill stamp "sysString": the local time as the platform's lossless 64-bit date-time
/// value (UTC ticks, the local kind in its top bits), written as signed decimal text.
/// </summary>
public static class LivesClock
{
    /// <summary>One life comes back for each of these since the stamp.</summary>
    public static readonly TimeSpan PerLife = TimeSpan.FromMinutes(3);

    public static string Format(DateTime localNow) =>
        DateTime.SpecifyKind(localNow, DateTimeKind.Local).ToBinary().ToString(CultureInfo.InvariantCulture);

    /// <summary>The stamp as local time, or null when it is absent or not a stamp at all.</summary>
    public static DateTime? Read(string text)
    {
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long binary))
        {
            return null;
        }

        try
        {
            return DateTime.FromBinary(binary).ToLocalTime();
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    public static void Save(Runtime rt) => rt.Store.SetString(Keys.RefillStamp, Format(rt.Device.Now));

    /// <summary>
    /// Time since the stamp. A stamp that is missing or unreadable (a fresh install, a hand-edited
    /// file) or lies in the future (the clock was put back) counts as now, and is written as now,
    /// so refills neither throw nor stop for good nor come for free.
    /// </summary>
    public static TimeSpan Elapsed(Runtime rt)
    {
        var now = rt.Device.Now;
        var stamp = Read(rt.Store.GetString(Keys.RefillStamp));
        if (stamp is not { } then || then > now)
        {
            Save(rt);
            return TimeSpan.Zero;
        }

        return now - then;
    }
}
