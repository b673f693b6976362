using System.Numerics;
using Zibbet.Engine.Animation;
using Zibbet.Engine.Core;
using Zibbet.Engine.Rendering;
using Zibbet.Game.Levels;

namespace Zibbet.Game.Enemies;

/// <summary>
/// On the hero of a winter level: lets snow fall in front of the camera and keeps the hat on
/// the hero's head in each pose; at the hero's death the hat drops away.
/// </summary>
public sealed class WinterTheme : Behaviour
{
    public const float IdleTilt = 18.756f;
    public const float RunTilt = 18.319f;

    /// <summary>How far above the camera's origin the snow hangs.</summary>
    public const float SnowHeight = 4f;

    public SceneObject? topi;
    public Transform? zibbet;
    public Animator? anim;
    public Template? snowParticle;
    public SceneObject? mainCamera;

    public Vector3 idlePos = new(-2.4f, 7.9f, -5f);
    public Vector3 idleScale = new(3.30704f, 3.300725f, 2.867084f);
    public Vector3 idleRotation = new(0f, 0f, IdleTilt);
    public Vector3 runPos = new(-0.1f, 5.34f, -5f);
    public Vector3 runScale = new(2.867083f, 2.867083f, 2.867083f);
    public Vector3 runRotation = new(0f, 0f, RunTilt);

    private Topi? _hat;
    private SpriteRenderer? _heroSprite;
    private SpriteRenderer? _hatSprite;

    /// <summary>The snow that fell in front of the camera, once there is one.</summary>
    public SceneObject? Snow { get; private set; }

    protected override void Start()
    {
        anim = GetComponent<Animator>();
        snowParticle = EnemyTemplates.Load("snow");
        mainCamera = FindWithTag(Camera.MainCameraTag);
        if (snowParticle is not null && mainCamera is not null)
        {
            Snow = Instantiate(snowParticle);
            Snow.Transform.SetParent(mainCamera.Transform, worldPositionStays: false);
            Snow.Transform.LocalPosition = new Vector3(0f, SnowHeight, 0f);
        }

        _hat = topi?.GetComponent<Topi>();
        _heroSprite = GetComponent<SpriteRenderer>();
        _hatSprite = topi?.GetComponentInChildren<SpriteRenderer>(includeInactive: true);
    }

    protected override void Update()
    {
        if (topi is null || zibbet is null || anim is null)
        {
            return;
        }

        bool mirrored = zibbet.LocalScale.X < 0f;
        idleRotation = new Vector3(0f, 0f, mirrored ? -IdleTilt : IdleTilt);
        runRotation = new Vector3(0f, 0f, mirrored ? -RunTilt : RunTilt);

        var hat = topi.Transform;
        string state = anim.CurrentStateName;
        if (state == Animations.HeroIdle)
        {
            Place(hat, idlePos, idleRotation, idleScale);
        }
        else if (state == Animations.HeroRun)
        {
            Place(hat, runPos, runRotation, runScale);
        }
        else if (state == Animations.HeroDeath && _hat is not null)
        {
            _hat.dead = true;
        }

        // The hat shows with the hero: not while the level's "Ready" still hides it.
        if (_hatSprite is not null && _heroSprite is not null)
        {
            _hatSprite.Enabled = _heroSprite.Enabled;
        }
    }

    private static void Place(Transform hat, Vector3 position, Vector3 rotation, Vector3 scale)
    {
        hat.LocalPosition = position;
        hat.EulerAngles = rotation;
        hat.LocalScale = scale;
    }
}
