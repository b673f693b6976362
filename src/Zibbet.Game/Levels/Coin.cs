using Zibbet.Engine.Animation;
using Zibbet.Engine.Core;
using Zibbet.Engine.Physics;

namespace Zibbet.Game.Levels;

/// <summary>A coin: taken when the hero touches it, counted, and gone a second later (it is still a "Coin" for that second).</summary>
public sealed class Coin : Behaviour
{
    public const float Linger = 1f;

    public Animator? Anim;

    private bool _taken;

    protected override void Start() => Anim ??= GetComponent<Animator>();

    protected override void OnTriggerEnter(Collider other)
    {
        // Once only: the hero stepping out and back in during its last second takes nothing more.
        if (_taken || !other.SceneObject.Name.Contains("Player", StringComparison.Ordinal))
        {
            return;
        }

        _taken = true;
        Anim?.SetBool("get", true);
        CoinLevelHud.Of(Runtime)?.UpdateCoinCount(1);
        Destroy(SceneObject, Linger);
    }
}
