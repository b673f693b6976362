/*
 * Template builds a sprite object carrying this behaviour; once started, Update moves and fades it
 * each frame while a separate routine waits and destroys it.
 */
using System.Collections;
using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Rendering;
using Zibbet.Engine.Timing;
using Zibbet.Game.Core;

namespace Zibbet.Game.Chicks;

/// <summary>The points pop-up where a chick goes through the door: it floats up, fades, and is removed a second after it starts.</summary>
public sealed class PointsPopup : Behaviour
{
    /// <summary>
    /// Sets both the fade's length and the removal delay, so changing it keeps the two in step.
    /// </summary>
    public const float Lifetime = 1f;
    public const float RiseSpeed = 1.8f;

    public static readonly Template Template = new("Points", rt =>
    {
        var obj = rt.CreateObject("Points");
        var sr = obj.AddComponent<SpriteRenderer>();
        sr.Sprite = rt.GetOrAddModule<SpriteLibrary>().Get("egg");
        sr.SortingOrder = DrawOrder.Effects;
        obj.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        obj.AddComponent<PointsPopup>();
        return obj;
    });

    private float _age;
    private SpriteRenderer? _sprite;

    protected override void Start()
    {
        _sprite = GetComponent<SpriteRenderer>();
        StartRoutine(Remove());
    }

    protected override void Update()
    {
        _age += Time.Delta;
        Transform.Translate(0f, RiseSpeed * Time.Delta, 0f, Space.World);
        if (_sprite is not null)
        {
            // Alpha falls linearly with age: at 0.25 it is 0.75. The clamp holds it at 0 if a
            // frame carries the age past Lifetime before removal.
            _sprite.Color = _sprite.Color.WithAlpha(Math.Clamp(1f - (_age / Lifetime), 0f, 1f));
        }
    }

    private IEnumerator Remove()
    {
        yield return Wait.Seconds(Lifetime);
        // Takes the whole object, sprite included, not just this behaviour.
        Destroy(SceneObject);
    }
}
