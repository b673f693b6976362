using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Mathematics;
using Zibbet.Engine.Rendering;

namespace Zibbet.Desktop.Demos;

/// <summary>
/// A still life of the art to look at: the meadow, a floor, the door, a pot, a squirrel, the
/// hero facing right and a mirrored hero facing left, chicks, one hero upside down and a heart
/// spinning about y.
/// </summary>
internal static class SpriteDemoScene
{
    public const string Name = "sprite-demo";
    public const int BuildIndex = 1001;

    /// <summary>Half the view's height: the meadow backdrop (10.8 units tall) fills it exactly.</summary>
    public const float ViewHalfHeight = 5.4f;
    public const float ViewAspect = 16f / 9f;

    /// <summary>Top of the floor row, where feet stand.</summary>
    public const float FloorTop = -4.4f;

    /// <summary>Where the two heroes stand; the end-to-end test looks there.</summary>
    public static readonly Vector3 HeroRight = new(-2.5f, FloorTop + 0.6f, 0f);
    public static readonly Vector3 HeroLeft = new(2.5f, FloorTop + 0.6f, 0f);

    public static void Build(Runtime rt)
    {
        var library = rt.GetOrAddModule<SpriteLibrary>();
        AddCamera(rt, ViewHalfHeight, ViewAspect);

        Place(rt, library, "bg_meadow", new Vector3(0f, 0f, 10f));
        for (int x = -10; x <= 10; x++)
        {
            Place(rt, library, "tile_floor", new Vector3(x, FloorTop - 0.5f, 1f), name: "Floor");
        }

        Place(rt, library, "door", new Vector3(7.5f, FloorTop + 0.9f, 2f));
        Place(rt, library, "hole", new Vector3(-8.2f, FloorTop + 0.3f, 0.5f));
        Place(rt, library, "flowerpot", new Vector3(5.6f, FloorTop + 0.35f, 0f));

        var squirrel = Place(rt, library, "squirrel_run1", new Vector3(-6.2f, FloorTop + 0.5f, 0f));
        squirrel.AddComponent<FrameCycler>().Frames = new[] { library.Get("squirrel_run1"), library.Get("squirrel_run2") };

        Place(rt, library, "zibbet_stand", HeroRight, name: "HeroRight");
        Place(rt, library, "zibbet_stand", HeroLeft, scale: new Vector3(-1f, 1f, 1f), name: "HeroLeft");

        Place(rt, library, "chick_stand", new Vector3(-1.2f, FloorTop + 0.3f, 0f));
        var runner = Place(rt, library, "chick_run", new Vector3(-0.5f, FloorTop + 0.3f, 0f));
        runner.AddComponent<FrameCycler>().Frames = new[] { library.Get("chick_run"), library.Get("chick_stand") };
        Place(rt, library, "chick_stand", new Vector3(3.8f, FloorTop + 0.3f, 0f), scale: new Vector3(-1f, 1f, 1f));
        Place(rt, library, "chick_fly", new Vector3(0.6f, -1.6f, 0f));

        // A half turn about x: the picture hangs upside down.
        var upsideDown = Place(rt, library, "zibbet_jump", new Vector3(-5f, 2.6f, 0f), name: "UpsideDown");
        upsideDown.Transform.LocalEulerAngles = new Vector3(180f, 0f, 0f);

        var heart = Place(rt, library, "heart", new Vector3(0f, 2.6f, 0f), scale: new Vector3(2f, 2f, 1f), name: "Spinner");
        heart.AddComponent<SpinAboutY>().DegreesPerSecond = 120f;

        var egg = Place(rt, library, "egg", new Vector3(5f, 2.6f, 0f), scale: new Vector3(1.5f, 1.5f, 1f));
        egg.GetComponent<SpriteRenderer>()!.Color = new Color(1f, 1f, 1f, 0.6f);
    }

    /// <summary>The main camera at z -10, showing <paramref name="halfHeight"/> units up and down.</summary>
    public static Camera AddCamera(Runtime rt, float halfHeight, float aspect)
    {
        var obj = rt.CreateObject("Main Camera");
        obj.Tag = Camera.MainCameraTag;
        obj.Transform.Position = new Vector3(0f, 0f, Camera.DefaultDepth);
        var camera = obj.AddComponent<Camera>();
        camera.OrthographicSize = halfHeight;
        camera.Aspect = aspect;
        return camera;
    }

    /// <summary>An object showing the sprite of that name.</summary>
    public static SceneObject Place(Runtime rt, SpriteLibrary library, string sprite, Vector3 position, Vector3? scale = null, string? name = null)
    {
        var obj = rt.CreateObject(name ?? sprite);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = scale ?? Vector3.One;
        obj.AddComponent<SpriteRenderer>().Sprite = library.Get(sprite);
        return obj;
    }
}
