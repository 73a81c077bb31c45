/*
 * Builds the two weapon windows and the entry template in code, and wires the parts into the
 * internal fields of the window components. BuildFabricWindow wraps BuildItem in a Prefab, from
 * which WeaponFabricWindow makes one entry per weapon kind. BuildInfoWindow sets a picture and
 * description beside a column of four number rows. Only the layout is decided here; the weapon's
 * own texts, numbers and picture are filled in later by the Init methods of WeaponItem and
 * WeaponInfoWindow.
 */
using System.Numerics;
using Holdfast.Engine;
using Holdfast.Engine.Ui;
using Holdfast.Game.Ui;
using static Holdfast.Game.Ui.UiFactory;

namespace Holdfast.Game.Player.Weapons;

/// <summary>Lays out the weapon workshop, the template of its entries, and the weapon info window.</summary>
public static class WeaponWindowsBuilder
{
    /// <summary>
    /// Used for the grid's cells and for the entry's card, so the two stay the same size.
    /// </summary>
    public static readonly Vector2 ItemSize = new(196f, 340f);

    // the info window opens over the workshop without the overlay: as large as the workshop's frame, it covers
    // that frame and its close button, so that only its own cross shows
    private static readonly Vector2 FrameSize = new(900f, 500f);

    private static readonly Color Card = new(48, 60, 84);
    private static readonly Color Cover = new(14, 20, 32, 215);

    public static WeaponFabricWindow BuildFabricWindow(GameObject layer)
    {
        var (window, frame) = WindowChrome.WindowFrame<WeaponFabricWindow>(layer, WindowNames.WeaponFabric, "Weapon workshop", FrameSize);
        window._closeButton = WindowChrome.CloseCross(frame);
        var grid = Element<Grid>(frame.GameObject, "Grid");
        // Four cells and the three gaps between them: 4 * 196 + 3 * 16 = 832, inside the frame's
        // 900. The 4 and the 16 must agree with Columns and Spacing below.
        grid.Place(Top, new Vector2(0f, 110f), new Vector2(4 * ItemSize.X + 3 * 16f, ItemSize.Y));
        grid.BlocksClicks = false;
        grid.CellSize = ItemSize;
        grid.Spacing = new Vector2(16f, 16f);
        grid.Columns = 4;
        // one row of weapons shows; more scroll with the wheel (and the focus)
        grid.VisibleRows = 1;
        window._gridLayout = grid;
        window._weaponItemPrefab = new Prefab("WeaponItem", BuildItem);
        return window;
    }

    public static WeaponInfoWindow BuildInfoWindow(GameObject layer)
    {
        var (window, frame) = WindowChrome.WindowFrame<WeaponInfoWindow>(layer, WindowNames.WeaponInfo, "Weapon", FrameSize);
        window._closeButton = WindowChrome.CloseCross(frame);
        var f = frame.GameObject;
        // The title label comes with the window frame and is found by its name, so the frame must
        // hold a child called Title with a Label on it.
        window._title = f.FindChild("Title")!.GetComponent<Label>()!;

        var picture = Shape(f, "Image", ImageShape.Rectangle, Color.White);
        picture.CornerRadius = 14f;
        picture.Place(TopLeft, new Vector2(60f, 110f), new Vector2(380f, 200f));
        window._image = picture;
        window._description = Label(f, "Description", string.Empty, 22f, UiPalette.MutedText, TextAlign.Left);
        window._description.Place(TopLeft, new Vector2(60f, 330f), new Vector2(380f, 130f));

        // The order fixes the meaning of the values array: indices 0 to 3 are handed out below as
        // damage, reload, critical and range, so moving a row means changing both places.
        var rows = new (string Title, string Key)[] { ("Damage", "Damage"), ("Reload", "Reload"), ("Critical", "Critical"), ("Range", "Range") };
        var values = new Label[rows.Length];
        for (var i = 0; i < rows.Length; i++)
        {
            var row = Panel(f, rows[i].Key + "Row", UiPalette.Pill, 12f);
            // Each row is 68 high with a gap of 18, hence the step of 86: the rows start at 110,
            // 196, 282 and 368, and the last ends at 436, within the frame's 500.
            row.Place(TopRight, new Vector2(-60f, 110f + i * 86f), new Vector2(360f, 68f));
            Label(row.GameObject, "Label", rows[i].Title, 26f, UiPalette.MutedText, TextAlign.Left).Place(Left, new Vector2(18f, 0f), new Vector2(180f, 40f));
            values[i] = Label(row.GameObject, rows[i].Key + "Value", "0", 30f, UiPalette.Gold, TextAlign.Right, bold: true);
            values[i].Place(Right, new Vector2(-18f, 0f), new Vector2(130f, 40f));
        }

        window._damageValue = values[0];
        window._reloadValue = values[1];
        window._criticalValue = values[2];
        window._rangeValue = values[3];
        return window;
    }

    /// <summary>One entry: the weapon's picture and name, an info button, the select button, and the cover over it all.</summary>
    private static GameObject BuildItem(Scene scene)
    {
        var root = scene.CreateObject("WeaponItem");
        var card = root.AddComponent<Panel>();
        card.Color = Card;
        card.CornerRadius = 16f;
        card.Size = ItemSize;
        var item = root.AddComponent<WeaponItem>();

        var picture = Shape(root, "Image", ImageShape.Rectangle, Color.White);
        picture.CornerRadius = 12f;
        // Down the card's 340 the picture takes 16 to 136, the name 148 to 182 and the info button
        // 196 to 240; the select button hangs from the bottom edge and takes 264 to 324.
        picture.Place(Top, new Vector2(0f, 16f), new Vector2(172f, 120f));
        item._image = picture;
        item._nameText = Label(root, "Name", string.Empty, 26f, UiPalette.Text, bold: true);
        item._nameText.Place(Top, new Vector2(0f, 148f), new Vector2(180f, 34f));

        item._infoButton = Button(root, "InfoButton", "Info", UiPalette.FrameEdge, 22f);
        item._infoButton.Place(Top, new Vector2(0f, 196f), new Vector2(120f, 44f));
        item._selectButton = Button(root, "SelectButton", WeaponItem.SelectText, UiPalette.Button, 26f);
        item._selectButton.Place(Bottom, new Vector2(0f, -16f), new Vector2(168f, 60f));
        // The button's caption is a child called Text; WeaponItem switches it between its two
        // select texts.
        item._selectButtonText = item._selectButton.GameObject.FindChild("Text")!.GetComponent<Label>()!;

        // last, so that it is drawn over the buttons and takes their clicks
        var cover = Panel(root, "BlockPanel", Cover, 16f);
        cover.Stretch();
        item._blockPanel = cover;
        item._needLevelText = Label(cover.GameObject, "NeedLevel", string.Empty, 30f, UiPalette.Gold, bold: true);
        item._needLevelText.Place(Center, new Vector2(0f, 62f), new Vector2(180f, 90f));
        // Hidden until WeaponItem.Init compares the user's level with the kind's and decides.
        cover.GameObject.SetActive(false);
        return root;
    }
}
