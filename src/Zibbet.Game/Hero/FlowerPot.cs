using System.Collections;
using Zibbet.Engine.Audio;
using Zibbet.Engine.Core;
using Zibbet.Engine.Physics;
using Zibbet.Engine.Timing;
using Zibbet.Game.Core;
using Zibbet.Game.Progress;

namespace Zibbet.Game.Hero;

/// <summary>A flower pot: the hero picks it up by walking into it and throws it with the next jump; a thrown pot bounces, knocks squirrels out and is gone a second later.</summary>
public sealed class FlowerPot : Behaviour
{
    /// <summary>The name the hero looks for among its children.</summary>
    public const string PotName = "gamla";

    public PhysicsMaterial? Bounce;
    public HeroController? Hero;
    public AudioClip? ThrowSound;
    public AudioClip? BounceSound;

    /// <summary>For animation events: the pot goes a second from now.</summary>
    public void DestroyPot() => StartRoutine(DestroyRoutine());

    public IEnumerator DestroyRoutine()
    {
        yield return Wait.Seconds(1f);
        Store.SetInt(Keys.SquirrelsKilled, 0);
        Destroy(SceneObject);
    }

    protected override void Start() => Hero = FindWithTag(Tags.Player)?.GetComponent<HeroController>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Tags.Player) || other.SceneObject.GetComponent<HeroController>() is not { } hero || hero.CarriesPot())
        {
            return;
        }

        Transform.SetParent(hero.Transform, worldPositionStays: true);
        Correction(hero);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Collider.CompareTag(Tags.Wall) || collision.Collider.CompareTag(Tags.LeftWall) || collision.Collider.CompareTag(Tags.Floor))
        {
            if (GetComponent<BoxCollider>() is { } box && Bounce is not null)
            {
                box.Material = Bounce;
            }

            if (BounceSound is not null && Store.GetInt(Keys.Sound) != 1)
            {
                GetComponent<AudioSource>()?.PlayOneShot(BounceSound);
            }
        }

        if (collision.Collider.CompareTag(Tags.Enemy) && GetComponent<RigidBody>() is { IsKinematic: false } body)
        {
            bool left = Hero is { Left: true };
            body.AddForce(new System.Numerics.Vector2(left ? -550f : 550f, 0f));
        }
    }

    private void Correction(HeroController hero)
    {
        var h = hero.Transform.Position;
        if (hero.Right)
        {
            Transform.Position = new System.Numerics.Vector3(h.X + 0.5f, h.Y, 0f);
        }
        else if (hero.Left)
        {
            Transform.Position = new System.Numerics.Vector3(h.X - 0.5f, h.Y, 0f);
        }
    }
}
