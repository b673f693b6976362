using System.Collections;
using System.Globalization;
using Zibbet.Engine.Audio;
using Zibbet.Engine.Core;
using Zibbet.Engine.Mathematics;
using Zibbet.Engine.Timing;
using Zibbet.Engine.UI;
using Zibbet.Game.Progress;
using Zibbet.Game.Services;

namespace Zibbet.Game.Shop;

/// <summary>
/// The power shop: lives and the four power-ups for eggs on one tab; on the other, egg packs
/// and eggs for watching a video. A purchase shows a pop-up saying whether it went through.
/// </summary>
public sealed class PowerShop : Behaviour, IEggCounter
{
    public const int LifePrice = 5;
    public const int ShieldPrice = 5;
    public const int ThunderPrice = 2;
    public const int ThornPrice = 1;
    public const int GoHomePrice = 3;

    /// <summary>The eggs a video in the shop pays (the advert service pays them when it closes).</summary>
    public const int EggsForAVideo = 15;

    /// <summary>The open tab is painted green with a white label, as the settings' tabs are; the other is a plain plank with this softer cream label, which still reads on the wood.</summary>
    public static readonly Color Muted = Color.FromBytes(240, 222, 190);

    public SceneObject? BuyPowerShots;
    public SceneObject? EggsTab;
    public Text? PowersTabText;
    public Text? EggsTabText;
    public Image? PowShImg;
    public Image? EggsTabImage;
    public SceneObject? ScrollViewPowers;
    public SceneObject? ScrollViewEggs;
    public ScrollView? ScrollView;
    public bool ScrollingLeft;
    public bool ScrollingRight;
    public Text? Eggs;
    public Text? Lives;
    public Text? Shield;
    public Text? Thunder;
    public Text? GoToHome;
    public Text? Thorn;
    public Template? DialogYes;
    public Template? DialogNot;
    public SceneObject? CloseButton;
    public AudioSource? AudioSource;
    public AudioClip? Clip;
    public AudioClip? ClipFailed;
    public Button? PlayButton;
    public CanvasGroup? CanvasGroup;
    public float FadeInDuration = 2f;

    /// <summary>The scroll arrows: shown only while the open tab holds more than fits.</summary>
    public SceneObject? ScrollArrows;

    /// <summary>The planks of a closed and of the open tab.</summary>
    public object? TabSprite;
    public object? TabSpriteOn;

    private bool _started;
    private bool _crossShown;

    /// <summary>The product the last product button chose: "Life", "Shield", "Speed", "Thorn" or "Home".</summary>
    public string StringId
    {
        get => Runtime.GetOrAddModule<ShopChoice>().Item;
        set => Runtime.GetOrAddModule<ShopChoice>().Item = value;
    }

    public void ChooseItem(string id) => StringId = id;

    /// <summary>The shop's own egg count over the menu's, counting up as a video's eggs are paid.</summary>
    public void ShowEggs(string eggs)
    {
        if (Eggs is { } count)
        {
            count.Value = eggs;
        }
    }

    public void PurchaseProducts()
    {
        switch (StringId)
        {
            case "Life": BuyLife(); break;
            case "Shield": BuyShield(); break;
            case "Speed": BuyThunder(); break;
            case "Thorn": BuyThorn(); break;
            case "Home": BuyGotohome(); break;
        }
    }

    public void BuyLife() => Buy(Keys.Lives, LifePrice, "a life", power: false);

    public void BuyShield() => Buy(Keys.Shield, ShieldPrice, "a shield", power: true);

    public void BuyThunder() => Buy(Keys.Thunder, ThunderPrice, "a thunder", power: true);

    public void BuyThorn() => Buy(Keys.Thorn, ThornPrice, "a thorn", power: true);

    public void BuyGotohome() => Buy(Keys.GoToHome, GoHomePrice, "a go-home", power: true);

    public void OpenPowersTab() => OpenTab(eggsTab: false);

    public void OpenEggsTab() => OpenTab(eggsTab: true);

    /// <summary>Eggs for watching a video; the advert service pays them when the video closes.</summary>
    public void EggsForVideo()
    {
        bool online = Device.IsInternetReachable;
        if (!online)
        {
            Log.Info("Toast show");
            if (Scenes.Active.Name == "MainMenu" && Find("Toast_InternetOnShop") is { } toast)
            {
                if (toast.GetComponentInChildren<Text>() is { } text)
                {
                    text.Enabled = true;
                }

                CanvasGroup = toast.GetComponent<CanvasGroup>();
                StartRoutine(FadeIn());
            }
        }

        bool shown = AdsManager.For(Runtime)?.ShowRewarded(paysEggs: true) == true;
        Store.SetInt(Keys.EggsVideoUsed, 1);

        // No video went up, so nothing will pay: a later video for lives must not pay eggs instead.
        if (!shown)
        {
            if (online)
            {
                Toast.Show(Runtime, "No video is ready just now; try again in a little while");
            }
        }
    }

    public void ScrollLeft() => ScrollingLeft = true;

    public void ScrollRight() => ScrollingRight = true;

    public void Up()
    {
        ScrollingLeft = false;
        ScrollingRight = false;
    }

    protected override void OnEnable()
    {
        OpenTab(CounterMirror.Exists(Runtime) && CounterMirror.Of(Runtime)!.ShopEggs);
        RefreshTexts();

        // Shown again before its first second was up: the close button still has to wait its second.
        if (_started && !_crossShown)
        {
            StartRoutine(Wait());
        }
    }

    protected override void Start()
    {
        if (!(CounterMirror.Exists(Runtime) && CounterMirror.Of(Runtime)!.ShopEggs))
        {
            EggsTab?.SetActive(false);
            BuyPowerShots?.SetActive(true);
        }

        CloseButton?.SetActive(false);
        _started = true;
        StartRoutine(Wait());
        AudioSource = GetComponent<AudioSource>();
        if (AudioSource is not null)
        {
            AudioSource.Volume = Store.GetInt(Keys.Sound) == 1 ? 0f : 1f;
        }
    }

    protected override void Update()
    {
        if (ScrollView is null)
        {
            return;
        }

        if (ScrollingLeft && ScrollView.HorizontalNormalizedPosition <= 0.99f)
        {
            ScrollView.HorizontalNormalizedPosition += 0.001f;
        }

        if (ScrollingRight && ScrollView.HorizontalNormalizedPosition >= 0.01f)
        {
            ScrollView.HorizontalNormalizedPosition -= 0.001f;
        }

        bool overflows = ScrollView.Overflow > 0.5f;
        if (ScrollArrows is not null && ScrollArrows.ActiveSelf != overflows)
        {
            ScrollArrows.SetActive(overflows);
        }
    }

    private void OpenTab(bool eggsTab)
    {
        ScrollView = (eggsTab ? ScrollViewEggs : ScrollViewPowers)?.GetComponentInChildren<ScrollView>(includeInactive: true);
        EggsTab?.SetActive(eggsTab);
        BuyPowerShots?.SetActive(!eggsTab);
        SetColor(PowersTabText, eggsTab ? Muted : Color.White);
        SetColor(EggsTabText, eggsTab ? Color.White : Muted);
        SetTab(PowShImg, open: !eggsTab);
        SetTab(EggsTabImage, open: eggsTab);
    }

    private void SetTab(Image? tab, bool open)
    {
        if (tab is null)
        {
            return;
        }

        tab.Enabled = true;
        if ((open ? TabSpriteOn : TabSprite) is { } sprite)
        {
            tab.Sprite = sprite;
        }
    }

    private void RefreshTexts()
    {
        var dm = CounterMirror.Exists(Runtime) ? CounterMirror.Of(Runtime) : null;
        dm?.SetInitialValues();
        SetNumber(Shield, dm?.Shield ?? Store.GetInt(Keys.Shield));
        SetNumber(Thunder, dm?.Thunder ?? Store.GetInt(Keys.Thunder));
        SetNumber(GoToHome, dm?.GoToHome ?? Store.GetInt(Keys.GoToHome));
        SetNumber(Thorn, dm?.Thorn ?? Store.GetInt(Keys.Thorn));
        SetNumber(Lives, dm?.Lives ?? Store.GetInt(Keys.Lives));
        SetNumber(Eggs, Store.GetInt(Keys.Eggs));
    }

    private void Buy(string counter, int price, string what, bool power)
    {
        int e = Store.GetInt(Keys.Eggs);
        if (e >= price)
        {
            Store.SetInt(Keys.Eggs, e - price);
            StoredCounters.Add(Runtime, counter, 1);
            if (counter == Keys.Lives && PlayButton is not null)
            {
                PlayButton.Interactable = true;
            }

            PopUp(DialogYes, 1.5f, null);
            Play(Clip);
            if (power)
            {
                Store.SetInt(Keys.PowerUpBought, 1);
            }

            // The cards' counts follow the purchase at once.
            RefreshTexts();
        }
        else
        {
            PopUp(DialogNot, 2.5f, $"{what} costs {price.ToString(CultureInfo.InvariantCulture)} {(price == 1 ? "egg" : "eggs")}; you have {e.ToString(CultureInfo.InvariantCulture)}.");
            Play(ClipFailed);
        }

    }

    private void PopUp(Template? template, float seconds, string? line)
    {
        if (template is null)
        {
            return;
        }

        var copy = Instantiate(template, Transform);
        foreach (var text in copy.GetComponentsInChildren<Text>())
        {
            if (line is not null && text.SceneObject.Name == "Line")
            {
                text.Value = char.ToUpperInvariant(line[0]) + line[1..];
            }
        }

        Destroy(copy, seconds);
    }

    private void Play(AudioClip? sound)
    {
        if (AudioSource is not null && sound is not null)
        {
            AudioSource.Clip = sound;
            AudioSource.Play();
        }
    }

    private IEnumerator Wait()
    {
        yield return Engine.Timing.Wait.Seconds(1f);
        CloseButton?.SetActive(true);
        _crossShown = true;
    }

    private IEnumerator FadeIn()
    {
        if (CanvasGroup is null)
        {
            yield break;
        }

        for (float elapsed = 0f; elapsed < FadeInDuration; elapsed += Time.Delta)
        {
            CanvasGroup.Alpha = 1f - Math.Clamp(elapsed / FadeInDuration, 0f, 1f);
            yield return null;
        }

        CanvasGroup.Alpha = 0f;
    }

    private static void SetColor(Text? text, Color color)
    {
        if (text is not null)
        {
            text.Color = color;
        }
    }

    private static void SetNumber(Text? text, int value)
    {
        if (text is not null)
        {
            text.Value = value.ToString(CultureInfo.InvariantCulture);
        }
    }
}
