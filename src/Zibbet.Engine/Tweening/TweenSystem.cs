/*
 * Starts, steps and recycles tweens for one runtime. The public starters pack their values into a
 * Vector4 and rent a TweenJob, which joins the active list at once and is returned as a handle.
 * LateUpdate then advances the jobs in list order and afterwards sweeps the finished ones back
 * into the pool. Cancelling only sets a flag, so callbacks may start or cancel tweens while the
 * list is being walked; entries must leave the list in that sweep alone.
 */
using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Mathematics;

namespace Zibbet.Engine.Tweening;

/// <summary>
/// Runs the tweens of one runtime after Update and the routines, in game time (they stand still
/// at time scale 0 unless set to real time). Tween objects are pooled, so steady play does not allocate.
/// </summary>
public sealed class TweenSystem : EngineModule
{
    /// <summary>The ease a tween has unless told otherwise.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    // Frame times do not add up exactly: this close to the end counts as the end.
    private const float EndSlack = 1e-5f;

    /// <summary>
    /// In starting order, so when two tweens write the same property the later one wins the frame.
    /// Finished jobs stay here until the next sweep, so readers must check Finished.
    /// </summary>
    private readonly List<TweenJob> _active = new();
    /// <summary>
    /// Jobs enter only after Reset, which Rent relies on for the fields it does not set itself.
    /// </summary>
    private readonly Stack<TweenJob> _pool = new();

    public override int Order => MotionOrder;

    /// <summary>Tweens running or waiting on their delay.</summary>
    public int ActiveCount
    {
        get
        {
            // Counted rather than taken from the list's size, which still includes cancelled jobs
            // awaiting the sweep.
            int n = 0;
            for (int i = 0; i < _active.Count; i++)
            {
                if (!_active[i].Finished)
                {
                    n++;
                }
            }

            return n;
        }
    }

    public TweenHandle Move(Transform target, Vector3 to, float seconds) => Start(TweenKind.Position, target, V4(to), seconds);

    /// <summary>
    /// The zeros are placeholders: a single-axis kind writes just its own component.
    /// </summary>
    public TweenHandle MoveX(Transform target, float x, float seconds) => Start(TweenKind.PositionX, target, new Vector4(x, 0f, 0f, 0f), seconds);

    public TweenHandle MoveY(Transform target, float y, float seconds) => Start(TweenKind.PositionY, target, new Vector4(0f, y, 0f, 0f), seconds);

    public TweenHandle MoveLocal(Transform target, Vector3 to, float seconds) => Start(TweenKind.LocalPosition, target, V4(to), seconds);

    public TweenHandle MoveLocalX(Transform target, float x, float seconds) => Start(TweenKind.LocalPositionX, target, new Vector4(x, 0f, 0f, 0f), seconds);

    public TweenHandle MoveLocalY(Transform target, float y, float seconds) => Start(TweenKind.LocalPositionY, target, new Vector4(0f, y, 0f, 0f), seconds);

    public TweenHandle Scale(Transform target, Vector3 to, float seconds) => Start(TweenKind.LocalScale, target, V4(to), seconds);

    public TweenHandle ScaleX(Transform target, float x, float seconds) => Start(TweenKind.LocalScaleX, target, new Vector4(x, 0f, 0f, 0f), seconds);

    public TweenHandle ScaleY(Transform target, float y, float seconds) => Start(TweenKind.LocalScaleY, target, new Vector4(0f, y, 0f, 0f), seconds);

    public TweenHandle Rotate(Transform target, Vector3 eulerTo, float seconds) => Start(TweenKind.Rotation, target, V4(eulerTo), seconds);

    public TweenHandle RotateLocal(Transform target, Vector3 eulerTo, float seconds) => Start(TweenKind.LocalRotation, target, V4(eulerTo), seconds);

    /// <summary>Calls <paramref name="onUpdate"/> each frame with a value from <paramref name="from"/> to <paramref name="to"/>; stops if <paramref name="owner"/> is destroyed.</summary>
    public TweenHandle Value(SceneObject? owner, float from, float to, float seconds, Action<float> onUpdate)
    {
        // There is no target to read a start from, so From is set here, after Rent has filled it
        // with the goal. With a null owner, no object's destruction ends the tween.
        var job = Rent(TweenKind.Float, null, owner, new Vector4(to, 0f, 0f, 0f), seconds);
        job.From = new Vector4(from, 0f, 0f, 0f);
        job.OnFloat = onUpdate;
        return new TweenHandle(job);
    }

    public TweenHandle Value(SceneObject? owner, Vector2 from, Vector2 to, float seconds, Action<Vector2> onUpdate)
    {
        var job = Rent(TweenKind.Vector2, null, owner, new Vector4(to, 0f, 0f), seconds);
        job.From = new Vector4(from, 0f, 0f);
        job.OnVector2 = onUpdate;
        return new TweenHandle(job);
    }

    public TweenHandle Value(SceneObject? owner, Vector3 from, Vector3 to, float seconds, Action<Vector3> onUpdate)
    {
        var job = Rent(TweenKind.Vector3, null, owner, V4(to), seconds);
        job.From = V4(from);
        job.OnVector3 = onUpdate;
        return new TweenHandle(job);
    }

    public TweenHandle Value(SceneObject? owner, Color from, Color to, float seconds, Action<Color> onUpdate)
    {
        var job = Rent(TweenKind.Color, null, owner, new Vector4(to.R, to.G, to.B, to.A), seconds);
        job.From = new Vector4(from.R, from.G, from.B, from.A);
        job.OnColor = onUpdate;
        return new TweenHandle(job);
    }

    /// <summary>Stops every tween on this object (moved, scaled, rotated, or owning a value tween), without completion calls.</summary>
    public void CancelAll(SceneObject obj)
    {
        // Flags jobs instead of removing them, so the indexes of a LateUpdate in progress stay
        // valid; a flagged job further down the list is skipped in that same frame.
        for (int i = 0; i < _active.Count; i++)
        {
            if (_active[i].Owner == obj)
            {
                _active[i].Finished = true;
            }
        }
    }

    /// <summary>Whether a tween on this object is running or waiting.</summary>
    public bool IsTweening(SceneObject obj)
    {
        for (int i = 0; i < _active.Count; i++)
        {
            if (_active[i].Owner == obj && !_active[i].Finished)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Advancing and sweeping are separate passes, so no job is reset or reused while callbacks are
    /// still running.
    /// </summary>
    protected internal override void LateUpdate()
    {
        var time = Runtime.Time;

        // Tweens started by a completion call wait for the next frame.
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            var job = _active[i];
            if (!job.Finished)
            {
                Advance(job, job.RealTime ? time.RealDelta : time.Delta);
            }
        }

        // Compacts in place and keeps the order: with A and C finished in A, B, C, D, B moves to
        // 0, D to 1, and the last two slots are cut. It runs to the current Count, so tweens added
        // by callbacks are kept too.
        int kept = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var job = _active[i];
            if (job.Finished)
            {
                job.Reset();
                _pool.Push(job);
            }
            else
            {
                _active[kept++] = job;
            }
        }

        _active.RemoveRange(kept, _active.Count - kept);
    }

    private static Vector4 V4(Vector3 v) => new(v, 0f);

    /// <summary>
    /// The target's scene object becomes the owner, which is how CancelAll, IsTweening and the
    /// destroyed-object check find transform tweens.
    /// </summary>
    private TweenHandle Start(TweenKind kind, Transform target, Vector4 to, float seconds)
    {
        ArgumentNullException.ThrowIfNull(target);
        return new TweenHandle(Rent(kind, target, target.SceneObject, to, seconds));
    }

    private TweenJob Rent(TweenKind kind, Transform? target, SceneObject? owner, Vector4 to, float seconds)
    {
        var job = _pool.Count > 0 ? _pool.Pop() : new TweenJob();
        job.Kind = kind;
        job.Target = target;
        job.Owner = owner;
        job.To = to;
        // A neutral start until CaptureStart or a Value overload supplies the real one.
        job.From = to;
        // Negative, NaN and infinite durations become 0, so the tween jumps to its end on the
        // first step after the delay.
        job.Duration = float.IsFinite(seconds) ? MathF.Max(0f, seconds) : 0f;
        job.Ease = DefaultEase;
        _active.Add(job);
        return job;
    }

    private void Advance(TweenJob job, float dt)
    {
        // Checked before anything else so that Apply does not touch the transform of a destroyed
        // object.
        if (job.OwnerGone)
        {
            job.Finished = true;
            return;
        }

        job.Elapsed += dt;
        if (!job.Started)
        {
            // Returns without writing, so the target can still be moved freely during the delay.
            if (job.Elapsed + EndSlack < job.Delay)
            {
                return;
            }

            job.Started = true;
            job.CaptureStart();
        }

        // Time beyond the delay counts towards the run: with a delay of 0.5, a duration of 1 and
        // steps of 0.4, the second step has Elapsed 0.8 and starts at t = 0.3.
        float run = job.Elapsed - job.Delay;
        bool end = run + EndSlack >= job.Duration;
        // A zero duration already counts as the end here, which avoids dividing by it.
        float t = end ? 1f : run / job.Duration;
        try
        {
            job.Apply(Easing.Evaluate(job.Ease, t));
        }
        catch (Exception e)
        {
            // A failing update ends this tween without its completion call, so the error is not
            // logged again each frame and the other tweens go on.
            Runtime.Log.Error($"A tween's update failed: {e.Message}");
            job.Finished = true;
            return;
        }

        if (!end)
        {
            return;
        }

        // Set before the callback, so code inside it sees this tween as done and can start a new
        // one on the same object.
        job.Finished = true;
        if (job.Completed is { } completed)
        {
            // Callbacks added by several OnComplete calls run as one delegate: if one throws,
            // those after it are skipped.
            try
            {
                completed();
            }
            catch (Exception e)
            {
                Runtime.Log.Error($"A tween's completion call failed: {e.Message}");
            }
        }
    }
}
