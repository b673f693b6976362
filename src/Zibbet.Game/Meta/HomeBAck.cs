using Zibbet.Engine.Core;
using Zibbet.Engine.UI;
using Zibbet.Game.Scenes;

namespace Zibbet.Game.Meta;

/// <summary>The level's pause button, "home": stops the game's time under the pause panel, which goes on, plays again or leaves.</summary>
public sealed class HomeBAck : Behaviour
{
    public const string ButtonName = "home";
    public const string OverlayName = "ImagePaused";

    public SceneObject? image;
    public bool quit;
    public Text? Level;

    /// <summary>The level's pause panel: the overlay of the pause button named "home" (a coin level's nest has that name too, so the button is looked for, not the name).</summary>
    public static SceneObject? Overlay(Runtime rt)
    {
        SceneObject? any = null;
        foreach (var pause in rt.FindComponents<HomeBAck>())
        {
            if (pause.SceneObject.Name == ButtonName && pause.image is not null)
            {
                return pause.image;
            }

            any ??= pause.image;
        }

        return any;
    }

    public void pause()
    {
        AudioControl.Click(Runtime);
        quit = true;
        image?.SetActive(true);
        Time.Scale = 0f;
    }

    public void unpause()
    {
        AudioControl.Click(Runtime);
        Time.Scale = 1f;
        image?.SetActive(false);
    }

    public void Replay()
    {
        AudioControl.Click(Runtime);
        Scenes.Load(Scenes.Active.BuildIndex);
    }

    public void iPhonnLevelBack()
    {
        AudioControl.Click(Runtime);
        Scenes.Load(GameScenes.MainMenuName);
    }

    protected override void Start()
    {
        quit = false;
        image = FindOverlay();
        if (SceneObject.Name == ButtonName)
        {
            image?.SetActive(false);
            if (Level is not null)
            {
                Level.Value = UiController.LevelLabel(Runtime, "LEVEL : ");
            }
        }
    }

    // The overlay is hidden while playing, so inactive objects are looked through too.
    private SceneObject? FindOverlay()
    {
        foreach (var root in Runtime.Roots)
        {
            if (Find(root.Transform) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private static SceneObject? Find(Transform t)
    {
        if (t.SceneObject.Name == OverlayName)
        {
            return t.SceneObject;
        }

        foreach (var child in t.Children)
        {
            if (Find(child) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
