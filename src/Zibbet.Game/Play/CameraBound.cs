using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Rendering;

namespace Zibbet.Game.Play;

/// <summary>Caps the camera's aspect at 1.78 and keeps the "Left" and "Right" wrap triggers just outside the screen.</summary>
public sealed class CameraBound : Behaviour
{
    public Vector3 screensize;
    public SceneObject? Right;
    public SceneObject? left;

    private Camera? _camera;

    protected override void Start()
    {
        _camera = GetComponent<Camera>() ?? Camera.FindMain(Runtime);
        screensize = TopRight();
    }

    protected override void Update()
    {
        _camera ??= Camera.FindMain(Runtime);
        if (_camera is null)
        {
            return;
        }

        if (_camera.Aspect > 1.78f)
        {
            _camera.Aspect = 1.78f;
        }

        screensize = TopRight();
        if (Right is not null)
        {
            Right.Transform.Position = new Vector3(screensize.X + 0.65f, 0f, 0f);
        }

        if (left is not null)
        {
            left.Transform.Position = new Vector3(screensize.X - 0.65f - (_camera.OrthographicSize * _camera.Aspect * 2f), 0f, 0f);
        }
    }

    private Vector3 TopRight()
    {
        if (_camera is null)
        {
            return Vector3.Zero;
        }

        var (x, y, w, _) = Screen.Viewport;
        return _camera.ScreenToWorld(new Vector3(x + w, y, 0f));
    }
}
