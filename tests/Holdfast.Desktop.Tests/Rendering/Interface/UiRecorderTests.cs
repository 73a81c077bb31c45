/*
 * Checks that UiRecorder turns a scene's interface into a list of draw items in a UiPicture, which
 * can be read back without a window. Each test places elements on the canvas, calls Record with a
 * scale and a picture to fill, then inspects the items in drawing order. The first test covers
 * scaling to pixels and which elements give an item; the second covers shrinking to fit and the
 * focus frame.
 */
using System.Numerics;
using Holdfast.Desktop.Rendering.Interface;
using Holdfast.Desktop.Tests.Support;
using Holdfast.Engine;
using Holdfast.Engine.Input;
using Holdfast.Engine.Services;
using Holdfast.Engine.Ui;

namespace Holdfast.Desktop.Tests.Rendering.Interface;

public class UiRecorderTests
{
    [Fact]
    public void The_interface_is_written_as_draws_in_pixels_without_drawing()
    {
        using var world = new TestWorld();
        var scene = world.Scene;
        var canvas = scene.Ui.Canvas;
        var panel = scene.CreateObject("Plate", canvas).AddComponent<Panel>();
        panel.Place(Vector2.Zero, Vector2.Zero, new Vector2(200f, 100f), Vector2.Zero);
        panel.Color = new Color(10, 20, 30);
        panel.CornerRadius = 8f;
        var icon = scene.CreateObject("Icon", canvas).AddComponent<Image>();
        icon.Picture = "coin";
        icon.Shape = ImageShape.Circle;
        icon.Color = Color.White;
        var ring = scene.CreateObject("Ring", canvas).AddComponent<Image>();
        ring.Shape = ImageShape.Ring;
        ring.Color = Color.White;
        // Wholly transparent, so it must add no item: four elements are on the canvas but three
        // draws are expected.
        var clear = scene.CreateObject("Clear", canvas).AddComponent<Panel>();
        clear.Color = new Color(0, 0, 0, 0);
        var picture = new UiPicture();
        // Left in the picture beforehand to show that Record starts afresh: were it kept, there
        // would be a second Fill and draws[0] would have this colour.
        picture.Fill(default, 0f, new Color(1, 2, 3));

        new UiRecorder(new FontSet(null, null, new Log())).Record(scene.Ui, 2f, new Joystick(), null, picture);

        var draws = picture.Items.ToArray();
        Assert.Equal(new[] { UiDrawKind.Fill, UiDrawKind.Picture, UiDrawKind.Ring }, draws.Select(d => d.Kind));
        // a scale of two: twice the units in pixels, corners too
        Assert.Equal(new Raylib_cs.Rectangle(0f, 0f, 400f, 200f), draws[0].Rect);
        Assert.Equal(16f, draws[0].Radius);
        Assert.Equal(new Color(10, 20, 30), draws[0].Color);
        // the icon is found where it is drawn, and its shape stands in for a missing one
        Assert.Equal("coin", draws[1].Data);
        Assert.Equal(ImageShape.Circle, draws[1].Shape);
        Assert.Equal(48, draws[2].Number);
        // The ring's radius is tied to its recorded size, so this holds at whatever scale is used.
        Assert.Equal(draws[2].Size * 0.78f, draws[2].Radius, 4);
    }

    [Fact]
    public void The_focused_control_gets_a_gold_frame_round_it_and_a_fitted_window_is_drawn_smaller_corners_and_all()
    {
        using var world = new TestWorld();
        var scene = world.Scene;
        scene.Ui.CanvasSize = new Vector2(640f, 360f);
        var frame = scene.CreateObject("Frame", scene.Ui.Canvas).AddComponent<Panel>();
        // Too big for the 640 by 360 canvas. A margin of 20 on each side leaves 600 by 320, and
        // both 600 / 1200 and 320 / 640 give a factor of 0.5.
        frame.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1200f, 640f));
        frame.FitInParent = true;
        frame.FitMargin = 20f;
        frame.Color = new Color(30, 40, 50);
        frame.CornerRadius = 20f;
        var button = scene.CreateObject("Button", frame.GameObject).AddComponent<Button>();
        button.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 100f));
        button.Color = new Color(58, 112, 196);
        // Focus is what brings the gold edges; the button's own colour is blue, so filtering by
        // gold finds only the frame.
        scene.Ui.Focused = button;
        var picture = new UiPicture();

        new UiRecorder(new FontSet(null, null, new Log())).Record(scene.Ui, 1f, new Joystick(), null, picture);

        var draws = picture.Items.ToArray();
        // the frame at half its size on the small canvas, its corners too
        Assert.Equal(new Raylib_cs.Rectangle(20f, 20f, 600f, 320f), draws[0].Rect);
        Assert.Equal(10f, draws[0].Radius);
        // the button's face (and the lip under it), then four gold edges 5 pixels out from the half-size button
        var gold = draws.Where(d => d.Color == new Color(246, 190, 60)).Select(d => d.Rect).ToList();
        Assert.Equal(4, gold.Count);
        // The button shrinks with its parent to 100 by 50 about the canvas centre (320, 180), so
        // it spans 270 to 370 across and starts at 155 down. The 5 pixels outside it are not
        // halved.
        Assert.Equal(270f - 5f, gold.Min(r => r.X));
        Assert.Equal(370f + 5f, gold.Max(r => r.X + r.Width));
        Assert.Equal(155f - 5f, gold.Min(r => r.Y));
    }
}
