namespace Zibbet.Game.Ui;

/// <summary>The linear fraction the UI motions share, and their idea of "the time is up".</summary>
internal static class MotionTime
{
    // Sixty frame times of 1/60 s do not add up to exactly 1 in floats: this close counts as there.
    private const float EndSlack = 1e-5f;

    /// <summary>elapsed / duration, within 0..1; a duration of 0 or less is over at once.</summary>
    public static float Fraction(float elapsed, float duration) =>
        duration > 0f ? Math.Clamp((elapsed + EndSlack) / duration, 0f, 1f) : 1f;

    public static bool Running(float elapsed, float duration) => elapsed + EndSlack < duration;
}
