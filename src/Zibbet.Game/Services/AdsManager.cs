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

    public bool IsRewardedLoaded => false;

    public void ShowInterstitial() => Log.Info("Interstitial requested (no advert service)");

    public void ShowRewarded() => Log.Info("Rewarded advert requested (no advert service)");

    protected override void Awake()
    {
        Instance = this;
        KeepAcrossScenes(SceneObject);
    }
}
