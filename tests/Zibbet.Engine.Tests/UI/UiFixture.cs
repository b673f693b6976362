using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.UI;

namespace Zibbet.Engine.Tests.UI;

/// <summary>A runtime with one root canvas, helpers to add elements, and a scripted pointer.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(int width = 1920, int height = 1080)
    {
        Runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        Runtime.Screen.Width = width;
        Runtime.Screen.Height = height;
        Ui = Runtime.GetOrAddModule<UiSystem>();
        CanvasObject = Runtime.CreateObject("Canvas");
        Canvas = CanvasObject.AddComponent<Canvas>();
    }

    public Runtime Runtime { get; }

    public UiSystem Ui { get; }

    public SceneObject CanvasObject { get; }

    public Canvas Canvas { get; }

    /// <summary>An element with a raycast-target image, placed by anchor, pivot, position and size.</summary>
    public SceneObject Element(string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, SceneObject? parent = null, bool image = true)
    {
        var obj = Runtime.CreateObject(name, (parent ?? CanvasObject).Transform);
        var rt = obj.AddComponent<RectTransform>();
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.Pivot = pivot;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        if (image)
        {
            obj.AddComponent<Image>();
        }

        return obj;
    }

    /// <summary>A button with an image, centred at a canvas position (from the canvas centre).</summary>
    public Button Button(string name, Vector2 centre, Vector2? size = null, SceneObject? parent = null)
    {
        var obj = Element(name, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), centre, size ?? new Vector2(200, 100), parent);
        return obj.AddComponent<Button>();
    }

    /// <summary>One frame with these pointers (id, screen position, held).</summary>
    public void Frame(params (int Id, Vector2 Position, bool Down)[] pointers)
    {
        foreach (var (id, position, down) in pointers)
        {
            Ui.SubmitPointer(id, position, down);
        }

        Runtime.Tick(1f / 60f);
    }

    /// <summary>A finger (id 1) pressed at <paramref name="from"/>, moved in steps to <paramref name="to"/>, and lifted there.</summary>
    public void Swipe(Vector2 from, Vector2 to, int steps = 6, int id = 1)
    {
        Frame((id, from, true));
        for (int i = 1; i <= steps; i++)
        {
            Frame((id, Vector2.Lerp(from, to, i / (float)steps), true));
        }

        Frame((id, to, false));
    }

    /// <summary>The screen point of a canvas position measured from the canvas centre.</summary>
    public Vector2 Screen(Vector2 fromCentre) => Canvas.CanvasToScreenPoint((Canvas.Size / 2f) + fromCentre);

    public void Dispose() => Runtime.Dispose();
}
