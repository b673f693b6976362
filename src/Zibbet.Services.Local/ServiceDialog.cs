using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.UI;
using Zibbet.Game.Ui;

namespace Zibbet.Services.Local;

/// <summary>
/// A dialog of a desktop service (consent, review, a test purchase): the game's wooden panel over a
/// dimmed screen, on a canvas of its own above the game's, kept across scene changes until answered.
/// </summary>
internal sealed class ServiceDialog
{
    public const int SortingOrder = 600;

    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    private ServiceDialog(SceneObject root, SceneObject panel, Text body)
    {
        Root = root;
        Panel = panel;
        Body = body;
    }

    public SceneObject Root { get; }

    public SceneObject Panel { get; }

    public Text Body { get; }

    public bool IsOpen => Root.IsAlive;

    /// <summary>Opens a dialog with a title, a text and up to three buttons (the first one green), left to right.</summary>
    public static ServiceDialog Open(Runtime rt, string name, string title, string body, params (string Caption, Action Click)[] buttons)
    {
        var canvas = UiFactory.Canvas(rt, name, SortingOrder);
        canvas.Tag = KeyFocus.ModalTag;
        rt.KeepAcrossScenes(canvas);
        var panel = UiFactory.Dialog(canvas, "Dialog", title, new Vector2(1240f, 720f));
        var text = UiFactory.Label(panel, "Body", body, Middle, new Vector2(0f, 30f), new Vector2(1060f, 330f), 42f, UiFactory.Cream);
        float width = buttons.Length > 2 ? 360f : 480f;
        for (int i = 0; i < buttons.Length; i++)
        {
            float x = (i - ((buttons.Length - 1) / 2f)) * (width + 40f);
            UiFactory.PlankButton(panel, "Button" + i, buttons[i].Caption, new Vector2(0.5f, 0f), new Vector2(x, 100f), new Vector2(width, 110f), buttons[i].Click, main: i == 0);
        }

        return new ServiceDialog(canvas, panel, text);
    }

    /// <summary>The button made <paramref name="index"/>th, for tests and scripted runs.</summary>
    public Button Button(int index) => Panel.Transform.Find("Button" + index)!.SceneObject.GetComponent<Button>()!;

    public void Close()
    {
        if (Root.IsAlive)
        {
            Root.Runtime.Destroy(Root);
        }
    }
}
