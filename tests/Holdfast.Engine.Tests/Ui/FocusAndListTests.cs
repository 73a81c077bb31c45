/*
 * Checks keyboard focus, list scrolling and fitting a window to its canvas, all on one small
 * window built by the Window helper. Tests move focus with FocusNavigator or scroll the Grid
 * directly, then read FirstRow and the rectangles from GetRect. A null rectangle means that the
 * entry lies outside the rows shown. Focus lives in scene.Ui and the scroll position in the list,
 * so the steps within a test build on each other and their order matters.
 */
using System.Numerics;
using Holdfast.Engine.Tests.Support;
using Holdfast.Engine.Ui;

namespace Holdfast.Engine.Tests.Ui;

public class FocusAndListTests
{
    /// <summary>A window with a list of <paramref name="entries"/> buttons in two columns, three rows shown, and an OK button under it.</summary>
    private static (Scene Scene, Panel Window, Grid List, List<Button> Entries, Button Ok) Window(int entries)
    {
        var (scene, _) = TestScene.Create();
        var window = scene.CreateObject("window", scene.Ui.Canvas).AddComponent<Panel>();
        window.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(500, 600));
        var list = scene.CreateObject("list", window.GameObject).AddComponent<Grid>();
        // The size holds exactly two columns and three rows: 2 × 200 + 20 = 420 wide and 3 × 100 +
        // 2 × 20 = 340 high. Change it together with the cell size, spacing and counts below.
        list.Place(new Vector2(0.5f, 0f), new Vector2(0, 20), new Vector2(420, 340));
        list.CellSize = new Vector2(200, 100);
        list.Spacing = new Vector2(20, 20);
        list.Columns = 2;
        list.VisibleRows = 3;
        var buttons = Enumerable.Range(1, entries).Select(n =>
        {
            var button = scene.CreateObject("entry" + n, list.GameObject).AddComponent<Button>();
            // The label covers its whole button, so a hit test on an entry has to look past it to
            // find the button.
            scene.CreateObject("label", button.GameObject).AddComponent<Label>().Stretch();
            return button;
        }).ToList();
        var ok = scene.CreateObject("ok", window.GameObject).AddComponent<Button>();
        ok.Place(new Vector2(0.5f, 1f), new Vector2(0, -20), new Vector2(200, 60));
        return (scene, window, list, buttons, ok);
    }

    [Fact]
    public void A_list_longer_than_it_shows_draws_and_hits_only_the_rows_shown_and_scrolls_within_its_rows()
    {
        var (scene, _, list, entries, _) = Window(9);

        // Nine entries in two columns need five rows. With three shown, index 5 is in the last
        // visible row (5 / 2 = 2) and index 6 in the first hidden one.
        Assert.Equal(5, list.RowCount);
        Assert.True(list.CanScroll);
        Assert.NotNull(entries[5].GetRect());
        Assert.Null(entries[6].GetRect());
        var firstCell = entries[0].GetRect()!.Value;
        Assert.Same(entries[0], scene.Ui.HitTest(firstCell.Center));

        Assert.True(list.Scroll(1));
        Assert.Null(entries[0].GetRect());
        // each row shown moves up a row
        Assert.Equal(firstCell, entries[2].GetRect());
        // From row 1 a scroll by 5 stops at row 2, the last start that still fills three of five
        // rows. Scroll returns true if the list moved at all, so the next call, already at the
        // end, returns false.
        Assert.True(list.Scroll(5));
        Assert.Equal(2, list.FirstRow);
        Assert.False(list.Scroll(1));
        Assert.True(list.Scroll(-9));
        Assert.Equal(0, list.FirstRow);
    }

    [Fact]
    public void Tab_goes_through_the_whole_list_scrolling_it_then_on_to_the_button_under_it_and_round()
    {
        var (scene, window, list, entries, ok) = Window(9);
        var ui = scene.Ui;
        var seen = new List<string>();
        // Eleven moves are the nine entries, OK, and one more to prove the wrap. Nothing has focus
        // at first, so the first move lands on entry1.
        for (var i = 0; i < 11; i++)
        {
            seen.Add(FocusNavigator.Move(ui, window.GameObject, FocusMove.Next)!.Name);
        }

        Assert.Equal([.. entries.Select(e => e.Name), "ok", "entry1"], seen);
        // round from OK to the first entry, the list shown from its start again
        Assert.Equal(0, list.FirstRow);
        Assert.Same(ok, FocusNavigator.Move(ui, window.GameObject, FocusMove.Previous));
        Assert.Equal(2, list.FirstRow);

        // up from the top row shown scrolls back
        ui.Focused = entries[4];
        Assert.Same(entries[2], FocusNavigator.Move(ui, window.GameObject, FocusMove.Up));
        Assert.Same(entries[0], FocusNavigator.Move(ui, window.GameObject, FocusMove.Up));
        Assert.Equal(0, list.FirstRow);
        Assert.Same(entries[1], FocusNavigator.Move(ui, window.GameObject, FocusMove.Right));
        Assert.True(FocusNavigator.Press(ui, window.GameObject));
    }

    [Fact]
    public void A_control_that_cannot_be_pressed_or_is_hidden_takes_no_focus()
    {
        var (scene, window, _, entries, ok) = Window(2);
        entries[0].Interactable = false;
        entries[1].GameObject.SetActive(false);

        Assert.Same(ok, FocusNavigator.Move(scene.Ui, window.GameObject, FocusMove.Next));
        // With one control left, moving on comes back to it instead of losing the focus.
        Assert.Same(ok, FocusNavigator.Move(scene.Ui, window.GameObject, FocusMove.Next));
        Assert.Equal([ok], FocusNavigator.Controls(window.GameObject));
    }

    [Fact]
    public void A_frame_larger_than_its_canvas_shrinks_to_fit_with_everything_in_it()
    {
        var (scene, window, _, _, ok) = Window(2);
        window.FitInParent = true;
        window.FitMargin = 10f;
        scene.Ui.CanvasSize = new Vector2(1280, 720);
        // Taken while the window still fits, as the full-size measure for the halved button below.
        var okAtFull = ok.GetRect()!.Value;
        Assert.Equal(1f, ok.LayoutScale);

        // 600 high with 10 clear above and below, on a canvas 320 high
        scene.Ui.CanvasSize = new Vector2(640, 320);
        var frame = window.GetRect()!.Value;
        // Height decides the scale: (320 - 20) / 600 = 0.5, while the width would allow (640 - 20)
        // / 500 = 1.24. The frame becomes 250 × 300, centred at x = (640 - 250) / 2 = 195.
        Assert.Equal(0.5f, window.LayoutScale, 4);
        Assert.Equal(new UiRect(195, 10, 250, 300), frame);
        var okHalf = ok.GetRect()!.Value;
        Assert.Equal(okAtFull.Width / 2f, okHalf.Width, 3);
        // The button's offset from the bottom shrinks with it, from 20 to 10.
        Assert.Equal(frame.Y + frame.Height - 10f - okHalf.Height, okHalf.Y, 3);
        Assert.Equal(0.5f, ok.LayoutScale, 4);
    }
}
