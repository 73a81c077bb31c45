/*
 * Builds the three facility windows without any rows: each public method has Build lay out the
 * frame, close button, header and grid, then hands the last two to the window it returns. The
 * window's own Init fills that grid at every opening and its Refresh writes the header, so both
 * references must be set before the window is opened.
 */
using System.Numerics;
using Holdfast.Engine;
using Holdfast.Engine.Ui;
using Holdfast.Game.Ui;
using static Holdfast.Game.Ui.UiFactory;

namespace Holdfast.Game.Camp;

/// <summary>The windows of the pets, training and skills facilities: a line at the top and a list of rows under it.</summary>
internal static class FacilityWindowsBuilder
{
    private const float Gap = 10f;
    private const float ListTop = 132f;

    public static PetWindow PetsWindow(GameObject layer)
    {
        var window = Build<PetWindow>(layer, WindowNames.Pets, "Pets", rows: 3, out var grid, out var header);
        (window._gridLayout, window._header) = (grid, header);
        window._petItemPrefab = PetWindow.ItemPrefab();
        return window;
    }

    public static TrainingWindow TrainingWindow(GameObject layer)
    {
        var window = Build<TrainingWindow>(layer, WindowNames.Training, "Training", rows: 2, out var grid, out var header);
        (window._gridLayout, window._header) = (grid, header);
        return window;
    }

    public static SkillsWindow SkillsWindow(GameObject layer)
    {
        var window = Build<SkillsWindow>(layer, WindowNames.Skills, "Skills", rows: 4, out var grid, out var header);
        (window._gridLayout, window._header) = (grid, header);
        return window;
    }

    /// <summary>
    /// Hands the grid and header back through out parameters because T is only known as a
    /// BaseWindow here, while the fields that hold them are declared in FacilityWindow.
    /// </summary>
    private static T Build<T>(GameObject layer, string name, string title, int rows, out Grid grid, out Label header) where T : BaseWindow, new()
    {
        // There is one gap fewer than rows: 3 rows give 3 · 96 + 2 · 10 = 308, and a frame 132 +
        // 308 + 24 = 464 high.
        var listHeight = rows * FacilityRow.Height + (rows - 1) * Gap;
        var (window, frame) = WindowChrome.WindowFrame<T>(layer, name, title, new Vector2(FacilityRow.Width + 48f, ListTop + listHeight + 24f));
        window._closeButton = WindowChrome.CloseCross(frame);
        header = Label(frame.GameObject, "Header", string.Empty, 20f, UiPalette.MutedText, bold: true);
        // Ends at 94 + 28 = 122, which leaves 10 above the list at ListTop.
        header.Place(Top, new Vector2(0f, 94f), new Vector2(FacilityRow.Width, 28f));
        grid = Element<Grid>(frame.GameObject, "Grid");
        grid.Place(Top, new Vector2(0f, ListTop), new Vector2(FacilityRow.Width, listHeight));
        grid.CellSize = new Vector2(FacilityRow.Width, FacilityRow.Height);
        grid.Spacing = new Vector2(0f, Gap);
        grid.Columns = 1;
        // the window is as high as its rows; a longer list scrolls with the wheel (and the focus)
        grid.VisibleRows = rows;
        return window;
    }
}
