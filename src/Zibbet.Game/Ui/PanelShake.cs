using Zibbet.Engine.Core;
using Zibbet.Engine.Tweening;

namespace Zibbet.Game.Ui;

/// <summary>A squash and spring-back of its own object, for a press that should be felt.</summary>
public sealed class PanelShake : Behaviour
{
    private Action? _springBack;

    public void ScaleDown()
    {
        // A press while one still runs starts it again rather than fighting it.
        Tween.CancelAll(SceneObject);
        Tween.ScaleUniform(Transform, 0.5f, 0.5f).SetEase(Ease.InOutBack).OnComplete(_springBack ??= ScaleOnComplete);
    }

    public void ScaleOnComplete() => Tween.ScaleUniform(Transform, 1f, 1f);
}
