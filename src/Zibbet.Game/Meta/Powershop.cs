using System.Collections;
using System.Globalization;
using Zibbet.Engine.Audio;
using Zibbet.Engine.Core;
using Zibbet.Engine.Mathematics;
using Zibbet.Engine.Timing;
using Zibbet.Engine.UI;
using Zibbet.Game.Services;
using Zibbet.Game.State;

namespace Zibbet.Game.Meta;

/// <summary>
/// The power shop: lives and the four power-ups for eggs on one tab; on the other, egg packs
/// and eggs for watching a video. A purchase shows a pop-up saying whether it went through.
/// </summary>
public sealed class Powershop : Behaviour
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

    /// <summary>The product the last product button chose: "Life", "Shield", "Speed", "Thorn" or "Home".</summary>
    public static string stringID = string.Empty;

    /// <summary>Set while a video asked for from the shop is to pay eggs rather than lives.</summary>
    public static bool rewardMainMenu;

    public SceneObject? BuyPowerShots;
    public SceneObject? BuyEggs;
    public Text? poShText;
    public Text? eggsShotText;
    public Image? PowShImg;
    public Image? egsShImg;
    public SceneObject? scrollViewPowers;
    public SceneObject? scrollViewEggs;
    public ScrollView? scrollView;
    /// <summary>
    /// Held-button flags: ScrollLeft and ScrollRight raise them, Update acts on them each frame,
    /// and Up clears both.
    /// </summary>
    public bool scrollLeft;
    public bool scrollRight;
    public Text? eggs;
    public Text? Lives;
    public Text? shield;
    public Text? thunder;
    public Text? gotohome;
    public Text? kanta;
    public Template? DialogYes;
    public Template? DialogNot;
    public SceneObject? bcross;
    public AudioSource? audioSource;
    public AudioClip? clip;
    public AudioClip? clipFailed;
    public Button? PlayButton;
    public CanvasGroup? canvasGroup;
    public float fadeInDuration = 2f;

    /// <summary>The scroll arrows: shown only while the open tab holds more than fits.</summary>
    public SceneObject? scrollArrows;

    /// <summary>The planks of a closed and of the open tab.</summary>
    public object? tabSprite;
    public object? tabSpriteOn;

    /// <summary>
    /// Tells OnEnable whether Start has run, so that the first showing does not start the close
    /// button's timer twice.
    /// </summary>
    private bool _started;
    /// <summary>
    /// Stays true once the close button has appeared, so a later showing does not start the wait
    /// again.
    /// </summary>
    private bool _crossShown;

    public void ID_Pass(string id) => stringID = id;

    public void PurchaseProducts()
    {
        // Ids and store keys differ in name: "Speed" buys Keys.Thunder and "Thorn" buys
        // Keys.Kanta. An id that matches no case buys nothing.
        switch (stringID)
        {
            case "Life": BuyLife(); break;
            case "Shield": BuyShield(); break;
            case "Speed": BuyThunder(); break;
            case "Thorn": BuyKanta(); break;
            case "Home": BuyGotohome(); break;
        }
    }

    public void BuyLife() => Buy(Keys.Lives, LifePrice, "a life", power: false);

    public void BuyShield() => Buy(Keys.Shield, ShieldPrice, "a shield", power: true);

    public void BuyThunder() => Buy(Keys.Thunder, ThunderPrice, "a thunder", power: true);

    public void BuyKanta() => Buy(Keys.Kanta, ThornPrice, "a thorn", power: true);

    public void BuyGotohome() => Buy(Keys.GoToHome, GoHomePrice, "a go-home", power: true);

    public void Powershots() => OpenTab(eggsTab: false);

    public void BuyEggsMethod() => OpenTab(eggsTab: true);

    /// <summary>Eggs for watching a video; the advert service pays them when the video closes.</summary>
    public void buyeggs()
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

                // FadeIn reads this field, so it must be set before the routine starts.
                canvasGroup = toast.GetComponent<CanvasGroup>();
                StartRoutine(FadeIn());
            }
        }

        // Raised before the request so that it already holds while the video is being shown; it is
        // lowered again below if none went up.
        rewardMainMenu = true;
        // A missing advert service yields null here, which counts as not shown.
        bool shown = AdsManager.For(Runtime)?.ShowRewarded() == true;
        Store.SetInt(Keys.EggsReward, 1);

        // No video went up, so nothing will pay: a later video for lives must not pay eggs instead.
        if (!shown)
        {
            rewardMainMenu = false;
            // Offline is left out because the connection toast above is the message for that case.
            if (online)
            {
                Toast.Show(Runtime, "No video is ready just now; try again in a little while");
            }
        }
    }

    public void ScrollLeft() => scrollLeft = true;

    public void ScrollRight() => scrollRight = true;

    public void Up()
    {
        scrollLeft = false;
        scrollRight = false;
    }

    protected override void OnEnable()
    {
        // The shopeggs flag picks the tab to open on. Instance is read only after Exists has
        // confirmed it, and without a data manager the power tab opens.
        OpenTab(DataManager.Exists(Runtime) && DataManager.Instance!.shopeggs);
        RefreshTexts();

        // Shown again before its first second was up: the close button still has to wait its second.
        if (_started && !_crossShown)
        {
            StartRoutine(wait());
        }
    }

    protected override void Start()
    {
        if (!(DataManager.Exists(Runtime) && DataManager.Instance!.shopeggs))
        {
            BuyEggs?.SetActive(false);
            BuyPowerShots?.SetActive(true);
        }

        bcross?.SetActive(false);
        _started = true;
        StartRoutine(wait());
        audioSource = GetComponent<AudioSource>();
        if (audioSource is not null)
        {
            // A stored Sound value of 1 means silence. Play does not check the setting itself; it
            // relies on this volume.
            audioSource.Volume = Store.GetInt(Keys.Sound) == 1 ? 0f : 1f;
        }
    }

    protected override void Update()
    {
        if (scrollView is null)
        {
            return;
        }

        // The normalized position runs from 0 to 1, and each update moves it by 0.001, so crossing
        // from 0 to the 0.99 limit takes about 990 updates. With both flags up the two steps
        // cancel out between the limits.
        if (scrollLeft && scrollView.HorizontalNormalizedPosition <= 0.99f)
        {
            scrollView.HorizontalNormalizedPosition += 0.001f;
        }

        if (scrollRight && scrollView.HorizontalNormalizedPosition >= 0.01f)
        {
            scrollView.HorizontalNormalizedPosition -= 0.001f;
        }

        // Half a unit of overflow is tolerated before the arrows show. SetActive is called only
        // when the state really changes.
        bool overflows = scrollView.Overflow > 0.5f;
        if (scrollArrows is not null && scrollArrows.ActiveSelf != overflows)
        {
            scrollArrows.SetActive(overflows);
        }
    }

    private void OpenTab(bool eggsTab)
    {
        scrollView = (eggsTab ? scrollViewEggs : scrollViewPowers)?.GetComponentInChildren<ScrollView>(includeInactive: true);
        BuyEggs?.SetActive(eggsTab);
        BuyPowerShots?.SetActive(!eggsTab);
        SetColor(poShText, eggsTab ? Muted : Color.White);
        SetColor(eggsShotText, eggsTab ? Color.White : Muted);
        SetTab(PowShImg, open: !eggsTab);
        SetTab(egsShImg, open: eggsTab);
    }

    private void SetTab(Image? tab, bool open)
    {
        if (tab is null)
        {
            return;
        }

        tab.Enabled = true;
        if ((open ? tabSpriteOn : tabSprite) is { } sprite)
        {
            tab.Sprite = sprite;
        }
    }

    private void RefreshTexts()
    {
        // Without a data manager dm is null and each number falls back to its store key.
        // SetInitialValues has to come before the reads of dm's fields below. Eggs come straight
        // from the store in both cases.
        var dm = DataManager.Exists(Runtime) ? DataManager.Instance : null;
        dm?.SetInitialValues();
        SetNumber(shield, dm?.shield ?? Store.GetInt(Keys.Shield));
        SetNumber(thunder, dm?.thunder ?? Store.GetInt(Keys.Thunder));
        SetNumber(gotohome, dm?.gotohome ?? Store.GetInt(Keys.GoToHome));
        SetNumber(kanta, dm?.kanta ?? Store.GetInt(Keys.Kanta));
        SetNumber(Lives, dm?.Lives ?? Store.GetInt(Keys.Lives));
        SetNumber(eggs, Store.GetInt(Keys.Eggs));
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
            Play(clip);
            if (power)
            {
                Store.SetInt(Keys.Buy, 1);
            }

            // The cards' counts follow the purchase at once.
            RefreshTexts();
        }
        else
        {
            PopUp(DialogNot, 2.5f, $"{what} costs {price.ToString(CultureInfo.InvariantCulture)} {(price == 1 ? "egg" : "eggs")}; you have {e.ToString(CultureInfo.InvariantCulture)}.");
            Play(clipFailed);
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
            // The message goes only into a text whose object is named "Line"; a null line leaves
            // the template's own wording. The line must not be empty, since its first character is
            // read.
            if (line is not null && text.SceneObject.Name == "Line")
            {
                text.Value = char.ToUpperInvariant(line[0]) + line[1..];
            }
        }

        Destroy(copy, seconds);
    }

    private void Play(AudioClip? sound)
    {
        if (audioSource is not null && sound is not null)
        {
            audioSource.Clip = sound;
            audioSource.Play();
        }
    }

    private IEnumerator wait()
    {
        yield return Wait.Seconds(1f);
        bcross?.SetActive(true);
        _crossShown = true;
    }

    /// <summary>
    /// Despite its name this fades the group out: alpha falls from 1 to 0 over fadeInDuration, so
    /// at the default 2 seconds it is 0.5 after one second.
    /// </summary>
    private IEnumerator FadeIn()
    {
        if (canvasGroup is null)
        {
            yield break;
        }

        for (float elapsed = 0f; elapsed < fadeInDuration; elapsed += Time.Delta)
        {
            canvasGroup.Alpha = 1f - Math.Clamp(elapsed / fadeInDuration, 0f, 1f);
            yield return null;
        }

        // The loop ends without drawing the last step, so the group is set fully transparent here.
        // A duration of zero skips the loop and lands here directly.
        canvasGroup.Alpha = 0f;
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
