/*
 * Each physics step turns the raw horizontal axis into a walk direction, mirrors the sprite when
 * it changes, and moves the transform directly, while jumps go through the rigid body's velocity.
 * The ground test runs late in the step, so a jump relies on the answer of the step before.
 * Reaching the home trigger recounts the coins, and with none left it sets LockMovement, which
 * stops walking and jumping.
 */
using System.Numerics;
using Zibbet.Engine.Animation;
using Zibbet.Engine.Core;
using Zibbet.Engine.Input;
using Zibbet.Engine.Physics;

namespace Zibbet.Game.Play;

/// <summary>
/// The coin level's hero: walks by the keys' horizontal axis, jumps from the ground, and clears
/// the level on reaching home once no coin is left.
/// </summary>
public sealed class PlayerMovement : Behaviour
{
    public const string CoinTag = "Coin";
    public const string HomeName = "home";

    public SceneObject? levelclearImage;
    public int coinCount;
    public float speed = 10f;
    public float translation;
    public bool LockMovement;
    public bool left;
    public bool right = true;
    public bool isLeft;
    public bool isRight;
    public bool isPressed;
    public Transform? groundPosition;
    public int whatIsGround;
    /// <summary>The ground test's box, centred on <see cref="groundPosition"/>.</summary>
    public Vector2 groundSize = new(0.7f, 0.1f);
    public bool isGrounded;
    public bool doubleJump;
    public float JumpVelocity = 12f;
    public Animator? anim;

    private readonly GroundTest _ground = new();

    /// <summary>
    /// Negates the scale, so it faces left only from a positive X: a second call in a row would
    /// flip the hero back. FixedUpdate guards it with the left flag, whereas TurnRight takes the
    /// absolute value and can be repeated.
    /// </summary>
    public void TurnLeft()
    {
        var s = Transform.LocalScale;
        Transform.LocalScale = s with { X = -s.X };
        left = true;
        right = false;
    }

    public void TurnRight()
    {
        var s = Transform.LocalScale;
        Transform.LocalScale = s with { X = MathF.Abs(s.X) };
        right = true;
        left = false;
    }

    public void leftPress()
    {
        isLeft = true;
        isPressed = true;
        isRight = false;
    }

    public void rightPress()
    {
        isRight = true;
        isPressed = true;
        isLeft = false;
    }

    /// <summary>
    /// Clears only isPressed; isLeft and isRight keep the side last pressed.
    /// </summary>
    public void PoiterUP() => isPressed = false;

    // The physics step sets the walk afresh from the axis, so these last until then only.
    public void goLeft()
    {
        if (!LockMovement)
        {
            translation = -1f;
        }
    }

    public void goRight()
    {
        if (!LockMovement)
        {
            translation = 1f;
        }
    }

    public void jump()
    {
        if (LockMovement || !isGrounded)
        {
            return;
        }

        if (GetComponent<RigidBody>() is { } body)
        {
            // The whole velocity is replaced, so a fall in progress does not weaken the jump.
            body.Velocity = new Vector2(0f, JumpVelocity);
        }

        anim?.SetTrigger("jump");
    }

    protected override void Start()
    {
        coinCount = FindAllWithTag(CoinTag).Length;
        LockMovement = false;
        anim = GetComponent<Animator>();
    }

    protected override void Update() => anim?.SetFloat("Translation", translation);

    protected override void FixedUpdate()
    {
        if (LockMovement)
        {
            translation = 0f;
        }
        else
        {
            // Sign gives exactly -1, 0 or 1, so a half-tilted axis walks at full speed.
            translation = Math.Sign(Input.RawHorizontal);
            if (translation < 0f && !left)
            {
                TurnLeft();
            }
            else if (translation > 0f && !right)
            {
                TurnRight();
            }
        }

        if (Input.GetKeyDownSinceStep(Key.Space))
        {
            jump();
        }

        if (groundPosition is not null)
        {
            var p = groundPosition.Position;
            // With no groundPosition the previous isGrounded value stays.
            isGrounded = _ground.Stands(Physics, new Vector2(p.X, p.Y), groundSize, whatIsGround);
        }

        if (isGrounded)
        {
            doubleJump = false;
        }

        // From here translation is a distance, not a direction: 1 with a 0.02 s step and speed 10
        // becomes 0.2, and that is the value Update hands to the animator.
        translation = translation * Time.Delta * speed;
        Transform.Translate(translation, 0f, 0f);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // The match is by part of the name and case-sensitive: "home2" passes, "Home" does not.
        if (!other.SceneObject.Name.Contains(HomeName, StringComparison.Ordinal))
        {
            return;
        }

        coinCount = FindAllWithTag(CoinTag).Length;
        if (coinCount <= 0)
        {
            LockMovement = true;
            levelclearImage?.SetActive(true);
        }
    }
}
