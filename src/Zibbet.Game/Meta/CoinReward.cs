using System.Collections;
using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Timing;
using Zibbet.Engine.Tweening;
using Zibbet.Engine.UI;
using Zibbet.Game.State;
using Zibbet.Game.Ui;

namespace Zibbet.Game.Meta;

/// <summary>
/// A reward's burst: the pile's coins (or eggs, or hearts) pop in one after another, swing
/// upright as they fly to the counter they feed, and shrink away there. It can be played any
/// number of times, always from the pile's first layout.
/// </summary>
public sealed class CoinReward : Behaviour
{
    public const int DefaultCoins = 10;

    public SceneObject? pileOfCoins;
    public int coinsAmount;
    public Vector2[] initialPos = Array.Empty<Vector2>();
    public Quaternion[] initialRotation = Array.Empty<Quaternion>();
    public RectTransform? targetTransform;
    public Vector2 targetPos;

    /// <summary>The coins the layout was recorded for; a pile holding more than <see cref="coinsAmount"/> leaves the rest out.</summary>
    public int Laid { get; private set; }

    private bool _recorded;

    // One mover per coin, made the first time, so a burst's tweens allocate nothing after the first.
    private Action<Vector2>?[] _movers = Array.Empty<Action<Vector2>?>();

    public void CountCoins()
    {
        if (pileOfCoins is null)
        {
            return;
        }

        Record();
        pileOfCoins.SetActive(true);
        var pile = pileOfCoins.Transform;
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
            rect.AnchoredPosition = initialPos[i];
            coin.LocalRotation = initialRotation[i];
            coin.LocalScale = Vector3.Zero;

            // The counter is looked up now: the window may have changed shape since the start.
            var to = targetTransform is null ? initialPos[i] : UiPoint.AnchoredOver(rect, targetTransform);
            float d = 0.1f * i;
            Tween.ScaleUniform(coin, 1f, 0.3f).SetDelay(d).SetEase(Ease.OutBack);
            Tween.Value(coin.SceneObject, initialPos[i], to, 0.8f, _movers[i] ??= MoverFor(rect)).SetDelay(d + 0.5f).SetEase(Ease.InBack);
            Tween.RotateLocal(coin, Vector3.Zero, 0.5f).SetDelay(d + 0.5f).SetEase(Ease.Flash);
            Tween.ScaleUniform(coin, 0f, 0.3f).SetDelay(d + 1.5f).SetEase(Ease.OutBack);
        }

        if (targetTransform?.GetScreenPosition() is { } point)
        {
            targetPos = point;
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
        if (coinsAmount <= 0)
        {
            coinsAmount = DefaultCoins;
        }

        initialPos = new Vector2[coinsAmount];
        initialRotation = new Quaternion[coinsAmount];
        _movers = new Action<Vector2>?[coinsAmount];
        if (pileOfCoins is null)
        {
            return;
        }

        var pile = pileOfCoins.Transform;
        Laid = Math.Min(pile.ChildCount, coinsAmount);
        if (pile.ChildCount > coinsAmount)
        {
            Log.Warning($"CoinReward on \"{SceneObject.Name}\": {pile.ChildCount} coins in a pile laid out for {coinsAmount}; the last {pile.ChildCount - coinsAmount} are left out");
        }

        for (int i = 0; i < Laid; i++)
        {
            var coin = pile.GetChild(i);
            initialPos[i] = coin.SceneObject.GetComponent<RectTransform>()?.AnchoredPosition ?? Vector2.Zero;
            initialRotation[i] = coin.LocalRotation;
        }

        if (targetTransform?.GetScreenPosition() is { } point)
        {
            targetPos = point;
        }
    }

    // Made apart from the call site: a lambda there would capture the coin on every pass, used or not.
    private static Action<Vector2> MoverFor(RectTransform rect) => p => rect.AnchoredPosition = p;

    private IEnumerator CountDollars()
    {
        yield return Wait.RealSeconds(0.5f);
        StoredCounters.Add(Runtime, Keys.CountDollar, (int)Math.Clamp(Store.GetInt(Keys.BPrize) + 50L, int.MinValue, int.MaxValue));
        Store.SetInt(Keys.BPrize, 0);
    }
}
