using System.Collections;
using System.Numerics;
using Zibbet.Engine.Animation;
using Zibbet.Engine.Audio;
using Zibbet.Engine.Core;
using Zibbet.Engine.Physics;
using Zibbet.Engine.Timing;
using Zibbet.Engine.Tweening;
using Zibbet.Game.Core;
using Zibbet.Game.Enemies;
using Zibbet.Game.Progress;

namespace Zibbet.Game.Hero;

/// <summary>The hero's contacts: an enemy uses up the shield or kills it; the pot, the thorn and the go-home jump.</summary>
public sealed partial class HeroController
{
    public SceneObject? DeathSystem;
    public AudioClip? DeathClip;
    public AudioClip? ShieldLostClip;
    public Template? ThornTemplate;

    /// <summary>Raises the shield; it stays up (into the next level and life too) until an enemy uses it.</summary>
    public void RaiseShield()
    {
        Store.SetInt(Keys.ShieldUp, 1);
        Shield?.SetActive(true);
        ShieldUp = true;
    }

    /// <summary>Throws the carried pot the way the hero faces; nothing without one.</summary>
    public void ThrowPot()
    {
        var pot = CarriedPot();
        if (pot is null)
        {
            return;
        }

        pot.Transform.SetParent(null, worldPositionStays: true);
        var script = pot.GetComponent<FlowerPot>();
        if (script is not null)
        {
            script.StartRoutine(script.DestroyRoutine());
        }

        var box = pot.GetComponent<BoxCollider>();
        if (box is not null)
        {
            box.IsTrigger = false;
        }

        var potAnim = pot.GetComponent<Animator>();
        if (potAnim is not null)
        {
            potAnim.Enabled = true;
        }

        var body = pot.GetComponent<RigidBody>();
        if (body is not null)
        {
            body.IsKinematic = false;
            body.AddForce(new Vector2(Right ? 550f : -550f, 0f));
        }

        if (script?.ThrowSound is { } clip && Store.GetInt(Keys.Sound) != 1)
        {
            GetComponent<AudioSource>()?.PlayOneShot(clip);
        }
    }

    public bool CarriesPot() => CarriedPot() is not null;

    /// <summary>Lays a thorn where the hero stands, a little farther back.</summary>
    public void PlaceThorn()
    {
        if (ThornTemplate is null)
        {
            return;
        }

        var p = Transform.Position;
        Instantiate(ThornTemplate, new Vector3(p.X, p.Y, p.Z + 2f), Quaternion.Identity);
    }

    /// <summary>Jumps the hero into the door with the chain stacked beside it, three chicks to a unit.</summary>
    public void GoHome()
    {
        var level = GetComponent<ILevelProgress>();
        var door = level?.Door;
        if (level is null || door is null || !door.IsAlive)
        {
            return;
        }

        var d = door.Transform.Position;
        Transform.Position = new Vector3(d.X, d.Y, 0f);
        for (int i = 0; i < level.ChickenList.Count; i++)
        {
            level.ChickenList[i].Transform.Position = new Vector3(d.X + (i / 3), d.Y, 0f);
        }
    }

    public void RotateAnim()
    {
        if (SwingingPart() is { } part)
        {
            Tween.RotateLocal(part, new Vector3(0f, 0f, 25f), 0.5f).SetEase(Ease.InOutBack).OnComplete(RotaeOnComplete);
        }
    }

    public void RotaeOnComplete()
    {
        if (SwingingPart() is { } part)
        {
            Tween.RotateLocal(part, Vector3.Zero, 0.2f);
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        // Paused, or still hidden behind "Ready" and unable to move: not yet in play, so not to be hit.
        if (Time.Scale == 0f || !_inPlay || !collision.SceneObject.CompareTag(Tags.Enemy))
        {
            return;
        }

        if (ShieldUp)
        {
            Shield?.SetActive(false);
            Store.SetInt(Keys.ShieldUp, 0);
            collision.SceneObject.GetComponent<Squirrel>()?.Death();
            PlayOnHeroSource(ShieldLostClip);
            ShieldUp = false;
            return;
        }

        IsDead = true;
        LockMovement = true;
        Anim?.SetBool("Death", true);
        DeathSystem?.SetActive(true);
        if (!DeathStarted)
        {
            StartRoutine(DeathRoutine());
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.SceneObject.CompareTag(Tags.Door) && GetComponent<ILevelProgress>() is { } level)
        {
            level.Door = other.SceneObject;
        }
    }

    private IEnumerator DeathRoutine()
    {
        // A death at no lives left stays at 0: the refill must never start from below zero.
        int livesLeft = Math.Max(0, Store.GetInt(Keys.Lives) - 1);
        Store.SetInt(Keys.Lives, livesLeft);
        if (Lives is not null)
        {
            Lives.Value = livesLeft.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        CounterMirror.Of(Runtime)?.SetInitialValues();
        DeathStarted = true;
        var level = GetComponent<ILevelProgress>();
        level?.DisableButton();
        Store.SetInt(Keys.LastDeathLevel, Scenes.Active.BuildIndex);
        PlayOnHeroSource(DeathClip);
        yield return Wait.Seconds(1.8f);
        ReplayImage?.SetActive(true);
        RotateAnim();
        level?.StoreScoreAtDeath();
    }

    private void PlayOnHeroSource(AudioClip? clip)
    {
        var source = GetComponent<AudioSource>();
        if (source is not null && clip is not null)
        {
            source.Clip = clip;
            source.Play();
        }
    }

    private SceneObject? CarriedPot()
    {
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (child.Name == FlowerPot.PotName)
            {
                return child;
            }
        }

        return null;
    }

    // The part of the game-over picture that swings: its third child.
    private Transform? SwingingPart() =>
        ReplayImage is { } image && image.Transform.ChildCount > 2 ? image.Transform.GetChild(2) : null;
}
