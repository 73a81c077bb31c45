using System.Numerics;

namespace Holdfast.Engine.Ui;

/// <summary>Lays out its shown children in cells, left to right and top to bottom.</summary>
public sealed class Grid : UiElement
{
    public Vector2 CellSize { get; set; } = new(200f, 200f);

    public Vector2 Spacing { get; set; } = new(16f, 16f);

    /// <summary>Cells per row; 0 fits as many as the width allows.</summary>
    public int Columns { get; set; }

    public float Padding { get; set; }

    /// <summary>
    /// Rows shown at once; 0 shows them all. A grid with more rows than that shows <see cref="VisibleRows"/> of them from
    /// <see cref="FirstRow"/> on, and the mouse wheel moves it; the cells of the other rows are neither drawn nor hit.
    /// </summary>
    public int VisibleRows { get; set; }

    public int FirstRow
    {
        // a list that lost rows since it was scrolled shows its last ones
        get => VisibleRows > 0 ? Math.Clamp(_firstRow, 0, MaxFirstRow) : 0;
        set => _firstRow = Math.Clamp(value, 0, MaxFirstRow);
    }

    private int _firstRow;

    /// <summary>The rows its shown children fill.</summary>
    public int RowCount
    {
        get
        {
            var count = GameObject.Children.Count(InLayout);
            var columns = ColumnsFor(GetRect()?.Width ?? Size.X, LayoutScale);
            return (count + columns - 1) / columns;
        }
    }

    /// <summary>Whether it holds more rows than it shows.</summary>
    public bool CanScroll => VisibleRows > 0 && RowCount > VisibleRows;

    private int MaxFirstRow => VisibleRows > 0 ? Math.Max(0, RowCount - VisibleRows) : 0;

    /// <summary>Moves the rows shown by <paramref name="rows"/> (positive shows later rows); false when it cannot move.</summary>
    public bool Scroll(int rows)
    {
        var before = FirstRow;
        FirstRow = before + rows;
        return FirstRow != before;
    }

    public UiRect? CellRectOf(UiElement child) => GetRect() is { } rect ? CellOf(child, rect, LayoutScale).Cell : null;

    /// <summary>The child's cell in a grid laid out at <paramref name="rect"/>, or Scrolled when its row is not shown.</summary>
    internal (UiRect? Cell, bool Scrolled) CellOf(UiElement child, UiRect rect, float scale)
    {
        var index = 0;
        var found = false;
        foreach (var obj in GameObject.Children)
        {
            if (obj == child.GameObject)
            {
                found = true;
                break;
            }

            if (InLayout(obj))
            {
                index++;
            }
        }

        if (!found)
        {
            return (null, false);
        }

        var columns = ColumnsFor(rect.Width, scale);
        var column = index % columns;
        var row = index / columns - FirstRow;
        if (VisibleRows > 0 && (row < 0 || row >= VisibleRows))
        {
            return (null, true);
        }

        var cell = CellSize * scale;
        var spacing = Spacing * scale;
        var padding = Padding * scale;
        return (new UiRect(
            rect.X + padding + column * (cell.X + spacing.X),
            rect.Y + padding + row * (cell.Y + spacing.Y),
            cell.X,
            cell.Y), false);
    }

    // a child on its way out (destroyed this frame, a list filled anew) no longer takes a cell
    private static bool InLayout(GameObject child) => child.ActiveSelf && !child.IsDestroyPending && child.GetComponent<UiElement>() != null;

    private int ColumnsFor(float width, float scale) => Columns > 0
        ? Columns
        : Math.Max(1, (int)((width - 2 * Padding * scale + Spacing.X * scale) / ((CellSize.X + Spacing.X) * scale)));
}
