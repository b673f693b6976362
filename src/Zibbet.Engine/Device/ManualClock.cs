namespace Zibbet.Engine.Device;

/// <summary>A clock that says what it is told, for tests.</summary>
public sealed class ManualClock : IClock
{
    public ManualClock(DateTime now) => Now = now;

    public DateTime Now { get; set; }

    public void Advance(TimeSpan by) => Now += by;
}
