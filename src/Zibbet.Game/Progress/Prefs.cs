using Zibbet.Engine.Core;

namespace Zibbet.Game.Progress;

/// <summary>
/// The desktop settings as the game reads them. A value out of range (a hand-edited file) is
/// clamped on the way in, so nothing downstream ever sees a volume of 900 or a speed of 3 %.
/// They are kept as text: a recorded run's hash of the stored numbers is about progress, and
/// a volume turned down mid-run is not a different run.
/// </summary>
public static class Prefs
{
    public const int TouchAuto = 0;
    public const int TouchAlways = 1;
    public const int TouchNever = 2;

    /// <summary>The game speeds offered, fastest first.</summary>
    public static readonly int[] Speeds = { 100, 80, 60 };

    /// <summary>
    /// The stored number (as text, or a number put there by hand), clamped to <paramref name="min"/>..<paramref name="max"/>;
    /// <paramref name="absent"/> when there is none or it is not a number.
    /// </summary>
    public static int Read(Runtime rt, string key, int min, int max, int absent)
    {
        var store = rt.Store;
        int value = absent;
        if (store.HasKey(key))
        {
            // A number entry reads as the fallback text: then it was put in as a number by hand.
            var text = store.GetString(key, "\0");
            if (text == "\0")
            {
                value = store.GetInt(key, absent);
            }
            else if (long.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var parsed))
            {
                value = (int)Math.Clamp(parsed, int.MinValue, int.MaxValue);
            }
        }

        return Math.Clamp(value, min, max);
    }

    public static void Set(Runtime rt, string key, int value) =>
        rt.Store.SetString(key, value.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public static bool Flag(Runtime rt, string key) => Read(rt, key, 0, 1, 0) == 1;

    public static void SetFlag(Runtime rt, string key, bool on) => Set(rt, key, on ? 1 : 0);

    public static int MusicVolume(Runtime rt) => Read(rt, Keys.MusicVolume, 0, 100, 100);

    public static int EffectsVolume(Runtime rt) => Read(rt, Keys.EffectsVolume, 0, 100, 100);

    public static int TouchControls(Runtime rt) => Read(rt, Keys.TouchControls, TouchAuto, TouchNever, TouchAuto);

    /// <summary>The game speed in percent: one of <see cref="Speeds"/>, the nearest to what is stored.</summary>
    public static int GameSpeed(Runtime rt)
    {
        int stored = Read(rt, Keys.GameSpeed, Speeds[^1], Speeds[0], Speeds[0]);
        int best = Speeds[0];
        foreach (var speed in Speeds)
        {
            if (Math.Abs(speed - stored) < Math.Abs(best - stored))
            {
                best = speed;
            }
        }

        return best;
    }

    public static bool ReducedFlashing(Runtime rt) => Flag(rt, Keys.ReducedFlashing);

    public static bool MusicOn(Runtime rt) => !Flag(rt, Keys.MusicOff);

    public static bool ForgivingJump(Runtime rt) => Flag(rt, Keys.ForgivingJump);

    public static bool RunTimer(Runtime rt) => Flag(rt, Keys.RunTimer);

    public static bool Fullscreen(Runtime rt) => Flag(rt, Keys.Fullscreen);
}
