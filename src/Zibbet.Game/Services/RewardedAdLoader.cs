using System.Globalization;
using Zibbet.Engine.Services;
using Zibbet.Engine.UI;

namespace Zibbet.Game.Services;

/// <summary>Loads and shows the advert the player chooses to watch for lives or eggs; the reward is paid when it closes.</summary>
public sealed class RewardedAdLoader : AdLoader
{
    public IAdvert? RewardedAdHigh => Held;
    public IAdvert? RewardedAdMed;
    public IAdvert? RewardedAdLow;

    /// <summary>A rewarded advert is ready to watch: the main menu's reward button and the game-over replay go by it.</summary>
    public bool RewardAdLoaded;


    protected override AdKind Kind => AdKind.Rewarded;

    protected override string LoadName => "Rewarded";

    protected override string EventName => "Rewarded";

    protected override string LoadingLine => "Loading the rewarded ad.";

    protected override string FullScreenFailedName => "Rewarded";

    /// <summary>Shows the rewarded advert held; true when it went up, or when adverts are off and the reward was paid at once.</summary>
    public bool ShowAd()
    {
        var manager = Ads!;
        if (manager.AdvertsOff)
        {
            // With adverts off nobody may be locked out of lives: the reward comes at once.
            Toast.Show(Runtime, "Adverts are off: the reward is yours all the same");
            Log.Info("Adverts are off: rewarded at once");
            manager.RewardAfterWatchingAd();
            return true;
        }

        if (!Device.IsInternetReachable)
        {
            return false;
        }

        manager.AfterGameOpen = true;
        if (!HeldCanShow())
        {
            return false;
        }

        var ad = Held!;
        try
        {
            ad.Show(reward => Log.Info(string.Format(CultureInfo.InvariantCulture,
                "RewardedAdHigh ad rewarded the user. Type: {0}, amount: {1}.", reward.Type, reward.Amount)));
        }
        catch (Exception)
        {
            // The network's trouble, not the player's: the advert simply does not show.
        }

        // An advert that failed to open is still showable: it did not go up.
        return !ad.CanShow();
    }

    /// <summary>With adverts off the reward buttons stay open: they pay at once.</summary>
    public void AdvertsSwitched()
    {
        if (Ads is { AdvertsOff: true })
        {
            DestroyHeld();
            MarkLoaded(true);
        }
        else
        {
            MarkLoaded(HeldCanShow());
            LoadIfMissing();
        }
    }

    protected override string TestUnitId(AdsManager manager) => manager.RewardedVideoId;

    protected override string LiveUnitId(AdsManager manager) => manager.RewardedVideoAdIds.Length > 0 ? manager.RewardedVideoAdIds[0] : string.Empty;

    protected override void Start()
    {
        Ads = AdsManager.Of(Runtime);
        if (Ads is { AdvertsOff: true })
        {
            MarkLoaded(true);
            return;
        }

        if (Ads is { RewardVideoAd: true })
        {
            RequestAd();
        }
    }

    // The loaded advert opens the reward buttons (the player should not have to click an advert first).
    protected override void OnAdLoaded()
    {
        Ads!.ReturnFromAd = true;
        MarkLoaded(true);
    }

    protected override void OnClicked()
    {
        Log.Info("Rewarded ad was clicked.");
        if (HeldCanShow())
        {
            Log.Info("Reward High Loaded");
        }
    }

    protected override void OnFullScreenClosed()
    {
        var manager = Ads!;
        Log.Info("Rewarded ad full screen content closed.");

        // The advert just watched is used up: the buttons close until the next one loads.
        if (!HeldCanShow())
        {
            RewardAdLoaded = false;
            if (manager.RewardedButton is { IsAlive: true } button)
            {
                button.Interactable = false;
            }
        }

        if (manager.TestAds)
        {
            RequestAd();
            return;
        }

        manager.RewardAfterWatchingAd();
        if (Held is not null && !HeldCanShow())
        {
            Log.Info("<color=green>Again Request of the Reward ad</color>");
            RequestAd();
        }

        manager.ReturnFromAd = true;
        manager.AfterGameOpen = true;
    }

    private void MarkLoaded(bool loaded)
    {
        RewardAdLoaded = loaded;
        if (loaded && Scenes.Active.BuildIndex == 0 && Find("Video")?.GetComponent<Button>() is { } video)
        {
            video.Interactable = true;
        }
    }
}
