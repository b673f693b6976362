/*
 * Start requests an interstitial when either interstitial switch on the manager is on, and ShowAd
 * puts the held one up if the device is online and it can show. Closing it requests a replacement
 * when none can be shown and sets the manager's ReturnFromAd and AfterGameOpen; with TestAds on,
 * it only requests the next advert.
 */
using Zibbet.Engine.Services;

namespace Zibbet.Game.Services;

/// <summary>Loads and shows the full-screen advert between screens.</summary>
public sealed class InterstitialAdLoader : AdLoader
{
    public IAdvert? InterstitialHigh => Held;
    public IAdvert? InterstitialMed;
    public IAdvert? InterstitialLow;

    protected override AdKind Kind => AdKind.Interstitial;

    protected override string LoadName => "interstitialHigh";

    protected override string EventName => "Interstitial";

    protected override string LoadingLine => "Loading the interstitial ad.";

    protected override string FullScreenFailedName => "Interstitial";

    public void ShowAd()
    {
        if (!Device.IsInternetReachable)
        {
            return;
        }

        // Set before the advert is checked, so an online call marks AfterGameOpen even when
        // nothing is ready to show; an offline call leaves it alone.
        if (Ads is not null)
        {
            Ads.AfterGameOpen = true;
        }

        if (!HeldCanShow())
        {
            return;
        }

        ShowHeld();
    }

    protected override string TestUnitId(AdsManager manager) => manager.InterstitialId;

    /// <summary>
    /// Only the first id in the list is used; an empty list gives an empty id instead of an index
    /// error.
    /// </summary>
    protected override string LiveUnitId(AdsManager manager) => manager.InterstitialAdIds.Length > 0 ? manager.InterstitialAdIds[0] : string.Empty;

    protected override void Start()
    {
        Ads = AdsManager.Of(Runtime);
        // A null manager matches neither pattern, so nothing is requested without one.
        if (Ads is { InterstitialAd: true } or { InterstitialVideoAd: true })
        {
            RequestAd();
        }
    }

    protected override void OnFullScreenClosed()
    {
        var manager = Ads!;
        if (manager.TestAds)
        {
            RequestAd();
            return;
        }

        Log.Info("<color=green>Ad Closed</color>");
        if (!HeldCanShow())
        {
            Log.Info("<color=green>Again Request of the interstitial ad</color>");
            RequestAd();
        }

        manager.ReturnFromAd = true;
        manager.AfterGameOpen = true;
        Log.Info(" ReturnFromAd INT: True");
        Log.Info("Interstitial ad full screen content closed.");
    }
}
