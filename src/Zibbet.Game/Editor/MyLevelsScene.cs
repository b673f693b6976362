/*
 * Builds the My levels screen once from the files then in the folder. Build reads the list through
 * MyLevels.List, makes a row for each level it has room for, and hands the rows to a MyLevelsList
 * component, which later shows and hides them page by page. The buttons call back into that
 * component or open the editor.
 */
using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Mathematics;
using Zibbet.Engine.Rendering;
using Zibbet.Engine.UI;
using Zibbet.Game.Audio;
using Zibbet.Game.Settings;
using Zibbet.Game.Ui;

namespace Zibbet.Game.Editor;

/// <summary>"My levels": every level file in the levels folder, with whether it is proven, or the mistake that keeps it from loading; each one to play or edit.</summary>
public static class MyLevelsScene
{
    private const int PerPage = 8;

    public static void Build(Runtime rt)
    {
        SettingsKeeper.Ensure(rt);
        // Sets time back to normal speed, whatever scale the scene before left.
        rt.Time.Scale = 1f;
        var cameraObj = rt.CreateObject("Main Camera");
        cameraObj.Tag = Camera.MainCameraTag;
        cameraObj.Transform.Position = new Vector3(0f, 0f, Camera.DefaultDepth);
        cameraObj.AddComponent<Camera>().Background = Color.FromBytes(94, 64, 40);

        var canvas = UiFactory.Canvas(rt);
        var folder = rt.GetOrAddModule<EditorSession>().FolderOf(rt);
        var levels = MyLevels.List(folder);
        // Made before the rows, because their Play buttons and the Back and More buttons call it.
        var list = canvas.AddComponent<MyLevelsList>();
        UiFactory.Label(canvas, "Heading", "My levels", new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(1200f, 100f), 72f, UiFactory.Cream);
        UiFactory.Label(canvas, "Folder", "in " + folder + "  (a level file dropped in here shows up too)", new Vector2(0.5f, 1f), new Vector2(0f, -115f), new Vector2(1800f, 50f), 30f, UiFactory.Cream);
        if (levels.Count == 0)
        {
            UiFactory.Label(canvas, "Empty", "No levels yet: make one, and save it.", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1400f, 90f), 48f, UiFactory.Cream);
        }

        // At most 32 rows are made, four pages of eight; levels after those in name order are not
        // listed.
        for (int i = 0; i < levels.Count && i < PerPage * 4; i++)
        {
            var level = levels[i];
            // Pages lie on top of each other, so the height comes from the place within the page:
            // level 10 is third on page two, at -190 - 200 = -390.
            var row = UiFactory.Panel(canvas, "Level " + level.Name, new Vector2(0.5f, 1f), new Vector2(0f, -190f - (i % PerPage * 100f)), new Vector2(1800f, 90f), Color.FromBytes(255, 248, 225, 40));
            UiFactory.Label(row.SceneObject, "Name", level.Name, new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(380f, 80f), 40f, UiFactory.Cream, TextAlignment.MiddleLeft);
            // Mistakes get smaller type, 24 against 34, and a reddish colour; a proven level is
            // green.
            var status = UiFactory.Label(row.SceneObject, "Status", level.Status, new Vector2(0f, 0.5f), new Vector2(410f, 0f), new Vector2(1000f, 80f), level.Mistake is null ? 34f : 24f,
                level.Mistake is null ? (level.Proven ? Color.FromBytes(170, 240, 140) : UiFactory.Cream) : Color.FromBytes(255, 190, 170), TextAlignment.MiddleLeft);
            status.Value = level.Status;
            var path = level.Path;
            // A level that does not load cannot be played, but it keeps its Edit button so the
            // mistake can be mended.
            if (level.Mistake is null)
            {
                UiFactory.PlankButton(row.SceneObject, "Play", "Play", new Vector2(1f, 0.5f), new Vector2(-200f, 0f), new Vector2(170f, 74f), () => list.Play(path), main: true);
            }

            UiFactory.PlankButton(row.SceneObject, "Edit", "Edit", new Vector2(1f, 0.5f), new Vector2(-15f, 0f), new Vector2(170f, 74f), () => EditorScene.Open(rt, path));
            row.SceneObject.SetActive(i < PerPage);
            // Added in the order of the list, hidden rows too, since NextPage works out a row's
            // page from its index.
            list.Rows.Add(row.SceneObject);
        }

        UiFactory.PlankButton(canvas, "Back", "Back", new Vector2(0f, 0f), new Vector2(40f, 30f), new Vector2(260f, 90f), list.Back);
        UiFactory.PlankButton(canvas, "New", "Make a level", new Vector2(1f, 0f), new Vector2(-40f, 30f), new Vector2(360f, 90f), () => rt.Scenes.Load(EditorScene.Name), main: true);
        // Eight levels or fewer fit on one page, so there is nothing to turn to.
        if (levels.Count > PerPage)
        {
            UiFactory.PlankButton(canvas, "More", "More", new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(260f, 90f), list.NextPage);
        }

        ClickSound.Create(rt);
    }
}
