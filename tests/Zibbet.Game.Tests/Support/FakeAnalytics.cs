/*
 * Keeps analytics calls in memory so that tests can read back what the game reported. A test may
 * set Status to imitate missing dependencies; ids, properties and the timeout are kept whether or
 * not collection is on, while events depend on it.
 */
using Zibbet.Engine.Services;

namespace Zibbet.Game.Tests.Support;

/// <summary>Analytics that keeps what it records in memory.</summary>
internal sealed class FakeAnalytics : IAnalyticsService
{
    public AnalyticsStatus Status { get; set; } = AnalyticsStatus.Available;

    public bool CollectionEnabled { get; private set; }

    public string? UserId { get; private set; }

    public TimeSpan SessionTimeout { get; private set; }

    public Dictionary<string, string> Properties { get; } = new();

    public List<(string Name, string Text, long Number)> Events { get; } = new();

    /// <summary>
    /// Answers before returning, so the caller gets the status without a frame passing.
    /// </summary>
    public void CheckDependencies(Action<AnalyticsStatus> done) => done(Status);

    public void SetCollectionEnabled(bool enabled) => CollectionEnabled = enabled;

    public void SetUserProperty(string name, string value) => Properties[name] = value;

    public void SetUserId(string id) => UserId = id;

    public void SetSessionTimeout(TimeSpan timeout) => SessionTimeout = timeout;

    public void LogEvent(string name, string textParameter, string text, string numberParameter, long number)
    {
        // An event logged while collection is off is dropped, not queued, so enabling collection
        // later does not bring it back.
        if (CollectionEnabled)
        {
            Events.Add((name, text, number));
        }
    }
}
