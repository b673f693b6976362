using System.Collections;
using System.Numerics;
using Zibbet.Engine.Animation;
using Zibbet.Engine.Audio;
using Zibbet.Engine.Core;
using Zibbet.Engine.Input;
using Zibbet.Engine.Physics;
using Zibbet.Engine.Rendering;
using Zibbet.Engine.Timing;
using Zibbet.Engine.UI;
using Zibbet.Game.State;

namespace Zibbet.Game.Play;

/// <summary>The hero's controller: the start sequence, the walk, turns, the ground test and the jump (its contacts, death and shield are in the other half).</summary>
public sealed partial class PlayerCat : Behaviour
{
    public float speed = 10f;
    public float JumpVelocity = 11f;
    public Animator? anim;
    public bool left;
    public bool right = true;
    public bool LockMovement;
    public float translation;
    public float NoOfChickens;
    public Transform? groundPosition;
    public int whatIsGround;
    public bool isGrounded;
    public bool doubleJump;
    public bool isPressed;
    public bool isLeft;
    public bool isRight;
    /// <summary>The ground test's box, centred on <see cref="groundPosition"/>.</summary>
    public Vector2 groundSize = new(0.7f, 0.1f);
    public bool isDead;
    public SceneObject? ReplayImage;
    public SceneObject? ReadyImage;
    public Text? lives;
    public bool deathcortrigger;
    public SceneObject? Shield;
    public bool shieldenabled;

    /// <summary>The forgiving jump's grace, either side of the ground: after a ledge, and before landing.</summary>
    public const float ForgivingSeconds = 0.1f;

    /// <summary>The start sequence is over: the hero can move and enemies can touch him.</summary>
    public bool InPlay => _inPlay;

    private readonly GroundTest _ground = new();
    private int _shownLives = int.MinValue;
    private float _sinceGrounded = 1f;
    private float _jumpBuffered;
    private bool _inPlay;
    private Text? _livesText;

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
    /// Leaves isLeft and isRight as they were, since FixedUpdate reads them only while isPressed is
    /// true.
    /// </summary>
    public void PoiterUP() => isPressed = false;

    /// <summary>
    /// An accepted press throws a carried pot and fires the animation even in mid-air; only the
    /// launch depends on the ground.
    /// </summary>
    public void jump()
    {
        var level = GetComponent<cat>();
        if ((level is not null && level.EnterDoor) || LockMovement)
        {
            return;
        }

        anim = GetComponent<Animator>();
        anim?.SetTrigger("jumpt");
        throughGamla();
        if (isGrounded)
        {
            Launch();
        }
        else if (Prefs.ForgivingJump(Runtime))
        {
            // The forgiving jump: just off a ledge it still goes; just before landing it waits for the ground.
            if (_sinceGrounded <= ForgivingSeconds && GetComponent<RigidBody>() is { Velocity.Y: <= 0f })
            {
                // The body must not be rising: just after a launch _sinceGrounded may be only
                // 0.04, but Velocity.Y is near 11, so a second press is buffered rather than
                // launched again in the air.
                Launch();
            }
            else
            {
                _jumpBuffered = ForgivingSeconds;
            }
        }
    }

    private void Launch()
    {
        _jumpBuffered = 0f;
        var body = GetComponent<RigidBody>();
        if (body is not null)
        {
            // Replaces the velocity instead of adding to it, so a fall does not weaken the jump.
            // The zero X does not stop the walk, which goes through Translate.
            body.Velocity = new Vector2(0f, JumpVelocity);
        }
    }

    /// <summary>
    /// Flips the sign of the X scale, so a second call would flip it back: FixedUpdate calls it
    /// only while left is false.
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

    protected override void Start()
    {
        deathcortrigger = false;
        var audio = GetComponent<AudioSource>();
        if (audio is not null)
        {
            audio.Volume = Store.GetInt(Keys.Sound) == 1 ? 0f : 1f;
        }

        Shield?.SetActive(false);
        shieldenabled = false;
        Store.SetInt(Keys.KilledSq, 0);
        lives = FindWithTag("LiveCount")?.GetComponent<Text>();
        if (Store.HasKey(Keys.Cleared))
        {
            // Replaces the speed set on the object as soon as the key exists, whatever its value.
            speed = 5.5f;
        }

        ShowLives();
        Time.Scale = 1f;
        ReplayImage = Find("Gameover");
        ReadyImage = Find("Ready");
        ReplayImage?.SetActive(false);
        ReadyImage?.SetActive(true);
        NoOfChickens = -3;
        anim = GetComponent<Animator>();
        isDead = true;
        StartRoutine(startwait());
        // Must come after the shield is hidden above, or a shield carried over from the last level
        // would be lost.
        if (Store.GetInt(Keys.ShieldUp) == 1)
        {
            enableShield();
        }
    }

    protected override void FixedUpdate()
    {
        ShowLives();

        if (LockMovement || !isPressed)
        {
            translation = 0f;
        }
        else if (isRight)
        {
            translation = 1f;
        }
        else if (isLeft)
        {
            translation = -1f;
        }

        anim?.SetBool("idle", translation == 0f);

        if (translation < 0f && !left)
        {
            TurnLeft();
        }
        else if (translation > 0f && !right)
        {
            TurnRight();
        }

        // The ground test comes before this step's walk, on the pose the physics last settled:
        // after the walk the hero stands inside whatever it walked into, and the side of a wall
        // or a platform would count as ground, letting a jump go off in mid-air.
        if (groundPosition is not null)
        {
            var p = groundPosition.Position;
            isGrounded = _ground.Stands(Physics, new Vector2(p.X, p.Y), groundSize, whatIsGround);
        }

        if (isGrounded)
        {
            doubleJump = false;
            _sinceGrounded = 0f;
        }
        else
        {
            _sinceGrounded += Time.Delta;
        }

        if (_jumpBuffered > 0f)
        {
            _jumpBuffered = isGrounded && !LockMovement ? 0f : _jumpBuffered - Time.Delta;
            if (isGrounded && !LockMovement)
            {
                Launch();
            }
        }

        if (Input.GetKeyDownSinceStep(Key.Space) || Input.GetKeyDownSinceStep(Key.Up) || Input.GetKeyDownSinceStep(Key.W))
        {
            jump();
        }

        if (Input.GetKeyDownSinceStep(Key.X))
        {
            throughGamla();
        }

        translation = translation * Time.Delta * speed;
        Transform.Translate(translation, 0f, 0f);

    }

    private void ShowLives()
    {
        if (lives is null)
        {
            return;
        }

        // Only a change is written, so the steady walk makes no garbage.
        int n = Math.Max(0, Store.GetInt(Keys.Lives));
        // The text is compared too, so a newly assigned one is filled even when the number has not
        // changed.
        if (n != _shownLives || !ReferenceEquals(lives, _livesText))
        {
            _shownLives = n;
            _livesText = lives;
            lives.Value = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    private IEnumerator startwait()
    {
        yield return Wait.Seconds(1.5f);
        ReadyImage?.SetActive(false);
        var sprite = GetComponent<SpriteRenderer>();
        if (sprite is not null)
        {
            sprite.Enabled = true;
        }

        StartRoutine(startready());
    }

    private IEnumerator startready()
    {
        yield return Wait.Seconds(1f);
        ReadyImage?.SetActive(false);
        // A death already under way keeps isDead set, or cat.Update would let the hero move again.
        if (!deathcortrigger)
        {
            isDead = false;
        }

        _inPlay = true;
    }
}
