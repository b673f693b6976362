using System.Collections;
using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Timing;

namespace Zibbet.Game.Ui;

/// <summary>A dialog that grows in from nothing each time it is shown, and shrinks away from its close buttons.</summary>
public sealed class ImageScaleAnimation : Behaviour
{
    public Transform? ImageTransform;
    public float ScalingDuration = 1f;
    public float StartScale;
    public float EndScale;

    /// <summary>Put away once a close has shrunk the image: hidden, or destroyed when <see cref="DestroyWhenClosed"/> (a copy made at run time).</summary>
    public SceneObject? HideWhenClosed;
    public bool DestroyWhenClosed;

    private Routine? _running;

    public void CrossBtn() => Close();

    public void CrossButtonLevelUp() => Close();

    protected override void OnEnable()
    {
        if (ImageTransform is null)
        {
            return;
        }

        ImageTransform.LocalScale = Vector3.Zero;
        _running = StartRoutine(ScaleImage());
    }

    private void Close()
    {
        StartScale = 1f;
        EndScale = 0f;
        if (ImageTransform is null || !SceneObject.ActiveInHierarchy)
        {
            return;
        }

        // A close while the dialog still grows takes over from the grow, from the size it has reached.
        StopRoutine(_running);
        _running = StartRoutine(ScaleImageDeactivate());
    }

    private IEnumerator ScaleImage()
    {
        // The time counts from the frame after the show, so the image is full size exactly one duration later.
        for (float elapsed = 0f; MotionTime.Running(elapsed, ScalingDuration);)
        {
            yield return null;
            elapsed += Time.Delta;
            float t = MotionTime.Fraction(elapsed, ScalingDuration);
            ImageTransform!.LocalScale = new Vector3(t, t, 1f);
        }

        ImageTransform!.LocalScale = Vector3.One;
    }

    private IEnumerator ScaleImageDeactivate()
    {
        // From part-grown it shrinks at the same pace, so in that part of the time.
        float from = Math.Clamp(ImageTransform!.LocalScale.X, 0f, 1f);
        float duration = ScalingDuration * from;
        for (float elapsed = 0f; MotionTime.Running(elapsed, duration);)
        {
            yield return null;
            elapsed += Time.Delta;
            float s = from * (1f - MotionTime.Fraction(elapsed, duration));
            ImageTransform.LocalScale = new Vector3(s, s, 1f);
        }

        ImageTransform.LocalScale = Vector3.Zero;
        if (HideWhenClosed is { IsAlive: true } target)
        {
            if (DestroyWhenClosed)
            {
                Destroy(target);
            }
            else
            {
                target.SetActive(false);
            }
        }
    }
}
