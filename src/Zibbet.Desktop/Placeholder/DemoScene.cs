/*
 * Builds the demo scene by creating each object on the runtime through one helper, which sets its
 * position and adds a PlaceholderShape holding its size, colour and whether it is a circle. Build
 * then puts motion components or a tag on the objects that need them.
 */
using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Mathematics;

namespace Zibbet.Desktop.Placeholder;

/// <summary>A scene of coloured shapes that shows the window, the frame loop and routines working.</summary>
internal static class DemoScene
{
    public const string Name = "Demo";

    public static void Build(Runtime rt)
    {
        Shape(rt, "Sky", new Vector3(0, 1, 5), new Vector2(17.8f, 8f), Color.FromBytes(135, 206, 250));
        // With positions taken as centres, the ground's top edge is at -4 + 1 = -3. Hero, chicks
        // and door stand on it: -2.4 - 0.6, -2.7 - 0.3 and -2.1 - 0.9 all give -3.
        Shape(rt, "Ground", new Vector3(0, -4, 0), new Vector2(17.8f, 2f), Color.FromBytes(96, 170, 70));
        var hero = Shape(rt, "Zibbet", new Vector3(-3, -2.4f, 0), new Vector2(1.2f, 1.2f), Color.FromBytes(255, 190, 40), circle: true);
        hero.AddComponent<Bobber>();
        for (int i = 0; i < 3; i++)
        {
            // For i = 0, 1, 2 the x position is -1.6, -0.7, 0.2 and Height is 0.6, 0.9, 1.2.
            var chick = Shape(rt, "Chick", new Vector3(-1.6f + (i * 0.9f), -2.7f, 0), new Vector2(0.6f, 0.6f), Color.FromBytes(255, 236, 140), circle: true);
            chick.AddComponent<Bobber>().Height = 0.6f + (0.3f * i);
        }

        var door = Shape(rt, "Door", new Vector3(5.5f, -2.1f, 0), new Vector2(1.2f, 1.8f), Color.FromBytes(150, 90, 40));
        door.Tag = "Door";
        var spinner = Shape(rt, "Sun", new Vector3(6, 3, 1), new Vector2(1.4f, 1.4f), Color.FromBytes(255, 220, 60));
        spinner.AddComponent<Spinner>().DegreesPerSecond = 45f;
    }

    private static SceneObject Shape(Runtime rt, string name, Vector3 position, Vector2 size, Color color, bool circle = false)
    {
        var obj = rt.CreateObject(name);
        obj.Transform.Position = position;
        var shape = obj.AddComponent<PlaceholderShape>();
        shape.Size = size;
        shape.Color = color;
        shape.Circle = circle;
        return obj;
    }
}
