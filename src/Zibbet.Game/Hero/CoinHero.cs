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
public sealed class CoinHero : Walker
{
    public const string CoinTag = "Coin";
    public const string HomeName = "home";

    public SceneObject? LevelClearImage;
    public int CoinCount;
    public float JumpVelocity = 12f;
    public Animator? Anim;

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
            FaceTheWalk();
        }

        if (Input.GetKeyDownSinceStep(Key.Space))
        {
            Jump();
        }

        // The jump above reads the ground as the last step found it; this test is for the next.
        TestGround();
        WalkStep();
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
