/*
 * Takes a house advert through a single showing: Show opens a HouseAdScreen, passing it this
 * object and the reward callback, and OnClicked and OnClosed turn later reports into events. Show
 * and Destroy each set a flag that is never cleared, and either one ends CanShow. Subscribe before
 * calling Show, which raises the opened, impression and paid events before it returns.
 */
using Zibbet.Engine.Core;
using Zibbet.Engine.Services;

namespace Zibbet.Services.Local;

/// <summary>One house advert: loaded, shown once over the game, then used up.</summary>
internal sealed class HouseAdvert : IAdvert
{
    private readonly Runtime _runtime;
    private readonly ServiceSet _services;
    private bool _shown;
    private bool _destroyed;
    private HouseAdScreen? _screen;

    public HouseAdvert(Runtime runtime, AdKind kind, HouseAdCreative creative, bool personalised)
    {
        _runtime = runtime;
        _services = runtime.GetOrAddModule<ServiceSet>();
        Kind = kind;
        Creative = creative;
        ResponseInfo = $"house advert \"{creative.Name}\" ({(personalised ? "personalised" : "not personalised")}), no network";
    }

    public event Action<long, string>? Paid;

    public event Action? ImpressionRecorded;

    public event Action? Clicked;

    public event Action? FullScreenOpened;

    public event Action? FullScreenClosed;

    public event Action<ServiceError>? FullScreenFailed;

    public AdKind Kind { get; }

    public HouseAdCreative Creative { get; }

    public string ResponseInfo { get; }

    /// <summary>The screen while the advert shows.</summary>
    public HouseAdScreen? Screen => _screen is { IsAlive: true } ? _screen : null;

    public bool CanShow() => !_shown && !_destroyed;

    public void Show(Action<AdReward>? earned = null)
    {
        // A refused call raises no event, not even FullScreenFailed.
        if (!CanShow())
        {
            return;
        }

        if (_services.Faults.Ads == AdFault.ShowFails)
        {
            // Kept, as a real network keeps an advert that failed to open.
            _services.Post(() => FullScreenFailed?.Invoke(new ServiceError(3, "The advert could not open full screen (fault console)")));
            return;
        }

        // Set before the screen opens and handlers run, so a handler that calls Show again is
        // turned away.
        _shown = true;
        // The third argument is true only for a rewarded advert under the ClosedEarly fault.
        _screen = HouseAdScreen.Open(_runtime, this, _services.Faults.Ads == AdFault.ClosedEarly && Kind == AdKind.Rewarded, earned);
        FullScreenOpened?.Invoke();
        ImpressionRecorded?.Invoke();

        // A house advert earns nothing, and says so.
        Paid?.Invoke(0, "USD");
    }

    public void Destroy()
    {
        _destroyed = true;
        // Before a successful Show there is no screen, so only the flag changes.
        _screen?.CloseQuietly();
    }

    internal void OnClicked() => Clicked?.Invoke();

    internal void OnClosed() => FullScreenClosed?.Invoke();
}
