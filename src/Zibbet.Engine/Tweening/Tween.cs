using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Mathematics;

namespace Zibbet.Engine.Tweening;

/// <summary>
/// Starts tweens: <c>Tween.Rotate(t, new Vector3(0, 0, 25), 0.5f).SetEase(Ease.InOutBack).OnComplete(Back)</c>.
/// Each call reaches the tween module of the target's own runtime; there is no global state.
/// Moves and rotations without "Local" are in world space; scales are local. The default ease is OutQuad.
/// </summary>
public static class Tween
{
    public static TweenHandle Move(Transform target, Vector3 to, float seconds) => For(target).Move(target, to, seconds);

    public static TweenHandle MoveX(Transform target, float x, float seconds) => For(target).MoveX(target, x, seconds);

    public static TweenHandle MoveY(Transform target, float y, float seconds) => For(target).MoveY(target, y, seconds);

    public static TweenHandle MoveLocal(Transform target, Vector3 to, float seconds) => For(target).MoveLocal(target, to, seconds);

    public static TweenHandle MoveLocalX(Transform target, float x, float seconds) => For(target).MoveLocalX(target, x, seconds);

    public static TweenHandle MoveLocalY(Transform target, float y, float seconds) => For(target).MoveLocalY(target, y, seconds);

    /// <summary>Tweens the local scale.</summary>
    public static TweenHandle Scale(Transform target, Vector3 to, float seconds) => For(target).Scale(target, to, seconds);

    /// <summary>Tweens the local scale to (s, s, s).</summary>
    public static TweenHandle ScaleUniform(Transform target, float to, float seconds) => For(target).Scale(target, new Vector3(to), seconds);

    public static TweenHandle ScaleX(Transform target, float x, float seconds) => For(target).ScaleX(target, x, seconds);

    public static TweenHandle ScaleY(Transform target, float y, float seconds) => For(target).ScaleY(target, y, seconds);

    /// <summary>Turns to these Euler angles (degrees, world), each axis the short way round.</summary>
    public static TweenHandle Rotate(Transform target, Vector3 eulerTo, float seconds) => For(target).Rotate(target, eulerTo, seconds);

    /// <summary>Turns to these local Euler angles (degrees), each axis the short way round.</summary>
    public static TweenHandle RotateLocal(Transform target, Vector3 eulerTo, float seconds) => For(target).RotateLocal(target, eulerTo, seconds);

    /// <summary>Feeds a value from <paramref name="from"/> to <paramref name="to"/> to <paramref name="onUpdate"/> each frame (alpha, fill, ...); stops if <paramref name="owner"/> is destroyed.</summary>
    public static TweenHandle Value(SceneObject owner, float from, float to, float seconds, Action<float> onUpdate) =>
        For(owner).Value(owner, from, to, seconds, onUpdate);

    public static TweenHandle Value(SceneObject owner, Vector2 from, Vector2 to, float seconds, Action<Vector2> onUpdate) =>
        For(owner).Value(owner, from, to, seconds, onUpdate);

    public static TweenHandle Value(SceneObject owner, Vector3 from, Vector3 to, float seconds, Action<Vector3> onUpdate) =>
        For(owner).Value(owner, from, to, seconds, onUpdate);

    public static TweenHandle Value(SceneObject owner, Color from, Color to, float seconds, Action<Color> onUpdate) =>
        For(owner).Value(owner, from, to, seconds, onUpdate);

    /// <summary>Stops every tween on this object, without completion calls.</summary>
    public static void CancelAll(SceneObject obj) => obj.Runtime.GetModule<TweenSystem>()?.CancelAll(obj);

    public static bool IsTweening(SceneObject obj) => obj.Runtime.GetModule<TweenSystem>()?.IsTweening(obj) == true;

    private static TweenSystem For(Transform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return For(target.SceneObject);
    }

    private static TweenSystem For(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return obj.Runtime.GetOrAddModule<TweenSystem>();
    }
}
