using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Mathematics;
using Zibbet.Engine.Rendering;
using Zibbet.Engine.UI;

namespace Zibbet.Game.Ui;

/// <summary>Small helpers for building screens in code: canvases, panels, texts, images and buttons.</summary>
public static class UiFactory
{
    public static readonly Color Ink = Color.FromBytes(59, 36, 20);
    public static readonly Color Cream = Color.FromBytes(255, 248, 225);

    public static SceneObject Canvas(Runtime rt, string name = "Canvas", int sortingOrder = 0)
    {
        var obj = rt.CreateObject(name);
        obj.AddComponent<Canvas>().SortingOrder = sortingOrder;
        obj.AddComponent<RectTransform>().Stretch();
        return obj;
    }

    public static RectTransform Rect(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, out SceneObject obj)
    {
        obj = parent.Runtime.CreateObject(name, parent.Transform);
        return obj.AddComponent<RectTransform>().Place(anchor, position, size);
    }

    public static Image Panel(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        Rect(parent, name, anchor, position, size, out var obj);
        var image = obj.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    public static Image Picture(SceneObject parent, string name, string sprite, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var image = Panel(parent, name, anchor, position, size, Color.White);
        image.Sprite = parent.Runtime.GetOrAddModule<SpriteLibrary>().Get(sprite);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    public static Text Label(SceneObject parent, string name, string value, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, Color? color = null, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        Rect(parent, name, anchor, position, size, out var obj);
        var text = obj.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color ?? Ink;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        return text;
    }

    public static Button Button(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Action onClick)
    {
        var face = Panel(parent, name, anchor, position, size, Color.FromBytes(255, 196, 64));
        var button = face.SceneObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.OnClick.AddListener(onClick);
        Label(face.SceneObject, "Caption", caption, new Vector2(0.5f, 0.5f), Vector2.Zero, size, size.Y * 0.5f);
        return button;
    }
}
