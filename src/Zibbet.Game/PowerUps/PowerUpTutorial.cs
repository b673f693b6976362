using System.Collections;
using Zibbet.Engine.Audio;
using Zibbet.Engine.Core;
using Zibbet.Engine.Timing;
using Zibbet.Engine.UI;
using Zibbet.Game.Core;
using Zibbet.Game.Enemies;
using Zibbet.Game.Hero;
using Zibbet.Game.Progress;

namespace Zibbet.Game.PowerUps;

/// <summary>
/// The power-up buttons of the level that first shows them, with the real hero: thunder, go-home
/// and the thorn spend their stored counters, the shield only shows what it is. No counts are
/// shown and nothing is locked at the start; a button is switched off once its counter is spent.
/// The power-up keys press the buttons, as in every level.
/// </summary>
public sealed class PowerUpTutorial : Behaviour, IPowerButtons
{
    /// <summary>How long the shield's picture stays up.</summary>
    public const float ShieldCardSeconds = 3f;

    public SceneObject? ShieldCard;
    public SceneObject? ShieldButton;
    public SceneObject? ThunderButton;
    public SceneObject? GotoHomeButton;
    public SceneObject? ThornButton;
    public AudioSource? AudioSource;
    public AudioClip? ThunderSound;
    public AudioClip? GoToHomeSound;
    public AudioClip? ShieldSound;
    public AudioClip? ThornSound;
    public SceneObject? ThunderFlash;

    /// <summary>The line under the buttons that says what they are; it goes once one has been used.</summary>
    public SceneObject? Hint;

    private readonly List<Squirrel> _squirrels = new();
    private Routine? _card;

    public void Shield()
    {
        Used();
        Play(ShieldSound);
        if (ShieldCard is not null)
        {
            ShieldCard.SetActive(true);
            StopRoutine(_card);
            _card = StartRoutine(HideCard());
        }
    }

    public void Thunder()
    {
        if (!Spend(Keys.Thunder, ThunderButton))
        {
            return;
        }

        Play(ThunderSound);
        Squirrel.KnockOutAll(Runtime, _squirrels);

        LockIfSpent(Keys.Thunder, ThunderButton);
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
        if (level is null)
        {
            return;
        }

        // The door is known from the start here, so the jump home works before the hero has been to it.
        if (level.Door is not { IsAlive: true })
        {
            level.Door = FindWithTag(Tags.Door);
        }

        if (level.Door is null || !Spend(Keys.GoToHome, GotoHomeButton))
        {
            return;
        }

        Play(GoToHomeSound);
        heroObject!.GetComponent<HeroController>()?.GoHome();
        LockIfSpent(Keys.GoToHome, GotoHomeButton);
        level.EnterDoor = false;
    }

    public void PlaceThorn()
    {
        var hero = Find("Zibbet")?.GetComponent<HeroController>();
        if (hero is null || !Spend(Keys.Thorn, ThornButton))
        {
            return;
        }

        Play(ThornSound);
        hero.PlaceThorn();
        LockIfSpent(Keys.Thorn, ThornButton);
    }

    /// <summary>Switches all four off, at a death and at the win.</summary>
    public void DisableButtons()
    {
        foreach (var button in new[] { ShieldButton, ThunderButton, GotoHomeButton, ThornButton })
        {
            if (button?.GetComponent<Button>() is { } b)
            {
                b.Interactable = false;
            }
        }
    }

    protected override void Start()
    {
        AudioSource ??= GetComponent<AudioSource>();
        if (AudioSource is not null)
        {
            AudioSource.Volume = Store.GetInt(Keys.Sound) == 1 ? 0f : 1f;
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
            Press(ThornButton);
        }
    }

    private IEnumerator FlashThunder()
    {
        yield return Wait.Seconds(0.6f);
        ThunderFlash?.SetActive(false);
    }

    private IEnumerator HideCard()
    {
        yield return Wait.Seconds(ShieldCardSeconds);
        ShieldCard?.SetActive(false);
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

    private void Used() => Hint?.SetActive(false);

    private void Play(AudioClip? clip)
    {
        if (AudioSource is not null && clip is not null)
        {
            AudioSource.PlayOneShot(clip);
        }
    }

    private static void Press(SceneObject? button) => button?.GetComponent<Button>()?.Click();
}
