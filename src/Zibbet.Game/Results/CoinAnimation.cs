using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Tweening;
using Zibbet.Engine.UI;
using Zibbet.Game.Ui;

namespace Zibbet.Game.Results;

/// <summary>A row of coins (or eggs) that fly from their start points to a counter, one after another, and vanish together.</summary>
public sealed class CoinAnimation : Behaviour
{
    public Image[] Coins = Array.Empty<Image>();
    public RectTransform[] CoinsPositions = Array.Empty<RectTransform>();
    public RectTransform? TargetPosition;
    public float Speed = 1f;

    private Action? _hideAll;
    private Action<Vector2>?[] _movers = Array.Empty<Action<Vector2>?>();

    /// <summary>Puts every coin back on its start point.</summary>
    public void ActiveObject()
    {
        for (int i = 0; i < Count; i++)
        {
            if (Coins[i].GetComponent<RectTransform>() is { } rect)
            {
                rect.AnchoredPosition = UiPoint.AnchoredOver(rect, CoinsPositions[i]);
            }
        }
    }

    public void TriggerCoinAnimation()
    {
        if (TargetPosition is null)
        {
            return;
        }

        _hideAll ??= HideAll;
        for (int i = 0; i < Count; i++)
        {
            var coin = Coins[i].SceneObject;
            coin.SetActive(true);
            if (coin.GetComponent<RectTransform>() is not { } rect)
            {
                continue;
            }

            // Each completion hides the whole row: they all go when the first one (no delay) arrives.
            Tween.Value(coin, rect.AnchoredPosition, UiPoint.AnchoredOver(rect, TargetPosition), Speed, Mover(i, rect))
                .SetDelay(0.1f * i)
                .SetEase(Ease.OutQuad)
                .OnComplete(_hideAll);
        }
    }

    protected override void OnEnable() => ActiveObject();

    // A start point short is a coin left out, rather than a fault.
    private int Count => Math.Min(Coins.Length, CoinsPositions.Length);

    // One mover per coin, made the first time, so a flight allocates nothing.
    private Action<Vector2> Mover(int i, RectTransform rect)
    {
        if (_movers.Length != Coins.Length)
        {
            _movers = new Action<Vector2>?[Coins.Length];
        }

        return _movers[i] ??= MoverFor(rect);
    }

    // Apart from Mover: a lambda there would capture the coin on every call, cached or not.
    private static Action<Vector2> MoverFor(RectTransform rect) => p => rect.AnchoredPosition = p;

    private void HideAll()
    {
        foreach (var coin in Coins)
        {
            if (coin is { IsAlive: true })
            {
                coin.SceneObject.SetActive(false);
            }
        }
    }
}
