/*
 * Builds the boost window's object tree in code and hands it back hidden. Build creates the root,
 * frame and texts, calls Card once for each offered boost, and Card uses Text for its three empty
 * labels. The finished buttons, re-roll, reason label, focus marker and face colours are then
 * stored in the window component's fields. Positions are worked out from the size constants, so a
 * change to one of them has to be checked against the fixed offsets in the methods.
 */
using System.Numerics;
using Holdfast.Engine;
using Holdfast.Engine.Ui;
using Holdfast.Game.Ui;
using static Holdfast.Game.Ui.UiFactory;

namespace Holdfast.Game.Boosts;

/// <summary>Lays out the boost window: a wide frame with three boost cards side by side and the re-roll under them.</summary>
internal static class BoostWindowLayout
{
    public static readonly Vector2 FrameSize = new(940f, 600f);
    public static readonly Vector2 CardSize = new(284f, 370f);
    /// <summary>
    /// Distance between the centres of neighbouring cards, not the space between them: 304 less the
    /// card width of 284 leaves 20. Three cards span 2 * 304 + 284 = 892 of the frame's 940, so 24
    /// remains on each side.
    /// </summary>
    public const float CardGap = 304f;

    // card faces by rarity: slate, deep green and deep violet, dark enough for the rarity's coloured word
    public static readonly Color CommonFace = new(64, 82, 112);
    public static readonly Color RareFace = new(34, 86, 62);
    public static readonly Color EpicFace = new(92, 50, 118);
    public static readonly Color FocusRing = new(246, 190, 60);

    public static BoostManagerWindow Build(GameObject layer)
    {
        var root = Layer(layer, WindowNames.BoostManager);
        var window = root.GameObject.AddComponent<BoostManagerWindow>();
        var frame = Panel(root.GameObject, "Frame", UiPalette.Frame, 20f);
        frame.Place(Center, Vector2.Zero, FrameSize);
        Panel(frame.GameObject, "Header", UiPalette.FrameEdge, 20f).Place(Top, Vector2.Zero, new Vector2(FrameSize.X, 80f));
        Label(frame.GameObject, "Title", "Choose a boost", 36f, UiPalette.Text, bold: true)
            .Place(Top, new Vector2(0f, 16f), new Vector2(FrameSize.X - 150f, 48f));
        Label(frame.GameObject, "Hint", "It lasts for this raid. Press 1, 2 or 3 to choose.", 20f, UiPalette.MutedText)
            .Place(Top, new Vector2(0f, 88f), new Vector2(FrameSize.X - 80f, 28f));

        var cards = Layer(frame.GameObject, "Cards");
        // drawn under the cards: the gamepad's focus shows as a gold edge around one of them
        var focus = Panel(cards.GameObject, "Focus", FocusRing, 20f);
        // The marker is only decoration, so it must not take clicks.
        focus.BlocksClicks = false;
        var buttons = new Button[BoostManagerWindow.OfferSize];
        for (var i = 0; i < buttons.Length; i++)
        {
            buttons[i] = Card(cards.GameObject, i);
        }

        var reRoll = Button(frame.GameObject, "ReRollButton", "New offer (video)", UiPalette.Button, 24f);
        // Centred 140 left of the middle and 280 wide, the button ends at the middle; the reason
        // text, centred at 232 and 420 wide, starts 22 to the right of it.
        reRoll.Place(Bottom, new Vector2(-140f, -22f), new Vector2(280f, 56f));
        // says why the re-roll does nothing while no video is ready
        var reason = Label(frame.GameObject, "ReRollReason", string.Empty, 20f, UiPalette.MutedText, TextAlign.Left);
        reason.Place(Bottom, new Vector2(232f, -26f), new Vector2(420f, 50f));
        reason.GameObject.SetActive(false);

        // The component was added before its parts existed, so these fields are filled only once
        // all of them are built.
        window._boostButtons = buttons;
        window._reRollButton = reRoll;
        window._reRollReason = reason;
        window._focusMarker = focus;
        // The sprite fields take plain colours here, not pictures.
        window._commonSprite = CommonFace;
        window._rareSprite = RareFace;
        window._epicSprite = EpicFace;
        root.GameObject.SetActive(false);
        return window;
    }

    // children in order: the picture, then the name, the description and the rarity
    private static Button Card(GameObject parent, int index)
    {
        var card = Element<Button>(parent, "BoostButton" + index);
        card.Tooltip = "Take this boost (" + (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + ")";
        card.Color = CommonFace;
        card.CornerRadius = 16f;
        card.GameObject.AddComponent<ButtonComponent>();
        // Index 1 sits in the middle: 0, 1 and 2 give x offsets of -304, 0 and 304. The row is
        // centred only for three cards.
        card.Place(Top, new Vector2((index - 1) * CardGap, 126f), CardSize);
        var picture = Element<Image>(card.GameObject, "Picture");
        picture.Place(Top, new Vector2(0f, 18f), new Vector2(112f, 112f));
        picture.BlocksClicks = false;
        Text(card, "Name", 28f, bold: true, top: 138f, height: 72f, UiPalette.Text);
        Text(card, "Description", 20f, bold: false, top: 216f, height: 64f, UiPalette.Text);
        Text(card, "Rarity", 24f, bold: true, top: 300f, height: 34f, UiPalette.MutedText);
        // Object names count from 0, but the key shown and the tooltip count from 1.
        var key = Label(card.GameObject, "Key", (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 20f, UiPalette.MutedText, bold: true);
        key.Place(TopLeft, new Vector2(12f, 8f), new Vector2(28f, 28f));
        key.BlocksClicks = false;
        return card;
    }

    private static void Text(Button card, string name, float size, bool bold, float top, float height, Color color)
    {
        var label = Label(card.GameObject, name, string.Empty, size, color, bold: bold);
        label.Place(Top, new Vector2(0f, top), new Vector2(CardSize.X - 28f, height));
        // Labels lie over the button, so they let clicks through to the card.
        label.BlocksClicks = false;
    }
}
