using System.Collections.Concurrent;
using Zibbet.Engine.Core;

namespace Zibbet.Engine.Services;

/// <summary>
/// The services beside the game (adverts, consent, analytics, update, review, purchases) as the host
/// provides them, the faults forced on them, and the one place their callbacks reach the main thread.
/// A service left null is not there at all.
/// </summary>
public sealed class ServiceSet : EngineModule
{
    private readonly ConcurrentQueue<Action> _posted = new();
    private bool? _deviceReachability;
    private bool _networkForced;

    public ServiceSet() => Faults.Changed += ApplyNetwork;

    /// <summary>Right after input, before the UI's pointer events: a callback posted last frame runs before this frame's updates.</summary>
    public override int Order => InputOrder + 50;

    public IAdNetwork? Ads { get; set; }

    public IConsentService? Consent { get; set; }

    public IAnalyticsService? Analytics { get; set; }

    public IUpdateService? Updates { get; set; }

    public IReviewService? Review { get; set; }

    public IPurchaseService? Purchases { get; set; }

    public ServiceFaults Faults { get; } = new();

    /// <summary>Adverts are off for this run (the command line's --no-ads), whatever the setting says.</summary>
    public bool AdsSwitchedOff { get; set; }

    /// <summary>Adverts stay off until the player turns them on (a desktop), unless this run asks for them or forces an advert fault.</summary>
    public bool AdvertsOffByDefault { get; set; }

    /// <summary>This run asked for the adverts (the command line's --services named them): they are on unless the player turned them off.</summary>
    public bool AdvertsAsked { get; set; }

    /// <summary>Runs <paramref name="callback"/> on the main thread early in the next frame; safe from any thread.</summary>
    public void Post(Action callback) => _posted.Enqueue(callback);

    /// <summary>Callbacks posted and not yet run.</summary>
    public int PendingCallbacks => _posted.Count;

    protected internal override void ReadInput()
    {
        // Only what was posted before this frame began: a callback that posts again runs next frame.
        for (int n = _posted.Count; n > 0 && _posted.TryDequeue(out var callback); n--)
        {
            try
            {
                callback();
            }
            catch (Exception e)
            {
                Runtime.Log.Error($"A service callback failed: {e}");
            }
        }
    }

    // The console's internet switch overrides the device; "real" gives back what was there before.
    private void ApplyNetwork()
    {
        if (Runtime is null)
        {
            return;
        }

        var device = Runtime.Device;
        if (Faults.Network == NetworkFault.Real)
        {
            if (_networkForced)
            {
                device.ReachabilityOverride = _deviceReachability;
                _networkForced = false;
            }

            return;
        }

        if (!_networkForced)
        {
            _deviceReachability = device.ReachabilityOverride;
            _networkForced = true;
        }

        device.ReachabilityOverride = Faults.Network == NetworkFault.Online;
    }

    protected internal override void OnAttach() => ApplyNetwork();
}
