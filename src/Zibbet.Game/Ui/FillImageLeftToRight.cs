using System.Collections;
using Zibbet.Engine.Core;
using Zibbet.Engine.Timing;
using Zibbet.Engine.UI;

namespace Zibbet.Game.Ui;

/// <summary>A bar that fills from left to right when shown; one shown again part-filled goes on from where it stopped.</summary>
public sealed class FillImageLeftToRight : Behaviour
{
    public Image? imageToFill;
    public float fillDuration = 1f;
    public float elapsedTime;
    public float startFillAmount;
    public float endFillAmount = 1f;

    private Routine? fillCoroutine;

    public void StartFillAnimation()
    {
        // The bar's own picture says whether a fill is under way: all but empty starts it afresh.
        var own = GetComponent<Image>() ?? imageToFill;
        if (own is null || own.FillAmount <= 0.1f)
        {
            elapsedTime = 0f;
            startFillAmount = 0f;
            endFillAmount = 1f;
        }

        StopRoutine(fillCoroutine);
        fillCoroutine = StartRoutine(FillCoroutine());
    }

    protected override void OnEnable() => StartFillAnimation();

    private IEnumerator FillCoroutine()
    {
        SetFill();
        while (MotionTime.Running(elapsedTime, fillDuration))
        {
            yield return null;
            elapsedTime += Time.Delta;
            SetFill();
        }

        if (imageToFill is not null)
        {
            imageToFill.FillAmount = endFillAmount;
        }
    }

    private void SetFill()
    {
        if (imageToFill is not null)
        {
            float t = MotionTime.Fraction(elapsedTime, fillDuration);
            imageToFill.FillAmount = startFillAmount + (t * (endFillAmount - startFillAmount));
        }
    }
}
