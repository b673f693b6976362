/*
 * Start requests an app-open advert when the manager's AppOpenAd is on. If it finishes loading
 * while "Loading" is the active scene, a delayed call shows it 4 seconds later through
 * AppOpenFirstTime and ShowAd. Outside test mode, closing it requests another if none can be
 * shown, moves on from "Loading" to "MainMenu", and keeps AppOpenClosed true for one more second.
 */
using System.Collections;
using Zibbet.Engine.Services;
using Zibbet.Engine.Timing;

namespace Zibbet.Game.Services;

/// <summary>Loads the advert shown once while the game starts, 4 s after it loads in "Loading".</summary>
public sealed class AppOpenAdLoader : AdLoader
{
    public bool AppOpenShowFirst;
    public bool AfterAdShow;
    public bool OnApplicationPauseCalled;
    public bool AppOpenClosed;

    public IAdvert? ShowAppOpen => Held;

    protected override AdKind Kind => AdKind.AppOpen;

    protected override string LoadName => "AppOpenAd";

    protected override string EventName => "appOpen";

    protected override string LoadingLine => "Loading the _AppOpenn ad.";

    protected override string FullScreenFailedName => "_AppOpenn";

    public void AppOpenFirstTime()
    {
        Log.Info("Invoke Function call");
        OnApplicationPauseCalled = true;
        ShowAd();
    }

    public void ShowAd()
    {
        // Gives up silently when offline or when no held advert can show; nothing is queued or
        // tried again from here.
        if (!Device.IsInternetReachable || !HeldCanShow())
        {
            return;
        }

        ShowHeld();
    }

    protected override string TestUnitId(AdsManager manager) => manager.AppOpenAdId;

    protected override string LiveUnitId(AdsManager manager) => manager.AppOpenAdIds;

    protected override void OnEnable() => AfterAdShow = true;

    protected override void Start()
    {
        Ads = AdsManager.Of(Runtime);
        if (Ads is { AppOpenAd: true })
        {
            Log.Info("startttttttt");
            RequestAd();
        }
    }

    protected override void OnAdLoaded()
    {
        if (Scenes.Active.Name == "Loading")
        {
            // The scene is checked when the advert loads, not again when the 4 seconds run out.
            Invoke(nameof(AppOpenFirstTime), 4f);
        }
    }

    protected override void OnFullScreenClosed()
    {
        AppOpenClosed = true;
        if (Ads!.TestAds)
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

        AfterAdShow = false;
        // Only an advert closed during start-up leads to the menu; one closed in another scene
        // leaves the player there.
        if (Scenes.Active.Name == "Loading")
        {
            Scenes.Load("MainMenu");
        }

        // AppOpenClosed was set at the top of this handler; the routine clears it a second later,
        // so other code has that long to see it.
        StartRoutine(AppOpenOnPause());
    }

    private IEnumerator AppOpenOnPause()
    {
        yield return Wait.Seconds(1f);
        AppOpenClosed = false;
    }
}
