/*
 * Runs one squirrel from setup to removal. Awake caches the components; Start finds the hero,
 * takes its transform, spawner and door and win flags, and sets the turn timer going. Update moves
 * the transform by the sign of LocalScale.X, so facing and running direction are one value, while
 * hops go through the body's velocity. Contacts, triggers and the timer feed switchDirections,
 * jump and Death, and KnockOutAll reaches Death from outside. Death disables the component and
 * leaves DeathCor to ask EnemySpawning for a replacement and destroy the object a second later.
 */
using System.Collections;
using System.Numerics;
using Zibbet.Engine.Animation;
using Zibbet.Engine.Audio;
using Zibbet.Engine.Core;
using Zibbet.Engine.Physics;
using Zibbet.Engine.Timing;
using Zibbet.Game.Play;
using Zibbet.Game.State;

namespace Zibbet.Game.Enemies;

/// <summary>
/// The squirrel: runs the way it faces, hops on ground, turns at walls, the hero and other
/// enemies, hops over chicks and now and then turns towards the hero. It dies once, from a pot,
/// a thorn, the shield or thunder, and a replacement follows.
/// </summary>
public sealed class Intelligense2 : Behaviour
{
    public float moveSpeed = 3f;
    /// <summary>
    /// Multiplier on moveSpeed in Update; Start sets it to 1, overwriting a value given earlier.
    /// </summary>
    public float translation;
    public float minTime = 1.5f;
    public float maxTime = 4f;
    public float JumpVelocity = 4f;
    public int whatIsGround;
    public Transform? groundPosition;
    public float radius;
    /// <summary>
    /// Refreshed in FixedUpdate only while groundPosition is set; otherwise it keeps the true that
    /// Start gives it.
    /// </summary>
    public bool isGrounded;
    public Transform? PlayerPos;
    public EnemySpawning? espawn;
    public cat? playerc;

    private Animator? _anim;
    private RigidBody? _body;
    private BoxCollider? _box;
    /// <summary>
    /// Guards direct calls to Death, such as those from KnockOutAll, which do not look at Enabled.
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

    public void jump()
    {
        _anim?.SetTrigger("jump");
        if (_body is not null)
        {
            // Replaces the velocity rather than adding to it, so repeated calls do not stack up.
            // The zero x does not stop the run, which Update makes through the transform.
            _body.Velocity = new Vector2(0f, JumpVelocity);
        }
    }

    public void switchDirections()
    {
        var s = Transform.LocalScale;
        Transform.LocalScale = s with { X = -s.X };
    }

    /// <summary>
    /// A plain flip, so it turns left only from a right-facing scale; AcessEnvironment checks X
    /// &gt; 0 before calling it.
    /// </summary>
    public void moveLeft() => switchDirections();

    public void moveRight()
    {
        var s = Transform.LocalScale;
        // Abs makes a repeated call harmless: -1 becomes 1, and 1 stays 1.
        Transform.LocalScale = s with { X = MathF.Abs(s.X) };
    }

    /// <summary>Thunder: every squirrel out now is knocked out; <paramref name="struck"/> is left holding them.</summary>
    public static void KnockOutAll(Runtime rt, List<Intelligense2> struck)
    {
        // Gathered first, so a death that takes a squirrel out of the tag list cannot skip the next.
        struck.Clear();
        foreach (var enemy in rt.FindAllWithTag("enemy"))
        {
            // The tag alone is not enough: an object without this component is passed over.
            if (enemy.GetComponent<Intelligense2>() is { } squirrel)
            {
                struck.Add(squirrel);
            }
        }

        foreach (var squirrel in struck)
        {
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
        StoredCounters.Add(Runtime, Keys.KilledSq, 1);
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
            // Without gravity the push is not bent downwards. With the hero at x 5 and the
            // squirrel at x 3 the force is -450, away from the hero; with no PlayerPos it is 450.
            _body.GravityScale = 0f;
            bool heroRight = PlayerPos is not null && PlayerPos.Position.X > Transform.Position.X;
            _body.AddForce(new Vector2(heroRight ? -450f : 450f, 0f));
        }

        // Stops Update, whose Freeze(false) would switch the box on again, and makes the contact
        // callbacks return early.
        Enabled = false;
        StartRoutine(DeathCor());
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

        if (Store.HasKey(Keys.Cleared))
        {
            moveSpeed = 5.5f;
        }

        isGrounded = true;
        radius = 0.5f;
        var hero = FindWithTag("Player");
        PlayerPos = hero?.Transform;
        // Asked after the cleared speed, so the table wins: build index 7 gives 2.4 even in a
        // cleared game, and 5.5 stays only from 16 up.
        if (SpeedFor(Scenes.Active.BuildIndex) is { } speed)
        {
            moveSpeed = speed;
        }

        espawn = hero?.GetComponent<EnemySpawning>();
        playerc = hero?.GetComponent<cat>();
        translation = 1f;
        callBack();
    }

    protected override void Update()
    {
        if (Scenes.Active.BuildIndex == 0)
        {
            return;
        }

        // A null playerc matches neither pattern, so without a hero the squirrel keeps running.
        if (playerc is { EnterDoor: true } or { winflag: true })
        {
            Freeze(true);
            return;
        }

        // Repeated on each running frame, so the animator, box and kinematic states it writes
        // cannot be changed elsewhere for longer than a frame.
        Freeze(false);
        float d = translation * moveSpeed * Time.Delta;
        Transform.Translate(Transform.LocalScale.X >= 0f ? d : -d, 0f, 0f);
    }

    protected override void FixedUpdate()
    {
        if (groundPosition is not null)
        {
            var p = groundPosition.Position;
            isGrounded = Physics.OverlapCircle(new Vector2(p.X, p.Y), radius, whatIsGround) is not null;
        }

        // A hop at every touch of the ground. It does not turn the squirrel as well: with a turn
        // on each landing it only paced back and forth on the spot and never came after the hero.
        if (isGrounded && playerc is not { EnterDoor: true })
        {
            jump();
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!Enabled)
        {
            return;
        }

        var other = collision.SceneObject;
        // One condition for all three cases, so a contact that fits two of them flips once; two
        // flips would cancel out.
        if (collision.Collider.CompareTag("Piller") || other.CompareTag("enemy") || collision.Collider.CompareTag("Player"))
        {
            switchDirections();
        }

        if (other.CompareTag("Chicken"))
        {
            jump();
        }

        if (other.CompareTag("Gamla"))
        {
            Death();
            Meta.Records.Earn(Runtime, "PotShot");
        }

        if (other.CompareTag("kanta"))
        {
            Death();
            Destroy(other);
        }
    }

    protected override void OnCollisionStay(Collision collision)
    {
        // Enter comes once per contact; this keeps the squirrel hopping while it still touches the
        // chick.
        if (Enabled && collision.SceneObject.CompareTag("Chicken"))
        {
            jump();
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!Enabled)
        {
            return;
        }

        // Only a loose pot counts: GamlaScript parents a carried one to the hero. The object goes
        // at once without passing through Death, so KilledSq is not raised here.
        if (other.CompareTag("Gamla") && other.AttachedRigidBody is { IsKinematic: false } && other.SceneObject.Transform.Parent is null)
        {
            Destroy(SceneObject);
            return;
        }

        if (Scenes.Active.Name == "MainMenu")
        {
            return;
        }

        // With the hero at y 4, a squirrel at y 2 hops (2 < 2.5) and one at y 3 does not; in
        // scene06 height does not matter.
        bool zone = other.CompareTag("jump") && playerc is not { EnterDoor: true }
            && ((PlayerPos is not null && Transform.Position.Y < PlayerPos.Position.Y - 1.5f) || Scenes.Active.Name == "scene06");
        if (zone || other.SceneObject.Name == "JumpL")
        {
            jump();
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
            _body.IsKinematic = frozen;
            if (frozen)
            {
                _body.Velocity = Vector2.Zero;
            }
        }
    }

    private void callBack() => StartRoutine(nameof(TimeBasedTurn));

    private IEnumerator TimeBasedTurn()
    {
        yield return Wait.Seconds(Random.Range(minTime, maxTime));
        if (Scenes.Active.BuildIndex != 0 && playerc is not { EnterDoor: true })
        {
            AcessEnvironment();
        }

        // Starts the next wait even when the check was skipped, so the chain goes on with a newly
        // drawn delay.
        callBack();
    }

    private void AcessEnvironment()
    {
        // Looked up again on each check; Death and the hop zones read the same field afterwards.
        PlayerPos = FindWithTag("Player")?.Transform;
        if (PlayerPos is null)
        {
            return;
        }

        float hx = PlayerPos.Position.X, x = Transform.Position.X;
        if (hx > x && Transform.LocalScale.X < 0f)
        {
            moveRight();
        }
        else if (hx < x && Transform.LocalScale.X > 0f)
        {
            moveLeft();
        }
    }

    private IEnumerator DeathCor()
    {
        yield return Wait.Seconds(1f);
        if (espawn is not null)
        {
            // Started on the spawner because spawng waits for seconds, while this object is
            // destroyed just below.
            espawn.StartRoutine(espawn.spawng());
        }

        Destroy(SceneObject);
    }
}
