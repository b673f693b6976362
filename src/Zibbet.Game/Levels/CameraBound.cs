using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Rendering;

namespace Zibbet.Game.Levels;

/// <summary>
/// Holds the camera's aspect between 16:9 and 1.78 on a one-screen level (bars fill the rest of
/// the window), and between 16:9 and the level's own width on one the camera follows along, so a
/// wide window shows as much of it as fits; keeps the "Left" and "Right" wrap triggers just
/// outside the play area: the screen's edges on a one-screen level, the level's ends on a wider one.
/// </summary>
public sealed class CameraBound : Behaviour
{
    public const float MaxAspect = 1.78f;

    /// <summary>Narrower windows get bars above and below rather than a narrower level: the map is 16:9.</summary>
    public const float MinAspect = 16f / 9f;

    public const float EdgeOffset = 0.65f;

    public Vector3 Screensize;
    public SceneObject? Right;
    public SceneObject? Left;

    /// <summary>Half the width of a level the camera follows along; 0 on one-screen levels.</summary>
    public float LevelHalfWidth;

    private Camera? _camera;

    /// <summary>The aspect the camera keeps in a window of <paramref name="windowAspect"/> on a one-screen level.</summary>
    public static float AspectFor(float windowAspect) => AspectFor(windowAspect, MaxAspect);

    /// <summary>The aspect kept in a window of <paramref name="windowAspect"/> where the view may be at most <paramref name="widest"/> wide.</summary>
    public static float AspectFor(float windowAspect, float widest) =>
        windowAspect > widest ? widest : windowAspect < MinAspect || !float.IsFinite(windowAspect) ? MinAspect : windowAspect;

    /// <summary>The widest view of this level: the whole of a level the camera follows along, one screen otherwise.</summary>
    public float WidestAspect => LevelHalfWidth > 0f && _camera is { OrthographicSize: > 0f } cam
        ? MathF.Max(MaxAspect, LevelHalfWidth / cam.OrthographicSize)
        : MaxAspect;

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

        float aspect = AspectFor(Screen.Aspect, WidestAspect);
        if (_camera.Aspect != aspect)
        {
            _camera.Aspect = aspect;
        }

        // Worked out from this frame's view, not from the viewport the screen kept from the last.
        var view = _camera.GetView();
        Screensize = view.ToWorld(new Vector3(view.ViewportX + view.ViewportWidth, view.ViewportY, 0f));
        float rightX, leftX;
        if (LevelHalfWidth > 0f)
        {
            rightX = LevelHalfWidth + EdgeOffset;
            leftX = -rightX;
        }
        else
        {
            rightX = Screensize.X + EdgeOffset;
            leftX = Screensize.X - EdgeOffset - (_camera.OrthographicSize * _camera.Aspect * 2f);
        }

        MoveTo(Right, rightX);
        MoveTo(Left, leftX);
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
