using System.Globalization;
using Zibbet.Engine.Core;
using Zibbet.Engine.UI;
using Zibbet.Game.Audio;
using Zibbet.Game.Chicks;
using Zibbet.Game.Core;
using Zibbet.Game.Progress;
using Zibbet.Game.Services;
using Zibbet.Game.Shop;
using Zibbet.Game.Ui;

namespace Zibbet.Game.Results;

/// <summary>
/// The level's result dialogs, one component on each of "Win" and "Gameover", doing what the
/// object's name says: on to the next level, the level again, the main menu, the shop, or (after
/// a loss) a skip to the next level paid in eggs.
/// </summary>
public sealed class ResultDialog : Behaviour
{
    /// <summary>What the first skip costs, while none has been paid; each skip doubles the price.</summary>
    public const int StartingSkipPrice = 10;

    /// <summary>A skip with no life left buys one as well, at the shop's price.</summary>
    public const int SkipLifePrice = PowerShop.LifePrice;

    // A key held down as the dialog comes up (a jump, say) is not an answer to it.
    private const float KeysAfter = 0.5f;

    public Text? Teggs;
    public Text? Eeggs;
    public SceneObject? ReplayButton;
    public object? RewardReplay;
    public Template? PowersDialog;
    public Template? Buycanvas;
    public SceneObject? SkipConfirm;
    public Text? LevelNumber;
    public SceneObject? CanvasMain;
    public int Key;

    /// <summary>The game-over dialog's line about lives, its replay caption, and the badge that says a life is on the house.</summary>
    public Text? LivesLine;
    public Text? ReplayCaption;
    public SceneObject? FreeLifeBadge;

    /// <summary>The skip panel's price line, and the skip button (hidden where there is no next level to skip to).</summary>
    public Text? SkipPriceText;
    public SceneObject? SkipButton;

    /// <summary>The eggs that fly from this level's count to the total once the win dialog is up.</summary>
    public CoinAnimation? EggFlight;

    /// <summary>The win board's reckoning: "egg(s) this level", the best chain's bar (its fill, full width and one-egg mark) and the line that explains it.</summary>
    public Text? EggsCaption;
    public RectTransform? ChainFill;
    public float ChainFillWidth;
    public RectTransform? OneEggMark;
    public Text? ChainLine;

    /// <summary>What the win board says the door paid, and why; set each time the win board shows.</summary>
    public ChainVerdict Verdict { get; private set; }

    private object? _replaySprite;
    private bool _leaving;
    private double _shownAt;
    private bool _advertOffered;

    /// <summary>The price of the next skip: the stored one, or the starting price while none is stored.</summary>
    public static int SkipPrice(Runtime rt)
    {
        int stored = rt.Store.GetInt(Keys.Skip);
        return stored > 0 ? stored : StartingSkipPrice;
    }

    /// <summary>What the next skip costs now: its price, and a life on top when none is left.</summary>
    public static int SkipCost(Runtime rt) => SkipPrice(rt) + (rt.Store.GetInt(Keys.Lives) >= 1 ? 0 : SkipLifePrice);

    public void PlayAgain()
    {
        if (_leaving)
        {
            return;
        }

        ClickSound.Click(Runtime);
        Time.Scale = 1f;
        if (SceneObject.Name.Contains("Win", StringComparison.Ordinal))
        {
            _leaving = true;
            Scenes.Load(Scenes.Active.BuildIndex);
            return;
        }

        var ads = AdsManager.For(Runtime);
        if (Store.GetInt(Keys.Lives) <= 0)
        {
            // The advert's reward brings the lives and the level back; when none goes up, a life is on the house.
            if (ads is { IsRewardedLoaded: true } && ads.ShowRewarded())
            {
                return;
            }

            Store.SetInt(Keys.Lives, 1);
            Mirror()?.SetInitialValues();
        }

        _leaving = true;
        Scenes.Load(Scenes.Active.Name);
        ads?.ShowInterstitial();
        Analytics.Report(Runtime, "Restart/Replay Button ", 4);
    }

    public void MainManu()
    {
        if (_leaving)
        {
            return;
        }

        _leaving = true;
        ClickSound.Click(Runtime);
        Time.Scale = 1f;
        Scenes.Load(GameScenes.MainMenuName);
    }

    public void NextLevel()
    {
        if (_leaving)
        {
            return;
        }

        _leaving = true;
        ClickSound.Click(Runtime);
        Time.Scale = 1f;
        LevelOrder.LoadNext(Runtime);
        int cleared = Mirror()?.ClearedLevels ?? Store.GetInt(Keys.ClearedLevels);
        if (cleared % 2 == 1)
        {
            AdsManager.For(Runtime)?.ShowInterstitial();
            Analytics.Report(Runtime, "Game Win Next Button & Cleared Level index : " + cleared.ToString(CultureInfo.InvariantCulture), 3);
        }
    }

    public void WaitScreen()
    {
        ClickSound.Click(Runtime);
        if (Buycanvas is not null)
        {
            Instantiate(Buycanvas);
        }
    }

    public void SSButton() => ClickSound.Click(Runtime);

    public void SkipDialog()
    {
        ClickSound.Click(Runtime);
        if (SkipPriceText is not null)
        {
            int price = SkipPrice(Runtime);
            int eggs = Store.GetInt(Keys.Eggs);
            SkipPriceText.Value = Store.GetInt(Keys.Lives) >= 1
                ? $"Skip to the next level for {Eggs(price)}.\nYou have {Eggs(eggs)}."
                : $"Skip to the next level for {Eggs(price + SkipLifePrice)}\n({price} for the skip, {SkipLifePrice} for a life to play it).\nYou have {Eggs(eggs)}.";
        }

        SkipConfirm?.SetActive(true);
    }

    public void SkipClose()
    {
        ClickSound.Click(Runtime);
        SkipConfirm?.SetActive(false);
    }

    /// <summary>Pays for the level and goes on to the one after it; eggs short opens the shop on its eggs and takes nothing.</summary>
    public void SkipLevel()
    {
        if (_leaving || !CanSkip())
        {
            return;
        }

        ClickSound.Click(Runtime);
        int price = SkipPrice(Runtime);
        int eggs = Store.GetInt(Keys.Eggs);
        int lives = Store.GetInt(Keys.Lives);
        int cost = SkipCost(Runtime);
        if (eggs < cost)
        {
            if (Buycanvas is not null)
            {
                Instantiate(Buycanvas);
            }

            return;
        }

        Store.SetInt(Keys.Eggs, eggs - cost);
        Store.SetInt(Keys.Skip, price > int.MaxValue / 2 ? int.MaxValue : price * 2);
        if (lives < 1)
        {
            Store.SetInt(Keys.Lives, 1);
        }

        // The skipped level counts as passed: the level select opens the one after it, as a win would.
        int skipped = Scenes.Active.BuildIndex;
        if (Store.GetInt(Keys.ClearedLevels) < skipped)
        {
            Store.SetInt(Keys.ClearedLevels, skipped);
        }

        if (skipped == 1)
        {
            Store.SetInt(Keys.FirstWin, 1);
        }

        Key = LevelOrder.Next(Runtime);
        Store.SetInt(Key.ToString(CultureInfo.InvariantCulture), 1);
        Mirror()?.SetInitialValues();
        _leaving = true;
        Time.Scale = 1f;
        LevelOrder.Load(Runtime, Key);
    }

    public void GetIcon()
    {
        ClickSound.Click(Runtime);
        if (PowersDialog is null)
        {
            return;
        }

        CanvasMain = Runtime.GetOrAddModule<UiSystem>().FindRootCanvas("Canvas")?.SceneObject;
        if (CanvasMain is not null)
        {
            Instantiate(PowersDialog, CanvasMain.Transform);
        }
        else
        {
            Instantiate(PowersDialog);
        }
    }

    protected override void Awake() => Runtime.Roles().ResultDialog = this;

    protected override void OnEnable()
    {
        _leaving = false;
        _shownAt = Time.RealNow;
        var dm = Mirror();
        if (dm is not null && Runtime.Roles().LiveLevel is { } level)
        {
            SetNumber(Teggs, dm.Eggs);
            SetNumber(Eeggs, level.EarnedEggs);
        }

        if (!IsGameOver && Runtime.Roles().LiveLevel is LevelController won)
        {
            ShowVerdict(new ChainVerdict(won.BestChain, won.ChicksAtStart, won.EarnedEggs));
        }

        Runtime.Roles().ResultDialog = this;
        if (IsGameOver)
        {
            int lives = Math.Max(0, Store.GetInt(Keys.Lives));
            if (LivesLine is not null)
            {
                LivesLine.Value = lives switch
                {
                    0 => "No lives left",
                    1 => "1 life left",
                    _ => lives.ToString(CultureInfo.InvariantCulture) + " lives left",
                };
            }

            ShowReplay();
        }

        SkipConfirm?.SetActive(false);
        SkipButton?.SetActive(CanSkip());
        if (LevelNumber is not null)
        {
            LevelNumber.Value = GameScenes.LevelLabel(Runtime);
        }

        if (EggFlight is not null && Runtime.Roles().Level is { IsAlive: true, EarnedEggs: > 0 })
        {
            Invoke(nameof(FlyEggs), 0.5f);
        }
    }

    protected override void Start() => Runtime.Roles().ResultDialog = this;

    protected override void Update()
    {
        // The advert's offer follows whether one is ready, as long as the dialog is up.
        if (IsGameOver && _advertOffered != AdvertReady())
        {
            ShowReplay();
        }

        // A key held down as the dialog comes up is no answer to it, nor is one meant for a screen over it.
        if (Time.RealNow - _shownAt < KeysAfter || FindWithTag(KeyFocus.ModalTag) is not null)
        {
            return;
        }

        if (Input.BackReleased)
        {
            Back();
            return;
        }

        if (SkipConfirm is { ActiveSelf: true } || FindWithTag(Tags.Handle) is not null)
        {
            return;
        }

        if (Input.GetKeyDown(Engine.Input.Key.Enter) || Input.GetKeyDown(Engine.Input.Key.Space))
        {
            if (IsGameOver)
            {
                PlayAgain();
            }
            else
            {
                NextLevel();
            }
        }
    }

    /// <summary>
    /// The back key over a result dialog: it closes what is open over the dialog (the skip panel, a
    /// shop) and otherwise does the dialog's own way back, to the menu; it never pauses the level under it.
    /// </summary>
    public void Back()
    {
        if (SkipConfirm is { ActiveSelf: true })
        {
            SkipClose();
        }
        else if (FindWithTag(Tags.Handle) is { } over)
        {
            if (over.GetComponentInChildren<ImageScaleAnimation>() is { } shop)
            {
                shop.CrossBtn();
            }
            else
            {
                Destroy(over);
            }
        }
        else
        {
            MainManu();
        }
    }

    private bool IsGameOver => SceneObject.Name.Contains("Gameover", StringComparison.Ordinal);

    // With no life left the replay is an advert's reward when one is ready, else a life on the house.
    private void ShowReplay()
    {
        var image = ReplayButton?.GetComponent<Image>();
        _replaySprite ??= image?.Sprite;
        bool noLives = Store.GetInt(Keys.Lives) <= 0;
        _advertOffered = AdvertReady();
        bool advert = noLives && _advertOffered;
        if (image is not null)
        {
            image.Sprite = advert && RewardReplay is not null ? RewardReplay : _replaySprite;
        }

        if (ReplayButton?.GetComponent<Button>() is { } button)
        {
            button.Interactable = true;
        }

        FreeLifeBadge?.SetActive(noLives && !advert);
        if (ReplayCaption is not null)
        {
            ReplayCaption.Value = !noLives ? "Replay" : advert ? "Watch & replay" : "Replay: a life on us";
        }
    }

    private void ShowVerdict(ChainVerdict verdict)
    {
        Verdict = verdict;
        if (EggsCaption is not null)
        {
            EggsCaption.Value = verdict.Eggs == 1 ? "egg this level" : "eggs this level";
        }

        if (ChainFill is not null)
        {
            ChainFill.SizeDelta = new System.Numerics.Vector2(ChainFillWidth * verdict.Fraction, ChainFill.SizeDelta.Y);
        }

        if (OneEggMark is not null)
        {
            OneEggMark.SceneObject.SetActive(verdict.HasOneEggStep);
            float at = verdict.Chicks > 0 ? ChainVerdict.ForAnEgg(verdict.Chicks) / (float)verdict.Chicks : 0f;
            OneEggMark.AnchoredPosition = new System.Numerics.Vector2(8f + (ChainFillWidth * at), 0f);
        }

        if (ChainLine is not null)
        {
            ChainLine.Value = verdict.Line();
        }
    }

    private bool AdvertReady() => Store.GetInt(Keys.Lives) <= 0 && AdsManager.For(Runtime) is { IsRewardedLoaded: true };

    // Only the numbered levels have a next one to skip to; the bonus level and a level file of one's own do not.
    private bool CanSkip() => Scenes.Active.BuildIndex is >= 1 and <= GameScenes.LastLevel && Scenes.Active.Name != GameScenes.BonusName;

    private void FlyEggs()
    {
        if (EggFlight is { IsAlive: true } flight && flight.SceneObject.ActiveInHierarchy)
        {
            flight.TriggerCoinAnimation();
        }
    }

    private CounterMirror? Mirror() => CounterMirror.Exists(Runtime) ? CounterMirror.Of(Runtime) : null;

    private static string Eggs(int n) => n == 1 ? "1 egg" : n.ToString(CultureInfo.InvariantCulture) + " eggs";

    private static void SetNumber(Text? text, int value)
    {
        if (text is not null)
        {
            text.Value = value.ToString(CultureInfo.InvariantCulture);
        }
    }
}
