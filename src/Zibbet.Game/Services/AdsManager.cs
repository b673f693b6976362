using Zibbet.Engine.Core;

namespace Zibbet.Game.Services;

/// <summary>
/// The adverts, as the menus and dialogs call them. Until the advert service is in, nothing is
/// ever loaded: an interstitial shows nothing and a rewarded advert is never ready.
/// </summary>
public sealed class AdsManager : Behaviour
{
    public static AdsManager? Instance;

    public static bool Exists(Runtime runtime) => Instance is { IsAlive: true } ads && ads.Runtime == runtime;

    /// <summary>The ads object of this runtime, or null: a game started without one has no adverts.</summary>
    public static AdsManager? For(Runtime runtime) => Exists(runtime) ? Instance : null;

    /// <summary>Whether a rewarded advert is ready to show; nothing loads one yet (a test may say one is).</summary>
    public bool IsRewardedLoaded { get; set; }

    /// <summary>How many interstitials and rewarded adverts were asked for, shown or not.</summary>
    public int InterstitialRequests { get; private set; }

    public int RewardedRequests { get; private set; }

    public void ShowInterstitial()
    {
        InterstitialRequests++;
        Log.Info("Interstitial requested (no advert service)");
    }

    /// <summary>Asks for a rewarded advert; true only when one went up (one was ready and the internet is there).</summary>
    public bool ShowRewarded()
    {
        RewardedRequests++;
        Log.Info("Rewarded advert requested (no advert service)");
        return IsRewardedLoaded && Device.IsInternetReachable;
    }

    protected override void Awake()
    {
        Instance = this;
        KeepAcrossScenes(SceneObject);
    }
}
