/*
 * Checks the easing curves by sampling Easing.Evaluate: the end points of each ease, a few values
 * worked out by hand, and the overshoot of the back eases.
 */
using Zibbet.Engine.Tweening;

namespace Zibbet.Engine.Tests.Tweening;

public class EasingTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        // Taking the values from the enum brings a newly added ease under the end-point test by
        // itself.
        foreach (var e in Enum.GetValues<Ease>())
        {
            data.Add(e);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_and_ends_at_one_but_flash_returns_to_zero(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(ease == Ease.Flash ? 0f : 1f, Easing.Evaluate(ease, 1f));

        // Just inside the ends the curve must already be near them: no jump at either end.
        float end = ease == Ease.Flash ? 0f : 1f;
        // A step of 0.0001 may move the value by at most 0.01, which allows steep curves but
        // catches a jump.
        Assert.InRange(Easing.Evaluate(ease, 1e-4f), -0.01f, 0.01f);
        Assert.InRange(Easing.Evaluate(ease, 1f - 1e-4f), end - 0.01f, end + 0.01f);
    }

    [Theory]
    [InlineData(Ease.Flash, 0.5f, 1f)]
    [InlineData(Ease.InOutQuad, 0.5f, 0.5f)]
    [InlineData(Ease.OutBounce, 1f / 2.75f, 1f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    public void Known_points_of_the_curves(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 3);

    /// <summary>
    /// OutBack and InOutBack are checked for rising above one, InBack for dipping below zero.
    /// </summary>
    [Theory]
    [InlineData(Ease.OutBack, true)]
    [InlineData(Ease.InBack, false)]
    [InlineData(Ease.InOutBack, true)]
    public void Back_eases_overshoot(Ease ease, bool beyondOne)
    {
        // Starting from the opposite limit makes the first sample replace it, whichever direction
        // is sought.
        float extreme = beyondOne ? float.MinValue : float.MaxValue;
        for (float t = 0f; t <= 1f; t += 0.01f)
        {
            float v = Easing.Evaluate(ease, t);
            extreme = beyondOne ? MathF.Max(extreme, v) : MathF.Min(extreme, v);
        }

        Assert.True(beyondOne ? extreme > 1.05f : extreme < -0.05f, $"{ease} peaked at {extreme}");
    }
}
