/*
 * Lays out a fixed set of sprites through the camera and placement helpers of SpriteDemoScene,
 * then adds Bobber and Spinner to the ones that move. PlaceholderPart puts Build in the scene
 * catalogue under Name.
 */
using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Rendering;

namespace Zibbet.Desktop.Demos;

/// <summary>A small lively scene that shows the window, the frame loop, routines and sprites working.</summary>
internal static class DemoScene
{
    public const string Name = "Demo";

    public static void Build(Runtime rt)
    {
        var library = rt.GetOrAddModule<SpriteLibrary>();
        SpriteDemoScene.AddCamera(rt, 5.4f, 16f / 9f);
        SpriteDemoScene.Place(rt, library, "bg_meadow", new Vector3(0f, 0f, 10f), name: "Sky");
        // The view is 5.4 × 16/9 = 9.6 units from centre to side, so tile centres from -10 to 10
        // run past both edges.
        for (int x = -10; x <= 10; x++)
        {
            SpriteDemoScene.Place(rt, library, "tile_floor", new Vector3(x, -4.9f, 1f), name: "Ground");
        }

        var hero = SpriteDemoScene.Place(rt, library, "zibbet_stand", new Vector3(-3f, -3.8f, 0f), name: "Zibbet");
        hero.AddComponent<Bobber>();
        for (int i = 0; i < 3; i++)
        {
            var chick = SpriteDemoScene.Place(rt, library, "chick_stand", new Vector3(-1.6f + (i * 0.9f), -4.1f, 0f), name: "Chick");
            // Each chick gets its own height, 0.6, 0.9 and 1.2 from left to right.
            chick.AddComponent<Bobber>().Height = 0.6f + (0.3f * i);
        }

        var door = SpriteDemoScene.Place(rt, library, "door", new Vector3(5.5f, -3.5f, 2f), name: "Door");
        door.Tag = "Door";
        var spinner = SpriteDemoScene.Place(rt, library, "egg", new Vector3(6f, 3f, 1f), name: "Egg");
        spinner.AddComponent<Spinner>().DegreesPerSecond = 45f;
    }
}
