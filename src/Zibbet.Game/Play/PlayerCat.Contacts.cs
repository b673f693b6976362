using System.Collections;
using System.Numerics;
using Zibbet.Engine.Animation;
using Zibbet.Engine.Audio;
using Zibbet.Engine.Core;
using Zibbet.Engine.Physics;
using Zibbet.Engine.Timing;
using Zibbet.Engine.Tweening;
using Zibbet.Game.Enemies;
using Zibbet.Game.State;

namespace Zibbet.Game.Play;

/// <summary>The hero's contacts: an enemy uses up the shield or kills it; the pot, the thorn and the go-home jump.</summary>
public sealed partial class PlayerCat
{
    public SceneObject? deathSystem;
    public AudioClip? deathclip;
    public AudioClip? shielddisable;
    public Template? kantaprefab;
    public int scorescount;
    public int tegscount;
    public int eegscount;
    public Template? gola;
    public SceneObject? golaPosition;
    public float thurst;
    public SceneObject? particle;

    /// <summary>Raises the shield; it stays up (into the next level and life too) until an enemy uses it.</summary>
    public void enableShield()
    {
        Store.SetInt(Keys.ShieldUp, 1);
        Shield?.SetActive(true);
        shieldenabled = true;
    }

    /// <summary>Throws the carried pot the way the hero faces; nothing without one.</summary>
    public void throughGamla()
    {
        var pot = CarriedPot();
        if (pot is null)
        {
            return;
        }

        pot.Transform.SetParent(null, worldPositionStays: true);
        var script = pot.GetComponent<GamlaScript>();
        if (script is not null)
        {
            script.StartRoutine(script.destroyg());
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
            body.AddForce(new Vector2(right ? 550f : -550f, 0f));
        }

        if (script?.throwSound is { } clip && Store.GetInt(Keys.Sound) != 1)
        {
            GetComponent<AudioSource>()?.PlayOneShot(clip);
        }
    }

    public bool IsContainGamla() => CarriedPot() is not null;

    /// <summary>Lays a thorn where the hero stands, a little farther back.</summary>
    public void placekanta()
    {
        if (kantaprefab is null)
        {
            return;
        }

        var p = Transform.Position;
        Instantiate(kantaprefab, new Vector3(p.X, p.Y, p.Z + 2f), Quaternion.Identity);
    }

    /// <summary>Jumps the hero into the door with the chain stacked beside it, three chicks to a unit.</summary>
    public void GoHome()
    {
        var level = GetComponent<cat>();
        var door = level?.door;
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
        if (Time.Scale == 0f || !_inPlay || !collision.SceneObject.CompareTag("enemy"))
        {
            return;
        }

        if (shieldenabled)
        {
            Shield?.SetActive(false);
            Store.SetInt(Keys.ShieldUp, 0);
            collision.SceneObject.GetComponent<Intelligense2>()?.Death();
            PlayOnHeroSource(shielddisable);
            shieldenabled = false;
            return;
        }

        isDead = true;
        LockMovement = true;
        anim?.SetBool("Death", true);
        deathSystem?.SetActive(true);
        if (!deathcortrigger)
        {
            StartRoutine(DeathCor());
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.SceneObject.CompareTag("Door") && GetComponent<cat>() is { } level)
        {
            level.door = other.SceneObject;
        }
    }

    private IEnumerator DeathCor()
    {
        // A death at no lives left stays at 0: the refill must never start from below zero.
        int livesLeft = Math.Max(0, Store.GetInt(Keys.Lives) - 1);
        Store.SetInt(Keys.Lives, livesLeft);
        if (lives is not null)
        {
            lives.Value = livesLeft.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        DataManager.Instance?.SetInitialValues();
        deathcortrigger = true;
        var level = GetComponent<cat>();
        level?.DisableButton();
        Store.SetInt(Keys.LevelTrack, Scenes.Active.BuildIndex);
        PlayOnHeroSource(deathclip);
        yield return Wait.Seconds(1.8f);
        ReplayImage?.SetActive(true);
        RotateAnim();
        level?.setScorGameover();
        scorescount = 0;
        tegscount = 0;
        eegscount = 0;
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
            if (child.Name == GamlaScript.PotName)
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
