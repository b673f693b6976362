using System.Collections;
using System.Globalization;
using Zibbet.Engine.Audio;
using Zibbet.Engine.Core;
using Zibbet.Engine.Input;
using Zibbet.Engine.Timing;
using Zibbet.Engine.UI;
using Zibbet.Game.Audio;
using Zibbet.Game.Lives;
using Zibbet.Game.Progress;
using Zibbet.Game.Services;
using Zibbet.Game.Settings;

namespace Zibbet.Game.MainMenu;

/// <summary>
/// The main menu: makes the data mirror and the first-run values, shows the counters, and
/// answers its buttons: play (the tutorial the very first time, then the level canvas),
/// shop, sound, hand, settings, adverts, more games, share, the local best times and achievements.
/// </summary>
public sealed class MainMenuScreen : Behaviour
{
    /// <summary>How often the open menu looks whether time has brought a life back.</summary>
    public const float RefillEverySeconds = 1f;

    public AudioSource? Audio;
    public Image? SoundButton;
    public object? Mute;
    public object? Unmute;
    public Image? Controls;
    public object? Right;
    public object? Left;
    public Text? Eggs;
    public Text? Lives;
    public Button? PlayButton;
    public SceneObject? SettingsDialog;
    public SceneObject? ShopDialog;
    public SceneObject? LevelCanvas;
    public SceneObject? LeaderboardDialog;
    public SceneObject? AchievementsDialog;
    public Template? Datamanager;
    public object? Debug;
    public object? ActivityContext;
    public CanvasGroup? CanvasGroup;
    public float FadeInDuration = 2f;

    private int _shownEggs = int.MinValue;
    private int _shownLives = int.MinValue;
    private bool _escapeClosed;
    private bool _escapeDownHere;
    private LivesRefill? _refill;
    private float _sinceRefill;
    private Button? _video;
    private QuitDialog? _quit;

    public void Play()
    {
        if (Store.HasKey(Keys.TutorialStarted))
        {
            ClickSound.Click(Runtime);

            // With no life left Play still answers: the wait screen counts down to the next life.
            if (!Comparetime())
            {
                LivesRefill.SetPendingLevel(Runtime, 0);
                Scenes.Load("MinsWait");
                return;
            }

            LevelCanvas?.SetActive(true);
            return;
        }

        Store.SetInt(Keys.TutorialStarted, 1);
        Scenes.Load("Tutor");
    }

    public void Tutorial() => Scenes.Load("Tutor");

    public void Shop(bool shopEggs)
    {
        if (CounterMirror.Of(Runtime) is { } dm)
        {
            dm.ShopEggs = shopEggs;
        }

        ShopDialog?.SetActive(true);
    }

    public void SoundBtn()
    {
        ClickSound.Click(Runtime);
        if (Audio is { IsPlaying: true })
        {
            Audio.Pause();
            SetSprite(SoundButton, Mute);
            Store.SetInt(Keys.Sound, 1);
        }
        else
        {
            if (Audio is not null)
            {
                Audio.Enabled = true;
                Audio.Play();
            }

            SetSprite(SoundButton, Unmute);
            Store.SetInt(Keys.Sound, 0);
        }
    }

    public void ControlsHanded()
    {
        int r = Store.GetInt(Keys.RightHanded);
        SetSprite(Controls, r == 1 ? Left : Right);
        Store.SetInt(Keys.RightHanded, r == 1 ? 0 : 1);
    }

    public void SettingsBtn() => SettingsDialog?.SetActive(true);

    public void SettingsClose() => SettingsDialog?.SetActive(false);

    public void MoreGames()
    {
        var links = GameLinks.Of(Runtime);
        if (links.HasProjectPage)
        {
            Device.OpenUrl(links.ProjectPage);
        }
    }

    /// <summary>The old phone toast test: the game's own toast on the desktop.</summary>
    public void Share() => Toast.Show(Runtime, "This is a Toast message");

    public void ShowAd() => AdsManager.Of(Runtime)?.ShowInterstitial();

    public void ShowRewardAd()
    {
        if (!Device.IsInternetReachable)
        {
            Log.Info("Toast show");
            if (Scenes.Active.Name == "MainMenu" && Find("Toast_InternetConnection") is { } toast)
            {
                if (toast.GetComponentInChildren<Text>() is { } text)
                {
                    text.Enabled = true;
                }

                CanvasGroup = toast.GetComponent<CanvasGroup>();
                StartRoutine(FadeIn());
            }
        }

        AdsManager.Of(Runtime)?.ShowRewarded();
        Analytics.Report(Runtime, "MainMenu Reward Button ", 1);
    }

    public void ShowLeaderboardUi() => LeaderboardDialog?.SetActive(true);

    public void ShowAchievementUi() => AchievementsDialog?.SetActive(true);

    /// <summary>
    /// The lives check of the level buttons, run as the menu opens and every second while it shows, so
    /// time brings lives back here too; true when there is a life to play with.
    /// </summary>
    public bool Comparetime()
    {
        _sinceRefill = 0f;
        return _refill is not null ? _refill.Refill() : Store.GetInt(Keys.Lives) > 0;
    }

    protected override void Awake()
    {
        if (!CounterMirror.Exists(Runtime))
        {
            Instantiate(Datamanager ?? CounterMirror.Template);
        }

        Invoke(nameof(RewardAd), 2f);
        bool known = Store.HasKey(Keys.ClearedLevels);
        Log.Info(known ? "Stored progress found" : "No stored progress: this is a first run");
        if (!known)
        {
            Log.Info("This");
            FirstRun.SetInitialValues(Runtime);
        }

        // Inside the scene build the new mirror wakes only once the scene is complete; it reads the store itself then.
        CounterMirror.Of(Runtime)?.SetInitialValues();
    }

    protected override void Start()
    {
        LevelCanvas?.SetActive(false);
        SettingsDialog?.SetActive(false);
        ShopDialog?.SetActive(false);
        _refill = GetComponent<LivesRefill>();
        Comparetime();

        // The ads object was made at start-up, before any menu: the menu hands it the video button.
        _video = Find("Video")?.GetComponent<Button>();
        if (AdsManager.For(Runtime) is { } ads)
        {
            ads.RewardedButton = _video;
        }

        FollowVideo();
        CounterMirror.Of(Runtime)?.SetInitialValues();

        SetSprite(Controls, Store.GetInt(Keys.RightHanded) == 1 ? Right : Left);
        bool muted = Store.GetInt(Keys.Sound) == 1;
        SetSprite(SoundButton, muted ? Mute : Unmute);
        if (Audio is not null)
        {
            Audio.Enabled = !muted;
        }

        // The menus run a tenth faster than a level (the walker, the tweens, the parallax): brisk menus,
        // and a level's hero start sets it back to 1.
        Time.Scale = 1.1f;
    }

    protected override void Update()
    {
        _sinceRefill += Time.RealDelta;
        if (_sinceRefill >= RefillEverySeconds)
        {
            Comparetime();
        }

        FollowVideo();
        Show(Eggs, Store.GetInt(Keys.Eggs), ref _shownEggs);
        Show(Lives, Store.GetInt(Keys.Lives), ref _shownLives);
        // On the desktop Escape first closes what is open; let go with nothing open it asks
        // "Leave Zibbet?" (so closing a dialog and keeping the key down asks nothing).
        if (_quit is { IsOpen: true })
        {
            // Escape is the question's while it is up.
            _escapeDownHere = false;
        }
        else if (SettingsDialog?.GetComponent<SettingsMenu>() is { Capturing: true })
        {
            // The back key may be the one being bound.
            _escapeClosed = true;
        }
        else if (Input.GetKeyDown(Key.Escape))
        {
            // A press another screen acted on (the editor leaves on its press) ends here: only one begun here asks.
            _escapeDownHere = true;
            if (AnyDialogOpen())
            {
                CloseDialogs();
                _escapeClosed = true;
            }
        }
        else if (Input.GetKeyUp(Key.Escape))
        {
            if (_escapeDownHere && !_escapeClosed && !AnyDialogOpen())
            {
                AskToQuit();
            }

            _escapeClosed = false;
            _escapeDownHere = false;
        }
    }

    /// <summary>The Quit plank and the bare menu's Escape: "Leave Zibbet?".</summary>
    public void AskToQuit()
    {
        ClickSound.Click(Runtime);
        _quit = QuitDialog.Open(Runtime);
    }

    private void CloseDialogs()
    {
        LevelCanvas?.SetActive(false);
        SettingsDialog?.SetActive(false);
        ShopDialog?.SetActive(false);
        LeaderboardDialog?.SetActive(false);
        AchievementsDialog?.SetActive(false);
    }

    private void RewardAd() => FollowVideo();

    // The video button is open only while a video is ready (or adverts are off, and it pays at once).
    private void FollowVideo()
    {
        if (_video is not null)
        {
            _video.Interactable = AdsManager.For(Runtime) is { IsRewardedLoaded: true };
        }
    }

    private IEnumerator FadeIn()
    {
        if (CanvasGroup is null)
        {
            yield break;
        }

        for (float t = 0f; t < FadeInDuration; t += Time.Delta)
        {
            CanvasGroup.Alpha = 1f - (t / FadeInDuration);
            yield return null;
        }

        CanvasGroup.Alpha = 0f;
    }

    // The back key leaves a dialog first (each closes itself); only on the bare menu does it quit.
    public bool AnyDialogOpen() =>
        _quit is { IsOpen: true } || LevelCanvas is { ActiveSelf: true } || SettingsDialog is { ActiveSelf: true } || ShopDialog is { ActiveSelf: true }
        || LeaderboardDialog is { ActiveSelf: true } || AchievementsDialog is { ActiveSelf: true };

    private static void Show(Text? text, int value, ref int shown)
    {
        if (text is not null && value != shown)
        {
            shown = value;
            text.Value = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    private static void SetSprite(Image? image, object? sprite)
    {
        if (image is not null && sprite is not null)
        {
            image.Sprite = sprite;
        }
    }
}
