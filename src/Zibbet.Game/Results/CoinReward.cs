using System.Collections;
using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Timing;
using Zibbet.Engine.Tweening;
using Zibbet.Engine.UI;
using Zibbet.Game.Core;
using Zibbet.Game.Progress;
using Zibbet.Game.Ui;

namespace Zibbet.Game.Results;

/// <summary>
/// A reward's burst: the pile's coins (or eggs, or hearts) pop in one after another, swing
/// upright as they fly to the counter they feed, and shrink away there. It can be played any
/// number of times, always from the pile's first layout.
/// </summary>
public sealed class CoinReward : Behaviour, IRewardPile
{
    public const int DefaultCoins = 10;

    public SceneObject? PileOfCoins;
    public int CoinsAmount;
    public Vector2[] InitialPos = Array.Empty<Vector2>();
    public Quaternion[] InitialRotation = Array.Empty<Quaternion>();
    public RectTransform? TargetTransform;
    public Vector2 TargetPos;

    /// <summary>The coins the layout was recorded for; a pile holding more than <see cref="CoinsAmount"/> leaves the rest out.</summary>
    public int Laid { get; private set; }

    private bool _recorded;

    // One mover per coin, made the first time, so a burst's tweens allocate nothing after the first.
    private Action<Vector2>?[] _movers = Array.Empty<Action<Vector2>?>();

    public void CountCoins()
    {
        if (PileOfCoins is null)
        {
            return;
        }

        Record();
        PileOfCoins.SetActive(true);
        var pile = PileOfCoins.Transform;
        for (int i = 0; i < pile.ChildCount; i++)
        {
            var coin = pile.GetChild(i);
            if (i >= Laid || coin.SceneObject.GetComponent<RectTransform>() is not { } rect)
            {
                coin.SceneObject.SetActive(false);
                continue;
            }

            // Back to the recorded layout, shrunk to nothing, whatever a run before left.
            Tween.CancelAll(coin.SceneObject);
            coin.SceneObject.SetActive(true);
            rect.AnchoredPosition = InitialPos[i];
            coin.LocalRotation = InitialRotation[i];
            coin.LocalScale = Vector3.Zero;

            // The counter is looked up now: the window may have changed shape since the start.
            var to = TargetTransform is null ? InitialPos[i] : UiPoint.AnchoredOver(rect, TargetTransform);
            float d = 0.1f * i;
            Tween.ScaleUniform(coin, 1f, 0.3f).SetDelay(d).SetEase(Ease.OutBack);
            Tween.Value(coin.SceneObject, InitialPos[i], to, 0.8f, _movers[i] ??= MoverFor(rect)).SetDelay(d + 0.5f).SetEase(Ease.InBack);
            Tween.RotateLocal(coin, Vector3.Zero, 0.5f).SetDelay(d + 0.5f).SetEase(Ease.Flash);
            Tween.ScaleUniform(coin, 0f, 0.3f).SetDelay(d + 1.5f).SetEase(Ease.OutBack);
        }

        if (TargetTransform?.GetScreenPosition() is { } point)
        {
            TargetPos = point;
        }

        StartRoutine(CountDollars());
    }

    protected override void Start() => Record();

    // Once, before the first frame (or the first call, if that comes sooner).
    private void Record()
    {
        if (_recorded)
        {
            return;
        }

        _recorded = true;
        if (CoinsAmount <= 0)
        {
            CoinsAmount = DefaultCoins;
        }

        InitialPos = new Vector2[CoinsAmount];
        InitialRotation = new Quaternion[CoinsAmount];
        _movers = new Action<Vector2>?[CoinsAmount];
        if (PileOfCoins is null)
        {
            return;
        }

        var pile = PileOfCoins.Transform;
        Laid = Math.Min(pile.ChildCount, CoinsAmount);
        if (pile.ChildCount > CoinsAmount)
        {
            Log.Warning($"CoinReward on \"{SceneObject.Name}\": {pile.ChildCount} coins in a pile laid out for {CoinsAmount}; the last {pile.ChildCount - CoinsAmount} are left out");
        }

        for (int i = 0; i < Laid; i++)
        {
            var coin = pile.GetChild(i);
            InitialPos[i] = coin.SceneObject.GetComponent<RectTransform>()?.AnchoredPosition ?? Vector2.Zero;
            InitialRotation[i] = coin.LocalRotation;
        }

        if (TargetTransform?.GetScreenPosition() is { } point)
        {
            TargetPos = point;
        }
    }

    // Made apart from the call site: a lambda there would capture the coin on every pass, used or not.
    private static Action<Vector2> MoverFor(RectTransform rect) => p => rect.AnchoredPosition = p;

    private IEnumerator CountDollars()
    {
        yield return Wait.RealSeconds(0.5f);
        StoredCounters.Add(Runtime, Keys.CoinTotal, (int)Math.Clamp(Store.GetInt(Keys.PendingPrize) + 50L, int.MinValue, int.MaxValue));
        Store.SetInt(Keys.PendingPrize, 0);
    }
}
