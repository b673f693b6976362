using System.Numerics;
using Zibbet.Engine.Animation;
using Zibbet.Engine.Core;
using Zibbet.Engine.Rendering;

namespace Zibbet.Game.Levels;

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

    public SceneObject? Hat;
    public Transform? Zibbet;
    public Animator? Anim;
    public Template? SnowParticle;
    public SceneObject? MainCamera;

    public Vector3 IdlePos = new(-2.4f, 7.9f, -5f);
    public Vector3 IdleScale = new(3.30704f, 3.300725f, 2.867084f);
    public Vector3 IdleRotation = new(0f, 0f, IdleTilt);
    public Vector3 RunPos = new(-0.1f, 5.34f, -5f);
    public Vector3 RunScale = new(2.867083f, 2.867083f, 2.867083f);
    public Vector3 RunRotation = new(0f, 0f, RunTilt);

    private WinterHat? _hat;
    private SpriteRenderer? _heroSprite;
    private SpriteRenderer? _hatSprite;

    /// <summary>The snow that fell in front of the camera, once there is one.</summary>
    public SceneObject? Snow { get; private set; }

    protected override void Start()
    {
        Anim = GetComponent<Animator>();
        SnowParticle = EnemyTemplates.Load("snow");
        MainCamera = FindWithTag(Camera.MainCameraTag);
        if (SnowParticle is not null && MainCamera is not null)
        {
            Snow = Instantiate(SnowParticle);
            Snow.Transform.SetParent(MainCamera.Transform, worldPositionStays: false);
            Snow.Transform.LocalPosition = new Vector3(0f, SnowHeight, 0f);
        }

        _hat = Hat?.GetComponent<WinterHat>();
        _heroSprite = GetComponent<SpriteRenderer>();
        _hatSprite = Hat?.GetComponentInChildren<SpriteRenderer>(includeInactive: true);
    }

    protected override void Update()
    {
        if (Hat is null || Zibbet is null || Anim is null)
        {
            return;
        }

        bool mirrored = Zibbet.LocalScale.X < 0f;
        IdleRotation = new Vector3(0f, 0f, mirrored ? -IdleTilt : IdleTilt);
        RunRotation = new Vector3(0f, 0f, mirrored ? -RunTilt : RunTilt);

        var hat = Hat.Transform;
        string state = Anim.CurrentStateName;
        if (state == Animations.HeroIdle)
        {
            Place(hat, IdlePos, IdleRotation, IdleScale);
        }
        else if (state == Animations.HeroRun)
        {
            Place(hat, RunPos, RunRotation, RunScale);
        }
        else if (state == Animations.HeroDeath && _hat is not null)
        {
            _hat.Dead = true;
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
