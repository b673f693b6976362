/*
 * Changes the level draft in answer to the mouse, the header's buttons and undo or redo. A brush
 * stroke alters cells at once but reaches the history as one step when EndStroke runs, while
 * switches and steps go through Change, which commits straight away. Undo and Redo go through
 * Restore, which builds a new draft from the text the history hands back. Each path ends in
 * Refresh, and those that touch the history need Session.History to be set.
 */
using Zibbet.Engine.Mathematics;
using Zibbet.Engine.Rendering;
using Zibbet.Engine.Replays;
using Zibbet.Engine.UI;
using Zibbet.Game.Levels;

namespace Zibbet.Game.Editor;

// Painting the grid, the header's switches and steps, and undo and redo.
public sealed partial class LevelEditor
{
    public void Pick(char tile)
    {
        Session.Brush = tile;
        Refresh();
    }

    public void PaintCell(int row, int screenColumn)
    {
        int column = screenColumn + Session.ScrollColumn;
        // Set tells whether the cell changed, so dragging over cells that already hold the brush
        // neither redraws nor marks a stroke.
        if (Draft.Set(row, column, Session.Brush))
        {
            _stroke = true;
            Refresh();
        }
    }

    /// <summary>A stroke ends when the mouse is let go: the whole run is one step of the history.</summary>
    public void EndStroke()
    {
        if (_stroke)
        {
            _stroke = false;
            Session.History!.Commit(Draft.ToText());
            Refresh();
        }
    }

    public void Undo() => Restore(Session.History!.Undo(), "Undone");

    public void Redo() => Restore(Session.History!.Redo(), "Redone");

    public void ToggleTheme() => Change(() => Draft.Theme = Draft.Theme == "meadow" ? "winter" : "meadow");

    public void ToggleMode() => Change(() => Draft.Coins = !Draft.Coins);

    public void ToggleCamera() => Change(() =>
    {
        Draft.FollowCamera = !Draft.FollowCamera;
        if (!Draft.FollowCamera)
        {
            // A fixed camera shows one screen: what lies past it would never be seen.
            Draft.Resize(LevelMap.ScreenColumns);
            Session.ScrollColumn = 0;
        }
    });

    /// <summary>
    /// Any name other than "speed" or "jump" steps the width.
    /// </summary>
    public void Step(string what, int by) => Change(() =>
    {
        switch (what)
        {
            case "speed":
                Draft.Speed = Math.Clamp(Draft.Speed + by, 1, 30);
                break;
            case "jump":
                Draft.Jump = Math.Clamp(Draft.Jump + by, 1, 40);
                break;
            default:
                // A fixed camera keeps the level one screen wide, so widening it has to turn the
                // following camera on first.
                if (!Draft.FollowCamera && by > 0)
                {
                    Draft.FollowCamera = true;
                }

                Draft.Resize(Draft.Columns + by);
                // Narrowing can leave the view past the last column, so it is pulled back.
                // Math.Clamp throws if its upper bound is below 0, so the draft must stay at least
                // ScreenColumns wide.
                Session.ScrollColumn = Math.Clamp(Session.ScrollColumn, 0, Draft.Columns - LevelMap.ScreenColumns);
                break;
        }
    });

    // A light square over the cell the mouse would paint.
    private void ShowCursor()
    {
        if (Cursor is null || Painter is null)
        {
            return;
        }

        bool on = Painter.CellAt(Input.PointerPosition, out int row, out int column);
        if (on != Cursor.SceneObject.ActiveSelf)
        {
            Cursor.SceneObject.SetActive(on);
        }

        if (on)
        {
            // Rows count down from the top but positions grow upwards, so row 0 sits at (Rows - 1)
            // * Cell and the last row at 0.
            Cursor.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition = new System.Numerics.Vector2(column * EditorScene.Cell, (LevelMap.Rows - 1 - row) * EditorScene.Cell);
        }
    }

    private void Change(Action change)
    {
        change();
        Session.History!.Commit(Draft.ToText());
        Refresh();
    }

    private void Restore(string? text, string what)
    {
        if (text is null)
        {
            Say(what == "Undone" ? "Nothing to undo" : "Nothing to redo");
            return;
        }

        // Undo covers the map and its settings, not the title, the file or the check. These are
        // read before the draft is replaced and put back after it.
        var title = Draft.Title;
        var name = Session.Name;
        var path = Session.SavedPath;
        var saved = Session.SavedText;
        var check = Session.Check;
        var checkedText = Session.CheckedText;
        int scroll = Session.ScrollColumn;
        Session.Draft = LevelDraft.FromText(text);
        Session.Draft.Title = title;
        (Session.Name, Session.SavedPath, Session.SavedText, Session.Check, Session.CheckedText) = (name, path, saved, check, checkedText);
        Session.ScrollColumn = Math.Clamp(scroll, 0, Session.Draft.Columns - LevelMap.ScreenColumns);
        Say(what);
        Refresh();
    }
}
