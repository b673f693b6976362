using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Mathematics;
using Zibbet.Engine.UI;
using Zibbet.Game.Ui;

namespace Zibbet.Game.Services;

/// <summary>The ads object "Loading" makes once: the advert manager and its three loaders, consent, analytics and the update check.</summary>
public static class AdsObject
{
    public const string Tag = "AdsManager";

    public static readonly Template Template = new("AdsManager", Build);

    private static SceneObject Build(Runtime rt)
    {
        var obj = rt.CreateObject("AdsManager");
        obj.Tag = Tag;
        var ads = obj.AddComponent<AdsManager>();
        ads.InterstitialAd = true;
        ads.RewardVideoAd = true;
        ads.AppOpenAd = true;
        ads.InterstitialAdIds = ["house/interstitial"];
        ads.RewardedVideoAdIds = ["house/rewarded"];
        ads.AppOpenAdIds = "house/app-open";
        ads.InterstitialId = "test/interstitial";
        ads.RewardedVideoId = "test/rewarded";
        ads.AppOpenAdId = "test/app-open";
        obj.AddComponent<InterstitialAdLoader>();
        obj.AddComponent<RewardedAdLoader>();
        obj.AddComponent<AppOpenAdLoader>();
        obj.AddComponent<BannerAd>();
        obj.AddComponent<ConsentManager>();
        obj.AddComponent<AnalyticsImplementation>();
        var update = obj.AddComponent<InAppUpdateManager>();

        // The update status sits in a corner of the menus, over everything but the dialogs of the services.
        var canvas = rt.CreateObject("UpdateStatus", obj.Transform);
        canvas.AddComponent<Canvas>().SortingOrder = 90;
        canvas.AddComponent<RectTransform>().Stretch();
        update.InAppStatus = UiFactory.Label(canvas, "Status", " ", new Vector2(1f, 0f), new Vector2(-190f, 30f), new Vector2(360f, 44f), 30f, Color.FromBytes(255, 248, 225, 230), TextAlignment.MiddleRight);
        canvas.AddComponent<MenusOnly>();
        return obj;
    }
}
