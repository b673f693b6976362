/*
 * Drives a squirrel through two separate channels: Update slides the transform along the direction
 * given by the sign of LocalScale.X, and Jump sets the body's velocity. Start must have run first,
 * since it links the hero's transform, SquirrelWaves and ILevelProgress, picks the speed and
 * begins the repeating turn check. Collision and trigger callbacks then turn it, make it hop or
 * call Death, and work only while the component is enabled. Death switches the component off, and
 * DeathRoutine later requests a replacement from SquirrelWaves and destroys the object.
 */
using System.Collections;
using System.Numerics;
using Zibbet.Engine.Animation;
using Zibbet.Engine.Audio;
using Zibbet.Engine.Core;
using Zibbet.Engine.Physics;
using Zibbet.Engine.Timing;
using Zibbet.Game.Core;
using Zibbet.Game.Progress;

namespace Zibbet.Game.Enemies;

/// <summary>
/// The squirrel: runs the way it faces, hops on ground, turns at walls, the hero and other
/// enemies, hops over chicks and now and then turns towards the hero. It dies once, from a pot,
/// a thorn, the shield or thunder, and a replacement follows.
/// </summary>
public sealed class Squirrel : Behaviour
{
    public float MoveSpeed = 3f;
    /// <summary>
    /// Scales MoveSpeed in Update; it stays 0, meaning no movement, until Start sets it to 1.
    /// </summary>
    public float Translation;
    public float MinTime = 1.5f;
    public float MaxTime = 4f;
    public float JumpVelocity = 4f;
    public int WhatIsGround;
    public Transform? GroundPosition;
    /// <summary>
    /// Start sets this to 0.5, so a value given before then does not last.
    /// </summary>
    public float Radius;
    public bool IsGrounded;
    public Transform? PlayerPos;
    public SquirrelWaves? Waves;
    /// <summary>
    /// Read through the interface for EnterDoor and Won; null when there is no hero or it has no
    /// such component.
    /// </summary>
    public ILevelProgress? Level;

    private Animator? _anim;
    private RigidBody? _body;
    private BoxCollider? _box;
    /// <summary>
    /// Makes Death a one-time step, so the kill is counted once and one DeathRoutine runs.
    /// </summary>
    private bool _dying;

    /// <summary>Speeds by build index; above this table a squirrel keeps its own (or 5.5 once the game was cleared).</summary>
    public static float? SpeedFor(int buildIndex) => buildIndex switch
    {
        <= 5 => 2.0f,
        <= 8 => 2.4f,
        <= 10 => 2.6f,
        <= 15 => 2.8f,
        _ => null,
    };

    public void Jump()
    {
        _anim?.SetTrigger("jump");
        if (_body is not null)
        {
            // Sets both axes outright: a second call in mid-air restarts the rise at JumpVelocity
            // instead of adding to it, and running is unaffected because Update moves the
            // transform.
            _body.Velocity = new Vector2(0f, JumpVelocity);
        }
    }

    public void SwitchDirections()
    {
        var s = Transform.LocalScale;
        Transform.LocalScale = s with { X = -s.X };
    }

    /// <summary>
    /// Flips whatever the facing is, so the caller must know the squirrel faces right, as
    /// AccessEnvironment does.
    /// </summary>
    public void MoveLeft() => SwitchDirections();

    public void MoveRight()
    {
        var s = Transform.LocalScale;
        // Unlike a flip this can be called in either facing: a scale of -1 or 1 ends as 1.
        Transform.LocalScale = s with { X = MathF.Abs(s.X) };
    }

    /// <summary>Thunder: every squirrel out now is knocked out; <paramref name="struck"/> is left holding them.</summary>
    public static void KnockOutAll(Runtime rt, List<Squirrel> struck)
    {
        // Gathered first, so a death that takes a squirrel out of the tag list cannot skip the next.
        struck.Clear();
        foreach (var enemy in rt.FindAllWithTag(Tags.Enemy))
        {
            if (enemy.GetComponent<Squirrel>() is { } squirrel)
            {
                struck.Add(squirrel);
            }
        }

        foreach (var squirrel in struck)
        {
            // A squirrel already dying may be in the list too; its Death call returns at once.
            squirrel.Death();
        }
    }

    /// <summary>Knocks the squirrel out; a squirrel dies only once, however many things hit it.</summary>
    public void Death()
    {
        if (_dying)
        {
            return;
        }

        _dying = true;
        StoredCounters.Add(Runtime, Keys.SquirrelsKilled, 1);
        _anim?.SetBool("Death", true);
        if (GetComponent<AudioSource>() is { } voice)
        {
            voice.Enabled = true;
        }

        if (_box is not null)
        {
            _box.Enabled = false;
        }

        if (_body is not null)
        {
            _body.GravityScale = 0f;
            // The push points away from the hero: hero at x 2, squirrel at x 6 gives 450, to the
            // right. A missing PlayerPos counts as a hero on the left.
            bool heroRight = PlayerPos is not null && PlayerPos.Position.X > Transform.Position.X;
            _body.AddForce(new Vector2(heroRight ? -450f : 450f, 0f));
        }

        // Has to follow the box being switched off: a further Update would call Freeze(false) and
        // enable it again.
        Enabled = false;
        StartRoutine(DeathRoutine());
    }

    protected override void Awake()
    {
        _anim = GetComponent<Animator>();
        _body = GetComponent<RigidBody>();
        _box = GetComponent<BoxCollider>();
    }

    protected override void Start()
    {
        if (GetComponent<AudioSource>() is { } voice)
        {
            voice.Volume = Store.GetInt(Keys.Sound) == 1 ? 0f : 1f;
        }

        // Lasts only where SpeedFor returns null, from build index 16 up; at index 12, for
        // instance, the lookup below replaces 5.5 with 2.8.
        if (Store.HasKey(Keys.FirstPassDone))
        {
            MoveSpeed = 5.5f;
        }

        IsGrounded = true;
        Radius = 0.5f;
        var hero = FindWithTag(Tags.Player);
        PlayerPos = hero?.Transform;
        if (SpeedFor(Scenes.Active.BuildIndex) is { } speed)
        {
            MoveSpeed = speed;
        }

        Waves = hero?.GetComponent<SquirrelWaves>();
        Level = hero?.GetComponent<ILevelProgress>();
        Translation = 1f;
        CallBack();
    }

    protected override void Update()
    {
        // Leaves before Freeze as well, so at build index 0 the squirrel neither runs nor has its
        // components switched.
        if (Scenes.Active.BuildIndex == 0)
        {
            return;
        }

        if (Level is { EnterDoor: true } or { Won: true })
        {
            Freeze(true);
            return;
        }

        Freeze(false);
        // At speed 2.4 and a frame of 0.05 s this is 0.12 units, taken to the left when the x
        // scale is negative.
        float d = Translation * MoveSpeed * Time.Delta;
        Transform.Translate(Transform.LocalScale.X >= 0f ? d : -d, 0f, 0f);
    }

    protected override void FixedUpdate()
    {
        if (GroundPosition is not null)
        {
            var p = GroundPosition.Position;
            // With no GroundPosition this is skipped and IsGrounded keeps its last value, which is
            // true after Start.
            IsGrounded = Physics.OverlapCircle(new Vector2(p.X, p.Y), Radius, WhatIsGround) is not null;
        }

        // A hop at every touch of the ground. It does not turn the squirrel as well: with a turn
        // on each landing it only paced back and forth on the spot and never came after the hero.
        if (IsGrounded && Level is not { EnterDoor: true })
        {
            Jump();
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        // Besides a death, StartHold also clears Enabled, so contacts are ignored while the
        // squirrel is held.
        if (!Enabled)
        {
            return;
        }

        var other = collision.SceneObject;
        if (collision.Collider.CompareTag(Tags.Wall) || other.CompareTag(Tags.Enemy) || collision.Collider.CompareTag(Tags.Player))
        {
            SwitchDirections();
        }

        if (other.CompareTag(Tags.Chick))
        {
            Jump();
        }

        // Death clears Enabled, so later contacts stop at the guard above and the record is asked
        // for once per squirrel.
        if (other.CompareTag(Tags.Pot))
        {
            Death();
            Records.Earn(Runtime, "PotShot");
        }

        if (other.CompareTag(Tags.Thorn))
        {
            Death();
            Destroy(other);
        }
    }

    protected override void OnCollisionStay(Collision collision)
    {
        if (Enabled && collision.SceneObject.CompareTag(Tags.Chick))
        {
            Jump();
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!Enabled)
        {
            return;
        }

        // The body must be non-kinematic and the pot without a parent, so one still attached to
        // the hero does nothing here. This path destroys directly, without Death's count or
        // DeathRoutine.
        if (other.CompareTag(Tags.Pot) && other.AttachedRigidBody is { IsKinematic: false } && other.SceneObject.Transform.Parent is null)
        {
            Destroy(SceneObject);
            return;
        }

        if (Scenes.Active.Name == "MainMenu")
        {
            return;
        }

        // The hero has to be more than 1.5 higher: from y 0 a hero at y 2 allows the hop and one
        // at y 1 does not, except in scene06.
        bool zone = other.CompareTag(Tags.HopZone) && Level is not { EnterDoor: true }
            && ((PlayerPos is not null && Transform.Position.Y < PlayerPos.Position.Y - 1.5f) || Scenes.Active.Name == "scene06");
        if (zone || other.SceneObject.Name == "JumpL")
        {
            Jump();
        }
    }

    private void Freeze(bool frozen)
    {
        if (_anim is not null)
        {
            _anim.Enabled = !frozen;
        }

        if (_box is not null)
        {
            _box.Enabled = !frozen;
        }

        if (_body is not null)
        {
            // Freezing makes the body kinematic and drops its speed; unfreezing restores no old
            // velocity, so motion starts from zero.
            _body.IsKinematic = frozen;
            if (frozen)
            {
                _body.Velocity = Vector2.Zero;
            }
        }
    }

    /// <summary>
    /// Started by name; TimeBasedTurn calls this again at its end, which keeps the checks coming.
    /// </summary>
    private void CallBack() => StartRoutine(nameof(TimeBasedTurn));

    private IEnumerator TimeBasedTurn()
    {
        yield return Wait.Seconds(Random.Range(MinTime, MaxTime));
        if (Scenes.Active.BuildIndex != 0 && Level is not { EnterDoor: true })
        {
            AccessEnvironment();
        }

        CallBack();
    }

    private void AccessEnvironment()
    {
        PlayerPos = FindWithTag(Tags.Player)?.Transform;
        if (PlayerPos is null)
        {
            return;
        }

        float hx = PlayerPos.Position.X, x = Transform.Position.X;
        // Turns only when facing away from the hero; at equal x neither branch applies and the
        // facing stays.
        if (hx > x && Transform.LocalScale.X < 0f)
        {
            MoveRight();
        }
        else if (hx < x && Transform.LocalScale.X > 0f)
        {
            MoveLeft();
        }
    }

    private IEnumerator DeathRoutine()
    {
        yield return Wait.Seconds(1f);
        if (Waves is not null)
        {
            // Waves owns the routine, since SpawnOne waits far longer than this object has left.
            Waves.StartRoutine(Waves.SpawnOne());
        }

        Destroy(SceneObject);
    }
}
