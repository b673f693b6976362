namespace Zibbet.Engine.Tweening;

/// <summary>
/// A started tween, to shape it right after starting it (ease, delay, completion) or to stop it.
/// Tweens are pooled: a handle to a finished tween stays harmless, its calls do nothing.
/// </summary>
public readonly struct TweenHandle
{
    private readonly TweenJob? _job;
    private readonly int _version;

    internal TweenHandle(TweenJob job)
    {
        _job = job;
        _version = job.Version;
    }

    /// <summary>Completed, cancelled, or stopped because its object was destroyed.</summary>
    public bool IsDone => !IsLive(out _);

    public TweenHandle SetEase(Ease ease)
    {
        if (IsLive(out var job))
        {
            job.Ease = ease;
        }

        return this;
    }

    /// <summary>Waits this many seconds before starting; the start value is read when the wait ends.</summary>
    public TweenHandle SetDelay(float seconds)
    {
        if (IsLive(out var job))
        {
            job.Delay = MathF.Max(0f, seconds);
        }

        return this;
    }

    /// <summary>Called once, when the tween reaches its end (not when cancelled or its object is destroyed).</summary>
    public TweenHandle OnComplete(Action callback)
    {
        if (IsLive(out var job))
        {
            job.Completed += callback;
        }

        return this;
    }

    /// <summary>Runs on real time, so it moves while the game is paused at time scale 0 (menus).</summary>
    public TweenHandle SetRealTime(bool realTime = true)
    {
        if (IsLive(out var job))
        {
            job.RealTime = realTime;
        }

        return this;
    }

    /// <summary>Stops where it is, without the completion call.</summary>
    public void Cancel()
    {
        if (IsLive(out var job))
        {
            job.Finished = true;
        }
    }

    private bool IsLive(out TweenJob job)
    {
        job = _job!;
        return _job is not null && _job.Version == _version && !_job.Finished;
    }
}
