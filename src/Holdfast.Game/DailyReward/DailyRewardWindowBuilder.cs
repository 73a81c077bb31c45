/*
 * Builds the window's controls and returns the window component with its control fields filled.
 * Build makes the frame first, then hangs the status line, the row, the clock line and the button
 * on it, calling Tile for each day. Texts that depend on the offer start empty and are written by
 * the window's Refresh. The window's _manager is not set here, so it has to be assigned before the
 * window is enabled or initialised.
 */
using System.Numerics;
using Holdfast.Engine;
using Holdfast.Engine.Ui;
using Holdfast.Game.Content.DailyReward;
using Holdfast.Game.Ui;
using static Holdfast.Game.Ui.UiFactory;

namespace Holdfast.Game.DailyReward;

/// <summary>The daily gift's window: a status line, the row of seven days, the line of the clock and the claim button.</summary>
internal static class DailyRewardWindowBuilder
{
    private const float TileWidth = 96f;
    private const float TileHeight = 124f;
    private const float Gap = 12f;

    public static DailyRewardWindow Build(GameObject layer)
    {
        // There is one gap fewer than there are tiles: seven days give 7 * 96 + 6 * 12 = 744, and
        // the frame is 64 wider, 808.
        var rowWidth = DailyRewardDefinition.Days * TileWidth + (DailyRewardDefinition.Days - 1) * Gap;
        var (window, frame) = WindowChrome.WindowFrame<DailyRewardWindow>(layer, WindowNames.DailyReward, "Daily gift", new Vector2(rowWidth + 64f, 470f));
        window._closeButton = WindowChrome.CloseCross(frame);
        var f = frame.GameObject;

        window._status = Label(f, "Status", string.Empty, 24f, UiPalette.Text);
        window._status.Place(Top, new Vector2(0f, 100f), new Vector2(rowWidth, 32f));

        var row = Layer(f, "Days");
        row.Place(Top, new Vector2(0f, 148f), new Vector2(rowWidth, TileHeight));
        var days = new List<DailyRewardDayTile>();
        for (var i = 0; i < DailyRewardDefinition.Days; i++)
        {
            // Tiles start 108 apart, so the last of seven starts at 648 and ends at 744, exactly
            // the row's width.
            days.Add(Tile(row.GameObject, i, new Vector2(i * (TileWidth + Gap), 0f)));
        }

        // The order matters: Refresh takes index 0 as day 1 of the row.
        window._days = days;

        window._clockLine = Label(f, "Clock", string.Empty, 18f, UiPalette.MutedText);
        window._clockLine.Place(Top, new Vector2(0f, 292f), new Vector2(rowWidth, 26f));

        window._claimButton = Button(f, "ClaimButton", "Claim", UiPalette.Upgrade, 28f);
        window._claimButton.Place(Bottom, new Vector2(0f, -32f), new Vector2(260f, 68f));
        // This relies on the button having a child named "Text"; without one the line throws a
        // NullReferenceException.
        window._claimText = window._claimButton.GameObject.FindChild("Text")!.GetComponent<Label>()!;
        return window;
    }

    private static DailyRewardDayTile Tile(GameObject row, int index, Vector2 position)
    {
        var day = index + 1;
        var edge = Panel(row, "Day" + day, UiPalette.Track, 14f);
        edge.Place(TopLeft, position, new Vector2(TileWidth, TileHeight));
        var face = Panel(edge.GameObject, "Face", UiPalette.Track, 11f);
        // The inset leaves the edge panel visible as a border, which Show colours to mark today;
        // it matches the TileWidth - 8 given to the labels.
        face.Stretch(4f);
        var f = face.GameObject;
        var dayLabel = Label(f, "DayName", "Day " + day, 18f, UiPalette.Text, bold: true);
        dayLabel.Place(Top, new Vector2(0f, 8f), new Vector2(TileWidth - 8f, 24f));
        Shape(f, "Coin", ImageShape.Circle, UiPalette.Gold).Place(Top, new Vector2(0f, 38f), new Vector2(30f, 30f));
        // Both circles share a centre 53 down the face: 38 + 15 for the coin and 45 + 8 for this
        // one. Change their offsets and sizes together.
        Shape(f, "CoinFace", ImageShape.Circle, UiPalette.DeepGold).Place(Top, new Vector2(0f, 45f), new Vector2(16f, 16f));
        var coins = Label(f, "Coins", string.Empty, 22f, UiPalette.Text, bold: true);
        coins.Place(Top, new Vector2(0f, 70f), new Vector2(TileWidth - 8f, 26f));
        var mark = Label(f, "Mark", string.Empty, 15f, UiPalette.MutedText, bold: true);
        mark.Place(Top, new Vector2(0f, 96f), new Vector2(TileWidth - 8f, 20f));
        return new DailyRewardDayTile { Edge = edge, Face = face, Day = dayLabel, Coins = coins, Mark = mark };
    }
}
