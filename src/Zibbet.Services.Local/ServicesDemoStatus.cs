using Zibbet.Engine.Core;
using Zibbet.Engine.Services;
using Zibbet.Engine.UI;
using Zibbet.Game.Services;
using Zibbet.Game.Shop;

namespace Zibbet.Services.Local;

/// <summary>The demo's status line: the rewarded advert, the consent and the forced faults; written again only when one changes.</summary>
internal sealed class ServicesDemoStatus : Behaviour
{
    public Text? Status;
    public SceneObject? Prices;

    private int _shown = -1;
    private bool _online;
    private float _sinceProbe = float.MaxValue;
    private bool _pricesShown;
    private bool _faultsChanged = true;
    private ServiceFaults? _faults;

    protected override void Start()
    {
        _faults = Runtime.GetOrAddModule<ServiceSet>().Faults;
        _faults.Changed += OnFaults;
    }

    protected override void OnDestroy()
    {
        if (_faults is not null)
        {
            _faults.Changed -= OnFaults;
        }
    }

    protected override void Update()
    {
        // The prices appear once the store has started, as the shop's would.
        if (!_pricesShown && Prices is not null && InAppManager.IsInitialized(Runtime))
        {
            _pricesShown = true;
            Prices.SetActive(true);
        }

        // Asking the device about the network reads a file: once a second is plenty.
        _sinceProbe += Time.RealDelta;
        if (_sinceProbe >= 1f)
        {
            _sinceProbe = 0f;
            _online = Device.IsInternetReachable;
        }

        var services = Runtime.GetOrAddModule<ServiceSet>();
        bool ready = AdsManager.Exists(Runtime) && AdsManager.Of(Runtime)!.IsRewardedLoaded;
        int consent = services.Consent is not { } c ? 3 : c.Granted ? 1 : c.CanRequestAds ? 2 : 0;
        int state = (ready ? 1 : 0) | (consent << 1) | (_online ? 8 : 0);
        if (Status is null || (state == _shown && !_faultsChanged))
        {
            return;
        }

        _shown = state;
        _faultsChanged = false;
        var faults = services.Faults.ToString();
        Status.Value = (ready ? "Rewarded advert ready" : "No rewarded advert yet")
            + (consent switch { 1 => " · consent: yes", 2 => " · consent: no", 0 => " · consent: not asked", _ => string.Empty })
            + ((state & 8) != 0 ? " · online" : " · offline")
            + (faults.Length > 0 ? " · forced: " + faults : string.Empty);
    }

    private void OnFaults() => _faultsChanged = true;
}
