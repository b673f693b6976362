/*
 * Supplies the AdLoader base with the interstitial's kind, names and unit ids, and decides when to
 * load, show and reload. Start requests the first advert if either interstitial switch is on,
 * ShowAd puts up the held one, and closing it can lead to the next request. ShowAd and the close
 * handler also set flags on the shared AdsManager.
 */
using Zibbet.Engine.Services;

namespace Zibbet.Game.Services;

/// <summary>Loads and shows the full-screen advert between screens.</summary>
public sealed class InterstitialAdScript : AdLoader
{
    public IAdvert? interstitialHigh => Held;
    public IAdvert? interstitialMed;
    public IAdvert? interstitialLow;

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

        // Set before the readiness check, so the flag goes up even when no advert is ready;
        // offline it is left alone.
        if (addManager is not null)
        {
            addManager.afterGameOpen = true;
        }

        if (!HeldCanShow())
        {
            return;
        }

        ShowHeld();
    }

    protected override string TestUnitId(AdsManager manager) => manager.interstitialId;

    /// <summary>
    /// Only the first live id is used; an empty list gives an empty id, not an index error.
    /// </summary>
    protected override string LiveUnitId(AdsManager manager) => manager.interstitialAdIDS.Length > 0 ? manager.interstitialAdIDS[0] : string.Empty;

    protected override void Start()
    {
        addManager = AdsManager.Instance;
        if (addManager is { interstitialAd: true } or { interstitialVideoAd: true })
        {
            RequestAd();
        }
    }

    protected override void OnFullScreenClosed()
    {
        var manager = addManager!;
        // Test mode requests again unconditionally and leaves before the two flags below are set.
        if (manager.test_Ads)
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
        manager.afterGameOpen = true;
        Log.Info(" ReturnFromAd INT: True");
        Log.Info("Interstitial ad full screen content closed.");
    }
}
