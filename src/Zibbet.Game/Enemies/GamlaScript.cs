using System.Collections;
using Zibbet.Engine.Audio;
using Zibbet.Engine.Core;
using Zibbet.Engine.Physics;
using Zibbet.Engine.Timing;
using Zibbet.Game.Play;
using Zibbet.Game.State;

namespace Zibbet.Game.Enemies;

/// <summary>A flower pot: the hero picks it up by walking into it and throws it with the next jump; a thrown pot bounces, knocks squirrels out and is gone a second later.</summary>
public sealed class GamlaScript : Behaviour
{
    /// <summary>The name the hero looks for among its children.</summary>
    public const string PotName = "gamla";

    public PhysicsMaterial? bounce;
    public PlayerCat? playercat;
    public AudioClip? throwSound;
    public AudioClip? bounceSound;

    /// <summary>For animation events: the pot goes a second from now.</summary>
    public void destroy() => StartRoutine(destroyg());

    public IEnumerator destroyg()
    {
        yield return Wait.Seconds(1f);
        Store.SetInt(Keys.KilledSq, 0);
        Destroy(SceneObject);
    }

    protected override void Start() => playercat = FindWithTag("Player")?.GetComponent<PlayerCat>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player") || other.SceneObject.GetComponent<PlayerCat>() is not { } hero || hero.IsContainGamla())
        {
            return;
        }

        Transform.SetParent(hero.Transform, worldPositionStays: true);
        Correction(hero);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Collider.CompareTag("Piller") || collision.Collider.CompareTag("PillerL") || collision.Collider.CompareTag("Tiles"))
        {
            if (GetComponent<BoxCollider>() is { } box && bounce is not null)
            {
                box.Material = bounce;
            }

            if (bounceSound is not null && Store.GetInt(Keys.Sound) != 1)
            {
                GetComponent<AudioSource>()?.PlayOneShot(bounceSound);
            }
        }

        if (collision.Collider.CompareTag("enemy") && GetComponent<RigidBody>() is { IsKinematic: false } body)
        {
            bool left = playercat is { left: true };
            body.AddForce(new System.Numerics.Vector2(left ? -550f : 550f, 0f));
        }
    }

    private void Correction(PlayerCat hero)
    {
        var h = hero.Transform.Position;
        if (hero.right)
        {
            Transform.Position = new System.Numerics.Vector3(h.X + 0.5f, h.Y, 0f);
        }
        else if (hero.left)
        {
            Transform.Position = new System.Numerics.Vector3(h.X - 0.5f, h.Y, 0f);
        }
    }
}
