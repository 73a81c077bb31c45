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

    public UiRect? CellRectOf(UiElement child)
    {
        var rect = GetRect();
        if (rect == null)
        {
            return null;
        }

        var index = 0;
        var found = false;
        foreach (var obj in GameObject.Children)
        {
            if (obj == child.GameObject)
            {
                found = true;
                break;
            }

            if (obj.ActiveSelf && obj.GetComponent<UiElement>() != null)
            {
                index++;
            }
        }

        if (!found)
        {
            return null;
        }

        var r = rect.Value;
        var columns = Columns > 0
            ? Columns
            : Math.Max(1, (int)((r.Width - 2 * Padding + Spacing.X) / (CellSize.X + Spacing.X)));
        var column = index % columns;
        var row = index / columns;
        return new UiRect(
            r.X + Padding + column * (CellSize.X + Spacing.X),
            r.Y + Padding + row * (CellSize.Y + Spacing.Y),
            CellSize.X,
            CellSize.Y);
    }
}
