using System.Collections;
using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Timing;

namespace Zibbet.Game.Ui;

/// <summary>A dialog that grows in from nothing each time it is shown, and shrinks away from its close buttons.</summary>
public sealed class ImageScaleAnimation : Behaviour
{
    public Transform? imageTransform;
    public float scalingDuration = 1f;
    public float startScale;
    public float endScale;

    /// <summary>Put away once a close has shrunk the image: hidden, or destroyed when <see cref="destroyWhenClosed"/> (a copy made at run time).</summary>
    public SceneObject? hideWhenClosed;
    public bool destroyWhenClosed;

    private Routine? _running;

    public void CrossBtn() => Close();

    public void CrossBtn_LevelUp() => Close();

    protected override void OnEnable()
    {
        if (imageTransform is null)
        {
            return;
        }

        imageTransform.LocalScale = Vector3.Zero;
        _running = StartRoutine(ScaleImage());
    }

    private void Close()
    {
        startScale = 1f;
        endScale = 0f;
        if (imageTransform is null || !SceneObject.ActiveInHierarchy)
        {
            return;
        }

        // A close while the dialog still grows takes over from the grow, from the size it has reached.
        StopRoutine(_running);
        _running = StartRoutine(ScaleImage_Dactive());
    }

    private IEnumerator ScaleImage()
    {
        // The time counts from the frame after the show, so the image is full size exactly one duration later.
        for (float elapsed = 0f; MotionTime.Running(elapsed, scalingDuration);)
        {
            yield return null;
            elapsed += Time.Delta;
            float t = MotionTime.Fraction(elapsed, scalingDuration);
            imageTransform!.LocalScale = new Vector3(t, t, 1f);
        }

        imageTransform!.LocalScale = Vector3.One;
    }

    private IEnumerator ScaleImage_Dactive()
    {
        // From part-grown it shrinks at the same pace, so in that part of the time.
        float from = Math.Clamp(imageTransform!.LocalScale.X, 0f, 1f);
        float duration = scalingDuration * from;
        for (float elapsed = 0f; MotionTime.Running(elapsed, duration);)
        {
            yield return null;
            elapsed += Time.Delta;
            float s = from * (1f - MotionTime.Fraction(elapsed, duration));
            imageTransform.LocalScale = new Vector3(s, s, 1f);
        }

        imageTransform.LocalScale = Vector3.Zero;
        if (hideWhenClosed is { IsAlive: true } target)
        {
            if (destroyWhenClosed)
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
