/*
 * Holds the state of one tween and moves its value between the scene and a common Vector4 form.
 * TweenSystem fills the fields when it rents a job, calls CaptureStart once when the delay has
 * passed, then Apply on each step with the eased progress. Finished only marks the job: it stays
 * in the system's list until the sweep calls Reset and pools it. Kind decides which of Target or
 * the callbacks is used, so it must agree with the fields that were set.
 */
using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Mathematics;

namespace Zibbet.Engine.Tweening;

/// <summary>One running tween. Pooled by <see cref="TweenSystem"/>; handles tell reuse apart by <see cref="Version"/>.</summary>
internal sealed class TweenJob
{
    /// <summary>
    /// Grows at each Reset, so a handle that stored the earlier number no longer matches once the
    /// job is reused.
    /// </summary>
    public int Version;
    public TweenKind Kind;
    public Transform? Target;
    public SceneObject? Owner;
    /// <summary>
    /// Narrower values fill the leading components and leave the rest at 0; a colour uses all four
    /// as R, G, B, A.
    /// </summary>
    public Vector4 From;
    public Vector4 To;
    public float Duration;
    public float Delay;
    /// <summary>
    /// Counts from the start of the delay, not from its end, so progress is Elapsed - Delay.
    /// </summary>
    public float Elapsed;
    public Ease Ease;
    public bool RealTime;
    public bool Started;
    public bool Finished;
    public Action? Completed;
    public Action<float>? OnFloat;
    public Action<Vector2>? OnVector2;
    public Action<Vector3>? OnVector3;
    public Action<Color>? OnColor;

    /// <summary>Gone when its object is: such a tween just stops, without its completion call.</summary>
    public bool OwnerGone => Owner is not null && !Owner.IsAlive;

    /// <summary>
    /// Clears references so that a pooled job keeps no scene object or callback alive. Kind, From,
    /// To, Duration and Ease are left as they are because renting overwrites them.
    /// </summary>
    public void Reset()
    {
        Version++;
        Target = null;
        Owner = null;
        Completed = null;
        OnFloat = null;
        OnVector2 = null;
        OnVector3 = null;
        OnColor = null;
        Started = false;
        Finished = false;
        RealTime = false;
        Elapsed = 0f;
        Delay = 0f;
    }

    /// <summary>Reads where the tween starts from, once its delay is over.</summary>
    public void CaptureStart()
    {
        // To must already be set, since the rotation cases derive the start from it.
        var t = Target;
        switch (Kind)
        {
            case TweenKind.Position:
            case TweenKind.PositionX:
            case TweenKind.PositionY:
                From = new Vector4(t!.Position, 0f);
                break;
            case TweenKind.LocalPosition:
            case TweenKind.LocalPositionX:
            case TweenKind.LocalPositionY:
                From = new Vector4(t!.LocalPosition, 0f);
                break;
            case TweenKind.LocalScale:
            case TweenKind.LocalScaleX:
            case TweenKind.LocalScaleY:
                From = new Vector4(t!.LocalScale, 0f);
                break;
            // Going from 350 to 10 degrees, the start becomes -10, so the turn covers 20 degrees
            // rather than 340.
            case TweenKind.Rotation:
                From = ShortestFrom(Rotations.ToEuler(t!.Rotation));
                break;
            case TweenKind.LocalRotation:
                From = ShortestFrom(Rotations.ToEuler(t!.LocalRotation));
                break;
            // Value tweens keep the From they were given when started.
            default:
                break;
        }
    }

    /// <summary>Writes the value at eased progress <paramref name="e"/> (which may overshoot 0..1).</summary>
    public void Apply(float e)
    {
        // Not clamped: from 2 to 10 with e = 1.1 gives 10.8, which is how back and elastic eases
        // pass the goal.
        var v = From + ((To - From) * e);
        var t = Target;
        switch (Kind)
        {
            case TweenKind.Position:
                t!.Position = V3(v);
                break;
            case TweenKind.PositionX:
                // Rereads the current position and replaces one axis, so a tween on Y or other
                // code can move the remaining axes at the same time.
                t!.Position = t.Position with { X = v.X };
                break;
            case TweenKind.PositionY:
                t!.Position = t.Position with { Y = v.Y };
                break;
            case TweenKind.LocalPosition:
                t!.LocalPosition = V3(v);
                break;
            case TweenKind.LocalPositionX:
                t!.LocalPosition = t.LocalPosition with { X = v.X };
                break;
            case TweenKind.LocalPositionY:
                t!.LocalPosition = t.LocalPosition with { Y = v.Y };
                break;
            case TweenKind.LocalScale:
                t!.LocalScale = V3(v);
                break;
            case TweenKind.LocalScaleX:
                t!.LocalScale = t.LocalScale with { X = v.X };
                break;
            case TweenKind.LocalScaleY:
                t!.LocalScale = t.LocalScale with { Y = v.Y };
                break;
            case TweenKind.Rotation:
                // Interpolates the angles and rebuilds the rotation from them, so all three axes
                // are overwritten on each step.
                t!.Rotation = Rotations.Euler(V3(v));
                break;
            case TweenKind.LocalRotation:
                t!.LocalRotation = Rotations.Euler(V3(v));
                break;
            case TweenKind.Float:
                OnFloat?.Invoke(v.X);
                break;
            case TweenKind.Vector2:
                OnVector2?.Invoke(new Vector2(v.X, v.Y));
                break;
            case TweenKind.Vector3:
                OnVector3?.Invoke(V3(v));
                break;
            case TweenKind.Color:
                OnColor?.Invoke(new Color(v.X, v.Y, v.Z, v.W));
                break;
        }
    }

    private static Vector3 V3(Vector4 v) => new(v.X, v.Y, v.Z);

    // Each axis turns the short way: the start is moved by whole turns to lie within half a turn of the goal.
    private Vector4 ShortestFrom(Vector3 from) => new(
        To.X - Rotations.DeltaAngle(from.X, To.X),
        To.Y - Rotations.DeltaAngle(from.Y, To.Y),
        To.Z - Rotations.DeltaAngle(from.Z, To.Z),
        0f);
}
