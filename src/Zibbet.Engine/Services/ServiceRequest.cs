namespace Zibbet.Engine.Services;

/// <summary>
/// A request a service answers later: wait on <see cref="IsDone"/> in a routine, or listen with
/// <see cref="OnDone"/>. The service finishes it on the main thread, once.
/// </summary>
public sealed class ServiceRequest<T>
{
    private Action<ServiceRequest<T>>? _done;

    public bool IsDone { get; private set; }

    /// <summary>Done without an error.</summary>
    public bool Succeeded => IsDone && Error is null;

    public ServiceError? Error { get; private set; }

    /// <summary>The answer; default until it succeeded.</summary>
    public T? Result { get; private set; }

    /// <summary>A request that has already succeeded.</summary>
    public static ServiceRequest<T> Done(T result)
    {
        var r = new ServiceRequest<T>();
        r.Complete(result);
        return r;
    }

    /// <summary>A request that has already failed.</summary>
    public static ServiceRequest<T> Failed(ServiceError error)
    {
        var r = new ServiceRequest<T>();
        r.Fail(error);
        return r;
    }

    /// <summary>Calls <paramref name="done"/> when the request finishes, or at once if it has.</summary>
    public void OnDone(Action<ServiceRequest<T>> done)
    {
        if (IsDone)
        {
            done(this);
            return;
        }

        _done += done;
    }

    public void Complete(T result)
    {
        if (IsDone)
        {
            return;
        }

        Result = result;
        Finish();
    }

    public void Fail(ServiceError error)
    {
        if (IsDone)
        {
            return;
        }

        Error = error;
        Finish();
    }

    private void Finish()
    {
        IsDone = true;
        var done = _done;
        _done = null;
        done?.Invoke(this);
    }
}
