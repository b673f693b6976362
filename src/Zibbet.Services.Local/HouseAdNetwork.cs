using Zibbet.Engine.Core;
using Zibbet.Engine.Services;

namespace Zibbet.Services.Local;

/// <summary>
/// The advert network on the desktop: house adverts of the game's own art, "loaded" after a short
/// wait as a real network would take, and failing as the fault console says. Without internet a
/// load fails, as it would on a phone.
/// </summary>
internal sealed class HouseAdNetwork : EngineModule, IAdNetwork
{
    public const float InterstitialLoadSeconds = 1.0f;
    public const float RewardedLoadSeconds = 1.5f;

    /// <summary>Short, so the advert is ready while "Loading" still shows.</summary>
    public const float AppOpenLoadSeconds = 0.2f;

    private readonly List<Request> _loads = new();
    private ServiceSet? _services;
    private int _turn;

    public int Starts { get; private set; }

    /// <summary>Loads asked for and not yet answered.</summary>
    public int Loading => _loads.Count;

    public void Start(Action? started)
    {
        Starts++;
        if (started is not null)
        {
            Services().Post(started);
        }
    }

    public void Load(AdKind kind, string unitId, Action<IAdvert?, ServiceError?> loaded) =>
        _loads.Add(new Request(kind, loaded, kind switch
        {
            AdKind.Interstitial => InterstitialLoadSeconds,
            AdKind.Rewarded => RewardedLoadSeconds,
            _ => AppOpenLoadSeconds,
        }));

    // Real time: a network does not wait for the game's pause.
    protected override void LateUpdate()
    {
        for (int i = _loads.Count - 1; i >= 0; i--)
        {
            var r = _loads[i];
            r.Remaining -= Runtime.Time.RealDelta;
            if (r.Remaining > 0f)
            {
                _loads[i] = r;
                continue;
            }

            _loads.RemoveAt(i);
            Answer(r);
        }
    }

    private void Answer(Request r)
    {
        var faults = Services().Faults;
        if (!Runtime.Device.IsInternetReachable)
        {
            r.Loaded(null, new ServiceError(2, "No internet connection"));
        }
        else if (faults.Ads == AdFault.NoFill)
        {
            r.Loaded(null, new ServiceError(3, "No fill (fault console)"));
        }
        else if (faults.Ads == AdFault.LoadError)
        {
            r.Loaded(null, new ServiceError(0, "Network error (fault console)"));
        }
        else
        {
            bool personalised = Services().Consent is { Granted: true };
            r.Loaded(new HouseAdvert(Runtime, r.Kind, HouseAdCreatives.Pick(Runtime, personalised, _turn++), personalised), null);
        }
    }

    private ServiceSet Services() => _services ??= Runtime.GetOrAddModule<ServiceSet>();

    private struct Request
    {
        public Request(AdKind kind, Action<IAdvert?, ServiceError?> loaded, float seconds)
        {
            Kind = kind;
            Loaded = loaded;
            Remaining = seconds;
        }

        public AdKind Kind;
        public Action<IAdvert?, ServiceError?> Loaded;
        public float Remaining;
    }
}
