using System.Collections;
using Zibbet.Engine.Core;

namespace Zibbet.Engine.Timing;

/// <summary>A running timed routine. Yield it from another routine to wait for it to finish.</summary>
public sealed class Routine
{
    internal Routine(Behaviour owner, IEnumerator body, string? methodName)
    {
        Owner = owner;
        Body = body;
        MethodName = methodName;
    }

    public Behaviour Owner { get; }

    /// <summary>The method it was started by, when started by name or from a method.</summary>
    public string? MethodName { get; }

    /// <summary>Finished, or stopped.</summary>
    public bool IsDone { get; internal set; }

    internal IEnumerator Body { get; }

    internal WaitKind Kind { get; set; }

    internal double Until { get; set; }

    internal Func<bool>? Condition { get; set; }

    internal Routine? Inner { get; set; }

    internal long ReadyFrame { get; set; }

    /// <summary>Started by its parent yielding an iterator: stopping the parent stops it too.</summary>
    internal bool Nested { get; set; }

    internal enum WaitKind
    {
        Frame,
        GameTime,
        RealTime,
        Condition,
        Routine,
    }
}
