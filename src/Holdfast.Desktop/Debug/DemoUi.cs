/*
 * Builds a sample screen in one pass: a panel at the right edge with texts, buttons, switches,
 * images, a bar and a grid, and a label that follows the player. Build places things by hand-set
 * offsets, while the small helpers create an element as a child object and give it its common
 * settings. Once Build has returned, the only code here that still runs is the listeners on the
 * first button and the two switches, which work on variables captured from Build.
 */
using System.Numerics;
using Holdfast.Engine;
using Holdfast.Engine.Ui;
using Image = Holdfast.Engine.Ui.Image;

namespace Holdfast.Desktop.Debug;

/// <summary>
/// For --demo-ui: one of every interface element, for looking at how the renderer draws them. The button
/// counts its clicks and the switches report their state, so the input can be tried too.
/// </summary>
public static class DemoUi
{
    public static void Build(Scene scene, Transform player)
    {
        var canvas = scene.Ui.Canvas;
        var panel = Add<Panel>(scene, canvas, "Demo Panel");
        // Held to the middle of the right edge, 24 units in. At 620 high it leaves 50 above and
        // below on a canvas 720 high. The y offsets further down are fitted to this height: the
        // grid, the last item, ends at 512 + 92 = 604.
        panel.Place(new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(440f, 620f));
        panel.Color = new Color(24, 30, 44, 228);
        panel.CornerRadius = 20f;

        Text(scene, panel, "Title", new Vector2(0f, 18f), new Vector2(400f, 44f), "Interface sample", 34f, bold: true);
        Text(scene, panel, "Rich", new Vector2(0f, 66f), new Vector2(400f, 34f),
            "Coins <color=#ffd24a>1.2K</color>   <color=#7fd4ff>LEVEL 7</color>   <color=#ff7a6b>-5</color>", 26f);
        var paragraph = Text(scene, panel, "Paragraph", new Vector2(0f, 104f), new Vector2(400f, 84f),
            "A long text wraps inside its label at the spaces, and <color=#9be37a>coloured words keep their colour</color> across the break.", 20f);
        paragraph.Align = TextAlign.Left;
        paragraph.TextColor = new Color(215, 220, 230);

        // Captured by the listener below, so the count lives on after Build returns; it is raised
        // before it is shown, and the first click reads "Pressed 1".
        var counter = 0;
        var press = ButtonWithText(scene, panel, "Press Button", new Vector2(-104f, 206f), new Color(72, 178, 96), "Press me");
        // Finds the caption as the button's first child, which holds because ButtonWithText adds
        // just that one. A child put in before it would break this lookup.
        press.AddListener(() => press.GameObject.Children[0].GetComponent<Label>()!.Text = $"Pressed {++counter}");
        var locked = ButtonWithText(scene, panel, "Locked Button", new Vector2(104f, 206f), new Color(72, 132, 220), "Locked");
        locked.Interactable = false;

        // The starting text is typed to match the true and false passed to the two switches below,
        // since Report does not run until one of them changes. Change them together.
        var status = Text(scene, panel, "Switch State", new Vector2(0f, 350f), new Vector2(400f, 28f), "Music on, effects off", 20f);
        status.TextColor = new Color(180, 188, 200);
        var music = Switch(scene, panel, "Music", new Vector2(0f, 272f), true);
        var effects = Switch(scene, panel, "Effects", new Vector2(0f, 312f), false);
        // Ignores its argument and reads both switches, so one function serves either and the line
        // shows the whole state. It relies on IsOn holding the new value by the time listeners are
        // called.
        void Report(bool _) => status.Text = $"Music {(music.IsOn ? "on" : "off")}, effects {(effects.IsOn ? "on" : "off")}";
        music.AddListener(Report);
        effects.AddListener(Report);

        var shapes = new (ImageShape Shape, string? Picture, Color Tint)[]
        {
            (ImageShape.Rectangle, null, new Color(240, 160, 60)),
            (ImageShape.Circle, null, new Color(90, 200, 230)),
            (ImageShape.Ring, null, new Color(240, 90, 110)),
            (ImageShape.Rectangle, "coin", Color.White),
        };
        for (var i = 0; i < shapes.Length; i++)
        {
            var image = Add<Image>(scene, panel.GameObject, "Image " + i);
            // Steps of 100 from -150 centre the four images: -150, -50, 50 and 150. A fifth at 250
            // would fall outside the panel, whose half width is 220.
            image.Place(new Vector2(0.5f, 0f), new Vector2(-150f + i * 100f, 392f), new Vector2(64f, 64f), new Vector2(0.5f, 0f));
            image.Shape = shapes[i].Shape;
            image.Picture = shapes[i].Picture;
            image.Color = shapes[i].Tint;
            image.CornerRadius = 12f;
        }

        var track = Add<Bar>(scene, panel.GameObject, "Bar Track");
        track.Place(new Vector2(0.5f, 0f), new Vector2(0f, 474f), new Vector2(380f, 22f), new Vector2(0.5f, 0f));
        track.Color = new Color(60, 66, 80);
        track.CornerRadius = 11f;
        var fill = Add<Bar>(scene, track.GameObject, "Bar Fill");
        // The fill is a child of the track, held to its left edge, so a change of width moves only
        // the right end. Here it is 65 % full: 247 of 380.
        fill.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(380f * 0.65f, 22f));
        fill.Color = new Color(250, 196, 60);
        fill.CornerRadius = 11f;

        var grid = Add<Grid>(scene, panel.GameObject, "Grid");
        // The size is worked out from the cells: 8 * 40 + 7 * 8 + 2 * 2 = 380 across, and two
        // rows, 2 * 40 + 8 + 2 * 2 = 92 down. Twelve cells in eight columns need those two rows.
        grid.Place(new Vector2(0.5f, 0f), new Vector2(0f, 512f), new Vector2(380f, 92f), new Vector2(0.5f, 0f));
        grid.CellSize = new Vector2(40f, 40f);
        grid.Spacing = new Vector2(8f, 8f);
        grid.Columns = 8;
        grid.Padding = 2f;
        for (var i = 0; i < 12; i++)
        {
            var cell = Add<Panel>(scene, grid.GameObject, "Cell " + i);
            // The colour steps stay within a byte for these twelve cells: the last one has 80 + 11
            // * 14 = 234 and 120 + 11 * 8 = 208. From i = 13 the first would pass 255.
            cell.Color = new Color((byte)(80 + i * 14), (byte)(120 + i * 8), 200);
            cell.CornerRadius = 8f;
        }

        // floating over the character
        var tag = Add<Label>(scene, canvas, "Player Tag");
        // The tag hangs on the canvas, not the panel, and is given a world anchor and a size
        // instead of a call to Place.
        tag.WorldAnchor = player;
        tag.WorldOffset = new Vector3(0f, 3.1f, 0f);
        tag.Size = new Vector2(120f, 34f);
        tag.Text = "<color=#ffd24a>You</color>";
        tag.FontSize = 22f;
        tag.Bold = true;
        tag.Color = new Color(20, 24, 32, 170);
        tag.CornerRadius = 17f;
        var health = Add<Bar>(scene, tag.GameObject, "Health");
        // Hung 8 units under the tag's lower edge, at a fixed width: nothing here ties it to the
        // character's real health.
        health.Place(new Vector2(0.5f, 1f), new Vector2(0f, 8f), new Vector2(100f, 10f), new Vector2(0.5f, 0f));
        health.Color = new Color(110, 220, 110);
        health.CornerRadius = 5f;
    }

    private static T Add<T>(Scene scene, GameObject parent, string name) where T : UiElement, new() =>
        scene.CreateObject(name, parent).AddComponent<T>();

    /// <summary>
    /// The position counts from the middle of the parent's top edge: x is the shift from the centre
    /// line, y the distance down. The label is returned so that the caller can change its alignment
    /// or colour.
    /// </summary>
    private static Label Text(Scene scene, UiElement parent, string name, Vector2 position, Vector2 size, string text, float fontSize, bool bold = false)
    {
        var label = Add<Label>(scene, parent.GameObject, name);
        label.Place(new Vector2(0.5f, 0f), position, size, new Vector2(0.5f, 0f));
        label.Text = text;
        label.FontSize = fontSize;
        label.Bold = bold;
        return label;
    }

    private static Button ButtonWithText(Scene scene, UiElement parent, string name, Vector2 position, Color color, string text)
    {
        var button = Add<Button>(scene, parent.GameObject, name);
        button.Place(new Vector2(0.5f, 0f), position, new Vector2(190f, 54f), new Vector2(0.5f, 0f));
        button.Color = color;
        button.CornerRadius = 14f;
        var label = Add<Label>(scene, button.GameObject, "Text");
        // The caption covers the whole button, so it needs no offsets of its own if the button's
        // size changes.
        label.Stretch();
        label.Text = text;
        label.FontSize = 24f;
        label.Bold = true;
        return button;
    }

    private static Toggle Switch(Scene scene, UiElement parent, string name, Vector2 position, bool on)
    {
        var toggle = Add<Toggle>(scene, parent.GameObject, name + " Toggle");
        toggle.Place(new Vector2(0.5f, 0f), position, new Vector2(380f, 36f), new Vector2(0.5f, 0f));
        // Sets the starting state without calling listeners, so building a switch does not count
        // as a change by the user.
        toggle.SetIsOnWithoutNotify(on);
        var label = Add<Label>(scene, toggle.GameObject, "Text");
        label.Stretch();
        label.Text = name;
        label.FontSize = 22f;
        label.Align = TextAlign.Left;
        return toggle;
    }
}
