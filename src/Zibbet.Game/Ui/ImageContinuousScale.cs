using System.Collections;
using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Timing;

namespace Zibbet.Game.Ui;

/// <summary>A badge that pops up and away again for as long as it is shown: grow, rest, shrink to nothing, rest.</summary>
public sealed class ImageContinuousScale : Behaviour
{
    // One wait shared by every loop: a routine reads its length when it yields it.
    private static readonly Wait Rest = Wait.Seconds(0.5f);

    public Transform? ImageRectTransform;
    public float ScaleDuration = 0.5f;

    private bool _isScaling;

    /// <summary>Starts one more loop beside the one the show started; only the first call does anything.</summary>
    public void StartScaleAnimation()
    {
        if (_isScaling)
        {
            return;
        }

        _isScaling = true;
        StartRoutine(ScaleImage());
    }

    protected override void OnEnable() => StartRoutine(ScaleImage());

    private IEnumerator ScaleImage()
    {
        while (ImageRectTransform is { } target)
        {
            // The scale-to steps are written out here, so a loop that runs for ever allocates nothing.
            var from = target.LocalScale;
            for (float time = 0f; time <= ScaleDuration; time += Time.Delta)
            {
                target.LocalScale = Vector3.Lerp(from, Vector3.One, MotionTime.Fraction(time, ScaleDuration));
                yield return null;
            }

            target.LocalScale = Vector3.One;
            yield return Rest;

            from = target.LocalScale;
            for (float time = 0f; time <= ScaleDuration; time += Time.Delta)
            {
                target.LocalScale = Vector3.Lerp(from, Vector3.Zero, MotionTime.Fraction(time, ScaleDuration));
                yield return null;
            }

            target.LocalScale = Vector3.Zero;
            yield return Rest;
        }
    }
}
