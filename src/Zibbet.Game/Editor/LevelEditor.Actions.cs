using System.Globalization;
using Zibbet.Engine.Core;
using Zibbet.Engine.Replays;
using Zibbet.Game.Core;
using Zibbet.Game.Replays;

namespace Zibbet.Game.Editor;

// The file and check buttons: save, play, check, show the proof, a new level, leave.
public sealed partial class LevelEditor
{
    /// <summary>Saves under the level's name, asking for one first.</summary>
    public void Save()
    {
        if (Session.Name is null)
        {
            _typing = "";
            Say("Type a name for the level, then Enter (Escape: not now)");
            Refresh();
            return;
        }

        // A level without a title takes its name as one; the title is no step of the history, so undo leaves it alone.
        if (Draft.Title.Length == 0)
        {
            Draft.Title = TitleOf(Session.Name);
        }

        var text = Draft.ToText();
        var (path, error) = MyLevels.Save(Session.FolderOf(Runtime), Session.Name, text);
        if (path is null)
        {
            Say("Not saved: " + error);
            _saveThenPlay = _saveThenCheck = false;
            return;
        }

        Session.SavedPath = path;
        Session.SavedText = text;
        Say("Saved to " + path);
        if (_saveThenPlay)
        {
            _saveThenPlay = false;
            Play();
        }
        else if (_saveThenCheck)
        {
            _saveThenCheck = false;
            StartCheck();
        }

        Refresh();
    }

    /// <summary>Plays the level as saved (saving it first), Escape coming back here.</summary>
    public void Play()
    {
        if (CurrentMistake is { } mistake)
        {
            Say("Mend the mistake first: " + mistake.Message);
            return;
        }

        if (!Saved())
        {
            _saveThenPlay = true;
            Save();
            return;
        }

        Runtime.GetModule<GhostRuns>()?.Disarm();
        Session.PlayPath = Session.SavedPath;
        Session.ReturnScene = EditorScene.Name;
        Scenes.Load(EditorScene.PlayName);
    }

    public void StartCheck()
    {
        if (Session.Search is null)
        {
            Say("Check needs the solver, which this build of the game has not got");
            return;
        }

        if (Session.Check is { Answer: null })
        {
            Say("A check is running already");
            return;
        }

        if (CurrentMistake is { } mistake)
        {
            Say("Mend the mistake first: " + mistake.Message);
            return;
        }

        if (!Saved())
        {
            _saveThenCheck = true;
            Save();
            return;
        }

        Session.StartCheck();
        Say(string.Create(CultureInfo.InvariantCulture, $"Checking: the solver looks for a win for up to {Session.Budget.TotalSeconds:0} s; edit on meanwhile"));
        Refresh();
    }

    /// <summary>Plays the level with the check's win running beside the hero as a ghost.</summary>
    public void PlayGhost()
    {
        // The check just made, or the proof a check left beside the file before, while it still holds.
        var proof = Session.Check?.Answer?.ProofPath is { } found && Session.CheckedText == Draft.ToText() ? found : null;
        if (proof is null && Saved() && MyLevels.ProofOf(Session.SavedPath!) is { } words && words.StartsWith("proven", StringComparison.Ordinal))
        {
            proof = MyLevels.ProofPath(Session.SavedPath!);
        }

        if (proof is null || !Saved())
        {
            Say("No proof to show: check the level as it is first");
            return;
        }

        try
        {
            var replay = ReplayText.Load(proof);
            replay.SceneName = EditorScene.PlayName;
            Runtime.GetOrAddModule<GhostRuns>().Arm(replay);
        }
        catch (ReplayFormatException e)
        {
            Say("The proof cannot be shown: " + e.Message);
            return;
        }

        Session.PlayPath = Session.SavedPath;
        Session.ReturnScene = EditorScene.Name;
        Scenes.Load(EditorScene.PlayName);
    }

    public void NewLevel()
    {
        Session.Open(null, null);
        Say("A new level");
        Refresh();
    }

    public void Leave()
    {
        Scenes.Load(GameScenes.MainMenuName);
    }

    private bool Saved() => Session.SavedPath is not null && Session.SavedText == Draft.ToText();

    private void ShowCheck(LevelCheck? check)
    {
        ProgressBar?.SetActive(check is not null);
        if (ProgressFill is not null && check is not null)
        {
            ProgressFill.FillAmount = check.Progress;
        }

        SetText(CheckText, check is null ? "" : check.Answer is { } answer
            ? (Session.CheckedText == Draft.ToText() ? "" : "Before the last changes: ") + answer.Words
            : string.Create(CultureInfo.InvariantCulture, $"Checking... {(int)(check.Progress * 100f)} %"));
    }
}
