namespace Zibbet.Engine.Input;

/// <summary>Where a touch is in its life, found by comparing this frame with the last.</summary>
public enum TouchPhase
{
    /// <summary>Down this frame.</summary>
    Began,

    /// <summary>Down before and now, at a new position.</summary>
    Moved,

    /// <summary>Down before and now, at the same position.</summary>
    Stationary,

    /// <summary>Lifted this frame; reported once, at its last position.</summary>
    Ended,

    /// <summary>Lost without a lift (the input source went away).</summary>
    Canceled,
}
