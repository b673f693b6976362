using Zibbet.Engine.Core;
using Zibbet.Engine.Replays;
using Zibbet.Engine.UI;
using Zibbet.Game.Audio;
using Zibbet.Game.Core;
using Zibbet.Game.Replays;

namespace Zibbet.Game.Pause;

/// <summary>The level's pause button, "home": stops the game's time under the pause panel, which goes on, plays again, leaves, or saves the run so far as a replay.</summary>
public sealed class PauseButton : Behaviour
{
    public const string ButtonName = "home";
    public const string OverlayName = "ImagePaused";

    public SceneObject? Image;
    public bool Quit;
    public Text? Level;

    /// <summary>The panel's "save replay" button (shown while runs are being recorded) and the line saying how the save went.</summary>
    public SceneObject? SaveReplayButton;
    public Text? SavedNote;

    /// <summary>Where saved replays go; null for the replays folder beside the progress file.</summary>
    public string? ReplayFolder;

    /// <summary>The level's pause panel: the overlay of the pause button named "home" (a coin level's nest has that name too, so the button is looked for, not the name).</summary>
    public static SceneObject? Overlay(Runtime rt)
    {
        SceneObject? any = null;
        foreach (var pause in rt.FindComponents<PauseButton>())
        {
            if (pause.SceneObject.Name == ButtonName && pause.Image is not null)
            {
                return pause.Image;
            }

            any ??= pause.Image;
        }

        return any;
    }

    public void Pause()
    {
        ClickSound.Click(Runtime);
        Quit = true;
        Image?.SetActive(true);
        Time.Scale = 0f;
    }

    public void Unpause()
    {
        ClickSound.Click(Runtime);
        Time.Scale = 1f;
        Image?.SetActive(false);
    }

    public void Replay()
    {
        ClickSound.Click(Runtime);
        Scenes.Load(Scenes.Active.BuildIndex);
    }

    public void BackToLevelMenu()
    {
        ClickSound.Click(Runtime);
        Scenes.Load(GameScenes.MainMenuName);
    }

    /// <summary>Writes the level run so far as a replay file and says on the panel where it went, or that it could not.</summary>
    public void SaveReplay()
    {
        ClickSound.Click(Runtime);
        if (Runtime.GetModule<ReplayRecorder>()?.Latest is not { FrameCount: > 0 })
        {
            SetNote("Nothing has been recorded yet");
            return;
        }

        // The log has the whole path, and why a save failed.
        var path = LevelReplays.SaveRunSoFar(Runtime, ReplayFolder);
        SetNote(path is null ? "The replay could not be saved" : "Replay saved: " + Path.GetFileName(path));
    }

    /// <summary>Each time the panel shows: no note from an earlier save, and "save replay" only where runs are recorded.</summary>
    public void PanelShown()
    {
        SetNote(string.Empty);
        SaveReplayButton?.SetActive(Runtime.GetModule<ReplayRecorder>() is not null);
    }

    protected override void Start()
    {
        Quit = false;
        Image = FindOverlay();
        if (SceneObject.Name == ButtonName)
        {
            Image?.SetActive(false);
            if (Level is not null)
            {
                Level.Value = GameScenes.LevelLabel(Runtime);
            }
        }
    }

    private void SetNote(string note)
    {
        if (SavedNote is not null)
        {
            SavedNote.Value = note;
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
