/*
 * Builds the raid panel's speed button and wave preview as trees of interface elements and hands
 * the references to the components that work them. Preview makes the panel and calls Row for each
 * route line; Row fills the line with figure slots, into which WavePreviewRow.Show later writes
 * texts, colours and visibility. The row texts and white figures set here are therefore only
 * starting values. Slot and row positions derive from the shared constants, so these must be
 * changed together with the sizes they have to fit.
 */
using System.Numerics;
using Holdfast.Engine;
using Holdfast.Engine.Ui;
using Holdfast.Game.Ui;
using static Holdfast.Game.Ui.UiFactory;

namespace Holdfast.Game.Raid;

/// <summary>Lays out the raid panel's game speed button and the next wave's preview, both beside the start-wave button.</summary>
public static class WavePreviewLayout
{
    public const int Rows = 4;
    public const int SlotsPerRow = 4;
    public const float Width = 390f;
    private const float TitleHeight = 44f;
    private const float RowHeight = 50f;
    private const float SlotWidth = 66f;

    // over the start-wave button, which sits 40 from the bottom-right corner and is 84 high
    private static readonly Vector2 PreviewCorner = new(-40f, -136f);

    /// <summary>
    /// One row gives 44 + 50 + 10 = 104, four give 254.
    /// </summary>
    public static float PanelHeight(int rows) => TitleHeight + rows * RowHeight + 10f;

    /// <summary>The speed button to the left of the start-wave button.</summary>
    public static RaidSpeed SpeedButton(GameObject raidPanel, GameObject owner)
    {
        var speed = owner.AddComponent<RaidSpeed>();
        var button = Button(raidPanel, "SpeedButton", "1x", UiPalette.Pill, 32f);
        button.Place(BottomRight, new Vector2(-316f, -40f), new Vector2(100f, 84f));
        button.Tooltip = "Game speed 1x, 2x, 3x (F or Y)";
        speed._button = button;
        // Inactive children are searched too, so the label is found even while it is hidden.
        speed._label = button.GetComponentInChildren<Label>(includeInactive: true);
        return speed;
    }

    public static WavePreview Preview(GameObject raidPanel)
    {
        var panel = Panel(raidPanel, "WavePreview", UiPalette.Pill, 16f);
        panel.Place(BottomRight, PreviewCorner, new Vector2(Width, PanelHeight(1)));
        panel.BlocksClicks = false;
        var preview = panel.GameObject.AddComponent<WavePreview>();
        preview._panel = panel;
        preview._title = Label(panel.GameObject, "Title", "Next: wave 1/1", 22f, UiPalette.Gold, TextAlign.Left, bold: true);
        preview._title.Place(TopLeft, new Vector2(16f, 8f), new Vector2(Width - 32f, 30f));
        for (var r = 0; r < Rows; r++)
        {
            preview._rows.Add(Row(panel.GameObject, r));
        }

        return preview;
    }

    private static WavePreviewRow Row(GameObject panel, int index)
    {
        var layer = Layer(panel, "Route" + (index + 1));
        layer.Place(TopLeft, new Vector2(12f, TitleHeight + index * RowHeight), new Vector2(Width - 24f, RowHeight - 4f));
        var row = layer.GameObject.AddComponent<WavePreviewRow>();
        row._route = Label(layer.GameObject, "Road", "Road 1", 20f, UiPalette.MutedText, TextAlign.Left, bold: true);
        row._route.Place(Left, new Vector2(4f, 0f), new Vector2(86f, 30f));
        // The number of slots made here decides when WavePreviewRow.Show overflows: with four,
        // kinds counted 5, 4, 3, 2, 2, 1 read 5, 4, 3 and "+5".
        for (var s = 0; s < SlotsPerRow; s++)
        {
            var slot = Layer(layer.GameObject, "Kind" + (s + 1));
            // The last slot runs from 92 + 3 * 66 = 290 to 352, inside the row's 366; a fifth
            // would end at 418.
            slot.Place(Left, new Vector2(92f + s * SlotWidth, 0f), new Vector2(SlotWidth - 4f, RowHeight - 6f));
            // the pointer reads the kind's name off its figure
            slot.BlocksClicks = true;
            var helmet = Shape(slot.GameObject, "Helmet", ImageShape.Circle, Color.White);
            helmet.Place(Left, new Vector2(4f, -12f), new Vector2(18f, 12f));
            var head = Shape(slot.GameObject, "Head", ImageShape.Circle, Color.White);
            head.Place(Left, new Vector2(6f, -10f), new Vector2(14f, 14f));
            var body = Panel(slot.GameObject, "Body", Color.White, 3f);
            // Body and legs are placed by their centre, 13 from the slot's left edge like head and
            // helmet, because Paint changes their widths: at the largest girth, 1.8, the body
            // spans 0.4 to 25.6 and stays clear of the count at 28.
            body.Place(new Vector2(0f, 0.5f), new Vector2(13f, 5f), new Vector2(14f, 14f), new Vector2(0.5f, 0.5f));
            var legs = Panel(slot.GameObject, "Legs", Color.White, 2f);
            legs.Place(new Vector2(0f, 0.5f), new Vector2(13f, 16f), new Vector2(12f, 9f), new Vector2(0.5f, 0.5f));
            var count = Label(slot.GameObject, "Count", "0", 22f, UiPalette.Text, TextAlign.Left, bold: true);
            count.Place(Left, new Vector2(28f, 0f), new Vector2(SlotWidth - 30f, 30f));
            foreach (var part in new UiElement[] { helmet, head, body, legs, count })
            {
                part.BlocksClicks = false;
            }

            // The order must match the tuple in WavePreviewRow, not the order of creation; body,
            // legs and helmet share one type there, so a swap would still compile.
            row._slots.Add((slot, head, body, legs, helmet, count));
        }

        return row;
    }
}
