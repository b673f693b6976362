/*
 * Turns linear progress into eased progress with pure functions that keep no state. Evaluate
 * settles both ends first, then picks a formula for the values between, calling helpers for the
 * longer curves. The back and elastic shapes leave the 0..1 range on the way, so whatever uses the
 * result must accept overshoot. TweenSystem passes it straight to TweenJob.Apply.
 */
namespace Zibbet.Engine.Tweening;

/// <summary>Evaluates an <see cref="Ease"/>: progress t in 0..1 to an eased value, 0 at t = 0 and 1 at t = 1 (Flash: 0 at both).</summary>
public static class Easing
{
    // Penner's overshoot for the "back" easings (about 10 %), and its in-out variant.
    private const float BackOvershoot = 1.70158f;
    /// <summary>
    /// Each half of the in-out curve is halved in height, so this larger factor (about 2.595) keeps
    /// the total overshoot near 10 %.
    /// </summary>
    private const float BackOvershootInOut = BackOvershoot * 1.525f;

    // One elastic period is a third of the duration (in-out: 4.5 periods' worth of angle per unit).
    private const float ElasticAngle = 2f * MathF.PI / 3f;
    private const float ElasticAngleInOut = 2f * MathF.PI / 4.5f;

    // The bounce's four parabolas: 1 / 2.75 wide first, then halving heights.
    private const float BounceScale = 7.5625f;
    private const float BounceWidth = 2.75f;

    public static float Evaluate(Ease ease, float t)
    {
        // Negated so that NaN, which fails every comparison, also yields 0.
        if (!(t > 0f))
        {
            return 0f;
        }

        // The ends are returned exactly because some formulas miss them: OutElastic at t = 1 would
        // give about 1.0005.
        if (t >= 1f)
        {
            return ease == Ease.Flash ? 0f : 1f;
        }

        // An undefined Ease value falls back to linear.
        return ease switch
        {
            Ease.Linear => t,
            Ease.InQuad => t * t,
            Ease.OutQuad => 1f - ((1f - t) * (1f - t)),
            Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - (Sq((-2f * t) + 2f) / 2f),
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1f - Cube(1f - t),
            Ease.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - (Cube((-2f * t) + 2f) / 2f),
            Ease.InBack => ((BackOvershoot + 1f) * t * t * t) - (BackOvershoot * t * t),
            Ease.OutBack => 1f + ((BackOvershoot + 1f) * Cube(t - 1f)) + (BackOvershoot * Sq(t - 1f)),
            Ease.InOutBack => InOutBack(t),
            Ease.InElastic => -MathF.Pow(2f, (10f * t) - 10f) * MathF.Sin(((10f * t) - 10.75f) * ElasticAngle),
            Ease.OutElastic => (MathF.Pow(2f, -10f * t) * MathF.Sin(((10f * t) - 0.75f) * ElasticAngle)) + 1f,
            Ease.InOutElastic => InOutElastic(t),
            Ease.InBounce => 1f - OutBounce(1f - t),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => t < 0.5f ? (1f - OutBounce(1f - (2f * t))) / 2f : (1f + OutBounce((2f * t) - 1f)) / 2f,
            Ease.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
            Ease.OutSine => MathF.Sin(t * MathF.PI / 2f),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            Ease.Flash => MathF.Sin(MathF.PI * t),
            _ => t,
        };
    }

    private static float Sq(float x) => x * x;

    private static float Cube(float x) => x * x * x;

    /// <summary>
    /// Both halves give 0.5 at t = 0.5, so the curve has no jump there.
    /// </summary>
    private static float InOutBack(float t) => t < 0.5f
        ? Sq(2f * t) * (((BackOvershootInOut + 1f) * 2f * t) - BackOvershootInOut) / 2f
        : ((Sq((2f * t) - 2f) * (((BackOvershootInOut + 1f) * ((t * 2f) - 2f)) + BackOvershootInOut)) + 2f) / 2f;

    /// <summary>
    /// The 11.125 offset puts the sine at -1 when t = 0.5, which makes both halves meet at 0.5.
    /// </summary>
    private static float InOutElastic(float t) => t < 0.5f
        ? -(MathF.Pow(2f, (20f * t) - 10f) * MathF.Sin(((20f * t) - 11.125f) * ElasticAngleInOut)) / 2f
        : (MathF.Pow(2f, (-20f * t) + 10f) * MathF.Sin(((20f * t) - 11.125f) * ElasticAngleInOut) / 2f) + 1f;

    /// <summary>
    /// Each parabola reaches 1 at its borders, and the dips below 1 shrink by a quarter each time:
    /// 0.25, 0.0625, 0.015625.
    /// </summary>
    private static float OutBounce(float t)
    {
        if (t < 1f / BounceWidth)
        {
            return BounceScale * t * t;
        }

        if (t < 2f / BounceWidth)
        {
            // Recentres t on this arc's lowest point: t = 0.5 becomes about -0.045, giving 0.7656.
            t -= 1.5f / BounceWidth;
            return (BounceScale * t * t) + 0.75f;
        }

        if (t < 2.5f / BounceWidth)
        {
            t -= 2.25f / BounceWidth;
            return (BounceScale * t * t) + 0.9375f;
        }

        t -= 2.625f / BounceWidth;
        return (BounceScale * t * t) + 0.984375f;
    }
}
