using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Mathematics;

namespace Zibbet.Engine.Rendering;

/// <summary>
/// An orthographic camera looking along +z (it usually sits at z -10; larger z is farther).
/// <see cref="OrthographicSize"/> is half the visible height in world units. Its aspect follows
/// the window unless set, and a set aspect letterboxes the window with bars.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";
    public const float DefaultOrthographicSize = 5f;
    public const float DefaultDepth = -10f;

    private float _aspect;

    /// <summary>Half the visible height, in world units.</summary>
    public float OrthographicSize { get; set; } = DefaultOrthographicSize;

    /// <summary>Width over height of what the camera shows: the window's, unless set (then the rest is bars).</summary>
    public float Aspect
    {
        get => _aspect > 0f ? _aspect : WindowAspect;
        set => _aspect = value > 0f && float.IsFinite(value) ? value : 0f;
    }

    /// <summary>Whether <see cref="Aspect"/> was set rather than following the window.</summary>
    public bool HasFixedAspect => _aspect > 0f;

    /// <summary>What shows where no sprite covers the view.</summary>
    public Color Background { get; set; } = Color.FromBytes(24, 26, 34);

    /// <summary>
    /// How bright the bars around a letterboxed view show the scenery beyond it, from 0 (plain
    /// black bars) to 1: the sprites marked <see cref="SpriteRenderer.InBands"/>, seen at the view's
    /// own scale over <see cref="BandBackground"/>, each colour scaled by this.
    /// </summary>
    public float BandShade { get; set; }

    /// <summary>What shows in the bars where no marked sprite covers them, before the shade.</summary>
    public Color BandBackground { get; set; } = Color.FromBytes(0, 0, 0);

    private float WindowAspect => SceneObject is null ? 16f / 9f : Runtime.Screen.Aspect;

    /// <summary>Lets the aspect follow the window again.</summary>
    public void ResetAspect() => _aspect = 0f;

    /// <summary>The camera's picture fitted into a window of that size: the whole window, or a centred rectangle with bars.</summary>
    public (float X, float Y, float Width, float Height) ViewportFor(float screenWidth, float screenHeight) =>
        Letterbox(screenWidth, screenHeight, _aspect);

    /// <summary>The view for the runtime's current window size.</summary>
    public CameraView GetView() => GetView(Runtime.Screen.Width, Runtime.Screen.Height);

    public CameraView GetView(float screenWidth, float screenHeight)
    {
        var (x, y, w, h) = ViewportFor(screenWidth, screenHeight);
        return new CameraView(Transform.Position, Transform.Rotation, OrthographicSize, x, y, w, h);
    }

    /// <summary>
    /// The whole window seen through the camera at the scale and centre of its letterboxed view,
    /// so the world beyond the view lines up with it across the bars.
    /// </summary>
    public CameraView GetBandView(float screenWidth, float screenHeight)
    {
        var (_, _, _, h) = ViewportFor(screenWidth, screenHeight);
        float size = h > 0f ? OrthographicSize * screenHeight / h : OrthographicSize;
        return new CameraView(Transform.Position, Transform.Rotation, size, 0f, 0f, screenWidth, screenHeight);
    }

    /// <summary>World point to screen pixels (origin top-left, y down, like the mouse); z comes back as the distance in front of the camera.</summary>
    public Vector3 WorldToScreen(Vector3 world) => GetView().ToScreen(world);

    /// <summary>Screen pixels to a world point <paramref name="screen"/>.Z in front of the camera.</summary>
    public Vector3 ScreenToWorld(Vector3 screen) => GetView().ToWorld(screen);

    /// <summary>The camera the world is drawn through: the first live one tagged "MainCamera", else the first live one.</summary>
    public static Camera? FindMain(Runtime runtime) => runtime.GetModule<RenderWorld>()?.MainCamera;

    /// <summary>A rectangle of <paramref name="aspect"/> centred in the screen, as large as fits; the whole screen when the aspect is 0.</summary>
    public static (float X, float Y, float Width, float Height) Letterbox(float screenWidth, float screenHeight, float aspect)
    {
        if (!(aspect > 0f) || screenWidth <= 0f || screenHeight <= 0f)
        {
            return (0f, 0f, screenWidth, screenHeight);
        }

        float screenAspect = screenWidth / screenHeight;
        if (screenAspect > aspect)
        {
            float w = screenHeight * aspect;
            return ((screenWidth - w) / 2f, 0f, w, screenHeight);
        }

        float h = screenWidth / aspect;
        return (0f, (screenHeight - h) / 2f, screenWidth, h);
    }

    protected override void OnEnable() => Runtime.GetOrAddModule<RenderWorld>().AddCamera(this);

    protected override void OnDisable() => Runtime.GetModule<RenderWorld>()?.RemoveCamera(this);
}
