/*
 * Moves a loose chick back and forth. Enabling it makes the body solid and starts WalkRight, which
 * hands over to WalkLeft after two seconds and so on in turn. The routines only set the sign of
 * the scale, and Update reads that sign to move the chick, so whatever flips the scale also
 * changes its course. Touching the hero makes the chick ready for the chain and disables this
 * behaviour.
 */
using System.Collections;
using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Physics;
using Zibbet.Engine.Timing;
using Zibbet.Game.Core;

namespace Zibbet.Game.Chicks;

/// <summary>A chick out of the chain walks about slowly, turning every two seconds and on bumps.</summary>
public sealed class ChickWander : Behaviour
{
    public SceneObject? Mother;
    public float Distance;
    public bool Right;
    public bool Left;
    public float Direction;
    public float TurnWait;
    public int WhatIsGround;
    public float Radius;
    public Transform? GroundPosition;
    public bool IsGrounded;

    public void SwitchDirections()
    {
        // Flips whichever way the chick faces, without touching Right and Left.
        var s = Transform.LocalScale;
        Transform.LocalScale = s with { X = -s.X };
    }

    public void TurnLeft()
    {
        var s = Transform.LocalScale;
        // Already facing left, perhaps after a bump: flipping again would send it right.
        if (s.X < 0f)
        {
            return;
        }

        Transform.LocalScale = s with { X = -s.X };
        Right = false;
        Left = true;
    }

    public void TurnRight()
    {
        var s = Transform.LocalScale;
        Transform.LocalScale = s with { X = MathF.Abs(s.X) };
        Right = true;
        Left = false;
    }

    public void Jump()
    {
        var body = GetComponent<RigidBody>();
        if (body is not null)
        {
            // Replaces the whole velocity, so any sideways speed is lost.
            body.Velocity = new Vector2(0f, 8f);
        }
    }

    /// <summary>
    /// Direction multiplies the speed in Update: at 1 the chick covers one unit a second, and until
    /// this is set it stands still.
    /// </summary>
    protected override void Start() => Direction = 1f;

    protected override void OnEnable()
    {
        IsGrounded = true;
        Radius = 0.5f;
        var body = GetComponent<RigidBody>();
        if (body is not null)
        {
            // Undoes what joining the chain did to the body and collider, so the hero meets the
            // chick by collision again.
            body.IsKinematic = false;
        }

        var circle = GetComponent<CircleCollider>();
        if (circle is not null)
        {
            circle.IsTrigger = false;
        }

        StartRoutine(WalkRight());
    }

    protected override void Update()
    {
        float sign = Transform.LocalScale.X < 0f ? -1f : 1f;
        Transform.Translate(sign * Direction * base.Time.Delta, 0f, 0f);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        // The handler checks this itself, so a chick already in the chain does not react to bumps
        // here.
        if (!Enabled)
        {
            return;
        }

        var other = collision.SceneObject;
        if (other.CompareTag(Tags.Player))
        {
            var body = GetComponent<RigidBody>();
            if (body is not null)
            {
                // A kinematic body with a trigger collider can be placed by the chain without
                // pushing the hero or other chicks. LevelController's own collision handler adds
                // the chick to the list.
                body.IsKinematic = true;
            }

            var circle = GetComponent<CircleCollider>();
            if (circle is not null)
            {
                circle.IsTrigger = true;
            }

            // Stops Update from walking the chick and lets Chick.Update decide its facing.
            Enabled = false;
        }

        if (other.CompareTag(Tags.Chick) || other.CompareTag(Tags.Enemy))
        {
            SwitchDirections();
        }
    }

    private IEnumerator WalkRight()
    {
        TurnRight();
        yield return Wait.Seconds(2f);
        StartRoutine(WalkLeft());
    }

    private IEnumerator WalkLeft()
    {
        TurnLeft();
        yield return Wait.Seconds(2f);
        StartRoutine(WalkRight());
    }
}
