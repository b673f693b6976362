using System.Numerics;
using Zibbet.Engine.Core;

namespace Zibbet.Game.Hero;

/// <summary>
/// What both heroes share: the press state the controls feed, the facing and its turns, the
/// ground test and the walk of one physics step. Each hero decides its own direction and jump,
/// and calls these steps in its own order.
/// </summary>
public abstract class Walker : Behaviour
{
    public float Speed = 10f;
    public float Translation;
    public bool LockMovement;
    public bool Left;
    public bool Right = true;
    public bool IsLeft;
    public bool IsRight;
    public bool IsPressed;
    public Transform? GroundPosition;
    public int WhatIsGround;
    /// <summary>The ground test's box, centred on <see cref="GroundPosition"/>.</summary>
    public Vector2 GroundSize = new(0.7f, 0.1f);
    public bool IsGrounded;
    public bool DoubleJump;

    private readonly GroundTest _ground = new();

    public void LeftPress()
    {
        IsLeft = true;
        IsPressed = true;
        IsRight = false;
    }

    public void RightPress()
    {
        IsRight = true;
        IsPressed = true;
        IsLeft = false;
    }

    public void PointerUp() => IsPressed = false;

    public void TurnLeft()
    {
        var s = Transform.LocalScale;
        Transform.LocalScale = s with { X = -s.X };
        Left = true;
        Right = false;
    }

    public void TurnRight()
    {
        var s = Transform.LocalScale;
        Transform.LocalScale = s with { X = MathF.Abs(s.X) };
        Right = true;
        Left = false;
    }

    /// <summary>Turns to face the way <see cref="Translation"/> goes, if the hero faces the other way.</summary>
    protected void FaceTheWalk()
    {
        if (Translation < 0f && !Left)
        {
            TurnLeft();
        }
        else if (Translation > 0f && !Right)
        {
            TurnRight();
        }
    }

    /// <summary>Tests the ground under the feet; standing on it clears <see cref="DoubleJump"/>.</summary>
    protected bool TestGround()
    {
        if (GroundPosition is not null)
        {
            var p = GroundPosition.Position;
            IsGrounded = _ground.Stands(Physics, new Vector2(p.X, p.Y), GroundSize, WhatIsGround);
        }

        if (IsGrounded)
        {
            DoubleJump = false;
        }

        return IsGrounded;
    }

    // A direct move, not a velocity: the walk is exactly Speed units a second whatever the ground's material.
    protected void WalkStep()
    {
        Translation = Translation * Time.Delta * Speed;
        Transform.Translate(Translation, 0f, 0f);
    }
}
