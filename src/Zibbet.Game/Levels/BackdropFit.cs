using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Rendering;

namespace Zibbet.Game.Levels;

/// <summary>
/// On the backdrop hanging from the camera: grows it (from its middle) whenever the view is wider
/// than it, as a level the camera follows along is on a wide window, so one sky covers the view.
/// </summary>
public sealed class BackdropFit : Behaviour
{
    /// <summary>The backdrop's own scale, which covers a one-screen view.</summary>
    public float BaseScale = 1f;

    private Camera? _camera;
    private SpriteRenderer? _sprite;

    protected override void Start()
    {
        _camera = Transform.Parent?.SceneObject.GetComponent<Camera>();
        _sprite = GetComponent<SpriteRenderer>();
        Fit();
    }

    protected override void Update() => Fit();

    private void Fit()
    {
        if (_camera is null || _sprite?.Sprite is not { } sprite || sprite.Size.X <= 0f)
        {
            return;
        }

        float wanted = MathF.Max(BaseScale, 2f * _camera.OrthographicSize * _camera.Aspect / sprite.Size.X);
        if (Transform.LocalScale.X != wanted)
        {
            Transform.LocalScale = new Vector3(wanted, wanted, 1f);
        }
    }
}
