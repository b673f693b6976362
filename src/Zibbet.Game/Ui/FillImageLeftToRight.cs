using System.Collections;
using Zibbet.Engine.Core;
using Zibbet.Engine.Timing;
using Zibbet.Engine.UI;

namespace Zibbet.Game.Ui;

/// <summary>A bar that fills from left to right when shown; one shown again part-filled goes on from where it stopped.</summary>
public sealed class FillImageLeftToRight : Behaviour
{
    public Image? ImageToFill;
    public float FillDuration = 1f;
    public float ElapsedTime;
    public float StartFillAmount;
    public float EndFillAmount = 1f;

    private Routine? _fillCoroutine;

    public void StartFillAnimation()
    {
        // The bar's own picture says whether a fill is under way: all but empty starts it afresh.
        var own = GetComponent<Image>() ?? ImageToFill;
        if (own is null || own.FillAmount <= 0.1f)
        {
            ElapsedTime = 0f;
            StartFillAmount = 0f;
            EndFillAmount = 1f;
        }

        StopRoutine(_fillCoroutine);
        _fillCoroutine = StartRoutine(FillCoroutine());
    }

    protected override void OnEnable() => StartFillAnimation();

    private IEnumerator FillCoroutine()
    {
        SetFill();
        while (MotionTime.Running(ElapsedTime, FillDuration))
        {
            yield return null;
            ElapsedTime += Time.Delta;
            SetFill();
        }

        if (ImageToFill is not null)
        {
            ImageToFill.FillAmount = EndFillAmount;
        }
    }

    private void SetFill()
    {
        if (ImageToFill is not null)
        {
            float t = MotionTime.Fraction(ElapsedTime, FillDuration);
            ImageToFill.FillAmount = StartFillAmount + (t * (EndFillAmount - StartFillAmount));
        }
    }
}
