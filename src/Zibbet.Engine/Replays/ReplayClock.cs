using Zibbet.Engine.Core;
using Zibbet.Engine.Device;

namespace Zibbet.Engine.Replays;

/// <summary>The device clock of a replay: the recorded start, moved on by the run's own real time, never the machine's.</summary>
internal sealed class ReplayClock : IClock
{
    private readonly Runtime _runtime;
    private readonly DateTime _start;
    private readonly double _startRealNow;

    public ReplayClock(Runtime runtime, DateTime start, double startRealNow)
    {
        _runtime = runtime;
        _start = start;
        _startRealNow = startRealNow;
    }

    public DateTime Now => _start.AddSeconds(Math.Max(0, _runtime.Time.RealNow - _startRealNow));
}
