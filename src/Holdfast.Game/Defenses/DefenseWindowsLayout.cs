/*
 * Builds the object trees of the defence windows and hands their labels, buttons and grids to the
 * window classes through internal fields. Build makes one range ring, then yields the build
 * windows, the upgrade window and the workshops; InfoWindow and BuildWindowPointer are called
 * separately, the latter on a window that already has its grid. Frames come from WindowChrome,
 * directly or through Sheet, and small helpers such as StatRow, Grid and Cross fill them.
 * Positions count from the given anchor with y growing downwards, so insets from the bottom or
 * right are negative.
 */
using System.Numerics;
using Holdfast.Engine;
using Holdfast.Engine.Rendering;
using Holdfast.Engine.Ui;
using Holdfast.Game.Ui;
using static Holdfast.Game.Ui.UiFactory;

namespace Holdfast.Game.Defenses;

/// <summary>Lays out the defence windows: the two build windows, the upgrade window, the two fabric windows and the info window.</summary>
public static class DefenseWindowsLayout
{
    // the build and upgrade windows sit low on the screen as a strip, so that the place and the range ring drawn
    // round it (where the character stands, in the middle of the view) stay in sight above them
    // one row of cards; a catalogue longer than a row makes the strip grow upwards (see DefenseBuildWindow)
    private static readonly Vector2 SheetSize = new(900f, 360f);
    /// <summary>
    /// Gap between the strip and the bottom of the screen; Sheet negates it because y grows
    /// downwards.
    /// </summary>
    private const float SheetBottomInset = 12f;
    /// <summary>
    /// Five cards of 150 take 750 of the grid's 840 width.
    /// </summary>
    private const int SheetColumns = 5;

    // a workshop lists every kind, two rows of cards, so it takes nearly the whole height of the screen
    private static readonly Vector2 WorkshopFrameSize = new(900f, 690f);
    private static readonly Color Card = new(48, 60, 86);
    private static readonly Color PointerColor = new(255, 120, 40);

    // a build window's cards and their build button; the tutorial's pointers are placed from the same numbers
    private static readonly Vector2 BuildCell = new(150f, 240f);
    private static readonly Vector2 BuildButtonSize = new(130f, 50f);
    private const float BuildButtonInset = 10f;
    /// <summary>
    /// Distance from the frame's top to the first row of cards. Grid and BuildWindowPointer both
    /// use it, so the pointer follows when it changes.
    /// </summary>
    private const float GridTop = 100f;
    /// <summary>
    /// Taken off the frame's width as a whole, 30 on each side because the grid is centred: 900
    /// leaves 840.
    /// </summary>
    private const float GridSideInset = 60f;

    /// <summary>
    /// This is an iterator: nothing is created until the caller enumerates it, and enumerating
    /// twice would build a second ring and a second set of windows.
    /// </summary>
    public static IEnumerable<BaseWindow> Build(GameObject layer)
    {
        // One ring serves the three windows that show a range, so a window that closes has to hide
        // it, as DefenseUpgradeWindow.OnDisable does.
        var ring = BuildRing(layer.Scene);
        yield return BuildWindow<TowerBuildWindow>(layer, WindowNames.TowerBuild, "Build a tower", ring);
        yield return BuildWindow<TrapBuildWindow>(layer, WindowNames.TrapBuild, "Set a trap", ring);
        yield return UpgradeWindow(layer, ring);
        yield return FabricWindow<TowerFabricWindow>(layer, WindowNames.TowerFabric, "Tower workshop");
        yield return FabricWindow<TrapFabricWindow>(layer, WindowNames.TrapFabric, "Trap workshop");
    }

    /// <summary>The info window opens over a fabric window, so it goes with the windows drawn on top.</summary>
    public static DefenseInfoWindow InfoWindow(GameObject layer)
    {
        var (window, frame) = WindowChrome.WindowFrame<DefenseInfoWindow>(layer, WindowNames.DefenseInfo, "Defence", new Vector2(700f, 520f));
        var f = frame.GameObject;
        // WindowFrame has already made the title, so it is looked up by name; if that child were
        // renamed, this line would throw while the window is being built.
        window._title = f.FindChild("Title")!.GetComponent<Label>();
        window._closeButton = Cross(f);
        window._image = Shape(f, "Image", ImageShape.Rectangle, Color.White);
        window._image.Place(TopLeft, new Vector2(36f, 104f), new Vector2(150f, 150f));
        window._description = Label(f, "Description", string.Empty, 22f, UiPalette.MutedText, TextAlign.Left);
        window._description.Place(TopLeft, new Vector2(210f, 104f), new Vector2(450f, 70f));
        (window._damageValue, _) = StatRow(f, "Damage", 270f);
        (window._reloadValue, _) = StatRow(f, "Reload", 310f);
        (window._healthValue, _) = StatRow(f, "Health", 350f);
        (window._radiusValue, var radiusRow) = StatRow(f, "Radius", 390f);
        // The other stat rows pass on just their value label; here the row object is kept too, so
        // that title and value can be switched together.
        window._radiusBlock = radiusRow;
        var upgrade = Button(f, "UpgradeButton", "Upgrade", UiPalette.Upgrade, 26f);
        upgrade.Place(Bottom, new Vector2(0f, -24f), new Vector2(260f, 70f));
        window._upgradeButton = upgrade;
        window._upgradeCost = Label(upgrade.GameObject, "Cost", "0", 22f, UiPalette.Text, bold: true);
        window._upgradeCost.Place(Bottom, new Vector2(0f, -4f), new Vector2(240f, 26f));
        // Lifts the caption by 12 to clear the cost below it. The lookup has to return the
        // button's own caption and not Cost, which is a Label under the same button.
        upgrade.GetComponentInChildren<Label>(includeInactive: true)!.AnchoredPosition = new Vector2(0f, -12f);
        return window;
    }

    /// <summary>
    /// A tutorial pointer at the first card's build button of a build window: an outline around the button and a
    /// marker under it. It lies over the cards without taking their clicks and starts hidden; the tutorial shows it.
    /// </summary>
    public static GameObject BuildWindowPointer(DefenseBuildWindow window, string name)
    {
        // The pointer hangs from the frame beside the grid. Inside the grid it would count as a
        // card, and DefenseWindows.Clear would destroy it with the entries.
        var frame = window._gridLayout!.Parent!;
        const float margin = 7f;
        const float thickness = 5f;
        // Measured from the frame's middle, where the Top anchor lies. The grid's left edge is at
        // -420, the button starts 10 inside its card and the margin takes off 7, which gives -417.
        var left = -(SheetSize.X - GridSideInset) / 2f + (BuildCell.X - BuildButtonSize.X) / 2f - margin;
        // From the frame's top to the button's upper edge, less the margin: 100 + 240 - 10 - 50 -
        // 7 = 273.
        var top = GridTop + BuildCell.Y - BuildButtonInset - BuildButtonSize.Y - margin;
        var size = BuildButtonSize + new Vector2(2f * margin, 2f * margin);
        var pointer = Layer(frame, name);
        // The pivot is the pointer's own top middle, so half its width of 144 is added to the left
        // edge: -417 + 72 = -345, the middle of the first card.
        pointer.Place(Top, new Vector2(left + size.X / 2f, top), size, new Vector2(0.5f, 0f));
        pointer.BlocksClicks = false;
        Edge(pointer.GameObject, "EdgeTop", TopLeft, Vector2.Zero, new Vector2(size.X, thickness));
        // The point (0, 1) is the lower left corner, as y runs from 0 at the top to 1 at the
        // bottom.
        Edge(pointer.GameObject, "EdgeBottom", new Vector2(0f, 1f), Vector2.Zero, new Vector2(size.X, thickness));
        Edge(pointer.GameObject, "EdgeLeft", TopLeft, Vector2.Zero, new Vector2(thickness, size.Y));
        Edge(pointer.GameObject, "EdgeRight", TopRight, Vector2.Zero, new Vector2(thickness, size.Y));
        var marker = Shape(pointer.GameObject, "Marker", ImageShape.Circle, PointerColor);
        // With a centred pivot the marker's middle lies 26 below the outline; being 40 high, it
        // starts 6 below it.
        marker.Place(Bottom, new Vector2(0f, 26f), new Vector2(40f, 40f), new Vector2(0.5f, 0.5f));
        marker.BlocksClicks = false;
        Shape(marker.GameObject, "Dot", ImageShape.Ring, UiPalette.Text).Stretch(8f).BlocksClicks = false;
        pointer.GameObject.SetActive(false);
        return pointer.GameObject;
    }

    /// <summary>
    /// Draws one side of the outline. Each bar is an element of its own over the build button, so
    /// it turns off click blocking for itself, as the pointer layer and the marker do.
    /// </summary>
    private static void Edge(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var edge = Shape(parent, name, ImageShape.Rectangle, PointerColor);
        edge.Place(anchor, position, size);
        edge.BlocksClicks = false;
    }

    /// <summary>
    /// Both discs are children of the root, so switching the root off hides them together. It stays
    /// off until RangeRing.Show.
    /// </summary>
    private static RangeRing BuildRing(Scene scene)
    {
        var root = scene.CreateObject("RangeRing");
        var ring = root.AddComponent<RangeRing>();
        // unlit and fairly opaque, so that the disc still reads under the window's dimming
        ring._next = Disc(scene, root, "Next", new Color(174, 208, 0, 90));
        // RangeRing.Show makes this disc 0.02 high and Next 0.015, so the current range lies on
        // top where the two overlap.
        ring._now = Disc(scene, root, "Now", new Color(120, 200, 255, 130));
        root.SetActive(false);
        return ring;
    }

    private static ShapeRenderer Disc(Scene scene, GameObject parent, string name, Color color)
    {
        var disc = scene.CreateObject(name, parent).AddComponent<ShapeRenderer>();
        disc.Shape = ShapeKind.Cylinder;
        // Just a starting size: RangeRing.Show sets the width to twice the radius, so a reach of 5
        // gives a disc 10 wide.
        disc.Size = new Vector3(1f, 0.02f, 1f);
        disc.Color = color;
        disc.Unlit = true;
        return disc;
    }

    private static T BuildWindow<T>(GameObject layer, string name, string title, RangeRing ring) where T : DefenseBuildWindow, new()
    {
        var (window, frame) = Sheet<T>(layer, name, title);
        window._closeButton = Cross(frame.GameObject);
        window._gridLayout = Grid(frame.GameObject, BuildCell, SheetColumns, SheetSize).GameObject;
        window._emptyText = Empty(frame.GameObject, "Nothing can be built here right now.");
        window._ring = ring;
        // Has to match the height Sheet gave the frame, so both are taken from SheetSize.
        window._oneRowHeight = SheetSize.Y;
        // Each run of the lambda makes a complete new card and gives the item component direct
        // references to its parts. The texts set here are placeholders until the item is filled.
        window._itemPrefab = new Prefab(name + "Item", scene =>
        {
            var root = CardRoot(scene, name + "Item", BuildCell);
            var item = root.GameObject.AddComponent<BuildDefenseItem>();
            item._image = Icon(root.GameObject);
            item._title = Label(root.GameObject, "Name", string.Empty, 20f, UiPalette.Text, bold: true);
            item._title.Place(Top, new Vector2(0f, 140f), new Vector2(BuildCell.X - 8f, 28f));
            var build = Button(root.GameObject, "BuildButton", string.Empty, UiPalette.Button, 22f);
            // BuildWindowPointer works out its place from this same inset and size; other numbers
            // here would move the button out from under the outline.
            build.Place(Bottom, new Vector2(0f, -BuildButtonInset), BuildButtonSize);
            WindowChrome.TokenIcon(build.GameObject, Left, new Vector2(14f, 0f), 26f);
            item._cost = Label(build.GameObject, "Cost", "0", 24f, UiPalette.Text, bold: true);
            // Moved 14 right of the middle, because the token icon takes the button's left side.
            item._cost.Place(Center, new Vector2(14f, 0f), new Vector2(100f, 40f));
            item._buildButton = build;
            return root.GameObject;
        });
        return window;
    }

    private static DefenseUpgradeWindow UpgradeWindow(GameObject layer, RangeRing ring)
    {
        var (window, frame) = Sheet<DefenseUpgradeWindow>(layer, WindowNames.DefenseUpgrade, "Defence");
        var f = frame.GameObject;
        // The frame's title doubles as _levelText, which DefenseUpgradeWindow.Refresh sets to the
        // defence's name.
        window._levelText = f.FindChild("Title")!.GetComponent<Label>();
        window._closeButton = Cross(f);
        window._ring = ring;
        // the stats on the left, the two buttons on the right
        window._description = Label(f, "Description", string.Empty, 22f, UiPalette.MutedText, TextAlign.Left);
        window._description.Place(TopLeft, new Vector2(40f, 92f), new Vector2(700f, 56f));
        (window._damageValue, _) = StatRow(f, "Damage", 150f);
        (window._reloadValue, _) = StatRow(f, "Reload", 196f);
        (window._healthValue, _) = StatRow(f, "Health", 242f);
        (window._radiusValue, _) = StatRow(f, "Radius", 288f);
        var upgrade = Button(f, "UpgradeButton", DefenseUpgradeWindow.UpgradeText, UiPalette.Upgrade, 28f);
        // Counted from the frame's right edge, the sell button covers 40 to 220 and this one 250
        // to 450, which leaves 30 between them.
        upgrade.Place(BottomRight, new Vector2(-250f, -40f), new Vector2(200f, 90f));
        window._upgradeButton = upgrade;
        // the price in tokens, beside the token's icon; both hide with the price
        window._upgradeCostText = Label(upgrade.GameObject, "Cost", "0", 24f, UiPalette.Text, bold: true);
        // Sits 20 below the button's middle, while DefenseUpgradeWindow.PriceRoomOffset lifts the
        // caption 28 above it; change the two together.
        window._upgradeCostText.Place(Center, new Vector2(14f, 20f), new Vector2(150f, 30f));
        WindowChrome.TokenIcon(window._upgradeCostText.GameObject, Center, new Vector2(-50f, 0f), 24f);
        var sell = Button(f, "SellButton", DefenseUpgradeWindow.SellText, UiPalette.Close, 28f);
        sell.Place(BottomRight, new Vector2(-40f, -40f), new Vector2(180f, 90f));
        window._sellButton = sell;
        return window;
    }

    private static T FabricWindow<T>(GameObject layer, string name, string title) where T : DefenseFabricWindow, new()
    {
        var (window, frame) = WindowChrome.WindowFrame<T>(layer, name, title, WorkshopFrameSize);
        window._closeButton = Cross(frame.GameObject);
        // Four columns of 190 take 760 of the 840 width, and two rows of 260 take 520 of the 570
        // height that Grid leaves of a 690 frame.
        var kinds = Grid(frame.GameObject, new Vector2(190f, 260f), 4, WorkshopFrameSize);
        // two rows of cards fill the workshop; more kinds scroll with the wheel (and the focus)
        kinds.VisibleRows = 2;
        window._gridLayout = kinds.GameObject;
        window._emptyText = Empty(frame.GameObject, "No kinds are known to the workshop.");
        window._itemPrefab = new Prefab(name + "Item", scene =>
        {
            var root = CardRoot(scene, name + "Item", new Vector2(190f, 240f));
            var item = root.GameObject.AddComponent<DefenseItem>();
            item._image = Icon(root.GameObject);
            item._title = Label(root.GameObject, "Name", string.Empty, 20f, UiPalette.Text, bold: true);
            item._title.Place(Top, new Vector2(0f, 140f), new Vector2(180f, 28f));
            item._level = Label(root.GameObject, "Level", "1 / 10", 22f, UiPalette.Gold, bold: true);
            item._level.Place(Top, new Vector2(0f, 170f), new Vector2(180f, 28f));
            var info = Button(root.GameObject, "InfoButton", "Info", UiPalette.Teal, 20f);
            // The two buttons are centred 46 to either side of the card's middle; at 84 wide each,
            // they leave a gap of 8.
            info.Place(Bottom, new Vector2(-46f, -10f), new Vector2(84f, 44f));
            var up = Button(root.GameObject, "UpgradeButton", "Up", UiPalette.Upgrade, 20f);
            up.Place(Bottom, new Vector2(46f, -10f), new Vector2(84f, 44f));
            item._infoButton = info;
            item._upgradeButton = up;
            // Stretched over the whole card, both buttons included. The needed level is a child of
            // this cover, so switching _blockPanel shows or hides the two together.
            var cover = Panel(root.GameObject, "BlockPanel", new Color(10, 14, 22, 190), 14f);
            cover.Stretch();
            item._needLevelText = Label(cover.GameObject, "NeedLevel", string.Empty, 26f, UiPalette.Text, bold: true);
            item._needLevelText.Stretch();
            item._blockPanel = cover.GameObject;
            return root.GameObject;
        });
        return window;
    }

    /// <summary>A window frame low on the screen, as wide as the view allows.</summary>
    private static (T Window, Panel Frame) Sheet<T>(GameObject layer, string name, string title) where T : BaseWindow, new()
    {
        var (window, frame) = WindowChrome.WindowFrame<T>(layer, name, title, SheetSize);
        // Replaces the placement WindowFrame gave the frame, keeping its size but moving it to the
        // bottom middle of the screen.
        frame.Place(Bottom, new Vector2(0f, -SheetBottomInset), SheetSize);
        return (window, frame);
    }

    /// <summary>
    /// Created without a parent, unlike the parts placed on it, because it is the top object that a
    /// prefab lambda returns.
    /// </summary>
    private static Panel CardRoot(Scene scene, string name, Vector2 size)
    {
        var root = scene.CreateObject(name).AddComponent<Panel>();
        root.Color = Card;
        root.CornerRadius = 14f;
        root.Size = size;
        return root;
    }

    private static Image Icon(GameObject card)
    {
        var icon = Shape(card, "Image", ImageShape.Rectangle, Color.White);
        icon.Place(Top, new Vector2(0f, 14f), new Vector2(120f, 120f));
        return icon;
    }

    /// <summary>
    /// Fits the grid into a frame, the strip when frameSize is null. The height loses 120, which is
    /// GridTop above and 20 below, so the strip's 360 leaves 240, exactly one build card.
    /// </summary>
    private static Grid Grid(GameObject frame, Vector2 cell, int columns, Vector2? frameSize = null)
    {
        var size = frameSize ?? SheetSize;
        var grid = Element<Grid>(frame, "Grid");
        grid.CellSize = cell;
        grid.Columns = columns;
        grid.Place(Top, new Vector2(0f, GridTop), new Vector2(size.X - GridSideInset, size.Y - 120f));
        return grid;
    }

    /// <summary>
    /// Starts hidden, so a window has to switch it on when it has no cards to show.
    /// </summary>
    private static Label Empty(GameObject frame, string text)
    {
        var label = Label(frame, "Empty", text, 26f, UiPalette.MutedText);
        label.Place(Center, new Vector2(0f, 20f), new Vector2(700f, 40f));
        label.GameObject.SetActive(false);
        return label;
    }

    /// <summary>
    /// The title also names the row, so "Damage" gives "DamageRow". Within the row the title takes
    /// the first 160 and the value starts at 170, which lines up the values of all rows whatever
    /// their titles.
    /// </summary>
    private static (Label Value, GameObject Row) StatRow(GameObject frame, string title, float top)
    {
        var row = Layer(frame, title + "Row");
        row.Place(TopLeft, new Vector2(40f, top), new Vector2(600f, 40f));
        Label(row.GameObject, "Title", title, 24f, UiPalette.MutedText, TextAlign.Left).Place(Left, Vector2.Zero, new Vector2(160f, 36f));
        var value = Label(row.GameObject, "Value", string.Empty, 26f, UiPalette.Text, TextAlign.Left, bold: true);
        value.Place(Left, new Vector2(170f, 0f), new Vector2(420f, 36f));
        return (value, row.GameObject);
    }

    private static Button Cross(GameObject frame)
    {
        var close = Button(frame, "CloseButton", "X", UiPalette.Close, 30f);
        close.Place(TopRight, new Vector2(-12f, 12f), new Vector2(56f, 56f));
        close.Tooltip = "Close (Esc or B)";
        return close;
    }
}
