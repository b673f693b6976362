using Zibbet.Engine.Animation;
using Zibbet.Engine.Core;
using Zibbet.Engine.Physics;
using Zibbet.Game.Core;

namespace Zibbet.Game.Enemies;

/// <summary>The cat: walks steadily along its own x axis, and sits while the chain walks into the door.</summary>
public sealed class Cat : Behaviour
{
    public const float Speed = 4f;

    public ILevelProgress? Level;

    private Animator? _anim;

    /// <summary>Mirrors the cat; it walks on the same way, which follows its rotation.</summary>
    public void SwitchDirections()
    {
        var s = Transform.LocalScale;
        Transform.LocalScale = s with { X = -s.X };
    }

    protected override void Start()
    {
        Level = FindWithTag(Tags.Player)?.GetComponent<ILevelProgress>();
        _anim = GetComponent<Animator>();
    }

    protected override void Update()
    {
        bool paused = Level is { EnterDoor: true };
        if (!paused)
        {
            Transform.Translate(Speed * Time.Delta, 0f, 0f);
        }

        _anim?.SetBool("pause", paused);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Tags.CatTurn))
        {
            SwitchDirections();
        }
    }
}
