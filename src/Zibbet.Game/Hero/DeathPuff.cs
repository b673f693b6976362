/*
 * Enabling the object restarts its age, updates redraw the sprite from that age, and at the end it
 * deactivates itself, so activating it again replays the burst.
 */
using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Rendering;

namespace Zibbet.Game.Hero;

/// <summary>The burst of feathers at the hero's death: it swells and fades, then is gone.</summary>
public sealed class DeathPuff : Behaviour
{
    public const float Lifetime = 0.7f;

    private float _age;
    private SpriteRenderer? _sprite;

    protected override void OnEnable()
    {
        _age = 0f;
        _sprite ??= GetComponent<SpriteRenderer>();
        // Clears the swollen, faded look a previous run left, without waiting for the first
        // update.
        Show();
    }

    protected override void Update()
    {
        _age += Time.Delta;
        if (_age >= Lifetime)
        {
            SceneObject.SetActive(false);
            return;
        }

        Show();
    }

    private void Show()
    {
        // Halfway, at 0.35 s, t is 0.5: scale 1.1, alpha still 0.75.
        float t = _age / Lifetime;
        float s = 0.6f + t;
        Transform.LocalScale = new Vector3(s, s, 1f);
        if (_sprite is not null)
        {
            _sprite.Color = _sprite.Color.WithAlpha(1f - (t * t));
        }
    }
}
