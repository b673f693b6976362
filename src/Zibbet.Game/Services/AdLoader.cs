using System.Collections;
using Zibbet.Engine.Core;
using Zibbet.Engine.Services;
using Zibbet.Engine.Timing;

namespace Zibbet.Game.Services;

/// <summary>
/// What the three advert loaders share: one advert held at a time, loaded at start, shown when
/// asked, loaded again when it closes. A failed load is tried again after a growing wait, and a
/// load skipped for want of internet goes ahead as soon as the internet is back.
/// </summary>
public abstract class AdLoader : Behaviour
{
    /// <summary>First wait before a failed load is tried again, doubled each time up to <see cref="MaxRetrySeconds"/>.</summary>
    public const float FirstRetrySeconds = 2f;
    public const float MaxRetrySeconds = 64f;

    /// <summary>How often the internet is looked at again while a load waits for it.</summary>
    public const float NetworkPollSeconds = 2f;

    public AdsManager? Ads;
    public string AdUnitId = string.Empty;
    public int AdsToLoad;

    private int _failures;
    private bool _loading;
    private Routine? _retry;
    private Routine? _networkWait;

    /// <summary>The advert held now, or null.</summary>
    public IAdvert? Held { get; private set; }

    /// <summary>A load has been asked for and has not answered yet.</summary>
    public bool IsLoading => _loading;

    protected abstract AdKind Kind { get; }

    /// <summary>The kind's name as its log lines begin ("interstitialHigh", "Rewarded", "AppOpenAd").</summary>
    protected abstract string LoadName { get; }

    /// <summary>The kind's name in its event lines ("Interstitial", "Rewarded", "appOpen").</summary>
    protected abstract string EventName { get; }

    protected abstract string LoadingLine { get; }

    protected abstract string FullScreenFailedName { get; }

    protected abstract string TestUnitId(AdsManager manager);

    protected abstract string LiveUnitId(AdsManager manager);

    /// <summary>Asks for the next advert of this kind (the index is always 0).</summary>
    public void RequestAd(int index = 0)
    {
        var manager = Ads ?? AdsManager.Of(Runtime);
        if (manager is null)
        {
            return;
        }

        if (manager.TestAds)
        {
            AdUnitId = TestUnitId(manager);
        }
        else
        {
            AdsToLoad = index;
            AdUnitId = LiveUnitId(manager);
        }

        if (index != 0)
        {
            return;
        }

        if (!Device.IsInternetReachable)
        {
            WaitForNetwork();
            return;
        }

        // The player's consent and the adverts setting come first: nothing is asked for without them.
        var network = Runtime.Services().Ads;
        if (network is null || !manager.MayLoadAds || _loading)
        {
            return;
        }

        DestroyHeld();
        Log.Info(LoadingLine);
        _loading = true;
        network.Load(Kind, AdUnitId, OnLoaded);
    }

    /// <summary>Loads one now if none is held or on its way (after consent came, or adverts were turned back on).</summary>
    public void LoadIfMissing()
    {
        if (Held is null && !_loading)
        {
            StopRoutine(_retry);
            _retry = null;
            RequestAd();
        }
    }

    /// <summary>Lets go of the advert held (adverts turned off).</summary>
    public void DestroyHeld()
    {
        if (Held is { } held)
        {
            Held = null;
            held.Destroy();
        }
    }

    protected abstract void OnFullScreenClosed();

    protected virtual void OnClicked() => Log.Info(EventName + " ad was clicked.");

    /// <summary>Called once a loaded advert is held and its handlers attached.</summary>
    protected virtual void OnAdLoaded()
    {
    }

    protected bool HeldCanShow() => Held is { } ad && ad.CanShow();

    /// <summary>Shows the advert held, which the caller has found showable.</summary>
    protected void ShowHeld()
    {
        Log.Info("<color=green>Show Interstitilial ad</color>");
        try
        {
            Held!.Show();
        }
        catch (Exception)
        {
            // The network's trouble, not the player's: the advert simply does not show.
        }
    }

    private void OnLoaded(IAdvert? ad, ServiceError? error)
    {
        _loading = false;
        if (!IsAlive)
        {
            ad?.Destroy();
            return;
        }

        if (ad is null || error is not null)
        {
            Log.Error(LoadName + " ad failed to load an ad with error : " + (error?.Message ?? "no advert"));
            ad?.Destroy();
            ScheduleRetry();
            return;
        }

        _failures = 0;
        Log.Info(LoadName + " ad loaded with response : " + ad.ResponseInfo);
        Held = ad;
        Attach(ad);
        OnAdLoaded();
    }

    private void Attach(IAdvert ad)
    {
        ad.Paid += (value, currency) => Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, EventName + " ad paid {0} {1}.", value, currency));
        ad.ImpressionRecorded += () => Log.Info(EventName + " ad recorded an impression.");
        ad.Clicked += () =>
        {
            if (IsAlive && ReferenceEquals(Held, ad))
            {
                OnClicked();
            }
        };
        ad.FullScreenOpened += () => Log.Info(EventName + " ad full screen content opened.");
        ad.FullScreenClosed += () =>
        {
            if (IsAlive && ReferenceEquals(Held, ad))
            {
                OnFullScreenClosed();
            }
        };
        ad.FullScreenFailed += e => Log.Error(FullScreenFailedName + " ad failed to open full screen content with error : " + e.Message);
    }

    private void ScheduleRetry()
    {
        float wait = MathF.Min(MaxRetrySeconds, FirstRetrySeconds * MathF.Pow(2f, _failures));
        _failures++;
        StopRoutine(_retry);
        _retry = StartRoutine(RetryAfter(wait));
    }

    private IEnumerator RetryAfter(float seconds)
    {
        yield return Wait.RealSeconds(seconds);
        _retry = null;
        if (Held is null)
        {
            RequestAd();
        }
    }

    private void WaitForNetwork()
    {
        if (_networkWait is { IsDone: false })
        {
            return;
        }

        _networkWait = StartRoutine(NetworkComesBack());
    }

    private IEnumerator NetworkComesBack()
    {
        while (!Device.IsInternetReachable)
        {
            yield return Wait.RealSeconds(NetworkPollSeconds);
        }

        _networkWait = null;
        if (Held is null)
        {
            RequestAd();
        }
    }
}
