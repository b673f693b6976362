using System.Numerics;
using Zibbet.Engine.Animation;
using Zibbet.Engine.Core;
using Zibbet.Engine.Physics;
using Zibbet.Game.Core;

namespace Zibbet.Game.Tutorial;

/// <summary>The tutorial's chick: once the hero touches it, it keeps one unit behind the hero, whichever way the hero faces, and looks the same way.</summary>
public sealed class TutorialChick : Behaviour
{
    public bool Captured;
    public SceneObject? PlayerPosition;

    private TutorialHero? _hero;

    protected override void Start() => _hero = PlayerPosition?.GetComponent<TutorialHero>();

    protected override void Update()
    {
        if (!Captured || PlayerPosition is null)
        {
            return;
        }

        _hero ??= PlayerPosition.GetComponent<TutorialHero>();
        var p = PlayerPosition.Transform.Position;
        bool facesRight = _hero is { Right: true };
        Transform.Position = new Vector3(p.X + (facesRight ? -1f : 1f), p.Y, p.Z);

        // Following, it looks where the hero goes, not back at where it came from.
        var s = Transform.LocalScale;
        float x = facesRight ? MathF.Abs(s.X) : -MathF.Abs(s.X);
        if (x != s.X)
        {
            Transform.LocalScale = s with { X = x };
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Tags.Player) && !Captured)
        {
            Captured = true;
            GetComponent<Animator>()?.SetBool("fly", true);
        }
    }
}
