using System.Collections;
using System.Globalization;
using Zibbet.Engine.Core;
using Zibbet.Engine.Services;
using Zibbet.Engine.Timing;
using Zibbet.Engine.UI;
using Zibbet.Game.Core;
using Zibbet.Game.Progress;

namespace Zibbet.Game.Services;

/// <summary>
/// The ads object's heart: the advert configuration, the show calls the menus and dialogs make,
/// the reward payout when a rewarded advert closes, the analytics reports and the review prompt.
/// </summary>
public sealed class AdsManager : Behaviour
{
    public bool TestAds;
    public bool BannerAd;
    public bool AdaptiveBannerAd;
    public bool SmartBannerAd;
    public bool BannerTop;
    public bool InterstitialAd;
    public bool InterstitialVideoAd;
    public bool AppOpenAd;
    public bool RewardedInterstitialVideoAd;
    public bool NativeAdvancedAd;
    public bool NativeAdvancedVideoAd;
    public bool RewardVideoAd;
    public string AppIdLiveAndroid = string.Empty;
    public string BannerAdIds = string.Empty;
    public string[] InterstitialAdIds = [];
    public string[] RewardedInterstitialAdIds = [];
    public string[] RewardedVideoAdIds = [];
    public string NativeAdvancedAdIds = string.Empty;
    public string AppOpenAdIds = string.Empty;
    public string AppIdLiveIos = string.Empty;
    public string BannerIosAdIds = string.Empty;
    public string[] InterstitialIosAdIds = [];
    public string[] RewardedVideoIosAdIds = [];
    public string NativeAdvancedIosAdIds = string.Empty;
    public string AppOpenIosAdIds = string.Empty;
    public string AppId = string.Empty;
    public string BannerId = string.Empty;
    public string InterstitialId = string.Empty;
    public string InterstitialVideoId = string.Empty;
    public string RewardedInterstitialVideoId = string.Empty;
    public string RewardedVideoId = string.Empty;
    public string NativeAdvancedId = string.Empty;
    public string NativeAdvancedVideoId = string.Empty;
    public string AppOpenAdId = string.Empty;
    public bool ReturnFromAd;
    public Button? RewardedButton;
    public Text? EggsCount;
    public bool ConsentCheck;
    public bool AfterGameOpen;

    private readonly float _rewardSecond = 0.5f;
    private readonly float _rewardEggSecond = 0.5f;
    private bool _readyWithoutLoader;
    private bool _paysEggs;
    private bool _wasOff;
    private Action<Zibbet.Engine.Scenes.Scene>? _onLoaded;
    private ServiceFaults? _faults;
    private Action? _onFaults;

    /// <summary>The runtime's ads object: the first made, kept across scenes; it may be gone (a test of it asks whether it is alive).</summary>
    public static AdsManager? Of(Runtime runtime) => runtime.GetModule<RuntimeSlot<AdsManager>>()?.Value;

    /// <summary>True when the runtime has a live ads object.</summary>
    public static bool Exists(Runtime runtime) => Of(runtime) is { IsAlive: true };

    /// <summary>Adverts are off: by the setting, or for this run by the command line.</summary>
    public bool AdvertsOff => AdvertsAreOff(Runtime);

    /// <summary>
    /// Whether adverts are off: --no-ads first, then the player's own choice ("AdsOff" stored, 1 or 0),
    /// then the platform's default. A desktop starts with them off; a run that names them on its
    /// command line, or forces an advert fault from the fault console, has them on.
    /// </summary>
    public static bool AdvertsAreOff(Runtime runtime)
    {
        var services = runtime.Services();
        if (services.AdsSwitchedOff)
        {
            return true;
        }

        if (runtime.Store.HasKey(Keys.AdsOff))
        {
            return runtime.Store.GetInt(Keys.AdsOff) == 1;
        }

        return services.AdvertsOffByDefault && !services.AdvertsAsked && services.Faults.Ads == AdFault.None;
    }

    /// <summary>Adverts may be asked for: they are on and the player has answered the consent form (where there is one).</summary>
    public bool MayLoadAds => !AdvertsOff && Runtime.Services().Consent is not { CanRequestAds: false };

    /// <summary>The ads object of this runtime, or null: a game started without one has no adverts.</summary>
    public static AdsManager? For(Runtime runtime) => Exists(runtime) ? Of(runtime) : null;

    /// <summary>
    /// A rewarded advert is ready (or adverts are off, so the reward comes at once). An ads object made
    /// without its loaders has no advert network; there what was set here stands in for a loaded advert.
    /// </summary>
    public bool IsRewardedLoaded
    {
        get => GetComponent<RewardedAdLoader>() is { } loader ? loader.RewardAdLoaded : _readyWithoutLoader;
        set => _readyWithoutLoader = value;
    }

    /// <summary>How many interstitials and rewarded adverts were asked for, shown or not.</summary>
    public int InterstitialRequests { get; private set; }

    public int RewardedRequests { get; private set; }

    public void ShowInterstitial() => Showinterstitial();

    /// <summary>Whether the video asked for last pays eggs (the shop's video card) rather than lives.</summary>
    public bool PaysEggs => _paysEggs;

    /// <summary>
    /// Asks for a rewarded advert, paying eggs (the shop's video card) or lives; true only when one went
    /// up (or, with adverts off, its reward was paid at once).
    /// </summary>
    public bool ShowRewarded(bool paysEggs = false)
    {
        RewardedRequests++;

        // What the video pays is settled as it is asked for.
        _paysEggs = paysEggs;
        bool shown;
        if (GetComponent<RewardedAdLoader>() is { } loader)
        {
            shown = loader.ShowAd();
        }
        else
        {
            Log.Info("Rewarded advert requested (no advert loader)");
            shown = _readyWithoutLoader && Device.IsInternetReachable;
        }

        // No video went up, so nothing will pay: a later video for lives must not pay eggs instead.
        if (!shown)
        {
            _paysEggs = false;
        }

        return shown;
    }

    public void Showinterstitial()
    {
        InterstitialRequests++;
        if (!AdvertsOff)
        {
            GetComponent<InterstitialAdLoader>()?.ShowAd();
        }
    }

    public void ShowRewardAD() => ShowRewarded();

    public void ShowappOpenAD()
    {
        if (!AdvertsOff)
        {
            GetComponent<AppOpenAdLoader>()?.ShowAd();
        }
    }

    /// <summary>Turns adverts off or on (the settings' switch); the loaders follow at once.</summary>
    public void SetAdvertsOff(bool off)
    {
        Store.SetInt(Keys.AdsOff, off ? 1 : 0);
        _wasOff = AdvertsOff;
        LoadersFollow();
    }

    /// <summary>The consent has come (or adverts came back on): whatever kind is missing loads now.</summary>
    public void LoadersFollow()
    {
        foreach (var loader in GetComponents<AdLoader>())
        {
            if (AdvertsOff)
            {
                loader.DestroyHeld();
            }
            else if (loader is InterstitialAdLoader && (InterstitialAd || InterstitialVideoAd)
                || loader is AppOpenAdLoader && AppOpenAd)
            {
                loader.LoadIfMissing();
            }
        }

        if (RewardVideoAd || AdvertsOff)
        {
            GetComponent<RewardedAdLoader>()?.AdvertsSwitched();
        }
    }

    /// <summary>
    /// Pays the video that closed: eggs for the shop's video card wherever the shop was opened, lives
    /// otherwise. The egg flag is spent here either way, so it never carries over to the next video.
    /// </summary>
    public void RewardAfterWatchingAd()
    {
        bool eggs = _paysEggs;
        _paysEggs = false;

        // Only the pile of what is paid bursts out.
        CountCoinsOn(eggs ? "CoinAnimationsForEgg" : "CoinRewadd");
        StartRoutine(eggs ? RewardCountEggDelay() : RewardCountDelay());
    }

    public void SendAnalyticsReport(string text, int number, string eventName) => Report(Runtime, text, number, eventName);

    /// <summary>
    /// One analytics event with the content text and the level number, to the analytics service when
    /// there is one (which writes it only with consent); the game's own log has the line in any case.
    /// </summary>
    public static void Report(Runtime runtime, string text, int number, string eventName)
    {
        runtime.Log.Info($"Analytics: {text} {number.ToString(CultureInfo.InvariantCulture)}");
        runtime.Services().Analytics?.LogEvent(eventName, AnalyticsNames.ParameterContent, text, AnalyticsNames.ParameterLevel, number);
    }

    /// <summary>
    /// A won level has earned the review prompt: it is asked for once the player is back on a menu
    /// screen, so it never covers the win board (nor a level in play).
    /// </summary>
    public bool ReviewDue { get; set; }

    /// <summary>Asks the store for a review; once one was launched, "inappreview" says so for good.</summary>
    public void RequestReviewForAndroid()
    {
        if (Runtime.Services().Review is not { } review)
        {
            Log.Info("No review service here");
            return;
        }

        review.RequestReviewFlow().OnDone(request =>
        {
            if (request.Error is not null)
            {
                Log.Info("else condition show on complete");
                return;
            }

            review.LaunchReviewFlow(request.Result!);
            Log.Info("if condition show on complete");
            Store.SetInt(Keys.ReviewAsked, 1);
        });
    }

    /// <summary>Gives <paramref name="amount"/> lives, opens the menu's play button and saves at once.</summary>
    public void UserEarnedReward(int amount)
    {
        StoredCounters.Add(Runtime, Keys.Lives, amount);
        CounterMirror.Of(Runtime)?.SetInitialValues();
        if (Scenes.Active.BuildIndex == 0 && Find("Play")?.GetComponent<Button>() is { } play)
        {
            play.Interactable = true;
        }

        Store.Save();
    }

    protected override void Awake()
    {
        KeepAcrossScenes(SceneObject);
        if (!Exists(Runtime))
        {
            Runtime.GetOrAddModule<RuntimeSlot<AdsManager>>().Value = this;
        }

        ReturnFromAd = false;
        _onLoaded = SceneShown;
        Scenes.Loaded += _onLoaded;
        _faults = Runtime.Services().Faults;
        _onFaults = FaultsChanged;
        _faults.Changed += _onFaults;
        _wasOff = AdvertsOff;
    }

    protected override void OnDestroy()
    {
        if (_onLoaded is not null)
        {
            Scenes.Loaded -= _onLoaded;
        }

        if (_faults is not null && _onFaults is not null)
        {
            _faults.Changed -= _onFaults;
        }
    }

    protected override void Start()
    {
        if (!ConsentCheck)
        {
            Runtime.Services().Ads?.Start(null);
            Log.Info("Mobile ads start-up requested");
        }

        if (Scenes.Active.Name == "MainMenu")
        {
            RewardedButton = Find("Video")?.GetComponent<Button>();
        }
    }

    private void SceneShown(Zibbet.Engine.Scenes.Scene scene)
    {
        if (ReviewDue && scene.Name is GameScenes.MainMenuName or GameScenes.LevelMenuName)
        {
            ReviewDue = false;
            if (Store.GetInt(Keys.ReviewAsked) == 0)
            {
                RequestReviewForAndroid();
            }
        }
    }

    // An advert fault forced from the fault console brings default-off adverts on (and back off when cleared).
    private void FaultsChanged()
    {
        bool off = AdvertsOff;
        if (off != _wasOff)
        {
            _wasOff = off;
            LoadersFollow();
        }
    }

    private IEnumerator RewardCountEggDelay()
    {
        yield return Wait.Seconds(_rewardEggSecond);
        EggStep(4);
        yield return Wait.Seconds(_rewardEggSecond);
        EggStep(4);
        yield return Wait.Seconds(_rewardEggSecond);
        EggStep(4);
        yield return Wait.Seconds(_rewardEggSecond);
        EggStep(3);
    }

    private void EggStep(int eggs)
    {
        StoredCounters.Add(Runtime, Keys.Eggs, eggs);
        int total = Store.GetInt(Keys.Eggs);
        var shown = total.ToString(CultureInfo.InvariantCulture);

        // A menu's egg counter; in a level "Eggs" is also the win board's count of this level's eggs,
        // and the counters there follow the store by themselves.
        if (!InLevel() && Find("Eggs")?.GetComponentInChildren<Text>() is { } text)
        {
            text.Value = shown;
        }

        // The video was started from the shop, so its own counter, over the menu's, counts up too.
        foreach (var counter in Runtime.FindComponents<IEggCounter>())
        {
            counter.ShowEggs(shown);
        }
    }

    private IEnumerator RewardCountDelay()
    {
        yield return Wait.Seconds(_rewardSecond);
        for (int i = 0; i < 5; i++)
        {
            UserEarnedReward(1);
            if (i < 4)
            {
                yield return Wait.Seconds(_rewardSecond);
            }
        }

        if (Runtime.Roles().HasResultDialog)
        {
            Time.Scale = 1f;
            Scenes.Load(Scenes.Active.Name);
        }
    }

    private bool InLevel() => Runtime.Roles().LiveLevel is not null;

    private void CountCoinsOn(string name) => Find(name)?.GetComponent<IRewardPile>()?.CountCoins();
}
