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
using Zibbet.Game.Core;
using Zibbet.Game.Progress;

namespace Zibbet.Game.Hero;

/// <summary>The hero's controller: the start sequence, the walk by the controls' press and the jump, forgiving if chosen (its contacts, death and shield are in the other half).</summary>
public sealed partial class HeroController : Walker, IHeroState
{
    public float JumpVelocity = 11f;
    public Animator? Anim;
    public float NoOfChickens;
    public bool IsDead;
    public SceneObject? ReplayImage;
    public SceneObject? ReadyImage;
    public Text? Lives;
    public bool DeathStarted;
    public SceneObject? Shield;
    public bool ShieldUp;

    /// <summary>The forgiving jump's grace, either side of the ground: after a ledge, and before landing.</summary>
    public const float ForgivingSeconds = 0.1f;

    /// <summary>The start sequence is over: the hero can move and enemies can touch him.</summary>
    public bool InPlay => _inPlay;

    bool IHeroState.DeathStarted => DeathStarted;

    private int _shownLives = int.MinValue;
    private float _sinceGrounded = 1f;
    private float _jumpBuffered;
    private bool _inPlay;
    private Text? _livesText;

    public void Jump()
    {
        var level = GetComponent<ILevelProgress>();
        if ((level is not null && level.EnterDoor) || LockMovement)
        {
            return;
        }

        Anim = GetComponent<Animator>();
        Anim?.SetTrigger("jumpt");
        ThrowPot();
        if (IsGrounded)
        {
            Launch();
        }
        else if (Prefs.ForgivingJump(Runtime))
        {
            // The forgiving jump: just off a ledge it still goes; just before landing it waits for the ground.
            if (_sinceGrounded <= ForgivingSeconds && GetComponent<RigidBody>() is { Velocity.Y: <= 0f })
            {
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
            body.Velocity = new Vector2(0f, JumpVelocity);
        }
    }

    protected override void Start()
    {
        DeathStarted = false;
        var audio = GetComponent<AudioSource>();
        if (audio is not null)
        {
            audio.Volume = Store.GetInt(Keys.Sound) == 1 ? 0f : 1f;
        }

        Shield?.SetActive(false);
        ShieldUp = false;
        Store.SetInt(Keys.SquirrelsKilled, 0);
        Lives = FindWithTag(Tags.LivesText)?.GetComponent<Text>();
        if (Store.HasKey(Keys.FirstPassDone))
        {
            Speed = 5.5f;
        }

        ShowLives();
        Time.Scale = 1f;
        ReplayImage = Find("Gameover");
        ReadyImage = Find("Ready");
        ReplayImage?.SetActive(false);
        ReadyImage?.SetActive(true);
        NoOfChickens = -3;
        Anim = GetComponent<Animator>();
        IsDead = true;
        StartRoutine(StartWait());
        if (Store.GetInt(Keys.ShieldUp) == 1)
        {
            RaiseShield();
        }
    }

    protected override void FixedUpdate()
    {
        ShowLives();

        if (LockMovement || !IsPressed)
        {
            Translation = 0f;
        }
        else if (IsRight)
        {
            Translation = 1f;
        }
        else if (IsLeft)
        {
            Translation = -1f;
        }

        Anim?.SetBool("idle", Translation == 0f);
        FaceTheWalk();

        // The ground test comes before this step's walk, on the pose the physics last settled:
        // after the walk the hero stands inside whatever it walked into, and the side of a wall
        // or a platform would count as ground, letting a jump go off in mid-air.
        if (TestGround())
        {
            _sinceGrounded = 0f;
        }
        else
        {
            _sinceGrounded += Time.Delta;
        }

        if (_jumpBuffered > 0f)
        {
            _jumpBuffered = IsGrounded && !LockMovement ? 0f : _jumpBuffered - Time.Delta;
            if (IsGrounded && !LockMovement)
            {
                Launch();
            }
        }

        if (Input.GetKeyDownSinceStep(Key.Space) || Input.GetKeyDownSinceStep(Key.Up) || Input.GetKeyDownSinceStep(Key.W))
        {
            Jump();
        }

        if (Input.GetKeyDownSinceStep(Key.X))
        {
            ThrowPot();
        }

        WalkStep();
    }

    private void ShowLives()
    {
        if (Lives is null)
        {
            return;
        }

        // Only a change is written, so the steady walk makes no garbage.
        int n = Math.Max(0, Store.GetInt(Keys.Lives));
        if (n != _shownLives || !ReferenceEquals(Lives, _livesText))
        {
            _shownLives = n;
            _livesText = Lives;
            Lives.Value = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    private IEnumerator StartWait()
    {
        yield return Wait.Seconds(1.5f);
        ReadyImage?.SetActive(false);
        var sprite = GetComponent<SpriteRenderer>();
        if (sprite is not null)
        {
            sprite.Enabled = true;
        }

        StartRoutine(StartReady());
    }

    private IEnumerator StartReady()
    {
        yield return Wait.Seconds(1f);
        ReadyImage?.SetActive(false);
        if (!DeathStarted)
        {
            IsDead = false;
        }

        _inPlay = true;
    }
}
