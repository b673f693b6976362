using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Mathematics;
using Zibbet.Engine.Rendering;
using Zibbet.Game.Ui;

namespace Zibbet.Game.Levels;

/// <summary>What a player sees instead of a level whose map has a mistake: the mistake, and a way out.</summary>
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
        var top = new Vector2(0.5f, 1f);
        var panel = UiFactory.Panel(canvas, "Mistake", middle, Vector2.Zero, new Vector2(1760f, 820f), Color.FromBytes(255, 248, 225, 240)).SceneObject;
        UiFactory.Label(panel, "Title", "This level has a mistake", top, new Vector2(0f, -40f), new Vector2(1700f, 130f), 84f, Color.FromBytes(200, 60, 50));

        // The message quotes the file, so its text is shown as it is, never read as mark-up.
        UiFactory.Label(panel, "Message", message, middle, new Vector2(0f, 30f), new Vector2(1640f, 380f), 44f).RichText = false;

        var exit = panel.AddComponent<BrokenLevelExit>();
        string caption = BrokenLevelExit.HasMenu(rt) ? "Menu" : "Quit";
        UiFactory.Button(panel, "Back", caption, new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(360f, 120f), exit.Leave);
        UiFactory.Label(panel, "Hint", "or press Esc", new Vector2(0.5f, 0f), new Vector2(420f, 60f), new Vector2(400f, 100f), 40f, Color.FromBytes(120, 90, 60));
    }
}
