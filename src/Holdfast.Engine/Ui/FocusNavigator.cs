using System.Numerics;

namespace Holdfast.Engine.Ui;

/// <summary>
/// Moves the interface's focus (<see cref="UiRoot.Focused"/>) over the controls of one part of the interface (a
/// window) and presses the focused one: Next and Previous go through them in reading order, wrapping round;
/// a direction goes to the nearest control that way. A control is a shown button or switch that can be pressed.
/// </summary>
public static class FocusNavigator
{
    // controls whose middles are this close in height read as one row
    private const float RowTolerance = 12f;

    /// <summary>The controls under <paramref name="root"/>, top row first, each row left to right.</summary>
    public static List<UiElement> Controls(GameObject root)
    {
        var found = new List<(UiElement Element, UiRect Rect)>();
        Collect(root, found);
        found.Sort((a, b) =>
        {
            var ay = a.Rect.Y + a.Rect.Height / 2f;
            var by = b.Rect.Y + b.Rect.Height / 2f;
            if (MathF.Abs(ay - by) > RowTolerance)
            {
                return ay.CompareTo(by);
            }

            return a.Rect.X.CompareTo(b.Rect.X);
        });
        return found.Select(f => f.Element).ToList();
    }

    /// <summary>Moves the focus among the controls under <paramref name="root"/>; a focus outside them starts at the first.</summary>
    /// <returns>The control focused now, or null when there is none.</returns>
    public static UiElement? Move(UiRoot ui, GameObject root, FocusMove move)
    {
        var controls = Controls(root);
        if (controls.Count == 0)
        {
            ui.Focused = null;
            return null;
        }

        var at = ui.Focused == null ? -1 : controls.IndexOf(ui.Focused);
        if (at < 0)
        {
            // the first press shows where the focus is; it does not move it yet
            ui.Focused = move == FocusMove.Previous ? controls[^1] : controls[0];
            return ui.Focused;
        }

        var from = controls[at];
        var forward = move is FocusMove.Next or FocusMove.Down or FocusMove.Right;
        var target = move switch
        {
            FocusMove.Next => at + 1 < controls.Count ? controls[at + 1] : null,
            FocusMove.Previous => at > 0 ? controls[at - 1] : null,
            FocusMove.None => from,
            _ => Nearest(controls, from, move),
        };

        // past the last row a list shows, the list scrolls on, so that the focus reaches every entry
        if ((target == null || !SameList(from, target)) && move != FocusMove.None && ListOf(from) is { } list && list.Scroll(forward ? 1 : -1))
        {
            controls = Controls(root);
            at = controls.IndexOf(from);
            target = at < 0 ? (forward ? controls.FirstOrDefault(c => ListOf(c) == list) : controls.LastOrDefault(c => ListOf(c) == list))
                : move switch
                {
                    FocusMove.Next => at + 1 < controls.Count ? controls[at + 1] : null,
                    FocusMove.Previous => at > 0 ? controls[at - 1] : null,
                    _ => Nearest(controls, from, move),
                };
        }

        if (target == null && move is FocusMove.Next or FocusMove.Previous)
        {
            // Tab goes round, from the last control to the first, with the lists shown from their start (their end)
            foreach (var shown in root.GetComponentsInChildren<Grid>().Where(g => g.VisibleRows > 0))
            {
                shown.FirstRow = move == FocusMove.Next ? 0 : int.MaxValue;
            }

            controls = Controls(root);
            target = move == FocusMove.Next ? controls[0] : controls[^1];
        }

        ui.Focused = target ?? from;
        return ui.Focused;
    }

    /// <summary>The scrolling list (a grid that shows fewer rows than it has) the control is in, if any.</summary>
    private static Grid? ListOf(UiElement control)
    {
        for (var current = control.ParentElement; current != null; current = current.ParentElement)
        {
            if (current is Grid { VisibleRows: > 0 } grid)
            {
                return grid;
            }
        }

        return null;
    }

    private static bool SameList(UiElement a, UiElement b) => ListOf(a) == ListOf(b);

    /// <summary>Presses the focused control when it is one of those under <paramref name="root"/>.</summary>
    public static bool Press(UiRoot ui, GameObject root)
    {
        if (ui.Focused is not { } focused || !Controls(root).Contains(focused))
        {
            return false;
        }

        return focused switch
        {
            Button button => button.Click(),
            Toggle toggle => toggle.Click(),
            _ => false,
        };
    }

    private static void Collect(GameObject obj, List<(UiElement, UiRect)> found)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed)
        {
            return;
        }

        var element = obj.GetComponent<UiElement>();
        if (element is Button { Interactable: true } or Toggle { Interactable: true } && element.Enabled && element.GetRect() is { } rect
            && rect.Width > 0f && rect.Height > 0f)
        {
            found.Add((element, rect));
            // a control's own parts (its label, its price) are not controls of their own
            return;
        }

        foreach (var child in obj.Children)
        {
            Collect(child, found);
        }
    }

    // the nearest control whose middle lies that way (within about 60 degrees; when there is none, within about 75, so
    // that a close button in a corner is reached from the row below it), distance along the way counting less than across it
    private static UiElement? Nearest(List<UiElement> controls, UiElement from, FocusMove move) =>
        Nearest(controls, from, move, 2f) ?? Nearest(controls, from, move, 4f);

    private static UiElement? Nearest(List<UiElement> controls, UiElement from, FocusMove move, float spread)
    {
        var way = move switch
        {
            FocusMove.Up => new Vector2(0f, -1f),
            FocusMove.Down => new Vector2(0f, 1f),
            FocusMove.Left => new Vector2(-1f, 0f),
            _ => new Vector2(1f, 0f),
        };
        var start = Middle(from);
        UiElement? best = null;
        var bestScore = float.MaxValue;
        foreach (var control in controls)
        {
            if (control == from)
            {
                continue;
            }

            var offset = Middle(control) - start;
            var along = Vector2.Dot(offset, way);
            if (along <= 1f)
            {
                continue;
            }

            var across = MathF.Abs(offset.X * way.Y - offset.Y * way.X);
            // only what lies that way, not a control far off to one side of it
            if (across > spread * along)
            {
                continue;
            }

            var score = along + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = control;
            }
        }

        return best;
    }

    private static Vector2 Middle(UiElement element) =>
        element.GetRect() is { } rect ? new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f) : Vector2.Zero;
}
