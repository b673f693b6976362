/*
 * Keeps one app-open advert ready, using the base loader for loading, retries and network waits.
 * Start asks for it, and an answer that arrives in "Loading" sets a 4-second timer that leads to
 * ShowAd. When the advert closes in live mode, OnFullScreenClosed asks for a replacement if needed
 * and moves from "Loading" to "MainMenu".
 */
using System.Collections;
using Zibbet.Engine.Services;
using Zibbet.Engine.Timing;

namespace Zibbet.Game.Services;

/// <summary>Loads the advert shown once while the game starts, 4 s after it loads in "Loading".</summary>
public sealed class AppOpenAdManager : AdLoader
{
    public bool appOpenShowFirst;
    public bool afterAdshow;
    public bool _onApplicationPauseCalled;
    public bool _appOpenClosed;

    public IAdvert? _AppOpenn => Held;

    protected override AdKind Kind => AdKind.AppOpen;

    protected override string LoadName => "AppOpenAd";

    protected override string EventName => "appOpen";

    protected override string LoadingLine => "Loading the _AppOpenn ad.";

    protected override string FullScreenFailedName => "_AppOpenn";

    public void AppOpen_FirstTime()
    {
        Log.Info("Invoke Function call");
        _onApplicationPauseCalled = true;
        ShowAd();
    }

    public void ShowAd()
    {
        if (!Device.IsInternetReachable || !HeldCanShow())
        {
            return;
        }

        ShowHeld();
    }

    protected override string TestUnitId(AdsManager manager) => manager.appOpenAdId;

    protected override string LiveUnitId(AdsManager manager) => manager.appOpenAdIDS;

    protected override void OnEnable() => afterAdshow = true;

    protected override void Start()
    {
        addManager = AdsManager.Instance;
        if (addManager is { appOpenAd: true })
        {
            Log.Info("startttttttt");
            // Without consent this request ends without loading; LoadersFollow asks again once
            // consent has come.
            RequestAd();
        }
    }

    protected override void OnAdLoaded()
    {
        // The scene is checked when the load answers, so an advert arriving in another scene is
        // only held, with no timer set.
        if (Scenes.Active.Name == "Loading")
        {
            Invoke(nameof(AppOpen_FirstTime), 4f);
        }
    }

    protected override void OnFullScreenClosed()
    {
        _appOpenClosed = true;
        // Test mode ends at the new request; the steps below run in live mode only.
        if (addManager!.test_Ads)
        {
            RequestAd();
            return;
        }

        Log.Info("<color=green>Ad Closed</color>");
        // RequestAd destroys the held advert before loading, so one that can still show is kept.
        if (!HeldCanShow())
        {
            Log.Info("<color=green>Again Request of the interstitial ad</color>");
            RequestAd();
        }

        afterAdshow = false;
        if (Scenes.Active.Name == "Loading")
        {
            Scenes.Load("MainMenu");
        }

        // AdsManager keeps this object across scenes, so the routine can outlast the scene change
        // and clear _appOpenClosed a second later.
        StartRoutine(AppOpen_OnPuse());
    }

    private IEnumerator AppOpen_OnPuse()
    {
        yield return Wait.Seconds(1f);
        _appOpenClosed = false;
    }
}
