namespace Zibbet.Engine.Services;

/// <summary>An analytics service. Nothing is recorded until collection is enabled.</summary>
public interface IAnalyticsService
{
    /// <summary>Checks the service can run; the callback, on the main thread, gets the status.</summary>
    void CheckDependencies(Action<AnalyticsStatus> done);

    bool CollectionEnabled { get; }

    void SetCollectionEnabled(bool enabled);

    void SetUserProperty(string name, string value);

    void SetUserId(string id);

    void SetSessionTimeout(TimeSpan timeout);

    /// <summary>Records one event with a text and a number parameter.</summary>
    void LogEvent(string name, string textParameter, string text, string numberParameter, long number);
}
