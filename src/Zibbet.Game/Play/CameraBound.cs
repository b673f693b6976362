using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Rendering;

namespace Zibbet.Game.Play;

/// <summary>
/// Holds the camera's aspect between 16:9 and 1.78 (bars fill the rest of the window) and keeps
/// the "Left" and "Right" wrap triggers just outside the play area: the screen's edges on a
/// one-screen level, the level's ends when the camera follows the hero along a wider one.
/// </summary>
public sealed class CameraBound : Behaviour
{
    public const float MaxAspect = 1.78f;

    /// <summary>Narrower windows get bars above and below rather than a narrower level: the map is 16:9.</summary>
    public const float MinAspect = 16f / 9f;

    public const float EdgeOffset = 0.65f;

    public Vector3 screensize;
    public SceneObject? Right;
    public SceneObject? left;

    /// <summary>Half the width of a level the camera follows along; 0 on one-screen levels.</summary>
    public float levelHalfWidth;

    private Camera? _camera;

    /// <summary>The aspect the camera keeps in a window of <paramref name="windowAspect"/>.</summary>
    public static float AspectFor(float windowAspect) =>
        windowAspect > MaxAspect ? MaxAspect : windowAspect < MinAspect || !float.IsFinite(windowAspect) ? MinAspect : windowAspect;

    protected override void Start()
    {
        _camera = GetComponent<Camera>() ?? Camera.FindMain(Runtime);
        Place();
    }

    protected override void Update()
    {
        _camera ??= Camera.FindMain(Runtime);
        Place();
    }

    private void Place()
    {
        if (_camera is null)
        {
            return;
        }

        float aspect = AspectFor(Screen.Aspect);
        if (_camera.Aspect != aspect)
        {
            _camera.Aspect = aspect;
        }

        // Worked out from this frame's view, not from the viewport the screen kept from the last.
        var view = _camera.GetView();
        screensize = view.ToWorld(new Vector3(view.ViewportX + view.ViewportWidth, view.ViewportY, 0f));
        float rightX, leftX;
        if (levelHalfWidth > 0f)
        {
            rightX = levelHalfWidth + EdgeOffset;
            leftX = -rightX;
        }
        else
        {
            rightX = screensize.X + EdgeOffset;
            leftX = screensize.X - EdgeOffset - (_camera.OrthographicSize * _camera.Aspect * 2f);
        }

        MoveTo(Right, rightX);
        MoveTo(left, leftX);
    }

    // Only a real move touches the trigger, so a still camera costs the physics nothing.
    private static void MoveTo(SceneObject? edge, float x)
    {
        var at = new Vector3(x, 0f, 0f);
        if (edge is not null && edge.Transform.Position != at)
        {
            edge.Transform.Position = at;
        }
    }
}
