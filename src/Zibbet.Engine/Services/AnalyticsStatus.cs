namespace Zibbet.Engine.Services;

/// <summary>The outcome of the analytics dependency check; only <see cref="Available"/> lets analytics run.</summary>
public enum AnalyticsStatus
{
    Available = 0,
    UnavailableMissing,
    UnavailableDisabled,
    UnavailableOther,
}
