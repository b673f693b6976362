namespace Zibbet.Engine.Timing;

/// <summary>Everything a runtime's clock holds between two frames; restoring it makes the next frame step exactly as it did.</summary>
public readonly record struct TimeState(long Frame, double Now, double RealNow, double FixedAccumulator, float Scale);
