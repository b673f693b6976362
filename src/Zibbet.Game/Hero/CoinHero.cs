using System.Numerics;
using Zibbet.Engine.Animation;
using Zibbet.Engine.Core;
using Zibbet.Engine.Input;
using Zibbet.Engine.Physics;

namespace Zibbet.Game.Hero;

/// <summary>
/// The coin level's hero: walks by the keys' horizontal axis, jumps from the ground, and clears
/// the level on reaching home once no coin is left.
/// </summary>
public sealed class CoinHero : Behaviour
{
    public const string CoinTag = "Coin";
    public const string HomeName = "home";

    public SceneObject? LevelClearImage;
    public int CoinCount;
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
    public float JumpVelocity = 12f;
    public Animator? Anim;

    private readonly GroundTest _ground = new();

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

    // The physics step sets the walk afresh from the axis, so these last until then only.
    public void GoLeft()
    {
        if (!LockMovement)
        {
            Translation = -1f;
        }
    }

    public void GoRight()
    {
        if (!LockMovement)
        {
            Translation = 1f;
        }
    }

    public void Jump()
    {
        if (LockMovement || !IsGrounded)
        {
            return;
        }

        if (GetComponent<RigidBody>() is { } body)
        {
            body.Velocity = new Vector2(0f, JumpVelocity);
        }

        Anim?.SetTrigger("jump");
    }

    protected override void Start()
    {
        CoinCount = FindAllWithTag(CoinTag).Length;
        LockMovement = false;
        Anim = GetComponent<Animator>();
    }

    protected override void Update() => Anim?.SetFloat("Translation", Translation);

    protected override void FixedUpdate()
    {
        if (LockMovement)
        {
            Translation = 0f;
        }
        else
        {
            Translation = Math.Sign(Input.RawHorizontal);
            if (Translation < 0f && !Left)
            {
                TurnLeft();
            }
            else if (Translation > 0f && !Right)
            {
                TurnRight();
            }
        }

        if (Input.GetKeyDownSinceStep(Key.Space))
        {
            Jump();
        }

        if (GroundPosition is not null)
        {
            var p = GroundPosition.Position;
            IsGrounded = _ground.Stands(Physics, new Vector2(p.X, p.Y), GroundSize, WhatIsGround);
        }

        if (IsGrounded)
        {
            DoubleJump = false;
        }

        Translation = Translation * Time.Delta * Speed;
        Transform.Translate(Translation, 0f, 0f);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.Name.Contains(HomeName, StringComparison.Ordinal))
        {
            return;
        }

        CoinCount = FindAllWithTag(CoinTag).Length;
        if (CoinCount <= 0)
        {
            LockMovement = true;
            LevelClearImage?.SetActive(true);
        }
    }
}
