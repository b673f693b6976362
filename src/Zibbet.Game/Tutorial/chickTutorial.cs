/*
 * The first trigger touch by the player sets captured, and from then on Update overwrites the
 * chick's position each frame from PlayerPosition, choosing the side by the hero's right flag.
 */
using System.Numerics;
using Zibbet.Engine.Animation;
using Zibbet.Engine.Core;
using Zibbet.Engine.Physics;

namespace Zibbet.Game.Tutorial;

/// <summary>The tutorial's chick: once the hero touches it, it keeps one unit behind the hero, whichever way the hero faces.</summary>
public sealed class chickTutorial : Behaviour
{
    public bool captured;
    public SceneObject? PlayerPosition;

    private ZibbetTutorial? _hero;

    protected override void Start() => _hero = PlayerPosition?.GetComponent<ZibbetTutorial>();

    protected override void Update()
    {
        if (!captured || PlayerPosition is null)
        {
            return;
        }

        // Looked up again here in case PlayerPosition was still unset at Start.
        _hero ??= PlayerPosition.GetComponent<ZibbetTutorial>();
        var p = PlayerPosition.Transform.Position;
        // With the hero at x = 3, facing right gives 2 and facing left gives 4; without a
        // ZibbetTutorial it is also 4.
        float behind = _hero is { right: true } ? -1f : 1f;
        Transform.Position = new Vector3(p.X + behind, p.Y, p.Z);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player") && !captured)
        {
            captured = true;
            GetComponent<Animator>()?.SetBool("fly", true);
        }
    }
}
