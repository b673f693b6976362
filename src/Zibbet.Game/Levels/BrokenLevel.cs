using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Mathematics;
using Zibbet.Engine.Rendering;
using Zibbet.Game.Ui;

namespace Zibbet.Game.Levels;

/// <summary>What a player sees instead of a level whose map has a mistake: the mistake.</summary>
public static class BrokenLevel
{
    public static void Build(Runtime rt, string message)
    {
        var cameraObj = rt.CreateObject("Main Camera");
        cameraObj.Tag = Camera.MainCameraTag;
        cameraObj.Transform.Position = new Vector3(0f, 0f, Camera.DefaultDepth);
        cameraObj.AddComponent<Camera>().Background = Color.FromBytes(60, 40, 30);
        var canvas = UiFactory.Canvas(rt);
        var middle = new Vector2(0.5f, 0.5f);
        UiFactory.Label(canvas, "Title", "This level has a mistake", middle, new Vector2(0f, 160f), new Vector2(1700f, 140f), 84f, UiFactory.Cream);
        UiFactory.Label(canvas, "Message", message, middle, new Vector2(0f, -60f), new Vector2(1700f, 300f), 44f, UiFactory.Cream);
    }
}
