using System.Collections;
using System.Numerics;
using Zibbet.Engine.Animation;
using Zibbet.Engine.Audio;
using Zibbet.Engine.Core;
using Zibbet.Engine.Physics;
using Zibbet.Engine.Timing;
using Zibbet.Game.Core;
using Zibbet.Game.Progress;

namespace Zibbet.Game.Tutorial;

/// <summary>The lessons: each begins at its zone, its contact or its button, whenever that comes, and each happens once.</summary>
public sealed partial class TutorialHero
{
    /// <summary>Where the walking squirrels of the shield and thorn lessons come from: behind the hero's back, on the floor.</summary>
    public static readonly Vector3 ShieldSquirrelAt = new(-4.86f, -2.95f, -5.55f);

    public static readonly Vector3 ThornSquirrelAt = new(-4.96f, -2.95f, -5.55f);

    public const float ThrowDelay = 0.45f;

    /// <summary>How long a thrown pot flies: off the screen by then.</summary>
    public const float PotFlight = 1.2f;

    /// <summary>A key held as the congratulations come up (the last jump, say) is not yet the answer to them.</summary>
    public const float CongratsKeysAfter = 0.5f;

    private bool _chickCaught;
    private bool _potTaken;
    private bool _thunderDone;
    private bool _thornLaid;
    private bool _atDoor;
    private double _congratsAt;

    /// <summary>The congratulations' button (or Enter, or Space): on to the main menu.</summary>
    public void FinishTutorial()
    {
        if (_atDoor)
        {
            Scenes.Load("MainMenu");
        }
    }

    /// <summary>The hero holds the pot: it is the hero's child until thrown.</summary>
    public bool CarriesPot => Pot is { IsAlive: true } pot && pot.Transform.Parent == Transform;

    /// <summary>Throws the pot the hero holds to the left, at the squirrel; without one in hand, nothing.</summary>
    public void ThrowPot()
    {
        if (!CarriesPot)
        {
            return;
        }

        var pot = Pot!;
        pot.Transform.SetParent(null, worldPositionStays: true);

        // One body for the pot's one flight, however often the jump is pressed after it.
        var body = pot.GetComponent<RigidBody>() ?? pot.AddComponent<RigidBody>();
        body.AddForce(new Vector2(-450f, 5f));
        body.GravityScale = 0f;
        if (pot.GetComponent<Animator>() is { } spin)
        {
            spin.Enabled = true;
        }

        if (pot.GetComponent<AudioSource>() is { Clip: not null } whoosh && Store.GetInt(Keys.Sound) != 1)
        {
            whoosh.Play();
        }

        Destroy(pot, PotFlight);
        Hide(JumpToHit, ArrowDown, JumpButton, DropText);
        Disable = false;
        StartRoutine(ShieldOnceThePotIsGone(pot));
    }

    public void EnableshieldClick()
    {
        // A second press while the squirrel is on its way sends no second one.
        if (Shown(Shield))
        {
            return;
        }

        Play(0);
        Walker(ShieldSquirrelAt);
        Show(Shield);
    }

    public void EnableThunderClick()
    {
        if (_thunderDone)
        {
            return;
        }

        _thunderDone = true;
        Play(2);
        Show(Thunder);
        foreach (var squirrel in Squirrels)
        {
            if (squirrel is { IsAlive: true } && squirrel.GetComponent<TutorialSquirrel>() is { } s)
            {
                s.Death();
            }
        }

        Show(ThornButton);
        Hide(ThunderButton);
        StartRoutine(AfterThunder());
    }

    public void EnableThornButtonClick()
    {
        if (_thornLaid)
        {
            return;
        }

        _thornLaid = true;
        Hide(ThornButton);
        Play(3);
        if (ThornTemplate is not null)
        {
            var p = Transform.Position;
            Instantiate(ThornTemplate).Transform.Position = new Vector3(p.X - 1f, p.Y, p.Z);
        }

        Walker(ThornSquirrelAt);
        StartRoutine(AfterThorn());
    }

    public void EnableGotoHomeClick()
    {
        if (Home is null)
        {
            return;
        }

        Play(4);
        var p = Transform.Position;
        Transform.Position = p with { X = Home.Transform.Position.X };
    }

    public void EnableShieldButton() => Show(ShieldButton);

    public void EnableThunderButton() => Show(ThunderButton);

    public void EnableThornButton() => Show(ThornButton);

    public void EnableGoToHomeBtn() => Show(GotoHomeButton, Home);

    protected override void OnTriggerEnter(Collider other)
    {
        var obj = other.SceneObject;
        if (obj.CompareTag(Tags.Wall) && FirstMove)
        {
            Log.Info($"Tutorial: Zibbet touched {obj.Name}");
            EndWalkLesson(obj);
        }
        else if (obj.CompareTag(Tags.HopZone) && First)
        {
            JumpLesson(obj);
        }
        else if (obj.CompareTag(Tags.Chick) && !_chickCaught)
        {
            Log.Info($"Tutorial: Zibbet touched {obj.Name}");
            ChickLesson();
        }
        else if (obj.CompareTag(Tags.Pot) && !_potTaken && obj == Pot)
        {
            Log.Info($"Tutorial: Zibbet touched {obj.Name}");
            PotLesson(obj);
        }
        else if (obj.CompareTag(Tags.Enemy) && Shown(Shield))
        {
            Log.Info($"Tutorial: Zibbet touched {obj.Name}");
            ShieldHit();
        }
        else if (obj.CompareTag(Tags.Door) && !_atDoor)
        {
            Log.Info($"Tutorial: Zibbet touched {obj.Name}");
            DoorLesson();
        }
    }

    private void EndWalkLesson(SceneObject zone)
    {
        FirstMove = false;
        Hide(MoveText);

        // Reached after the jump lesson, it only closes the walk: the chick's hint would come too late.
        if (First)
        {
            Show(PickChirp);
        }

        Destroy(zone);
    }

    private void JumpLesson(SceneObject zone)
    {
        First = false;
        Translation = 0f;
        Hide(MoveText, PickChirp, Buttons, RightButton, RightArrowDown);
        Show(JumpText, ArrowDown, JumpButton);
        Destroy(zone);
    }

    private void ChickLesson()
    {
        _chickCaught = true;
        Play(5);
        Hide(JumpText, ArrowDown, RightButton, Buttons, JumpButton);
        Show(FloweringPotPickup, Pot);
        StartRoutine(LeftButtonSoon());
    }

    private void PotLesson(SceneObject pot)
    {
        _potTaken = true;
        Hide(LeftButton, Buttons);
        Transform.Position += new Vector3(0.5f, 0f, 0f);

        // Held out in front, at the hero's middle, facing whichever way the hero does.
        pot.Transform.SetParent(Transform, worldPositionStays: false);
        pot.Transform.LocalPosition = new Vector3(0.5f, 0f, 0f);
        Show(JumpButton, JumpToHit, ArrowDown, Squirrel, DropText);
        Hide(FloweringPotPickup, LeftArrowDown);
        StartRoutine(HoldStill());
    }

    private void ShieldHit()
    {
        Hide(Shield);
        Play(1);
        Hide(ShieldButton);
        Show(ThunderButton);
        foreach (var squirrel in Squirrels)
        {
            Show(squirrel);
        }
    }

    private void DoorLesson()
    {
        _atDoor = true;
        Translation = 0f;
        Hide(LeftArrowDown, GotoHomeButton, DropText);
        Show(Congrats);
        Hide(FindWithTag(Tags.Chick));
        _congratsAt = Time.RealNow;
    }

    // The board stays up until the player has read it and goes on.
    private void FinishOnKey()
    {
        if (_atDoor && Time.RealNow - _congratsAt >= CongratsKeysAfter && HintWords.Down(Input, TutorAction.Continue))
        {
            FinishTutorial();
        }
    }

    private void Walker(Vector3 at)
    {
        if (SquirrelTemplate is null)
        {
            return;
        }

        var squirrel = Instantiate(SquirrelTemplate);
        squirrel.Transform.Position = at;
        if (squirrel.GetComponent<TutorialSquirrel>() is { } walker)
        {
            walker.CanWalk = true;
        }
    }

    private IEnumerator LeftButtonSoon()
    {
        yield return Wait.Seconds(1f);
        if (_potTaken)
        {
            yield break;
        }

        Show(LeftButton, Buttons, LeftArrowDown);
        Hint(LeftButton);
    }

    private IEnumerator HoldStill()
    {
        yield return Wait.Seconds(ThrowDelay);
        Translation = 0f;

        // Thrown already (a quick jump): the walk is the player's again.
        Disable = CarriesPot;
    }

    // The shield's squirrel comes the way the pot went: sent while the pot still flies it would
    // walk into it, and the shield would wait for a squirrel that never comes.
    private IEnumerator ShieldOnceThePotIsGone(SceneObject pot)
    {
        while (pot.IsAlive)
        {
            yield return null;
        }

        Show(ShieldButton);
    }

    private IEnumerator AfterThunder()
    {
        yield return Wait.Seconds(1f);
        Hide(Thunder);
        if (!_thornLaid)
        {
            Show(ThornButton);
        }
    }

    private IEnumerator AfterThorn()
    {
        yield return Wait.Seconds(2.1f);
        Show(GotoHomeButton, Home);
    }
}
