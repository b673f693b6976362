/*
 * Runs iterator routines and delayed method calls against one runtime's clock. Starting a routine
 * runs its body at once up to the first yield, and what it yields is stored on the Routine as the
 * wait to test later. Advance fires the due calls, steps the routines whose wait is over, then
 * drops the finished ones. Stopping only sets IsDone, so list indexes hold until the compaction
 * that ends the pass. Methods given by name are found through reflection and cached.
 */
using System.Collections;
using System.Reflection;
using Zibbet.Engine.Core;

namespace Zibbet.Engine.Timing;

/// <summary>Steps the timed routines and the delayed calls once a frame, after Update.</summary>
public sealed class RoutineScheduler
{
    // A hair of tolerance so a wait of 1.5 s at 60 frames a second ends on frame 90, not 91.
    private const double Epsilon = 1e-6;

    private readonly Runtime _runtime;
    private readonly List<Routine> _routines = new();
    private readonly List<PendingInvoke> _invokes = new();
    /// <summary>
    /// Failed lookups are cached as null too. The return type is part of the key because one name
    /// can be asked for as a routine (IEnumerator) and as a delayed call (void).
    /// </summary>
    private readonly Dictionary<(Type, string, Type), MethodInfo?> _methods = new();
    /// <summary>
    /// Set wherever a listed routine becomes done, so Compact scans the list only when there is
    /// something to remove.
    /// </summary>
    private bool _needsCompaction;

    internal RoutineScheduler(Runtime runtime) => _runtime = runtime;

    /// <summary>Routines that have not finished.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var r in _routines)
            {
                if (!r.IsDone)
                {
                    n++;
                }
            }

            return n;
        }
    }

    internal Routine Start(Behaviour owner, IEnumerator body, string? methodName)
    {
        var routine = new Routine(owner, body, methodName ?? NameOf(body));
        // An owner that cannot run gets a routine that is already done and not listed, so a
        // routine that yields it resumes at its next check instead of waiting forever.
        if (!owner.IsAlive || !owner.SceneObject.ActiveInHierarchy)
        {
            _runtime.Log.Warning($"Routine {routine.MethodName} not started: \"{owner.SceneObject?.Name}\" is inactive");
            routine.IsDone = true;
            return routine;
        }

        // Listed before its first step, so code in the body can already stop it by name or by
        // owner.
        _routines.Add(routine);
        Step(routine);
        return routine;
    }

    internal Routine? StartByName(Behaviour owner, string methodName)
    {
        var method = FindMethod(owner.GetType(), methodName, typeof(IEnumerator));
        if (method is null)
        {
            _runtime.Log.Error($"Routine \"{methodName}\" not found on {owner.GetType().Name}");
            return null;
        }

        IEnumerator body;
        try
        {
            // For a method written with yield this only creates the iterator; its body first runs
            // in Start. Reflection wraps whatever the method throws, hence the unwrapping below.
            body = (IEnumerator)method.Invoke(owner, null)!;
        }
        catch (TargetInvocationException e)
        {
            owner.Fault(methodName, e.InnerException ?? e);
            return null;
        }

        return Start(owner, body, methodName);
    }

    internal void Stop(Routine? routine)
    {
        if (routine is null || routine.IsDone)
        {
            return;
        }

        routine.IsDone = true;
        // A routine started by yielding an iterator ends with its parent, down the whole chain.
        // One started on its own and then yielded keeps running.
        if (routine.Inner is { Nested: true } inner)
        {
            Stop(inner);
        }

        _needsCompaction = true;
    }

    internal void Stop(Behaviour owner, IEnumerator body)
    {
        foreach (var r in _routines)
        {
            if (!r.IsDone && r.Owner == owner && ReferenceEquals(r.Body, body))
            {
                Stop(r);
            }
        }
    }

    internal void Stop(Behaviour owner, string methodName)
    {
        foreach (var r in _routines)
        {
            if (!r.IsDone && r.Owner == owner && r.MethodName == methodName)
            {
                Stop(r);
            }
        }
    }

    /// <summary>
    /// Nested routines share their parent's owner, so this flat pass marks them too without
    /// following Inner. Delayed calls stay pending; CancelInvoke removes those.
    /// </summary>
    internal void StopAllOwnedBy(Behaviour owner)
    {
        foreach (var r in _routines)
        {
            if (!r.IsDone && r.Owner == owner)
            {
                r.IsDone = true;
                _needsCompaction = true;
            }
        }
    }

    internal void StopAllOwnedBy(SceneObject obj)
    {
        foreach (var r in _routines)
        {
            if (!r.IsDone && r.Owner.SceneObject == obj)
            {
                r.IsDone = true;
                _needsCompaction = true;
            }
        }
    }

    internal void Invoke(Behaviour owner, string methodName, float seconds)
    {
        var method = FindMethod(owner.GetType(), methodName, typeof(void));
        if (method is null)
        {
            _runtime.Log.Error($"Invoke: method \"{methodName}\" not found on {owner.GetType().Name}");
            return;
        }

        var call = method.CreateDelegate<Action>(owner);
        // Due is in game time, so a slower time scale stretches the delay. A negative delay counts
        // as 0: at Now 10, a delay of 2 gives Due 12 and -2 gives 10.
        _invokes.Add(new PendingInvoke(owner, methodName, call, _runtime.Time.Now + Math.Max(0f, seconds)));
    }

    internal void CancelInvoke(Behaviour owner, string? methodName)
    {
        _invokes.RemoveAll(i => i.Owner == owner && (methodName is null || i.MethodName == methodName));
    }

    internal bool IsInvoking(Behaviour owner, string methodName)
    {
        foreach (var i in _invokes)
        {
            if (i.Owner == owner && i.MethodName == methodName)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>One frame: due delayed calls, then every routine whose wait is over.</summary>
    internal void Advance()
    {
        var time = _runtime.Time;
        if (_invokes.Count > 0)
        {
            FireDueInvokes(time.Now);
        }

        // Routines started during this pass already ran to their first wait.
        int count = _routines.Count;
        // Indexed rather than foreach, because a step may start routines and append to the list,
        // which would invalidate an enumerator.
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.IsDone && IsReady(r, time))
            {
                Step(r);
            }
        }

        Compact();
    }

    internal void Clear()
    {
        _routines.Clear();
        _invokes.Clear();
    }

    /// <summary>
    /// Relies on Step having set the field that goes with Kind. A stopped or failed inner routine
    /// counts as done as well, so its parent resumes.
    /// </summary>
    private static bool IsReady(Routine r, Time time) => r.Kind switch
    {
        Routine.WaitKind.Frame => time.Frame >= r.ReadyFrame,
        Routine.WaitKind.GameTime => time.Now + Epsilon >= r.Until,
        Routine.WaitKind.RealTime => time.RealNow + Epsilon >= r.Until,
        Routine.WaitKind.Condition => r.Condition!(),
        Routine.WaitKind.Routine => r.Inner!.IsDone,
        _ => true,
    };

    private void Step(Routine r)
    {
        bool more;
        try
        {
            more = r.Body.MoveNext();
        }
        catch (Exception e)
        {
            r.Owner.Fault($"routine {r.MethodName}", e);
            more = false;
        }

        // The body can stop its own routine during MoveNext; what it yields after that is ignored.
        if (!more || r.IsDone)
        {
            r.IsDone = true;
            _needsCompaction = true;
            return;
        }

        var time = _runtime.Time;
        r.Inner = null;
        r.Condition = null;
        switch (r.Body.Current)
        {
            case Wait.GameSeconds s:
                r.Kind = Routine.WaitKind.GameTime;
                // Counted from the current clock, not from the previous Until, so overshoot is not
                // made up: a wait due at 2.0 but resumed at 2.01, followed by one of 1 s, ends at
                // 3.01.
                r.Until = time.Now + s.Duration;
                break;
            case Wait.RealTimeSeconds s:
                r.Kind = Routine.WaitKind.RealTime;
                r.Until = time.RealNow + s.Duration;
                break;
            case Wait.Condition c:
                r.Kind = Routine.WaitKind.Condition;
                r.Condition = c.Test;
                break;
            case Routine other:
                r.Kind = Routine.WaitKind.Routine;
                r.Inner = other;
                break;
            case IEnumerator nested:
                r.Kind = Routine.WaitKind.Routine;
                // Runs the nested body to its first yield right here. Even if it finishes at once,
                // the parent resumes only when a pass finds Inner done.
                r.Inner = Start(r.Owner, nested, null);
                r.Inner.Nested = true;
                break;
            default:
                // Null and any value not matched above wait one frame. Started in frame 7 before
                // Advance, a routine gets ReadyFrame 8, so that frame's pass does not step it
                // again.
                r.Kind = Routine.WaitKind.Frame;
                r.ReadyFrame = time.Frame + 1;
                break;
        }
    }

    private void FireDueInvokes(double now)
    {
        // Calls due in the same pass run in the order they were scheduled, not in order of Due.
        for (int i = 0; i < _invokes.Count; i++)
        {
            var pending = _invokes[i];
            if (now + Epsilon < pending.Due)
            {
                continue;
            }

            // Removed before it runs, so the call can schedule itself afresh. With i at 2, entry 3
            // slides into slot 2, and stepping i back to 1 lets the loop's increment land on it.
            _invokes.RemoveAt(i--);
            if (!pending.Owner.IsAlive)
            {
                continue;
            }

            try
            {
                pending.Call();
            }
            catch (Exception e)
            {
                pending.Owner.Fault(pending.MethodName, e);
            }
        }
    }

    private void Compact()
    {
        if (_needsCompaction)
        {
            _routines.RemoveAll(static r => r.IsDone);
            _needsCompaction = false;
        }
    }

    private MethodInfo? FindMethod(Type type, string name, Type returnType)
    {
        if (_methods.TryGetValue((type, name, returnType), out var cached))
        {
            return cached;
        }

        MethodInfo? found = null;
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        // Reflection does not return a base class's private methods for a derived type, so each
        // level is searched by itself. The most derived match wins.
        for (var t = type; t is not null && found is null; t = t.BaseType)
        {
            foreach (var m in t.GetMethods(flags))
            {
                if (m.Name == name && m.GetParameters().Length == 0 && m.ReturnType == returnType)
                {
                    found = m;
                    break;
                }
            }
        }

        _methods[(type, name, returnType)] = found;
        return found;
    }

    // Compiler-made iterators are named "<Method>d__N": recover the method's name for StopRoutine(name).
    private static string? NameOf(IEnumerator body)
    {
        var typeName = body.GetType().Name;
        if (typeName.Length > 2 && typeName[0] == '<')
        {
            // For "<Open>d__3" the index is 5 and the slice gives "Open". A name beginning "<>"
            // has index 1, nothing between the brackets, and yields null.
            int end = typeName.IndexOf('>');
            if (end > 1)
            {
                return typeName[1..end];
            }
        }

        return null;
    }

    private readonly record struct PendingInvoke(Behaviour Owner, string MethodName, Action Call, double Due);
}
