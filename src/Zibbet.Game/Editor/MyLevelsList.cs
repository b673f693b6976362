/*
 * Turns the pages of the My levels screen and leaves it, for a level or the main menu.
 * MyLevelsScene fills Rows in list order and shows the first page, which matches _page starting at
 * 0.
 */
using Zibbet.Engine.Core;
using Zibbet.Engine.Input;
using Zibbet.Game.Core;
using Zibbet.Game.Replays;

namespace Zibbet.Game.Editor;

/// <summary>The My levels screen at work: its pages, Escape, and playing a level with a way back here.</summary>
public sealed class MyLevelsList : Behaviour
{
    /// <summary>
    /// Must equal PerPage in MyLevelsScene, which places the rows.
    /// </summary>
    private const int PerPage = 8;

    public readonly List<SceneObject> Rows = new();

    private int _page;

    public void Play(string path)
    {
        Runtime.GetModule<GhostRuns>()?.Disarm();
        var session = Runtime.GetOrAddModule<EditorSession>();
        // Set before the load, so the play scene can find the path and the way back.
        session.PlayPath = path;
        session.ReturnScene = EditorScene.MyLevelsName;
        Scenes.Load(EditorScene.PlayName);
    }

    public void NextPage()
    {
        // Rounds up: 20 rows make 3 pages. With no rows, Max keeps the remainder from dividing by
        // zero.
        int pages = (Rows.Count + PerPage - 1) / PerPage;
        _page = (_page + 1) % Math.Max(1, pages);
        for (int i = 0; i < Rows.Count; i++)
        {
            Rows[i].SetActive(i / PerPage == _page);
        }
    }

    public void Back() => Scenes.Load(GameScenes.MainMenuName);

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape))
        {
            Back();
        }
    }
}
