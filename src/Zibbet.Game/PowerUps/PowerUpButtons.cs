/*
 * Each power-up method checks that it can act, takes one from its stored counter through Spend,
 * performs the effect and then locks its button if the counter has reached zero. The store is the
 * only record of what is left; Update polls it to refresh the numbers, so changes made elsewhere
 * show as well. Number keys go through Press, which respects the button's state. DisableButtons
 * also sets a flag that stops a pending go-home wait from switching its button back on.
 */
using System.Collections;
using System.Globalization;
using Zibbet.Engine.Audio;
using Zibbet.Engine.Core;
using Zibbet.Engine.Input;
using Zibbet.Engine.UI;
using Zibbet.Game.Core;
using Zibbet.Game.Enemies;
using Zibbet.Game.Hero;
using Zibbet.Game.Progress;

namespace Zibbet.Game.PowerUps;

/// <summary>
/// The power-up side menu ("L" or "R"): shield, thunder, go-home and thorn, each spending its
/// stored counter, showing it, and locked with its locked picture once it is spent. On the
/// desktop the keys 1 to 4 press the same buttons.
/// </summary>
public sealed class PowerUpButtons : Behaviour, IPowerButtons
{
    public SceneObject? ShieldButton;
    public SceneObject? ThunderButton;
    public SceneObject? GotoHomeButton;
    public SceneObject? ThornButton;
    /// <summary>
    /// The locked pictures, one per button; a null one leaves the button's picture unchanged.
    /// </summary>
    public object? ShieldButtonL;
    public object? ThunderButtonL;
    public object? GotoHomeButtonL;
    public object? ThornButtonL;
    public AudioSource? AudioSource;
    public AudioClip? ThunderSound;
    public AudioClip? GoToHomeSound;
    public AudioClip? ShieldSound;
    public AudioClip? ThornSound;
    public SceneObject? ThunderFlash;

    /// <summary>
    /// Filled by Squirrel.KnockOutAll and then counted for the record.
    /// </summary>
    private readonly List<Squirrel> _squirrels = new();
    /// <summary>
    /// Last number written for each button, in the order shield, thunder, go-home, thorn. The
    /// starting value cannot match a real count, so each number is written at first.
    /// </summary>
    private readonly int[] _shown = { int.MinValue, int.MinValue, int.MinValue, int.MinValue };
    /// <summary>
    /// Remembers DisableButtons across the one-second wait after a go-home.
    /// </summary>
    private bool _disabled;

    public void Shield()
    {
        var hero = Hero();
        // Spend comes last because it changes the store: with no hero, or a shield already up,
        // nothing is taken.
        if (hero is null || hero.ShieldUp || !Spend(Keys.Shield))
        {
            return;
        }

        Play(ShieldSound);
        hero.RaiseShield();
        LockIfSpent(Keys.Shield, ShieldButton, ShieldButtonL);
    }

    public void Thunder()
    {
        // Needs no target: the counter is spent even if no squirrel is knocked out.
        if (!Spend(Keys.Thunder))
        {
            return;
        }

        Play(ThunderSound);
        Squirrel.KnockOutAll(Runtime, _squirrels);

        // Earned by a single thunder that leaves at least three squirrels in the list.
        if (_squirrels.Count >= 3)
        {
            Records.Earn(Runtime, "Thunderstruck");
        }

        LockIfSpent(Keys.Thunder, ThunderButton, ThunderButtonL);
        if (ThunderFlash is not null)
        {
            ThunderFlash.SetActive(true);
            StartRoutine(FlashThunder());
        }
    }

    public void GotoHome()
    {
        var heroObject = Find("Zibbet");
        var level = heroObject?.GetComponent<ILevelProgress>();

        // With no door known the jump could not happen: nothing is spent.
        if (level?.Door is not { IsAlive: true } || !Spend(Keys.GoToHome))
        {
            return;
        }

        Play(GoToHomeSound);
        heroObject!.GetComponent<HeroController>()?.GoHome();
        // Off at once in both cases, so a second press cannot follow immediately. With 2 left
        // before the press, 1 remains and Wait reopens the button after a second; with 1 left it
        // stays locked with its picture.
        SetInteractable(GotoHomeButton, false);
        if (Store.GetInt(Keys.GoToHome) <= 0)
        {
            SetPicture(GotoHomeButton, GotoHomeButtonL);
        }
        else
        {
            StartRoutine(Wait());
        }

        // Cleared after the jump, so the flag ends false whatever GoHome left in it.
        level.EnterDoor = false;
    }

    public void PlaceThorn()
    {
        var hero = Hero();
        if (hero is null || !Spend(Keys.Thorn))
        {
            return;
        }

        Play(ThornSound);
        hero.PlaceThorn();
        LockIfSpent(Keys.Thorn, ThornButton, ThornButtonL);
    }

    /// <summary>Switches all four off, at a death and at the win.</summary>
    public void DisableButtons()
    {
        // Setting the buttons alone would not be enough, as a running Wait could reopen go-home.
        _disabled = true;
        foreach (var button in Buttons())
        {
            SetInteractable(button, false);
        }
    }

    /// <summary>Switches them on again, all but those whose counter is spent.</summary>
    public void EnableButtons()
    {
        // Restores the buttons but not their pictures: one that has received its locked picture
        // keeps it.
        _disabled = false;
        SetInteractable(ShieldButton, Store.GetInt(Keys.Shield) > 0);
        SetInteractable(ThunderButton, Store.GetInt(Keys.Thunder) > 0);
        SetInteractable(GotoHomeButton, Store.GetInt(Keys.GoToHome) > 0);
        SetInteractable(ThornButton, Store.GetInt(Keys.Thorn) > 0);
    }

    protected override void Start()
    {
        // Counters already at zero from an earlier level lock their buttons before the first
        // press.
        LockIfSpent(Keys.Shield, ShieldButton, ShieldButtonL);
        LockIfSpent(Keys.Thunder, ThunderButton, ThunderButtonL);
        LockIfSpent(Keys.GoToHome, GotoHomeButton, GotoHomeButtonL);
        LockIfSpent(Keys.Thorn, ThornButton, ThornButtonL);
        AudioSource = GetComponent<AudioSource>();
        if (AudioSource is not null)
        {
            // A stored value of 1 means muted.
            AudioSource.Volume = Store.GetInt(Keys.Sound) == 1 ? 0f : 1f;
        }
    }

    protected override void Update()
    {
        // The counts come before the keys, so a number spent by a key shows on the next frame.
        ShowCount(0, ShieldButton, Keys.Shield);
        ShowCount(1, ThunderButton, Keys.Thunder);
        ShowCount(2, GotoHomeButton, Keys.GoToHome);
        ShowCount(3, ThornButton, Keys.Thorn);

        // The keys press the buttons, so a locked or switched-off button stays shut to them too.
        if (Input.GetKeyDown(Key.Digit1))
        {
            Press(ShieldButton, Shield);
        }
        else if (Input.GetKeyDown(Key.Digit2))
        {
            Press(ThunderButton, Thunder);
        }
        else if (Input.GetKeyDown(Key.Digit3))
        {
            Press(GotoHomeButton, GotoHome);
        }
        else if (Input.GetKeyDown(Key.Digit4))
        {
            Press(ThornButton, PlaceThorn);
        }
    }

    /// <summary>
    /// Leaves the flash visible for 0.6 seconds of the engine's wait, then hides it.
    /// </summary>
    private IEnumerator FlashThunder()
    {
        yield return Engine.Timing.Wait.Seconds(0.6f);
        ThunderFlash?.SetActive(false);
    }

    /// <summary>
    /// Shares its name with the timing class, which is why that one is written out in full inside.
    /// </summary>
    private IEnumerator Wait()
    {
        yield return Engine.Timing.Wait.Seconds(1f);
        // The button stays off after a win or a DisableButtons call. If no level progress is
        // found, the test passes and it is reopened.
        if (FindWithTag(Tags.Player)?.GetComponent<ILevelProgress>() is not { Won: true } && !_disabled)
        {
            SetInteractable(GotoHomeButton, true);
        }
    }

    private HeroController? Hero() => Find("Zibbet")?.GetComponent<HeroController>();

    // A counter is never spent below nothing, whatever presses the button.
    private bool Spend(string key)
    {
        // With 1 left it stores 0 and returns true; at 0 it returns false and writes nothing.
        // Callers must therefore do the effect only on true.
        int left = Store.GetInt(key);
        if (left <= 0)
        {
            return false;
        }

        Store.SetInt(key, left - 1);
        return true;
    }

    /// <summary>
    /// Only ever locks: a counter above zero leaves the button and picture as they are.
    /// </summary>
    private void LockIfSpent(string key, SceneObject? button, object? locked)
    {
        if (Store.GetInt(key) <= 0)
        {
            SetInteractable(button, false);
            SetPicture(button, locked);
        }
    }

    private void Play(AudioClip? clip)
    {
        if (AudioSource is not null && clip is not null)
        {
            AudioSource.PlayOneShot(clip);
        }
    }

    private void ShowCount(int slot, SceneObject? button, string key)
    {
        int n = Store.GetInt(key);
        // If the button has no text yet, the slot is not marked as shown, so the next frame tries
        // again.
        if (_shown[slot] == n || button?.GetComponentInChildren<Text>() is not { } text)
        {
            return;
        }

        _shown[slot] = n;
        text.Value = n.ToString(CultureInfo.InvariantCulture);
    }

    private static void Press(SceneObject? button, Action use)
    {
        // A missing, hidden or non-interactable button swallows the key, so the action and its
        // spending do not run.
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
        if (picture is not null && button?.GetComponent<Image>() is { } image)
        {
            image.Sprite = picture;
        }
    }

    /// <summary>
    /// May yield nulls for buttons left unset; SetInteractable ignores them.
    /// </summary>
    private IEnumerable<SceneObject?> Buttons()
    {
        yield return ShieldButton;
        yield return ThunderButton;
        yield return GotoHomeButton;
        yield return ThornButton;
    }
}
