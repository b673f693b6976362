using System.Collections;
using Zibbet.Engine.Audio;
using Zibbet.Engine.Core;
using Zibbet.Engine.Input;
using Zibbet.Engine.Timing;
using Zibbet.Engine.UI;
using Zibbet.Game.Enemies;
using Zibbet.Game.Play;
using Zibbet.Game.State;

namespace Zibbet.Game.Tutorial;

/// <summary>
/// The power-up buttons of the level that first shows them, with the real hero: thunder, go-home
/// and the thorn spend their stored counters, the shield only shows what it is. No counts are
/// shown and nothing is locked at the start; a button is switched off once its counter is spent.
/// The power-up keys press the buttons, as in every level.
/// </summary>
public sealed class PowershotsTutorial : Behaviour
{
    /// <summary>How long the shield's picture stays up.</summary>
    public const float ShieldCardSeconds = 3f;

    public SceneObject? sheild;
    public SceneObject? ShieldButton;
    public SceneObject? ThunderButton;
    public SceneObject? GotoHomeButton;
    public SceneObject? KantaButton;
    public AudioSource? audioSource;
    public AudioClip? ThunderSound;
    public AudioClip? GoToHomeSound;
    public AudioClip? ShieldSound;
    public AudioClip? KantaSound;
    public SceneObject? Garko_Baba;

    /// <summary>The line under the buttons that says what they are; it goes once one has been used.</summary>
    public SceneObject? hint;

    private readonly List<Intelligense2> _squirrels = new();
    private Routine? _card;

    public void shield()
    {
        Used();
        Play(ShieldSound);
        if (sheild is not null)
        {
            sheild.SetActive(true);
            StopRoutine(_card);
            _card = StartRoutine(HideCard());
        }
    }

    public void thunder()
    {
        if (!Spend(Keys.Thunder, ThunderButton))
        {
            return;
        }

        Play(ThunderSound);
        Intelligense2.KnockOutAll(Runtime, _squirrels);

        LockIfSpent(Keys.Thunder, ThunderButton);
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
        if (level is null)
        {
            return;
        }

        // The door is known from the start here, so the jump home works before the hero has been to it.
        if (level.door is not { IsAlive: true })
        {
            level.door = FindWithTag("Door");
        }

        if (level.door is null || !Spend(Keys.GoToHome, GotoHomeButton))
        {
            return;
        }

        Play(GoToHomeSound);
        heroObject!.GetComponent<PlayerCat>()?.GoHome();
        LockIfSpent(Keys.GoToHome, GotoHomeButton);
        level.EnterDoor = false;
    }

    public void placekanta()
    {
        var hero = Find("Zibbet")?.GetComponent<PlayerCat>();
        if (hero is null || !Spend(Keys.Kanta, KantaButton))
        {
            return;
        }

        Play(KantaSound);
        hero.placekanta();
        LockIfSpent(Keys.Kanta, KantaButton);
    }

    /// <summary>Switches all four off, at a death and at the win.</summary>
    public void DisableButtons()
    {
        foreach (var button in new[] { ShieldButton, ThunderButton, GotoHomeButton, KantaButton })
        {
            if (button?.GetComponent<Button>() is { } b)
            {
                b.Interactable = false;
            }
        }
    }

    protected override void Start()
    {
        audioSource ??= GetComponent<AudioSource>();
        if (audioSource is not null)
        {
            audioSource.Volume = Store.GetInt(Keys.Sound) == 1 ? 0f : 1f;
        }
    }

    protected override void Update()
    {
        if (HintWords.Down(Input, TutorAction.Shield))
        {
            Press(ShieldButton);
        }
        else if (HintWords.Down(Input, TutorAction.Thunder))
        {
            Press(ThunderButton);
        }
        else if (HintWords.Down(Input, TutorAction.GoHome))
        {
            Press(GotoHomeButton);
        }
        else if (HintWords.Down(Input, TutorAction.Thorn))
        {
            Press(KantaButton);
        }
    }

    private IEnumerator garko_baba()
    {
        yield return Wait.Seconds(0.6f);
        Garko_Baba?.SetActive(false);
    }

    private IEnumerator HideCard()
    {
        yield return Wait.Seconds(ShieldCardSeconds);
        sheild?.SetActive(false);
    }

    // Nothing is locked at the start, so a counter already at nothing is found out at the press:
    // it gives no free power-up and goes below nothing never; its button is switched off instead.
    private bool Spend(string key, SceneObject? button)
    {
        int left = Store.GetInt(key);
        if (left <= 0)
        {
            LockIfSpent(key, button);
            return false;
        }

        Used();
        Store.SetInt(key, left - 1);
        return true;
    }

    private void LockIfSpent(string key, SceneObject? button)
    {
        if (Store.GetInt(key) <= 0 && button?.GetComponent<Button>() is { } b)
        {
            b.Interactable = false;
        }
    }

    private void Used() => hint?.SetActive(false);

    private void Play(AudioClip? clip)
    {
        if (audioSource is not null && clip is not null)
        {
            audioSource.PlayOneShot(clip);
        }
    }

    private static void Press(SceneObject? button) => button?.GetComponent<Button>()?.Click();
}
