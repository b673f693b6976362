/*
 * Moves a loose chick by the sign of its horizontal scale, which serves as both facing and
 * heading. Enabling the component makes the chick a solid, non-kinematic body and starts two
 * routines that hand over to each other, right for two seconds and then left, while bumps flip the
 * sign in between. Touching the hero reverses the physics setup and disables the component, which
 * gives the facing back to Chicken.
 */
using System.Collections;
using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Physics;
using Zibbet.Engine.Timing;

namespace Zibbet.Game.Play;

/// <summary>A chick out of the chain walks about slowly, turning every two seconds and on bumps.</summary>
public sealed class ChickenAi : Behaviour
{
    public SceneObject? Mother;
    public float distant;
    public bool right;
    public bool left;
    public float direction;
    public float time;
    public int whatIsGround;
    public float radius;
    public Transform? groundPosition;
    public bool isGrounded;

    /// <summary>
    /// Flips only the scale: Update reads its sign, so this alone reverses the walk until a timed
    /// turn picks a side again.
    /// </summary>
    public void switchDirections()
    {
        var s = Transform.LocalScale;
        Transform.LocalScale = s with { X = -s.X };
    }

    public void TurnLeft()
    {
        var s = Transform.LocalScale;
        // Already facing left, where negating once more would turn the chick right.
        if (s.X < 0f)
        {
            return;
        }

        Transform.LocalScale = s with { X = -s.X };
        right = false;
        left = true;
    }

    public void TurnRight()
    {
        var s = Transform.LocalScale;
        Transform.LocalScale = s with { X = MathF.Abs(s.X) };
        right = true;
        left = false;
    }

    public void jump()
    {
        var body = GetComponent<RigidBody>();
        if (body is not null)
        {
            body.Velocity = new Vector2(0f, 8f);
        }
    }

    protected override void Start() => direction = 1f;

    protected override void OnEnable()
    {
        isGrounded = true;
        radius = 0.5f;
        var body = GetComponent<RigidBody>();
        if (body is not null)
        {
            body.IsKinematic = false;
        }

        var circle = GetComponent<CircleCollider>();
        if (circle is not null)
        {
            circle.IsTrigger = false;
        }

        StartRoutine(walkRight());
    }

    protected override void Update()
    {
        // Only the sign of the scale counts, not its size: with direction 1, a scale X of -0.5 and
        // a 0.02 s frame, the step is -1 * 1 * 0.02 = -0.02.
        float sign = Transform.LocalScale.X < 0f ? -1f : 1f;
        Transform.Translate(sign * direction * Time.Delta, 0f, 0f);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!Enabled)
        {
            return;
        }

        var other = collision.SceneObject;
        if (other.CompareTag("Player"))
        {
            // Undoes what OnEnable set, so the chick stops colliding as a solid body once the hero
            // has it.
            var body = GetComponent<RigidBody>();
            if (body is not null)
            {
                body.IsKinematic = true;
            }

            var circle = GetComponent<CircleCollider>();
            if (circle is not null)
            {
                circle.IsTrigger = true;
            }

            Enabled = false;
        }

        if (other.CompareTag("Chicken") || other.CompareTag("enemy"))
        {
            switchDirections();
        }
    }

    private IEnumerator walkRight()
    {
        TurnRight();
        yield return Wait.Seconds(2f);
        StartRoutine(walkLeft());
    }

    private IEnumerator walkLeft()
    {
        TurnLeft();
        yield return Wait.Seconds(2f);
        StartRoutine(walkRight());
    }
}
