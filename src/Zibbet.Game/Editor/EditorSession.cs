using Zibbet.Engine.Core;
using Zibbet.Engine.Scenes;
using Zibbet.Game.Progress;

namespace Zibbet.Game.Editor;

/// <summary>
/// The level being made, kept by the runtime while its scenes come and go: playing the level
/// and coming back finds the grid, the history and a running check as they were.
/// </summary>
public sealed class EditorSession : EngineModule
{
    public static readonly TimeSpan DefaultBudget = TimeSpan.FromSeconds(40);

    // A level of one's own is played for its own sake: what it wins or costs is given back on leaving,
    // so a made-up level cannot farm eggs, and trying one out costs no lives.
    private static readonly string[] Counters = { Keys.Eggs, Keys.Lives, Keys.Shield, Keys.Thunder, Keys.GoToHome, Keys.Thorn, Keys.Score, Keys.SquirrelsKilled };

    private int?[]? _counters;

    /// <summary>The solver's search, set by a host that has it: a saved level file and a budget in, an answer out (its proof written beside the file).</summary>
    public Func<string, TimeSpan, CheckAnswer>? Search { get; set; }

    public TimeSpan Budget { get; set; } = DefaultBudget;

    /// <summary>Where levels are saved and listed; null for the levels folder in the data folder.</summary>
    public string? LevelsFolder { get; set; }

    public string FolderOf(Runtime rt) => LevelsFolder ?? MyLevels.Folder(rt);

    public LevelDraft? Draft { get; set; }

    public EditHistory? History { get; set; }

    /// <summary>The name the player gave the level, null until it is first saved.</summary>
    public string? Name { get; set; }

    /// <summary>Where the level was last saved or opened from.</summary>
    public string? SavedPath { get; set; }

    /// <summary>The text as last saved, to tell whether there are changes.</summary>
    public string? SavedText { get; set; }

    public LevelCheck? Check { get; set; }

    /// <summary>The level file the play scene runs, and where Escape goes back to from it.</summary>
    public string? PlayPath { get; set; }

    /// <summary>The scene to go back to from playing: the editor, or My levels.</summary>
    public string ReturnScene { get; set; } = EditorScene.Name;

    /// <summary>The text the running or last check was made of: an answer only holds while the level is unchanged.</summary>
    public string? CheckedText { get; set; }

    /// <summary>The first column shown of a map wider than the screen.</summary>
    public int ScrollColumn { get; set; }

    public char Brush { get; set; } = '=';

    protected override void OnAttach() => Runtime.Scenes.Activating += OnActivating;

    private void OnActivating(Scene scene)
    {
        var store = Runtime.Store;
        if (scene.Name == EditorScene.PlayName && _counters is null)
        {
            // The level will set up a first run when none was: set it up now, so what is given back is
            // the first-run values and not "nothing", which would leave the player without eggs or lives.
            if (!store.HasKey(Keys.ClearedLevels))
            {
                FirstRun.SetInitialValues(Runtime);
            }

            _counters = Array.ConvertAll(Counters, k => store.HasKey(k) ? store.GetInt(k) : (int?)null);
        }
        else if (_counters is not null)
        {
            for (int i = 0; i < Counters.Length; i++)
            {
                if (_counters[i] is { } value)
                {
                    store.SetInt(Counters[i], value);
                }
                else
                {
                    store.DeleteKey(Counters[i]);
                }
            }

            _counters = null;
        }
    }

    /// <summary>Starts afresh on the level in <paramref name="text"/> (a new one when null).</summary>
    public void Open(string? text, string? path)
    {
        Draft = text is null ? LevelDraft.Starter() : LevelDraft.FromText(text);
        History = new EditHistory(Draft.ToText());
        SavedPath = path;
        SavedText = text is null ? null : Draft.ToText();
        Name = path is null ? null : System.IO.Path.GetFileNameWithoutExtension(path);
        Check = null;
        CheckedText = null;
        ScrollColumn = 0;
    }

    /// <summary>Starts a check of the saved level; false when there is no search or nothing saved.</summary>
    public bool StartCheck()
    {
        if (Search is null || SavedPath is null || Draft is null || (Check is { Answer: null }))
        {
            return false;
        }

        CheckedText = Draft.ToText();
        Check = new LevelCheck(SavedPath, Budget, Search);
        return true;
    }
}
