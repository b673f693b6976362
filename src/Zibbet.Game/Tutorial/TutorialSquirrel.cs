using System.Collections;
using System.Numerics;
using Zibbet.Engine.Animation;
using Zibbet.Engine.Audio;
using Zibbet.Engine.Core;
using Zibbet.Engine.Physics;
using Zibbet.Engine.Timing;
using Zibbet.Game.Core;

namespace Zibbet.Game.Tutorial;

/// <summary>The tutorial's squirrel: walks straight on (when told to) and is knocked out by the hero, a pot or a thorn.</summary>
public sealed class TutorialSquirrel : Behaviour
{
    public const float WalkSpeed = 5f;

    public bool CanWalk;

    private bool _dead;

    /// <summary>True once knocked out; it is gone a second later.</summary>
    public bool IsDead => _dead;

    /// <summary>Knocks the squirrel out. Only the first knock counts: a squirrel sliding away is not pushed or removed twice.</summary>
    public void Death()
    {
        if (_dead)
        {
            return;
        }

        _dead = true;
        if (GetComponent<AudioSource>() is { } voice)
        {
            voice.PlayOnEnable = true;
            voice.Loop = false;
            voice.Enabled = true;
        }

        GetComponent<Animator>()?.SetBool("Death", true);

        // Out of the game at once: a squirrel on its back bites nobody and takes no second thorn.
        foreach (var box in GetComponents<Collider>())
        {
            box.Enabled = false;
        }

        GetComponent<RigidBody>()?.AddForce(new Vector2(-300f, 0f));
        StartRoutine(Wait());
    }

    protected override void Update()
    {
        if (CanWalk)
        {
            Transform.Translate(WalkSpeed * Time.Delta, 0f, 0f);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Tags.Player))
        {
            Death();
        }

        if (other.CompareTag(Tags.Pot))
        {
            Death();
        }

        if (other.CompareTag(Tags.Thorn) && !_dead)
        {
            Destroy(other.SceneObject);
            Death();
        }
    }

    private IEnumerator Wait()
    {
        yield return Engine.Timing.Wait.Seconds(1f);
        Destroy(SceneObject);
    }
}
