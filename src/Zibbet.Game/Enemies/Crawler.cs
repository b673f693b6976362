using System.Collections;
using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Physics;
using Zibbet.Engine.Timing;
using Zibbet.Game.Core;

namespace Zibbet.Game.Enemies;

/// <summary>
/// The crawler: runs towards its own -x along a floor and, every 1.5 s that the hero is higher
/// up, turns its gravity round and jumps to run along the ceiling upside down (and back again).
/// A chick or an eggy bumping into it turns it at once; an "UPcollider" zone drops it back down.
/// </summary>
public sealed class Crawler : Behaviour
{
    public const float TurnSeconds = 1.5f;
    public const float UpImpulse = 15f;
    public const float DownImpulse = 15f;

    public float Speed = 25f;
    public bool Up;

    private RigidBody? _body;

    // Nothing calls these: they only mirror the crawler, which runs the same way whichever way it looks.
    public void TurnLeft() => Mirror();

    public void MoveLeft() => Mirror();

    public void TurnRight() => Unmirror();

    public void MoveRight() => Unmirror();

    protected override void Awake() => _body = GetComponent<RigidBody>();

    protected override void Start() => CallBack();

    protected override void FixedUpdate() => Transform.Translate(-Speed * Time.Delta, 0f, 0f);

    protected override void OnCollisionEnter(Collision collision) => Touched(collision.SceneObject, collision.Collider);

    protected override void OnCollisionExit(Collision collision) => Left(collision.Collider);

    // Zones and chicks are triggers here: they turn the crawler just as a solid touch would.
    protected override void OnTriggerEnter(Collider other) => Touched(other.SceneObject, other);

    protected override void OnTriggerExit(Collider other) => Left(other);

    private void Touched(SceneObject other, Collider collider)
    {
        if (IsUpZone(collider) && !Up && _body is not null)
        {
            _body.GravityScale = 1f;
            Transform.Rotate(-180f, 0f, 0f);
            Up = true;
        }

        if (Is(other, collider, Tags.Chick) || Is(other, collider, Tags.RailRunner))
        {
            SwitchGravity();
        }
    }

    private void Left(Collider collider)
    {
        if (IsUpZone(collider))
        {
            Up = false;
        }
    }

    private static bool IsUpZone(Collider collider) => collider.CompareTag(Tags.CrawlerUpZone);

    private static bool Is(SceneObject other, Collider collider, string tag) => other.CompareTag(tag) || collider.CompareTag(tag);

    private void SwitchGravity()
    {
        if (_body is null)
        {
            return;
        }

        if (_body.GravityScale > 0f)
        {
            _body.GravityScale = -1f;
            Transform.Rotate(180f, 0f, 0f);
            _body.AddForce(new Vector2(0f, UpImpulse), ForceMode.Impulse);
        }
        else
        {
            _body.GravityScale = 1f;
            Transform.Rotate(-180f, 0f, 0f);
            _body.AddForce(new Vector2(DownImpulse, 0f), ForceMode.Impulse);
        }
    }

    private void AccessEnvironment()
    {
        var hero = FindWithTag(Tags.Player);
        if (hero is not null && hero.Transform.Position.Y > Transform.Position.Y)
        {
            SwitchGravity();
        }
    }

    private void CallBack() => StartRoutine(nameof(TimeBasedTurn));

    private IEnumerator TimeBasedTurn()
    {
        yield return Wait.Seconds(TurnSeconds);
        AccessEnvironment();
        CallBack();
    }

    private void Mirror()
    {
        var s = Transform.LocalScale;
        Transform.LocalScale = s with { X = -s.X };
    }

    private void Unmirror()
    {
        var s = Transform.LocalScale;
        Transform.LocalScale = s with { X = MathF.Abs(s.X) };
    }
}
