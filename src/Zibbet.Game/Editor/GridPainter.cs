using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.UI;

namespace Zibbet.Game.Editor;

/// <summary>The grid's mouse: a press paints the cell under it, a drag paints every cell it crosses, the release ends the stroke (one step to undo).</summary>
public sealed class GridPainter : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public LevelEditor? Editor;
    public int Columns;
    public int Rows;

    private (int Row, int Column)? _last;

    public void OnPointerDown(PointerEvent e)
    {
        _last = null;
        PaintAt(e.Position);
    }

    public void OnDrag(PointerEvent e) => PaintAt(e.Position);

    public void OnPointerUp(PointerEvent e)
    {
        _last = null;
        Editor?.EndStroke();
    }

    /// <summary>The grid cell (on screen, before scrolling) under a screen point; false off the grid.</summary>
    public bool CellAt(Vector2 screen, out int row, out int column)
    {
        row = column = -1;
        var rect = SceneObject.GetComponent<RectTransform>();
        if (rect is null || !rect.ScreenToLocalPoint(screen, out var local, out var bounds) || !bounds.Contains(local))
        {
            return false;
        }

        column = Math.Clamp((int)((local.X - bounds.X) / bounds.Width * Columns), 0, Columns - 1);
        row = Math.Clamp(Rows - 1 - (int)((local.Y - bounds.Y) / bounds.Height * Rows), 0, Rows - 1);
        return true;
    }

    private void PaintAt(Vector2 screen)
    {
        if (Editor is null || !CellAt(screen, out int row, out int column))
        {
            return;
        }
        var from = _last ?? (row, column);
        // A quick drag skips cells between frames: fill the line between, so a run has no gaps.
        int steps = Math.Max(Math.Abs(row - from.Row), Math.Abs(column - from.Column));
        for (int i = 1; i <= steps; i++)
        {
            Editor.PaintCell(from.Row + ((row - from.Row) * i / steps), from.Column + ((column - from.Column) * i / steps));
        }

        if (steps == 0)
        {
            Editor.PaintCell(row, column);
        }

        _last = (row, column);
    }
}
