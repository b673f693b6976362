namespace Zibbet.Engine.Tweening;

/// <summary>The shape of a tween's progress over its duration (Penner's easings, plus <see cref="Flash"/>).</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InBack,
    OutBack,
    InOutBack,
    InElastic,
    OutElastic,
    InOutElastic,
    InBounce,
    OutBounce,
    InOutBounce,
    InSine,
    OutSine,
    InOutSine,

    /// <summary>Out and back: sin(πt), so the value goes to the target at half time and ends where it started.</summary>
    Flash,
}
