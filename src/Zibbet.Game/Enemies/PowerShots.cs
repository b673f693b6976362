/*
 * Spends four stored counters on the hero's powers. Each power first checks what it needs, then
 * calls Spend, then acts, and locks its button if the counter has reached zero; a press that fails
 * a check costs nothing. The keys go through Press, which asks the button first. The counters live
 * in Store, so Update reads them anew each frame and rewrites a label only when its number has
 * changed. DisableButtons and EnableButtons switch the buttons as a group, and _disabled tells the
 * delayed unlock after GotoHome to leave its button off.
 */
using System.Collections;
using System.Globalization;
using Zibbet.Engine.Audio;
using Zibbet.Engine.Core;
using Zibbet.Engine.Input;
using Zibbet.Engine.Timing;
using Zibbet.Engine.UI;
using Zibbet.Game.Play;
using Zibbet.Game.State;

namespace Zibbet.Game.Enemies;

/// <summary>
/// The power-up side menu ("L" or "R"): shield, thunder, go-home and thorn, each spending its
/// stored counter, showing it, and locked with its locked picture once it is spent. On the
/// desktop the keys 1 to 4 press the same buttons.
/// </summary>
public sealed class PowerShots : Behaviour
{
    public SceneObject? ShieldButton;
    public SceneObject? ThunderButton;
    public SceneObject? GotoHomeButton;
    public SceneObject? KantaButton;
    public object? ShieldButtonL;
    public object? ThunderButtonL;
    public object? GotoHomeButtonL;
    public object? KantaButtonL;
    public AudioSource? audioSource;
    public AudioClip? ThunderSound;
    public AudioClip? GoToHomeSound;
    public AudioClip? ShieldSound;
    public AudioClip? KantaSound;
    public SceneObject? Garko_Baba;

    private readonly List<Intelligense2> _squirrels = new();
    /// <summary>
    /// The last number written per slot, in the order Update passes them. int.MinValue matches no
    /// count in use, so the first frame writes even a 0.
    /// </summary>
    private readonly int[] _shown = { int.MinValue, int.MinValue, int.MinValue, int.MinValue };
    private bool _disabled;

    public void shield()
    {
        var hero = Hero();
        // Spend stands last in the condition, so a press without a hero or with the shield already
        // up leaves the counter alone.
        if (hero is null || hero.shieldenabled || !Spend(Keys.Shield))
        {
            return;
        }

        Play(ShieldSound);
        hero.enableShield();
        LockIfSpent(Keys.Shield, ShieldButton, ShieldButtonL);
    }

    public void thunder()
    {
        // There is no test for a target: a strike with no squirrel out is spent as well.
        if (!Spend(Keys.Thunder))
        {
            return;
        }

        Play(ThunderSound);
        // KnockOutAll empties and refills the list, so the count below is for this strike alone.
        Intelligense2.KnockOutAll(Runtime, _squirrels);

        if (_squirrels.Count >= 3)
        {
            Meta.Records.Earn(Runtime, "Thunderstruck");
        }

        LockIfSpent(Keys.Thunder, ThunderButton, ThunderButtonL);
        if (Garko_Baba is not null)
        {
            Garko_Baba.SetActive(true);
            StartRoutine(garko_baba());
        }
    }

    public void GotoHome()
    {
        var heroObject = Find("Zibbet");
        var level = heroObject?.GetComponent<cat>();

        // With no door known the jump could not happen: nothing is spent.
        if (level?.door is not { IsAlive: true } || !Spend(Keys.GoToHome))
        {
            return;
        }

        Play(GoToHomeSound);
        // The door test above fails when heroObject is null, so it is set here.
        heroObject!.GetComponent<PlayerCat>()?.GoHome();
        // Off in either case. From 1 the counter is now 0 and the button takes the locked picture;
        // from 2 it is 1 and wait opens the button a second later.
        SetInteractable(GotoHomeButton, false);
        if (Store.GetInt(Keys.GoToHome) <= 0)
        {
            SetPicture(GotoHomeButton, GotoHomeButtonL);
        }
        else
        {
            StartRoutine(wait());
        }

        // Squirrels and the cat stand still while EnterDoor is true; clearing it after GoHome lets
        // them move again.
        level.EnterDoor = false;
    }

    public void placekanta()
    {
        var hero = Hero();
        if (hero is null || !Spend(Keys.Kanta))
        {
            return;
        }

        Play(KantaSound);
        hero.placekanta();
        LockIfSpent(Keys.Kanta, KantaButton, KantaButtonL);
    }

    /// <summary>Switches all four off, at a death and at the win.</summary>
    public void DisableButtons()
    {
        _disabled = true;
        foreach (var button in Buttons())
        {
            SetInteractable(button, false);
        }
    }

    /// <summary>Switches them on again, all but those whose counter is spent.</summary>
    public void EnableButtons()
    {
        _disabled = false;
        SetInteractable(ShieldButton, Store.GetInt(Keys.Shield) > 0);
        SetInteractable(ThunderButton, Store.GetInt(Keys.Thunder) > 0);
        SetInteractable(GotoHomeButton, Store.GetInt(Keys.GoToHome) > 0);
        SetInteractable(KantaButton, Store.GetInt(Keys.Kanta) > 0);
    }

    protected override void Start()
    {
        LockIfSpent(Keys.Shield, ShieldButton, ShieldButtonL);
        LockIfSpent(Keys.Thunder, ThunderButton, ThunderButtonL);
        LockIfSpent(Keys.GoToHome, GotoHomeButton, GotoHomeButtonL);
        LockIfSpent(Keys.Kanta, KantaButton, KantaButtonL);
        audioSource = GetComponent<AudioSource>();
        if (audioSource is not null)
        {
            // A stored 1 means sound off. It is read here once, so this class does not pick up a
            // later change of the setting.
            audioSource.Volume = Store.GetInt(Keys.Sound) == 1 ? 0f : 1f;
        }
    }

    /// <summary>
    /// The keys form one else-if chain, so with 1 and 3 pressed in the same frame only the shield's
    /// button is tried.
    /// </summary>
    protected override void Update()
    {
        ShowCount(0, ShieldButton, Keys.Shield);
        ShowCount(1, ThunderButton, Keys.Thunder);
        ShowCount(2, GotoHomeButton, Keys.GoToHome);
        ShowCount(3, KantaButton, Keys.Kanta);

        // The keys press the buttons, so a locked or switched-off button stays shut to them too.
        if (Input.GetKeyDown(Key.Digit1))
        {
            Press(ShieldButton, shield);
        }
        else if (Input.GetKeyDown(Key.Digit2))
        {
            Press(ThunderButton, thunder);
        }
        else if (Input.GetKeyDown(Key.Digit3))
        {
            Press(GotoHomeButton, GotoHome);
        }
        else if (Input.GetKeyDown(Key.Digit4))
        {
            Press(KantaButton, placekanta);
        }
    }

    private IEnumerator garko_baba()
    {
        yield return Wait.Seconds(0.6f);
        Garko_Baba?.SetActive(false);
    }

    private IEnumerator wait()
    {
        yield return Wait.Seconds(1f);
        // Tested after the wait, as the win or DisableButtons can come within that second;
        // otherwise the button would open again.
        if (FindWithTag("Player")?.GetComponent<cat>() is not { winflag: true } && !_disabled)
        {
            SetInteractable(GotoHomeButton, true);
        }
    }

    /// <summary>
    /// Searched by name at each use; null also when the object carries no PlayerCat, and the
    /// callers then spend nothing.
    /// </summary>
    private PlayerCat? Hero() => Find("Zibbet")?.GetComponent<PlayerCat>();

    // A counter is never spent below nothing, whatever presses the button.
    private bool Spend(string key)
    {
        int left = Store.GetInt(key);
        if (left <= 0)
        {
            return false;
        }

        Store.SetInt(key, left - 1);
        return true;
    }

    private void LockIfSpent(string key, SceneObject? button, object? locked)
    {
        // Only closes, never opens: at 1 or more the button is left as it is.
        if (Store.GetInt(key) <= 0)
        {
            SetInteractable(button, false);
            SetPicture(button, locked);
        }
    }

    private void Play(AudioClip? clip)
    {
        if (audioSource is not null && clip is not null)
        {
            audioSource.PlayOneShot(clip);
        }
    }

    private void ShowCount(int slot, SceneObject? button, string key)
    {
        int n = Store.GetInt(key);
        if (_shown[slot] == n || button?.GetComponentInChildren<Text>() is not { } text)
        {
            return;
        }

        // Noted only once the label is found, so a missing one is looked for again next frame.
        _shown[slot] = n;
        text.Value = n.ToString(CultureInfo.InvariantCulture);
    }

    private static void Press(SceneObject? button, Action use)
    {
        // IsActiveAndEnabled covers a button that is not showing, so its key spends nothing.
        if (button?.GetComponent<Button>() is { Interactable: true, IsActiveAndEnabled: true })
        {
            use();
        }
    }

    private static void SetInteractable(SceneObject? button, bool on)
    {
        if (button?.GetComponent<Button>() is { } b)
        {
            b.Interactable = on;
        }
    }

    private static void SetPicture(SceneObject? button, object? picture)
    {
        // With no locked picture set, the button keeps the one it has.
        if (picture is not null && button?.GetComponent<Image>() is { } image)
        {
            image.Sprite = picture;
        }
    }

    private IEnumerable<SceneObject?> Buttons()
    {
        yield return ShieldButton;
        yield return ThunderButton;
        yield return GotoHomeButton;
        yield return KantaButton;
    }
}
