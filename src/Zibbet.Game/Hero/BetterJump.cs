using System.Numerics;
using Zibbet.Engine.Animation;
using Zibbet.Engine.Core;
using Zibbet.Engine.Physics;
using Zibbet.Game.Core;

namespace Zibbet.Game.Hero;

/// <summary>
/// Makes a body fall harder than it rises, and a falling enemy solid. In the main menu it walks
/// a decorative character to the right instead, hopping at the "jump" markers.
/// </summary>
public sealed class BetterJump : Behaviour
{
    public const string MainMenu = "MainMenu";
    public const float MenuWalk = 2.5f;
    public const float MenuHop = 8f;

    public float FallMultiplier = 2.5f;
    public float LowJumpMultiplier = 2f;

    private RigidBody? _body;

    protected override void Awake() => _body = GetComponent<RigidBody>();

    protected override void Update()
    {
        if (Scenes.Active.Name == MainMenu)
        {
            Transform.Translate(MenuWalk * Time.Delta, 0f, 0f);
            return;
        }

        if (_body is null || _body.Velocity.Y >= 0f)
        {
            return;
        }

        _body.Velocity += new Vector2(0f, Physics.Gravity.Y * (FallMultiplier - 1f) * Time.Delta);
        if (CompareTag(Tags.Enemy) && GetComponent<BoxCollider>() is { } box)
        {
            box.IsTrigger = false;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Scenes.Active.Name != MainMenu || !other.CompareTag(Tags.HopZone))
        {
            return;
        }

        if (_body is not null)
        {
            _body.Velocity = new Vector2(0f, MenuHop);
        }

        GetComponent<Animator>()?.SetTrigger("jumpt");
    }
}
