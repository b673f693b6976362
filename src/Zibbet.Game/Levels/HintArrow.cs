using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.UI;

namespace Zibbet.Game.Levels;

/// <summary>An arrow over a button that bobs up and drops back onto it, pointing the way to press.</summary>
public sealed class HintArrow : Behaviour
{
    public float Height = 26f;
    public float BouncesPerSecond = 1.4f;

    private RectTransform? _rect;
    private Vector2 _rest;
    private float _time;

    protected override void Awake()
    {
        _rect = GetComponent<RectTransform>();
        _rest = _rect?.AnchoredPosition ?? Vector2.Zero;
    }

    protected override void OnEnable() => _time = 0f;

    protected override void Update()
    {
        if (_rect is null)
        {
            return;
        }

        _time += Time.RealDelta;
        float lift = Height * MathF.Abs(MathF.Sin(MathF.PI * BouncesPerSecond * _time));
        _rect.AnchoredPosition = _rest + new Vector2(0f, lift);
    }
}
