/*
 * Checks the interface model without drawing anything: layout, clicks, toggles, rich text, world
 * anchors and grids. Each layout or input test builds a few elements on a fresh TestScene and
 * compares GetRect with rectangles worked out by hand, or records what the listeners were told.
 * Rectangles are computed from the current state, so a test can move, hide or disable something
 * and ask again. The rich text tests need no scene and call the parser directly.
 */
using System.Numerics;
using Holdfast.Engine.Rendering;
using Holdfast.Engine.Tests.Support;
using Holdfast.Engine.Ui;

namespace Holdfast.Engine.Tests.Ui;

public class InterfaceModelTests
{
    [Fact]
    public void Anchors_place_and_stretch_elements_inside_their_parent()
    {
        var (scene, _) = TestScene.Create();
        scene.Ui.CanvasSize = new Vector2(1600, 720);
        var panel = scene.CreateObject("panel", scene.Ui.Canvas).AddComponent<Panel>();
        // The anchor picks the same point on the parent and on the element, here the top right
        // corner. The left edge is therefore 1600 - 20 - 300 = 1280; the fill inside then loses 10
        // on each side.
        panel.Place(new Vector2(1, 0), new Vector2(-20, 20), new Vector2(300, 100));
        var fill = scene.CreateObject("fill", panel.GameObject).AddComponent<Panel>();
        fill.Stretch(10);

        Assert.Equal(new UiRect(1280, 20, 300, 100), panel.GetRect());
        Assert.Equal(new UiRect(1290, 30, 280, 80), fill.GetRect());
    }

    [Fact]
    public void A_click_goes_to_the_top_most_element_and_a_covering_panel_blocks_it()
    {
        var (scene, _) = TestScene.Create();
        var canvas = scene.Ui.Canvas;
        var below = scene.CreateObject("below", canvas).AddComponent<Button>();
        below.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
        var clicks = new List<string>();
        below.AddListener(() => clicks.Add("below"));
        var window = scene.CreateObject("window", canvas).AddComponent<Panel>();
        // The window spans 440 to 840 across and 160 to 560 down, so it covers the lower button
        // completely. OK is centred at (640, 480), inside the window but below that button.
        window.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400));
        var ok = scene.CreateObject("ok", window.GameObject).AddComponent<Button>();
        ok.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 120), new Vector2(100, 40));
        ok.AddListener(() => clicks.Add("ok"));
        var caption = scene.CreateObject("caption", ok.GameObject).AddComponent<Label>();
        caption.Stretch();

        // The window takes this click: it returns true as something was hit, yet no listener runs.
        Assert.True(scene.Ui.Click(new Vector2(640, 360)));
        Assert.True(scene.Ui.Click(new Vector2(640, 480)));
        ok.Interactable = false;
        // A disabled OK adds no entry to the list. Only when the window is hidden does the next
        // click reach the button below.
        scene.Ui.Click(new Vector2(640, 480));
        window.GameObject.SetActive(false);
        scene.Ui.Click(new Vector2(640, 360));

        Assert.Equal(new[] { "ok", "below" }, clicks);
        Assert.False(scene.Ui.Click(new Vector2(10, 10)));
    }

    [Fact]
    public void A_throwing_click_listener_is_logged_and_the_others_still_run()
    {
        var (scene, log) = TestScene.Create();
        var button = scene.CreateObject("b", scene.Ui.Canvas).AddComponent<Button>();
        var ran = 0;
        // The throwing listener is added first, so the second one runs only if the exception is
        // caught for each listener separately.
        button.AddListener(() => throw new InvalidOperationException("bad"));
        button.AddListener(() => ran++);

        Assert.True(button.Click());
        Assert.Equal(1, ran);
        Assert.Single(log.Errors);
    }

    [Fact]
    public void Toggles_notify_only_changes()
    {
        var (scene, _) = TestScene.Create();
        var toggle = scene.CreateObject("t", scene.Ui.Canvas).AddComponent<Toggle>();
        var values = new List<bool>();
        toggle.AddListener(values.Add);

        // The toggle starts on, so this changes nothing and is not reported. The click turns it
        // off (first false), the silent call turns it on unseen, and the last call turns it off
        // again (second false).
        toggle.SetIsOn(true);
        toggle.Click();
        toggle.SetIsOnWithoutNotify(true);
        toggle.SetIsOn(false);

        Assert.Equal(new[] { false, false }, values);
    }

    /// <summary>
    /// The last number counts runs of one colour. The nested case gives "a ", "g ", "b" and " g",
    /// as closing the inner tag returns to the outer colour. Bold tags vanish without splitting a
    /// run. Unknown tags and a lone "&lt;" stay as text; a colour that cannot be read keeps its
    /// opening tag as text, but the closing tag is still removed.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain", 1)]
    [InlineData("<color=#ff0000>red</color> and white", "red and white", 2)]
    [InlineData("a <color=#00ff00>g <color=#0000ffcc>b</color> g</color>", "a g b g", 4)]
    [InlineData("<b>bold</b> 5 < 6 <notatag>", "bold 5 < 6 <notatag>", 1)]
    [InlineData("<color=nothex>x</color>", "<color=nothex>x", 1)]
    public void Rich_text_colours_runs_and_never_shows_its_tags(string text, string plain, int runs)
    {
        var parsed = RichText.Parse(text);
        Assert.Equal(plain, RichText.Strip(text));
        Assert.Equal(runs, parsed.Count);
    }

    [Fact]
    public void Rich_text_gives_each_run_its_colour()
    {
        var runs = RichText.Parse("x<color=#102030>y</color>z");
        // A null colour marks text outside any colour tag, which leaves the choice of colour to
        // whoever draws it.
        Assert.Equal(new TextRun[] { new("x", null), new("y", new Color(0x10, 0x20, 0x30)), new("z", null) }, runs);
    }

    [Fact]
    public void World_anchored_elements_float_over_their_object_and_hide_behind_the_camera()
    {
        var (scene, _) = TestScene.Create();
        var camera = scene.CreateObject("cam").AddComponent<Camera>();
        scene.MainCamera = camera;
        // The target is straight ahead of the camera, so the bar's centre falls on the middle of
        // the canvas, (640, 360).
        var target = scene.CreateObject("target", new Vector3(0, 0, 10));
        var bar = scene.CreateObject("bar", scene.Ui.Canvas).AddComponent<Bar>();
        bar.Size = new Vector2(160, 20);
        bar.WorldAnchor = target.Transform;

        var rect = bar.GetRect();
        Assert.NotNull(rect);
        Assert.Equal(640f, rect!.Value.Center.X, 2);
        Assert.Equal(360f, rect.Value.Center.Y, 2);

        // Behind the camera there is no rectangle at all, rather than a mirrored position on the
        // canvas.
        target.Transform.Position = new Vector3(0, 0, -10);
        Assert.Null(bar.GetRect());
    }

    [Fact]
    public void Grid_lays_out_shown_children_row_by_row()
    {
        var (scene, _) = TestScene.Create();
        var grid = scene.CreateObject("grid", scene.Ui.Canvas).AddComponent<Grid>();
        grid.Place(Vector2.Zero, Vector2.Zero, new Vector2(500, 500));
        grid.CellSize = new Vector2(100, 50);
        grid.Spacing = new Vector2(10, 10);
        grid.Columns = 2;
        var cells = Enumerable.Range(0, 4).Select(i => scene.CreateObject("c" + i, grid.GameObject).AddComponent<Panel>()).ToArray();
        // A hidden child gives up its slot. The third panel moves up to column 1, at x = 100 + 10
        // = 110, and the fourth starts row 1, at y = 50 + 10 = 60.
        cells[1].GameObject.SetActive(false);

        Assert.Equal(new UiRect(0, 0, 100, 50), cells[0].GetRect());
        Assert.Equal(new UiRect(110, 0, 100, 50), cells[2].GetRect());
        Assert.Equal(new UiRect(0, 60, 100, 50), cells[3].GetRect());
    }
}
