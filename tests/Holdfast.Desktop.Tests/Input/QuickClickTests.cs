/*
 * Covers clicks so short that press and release fall into one frame. `RaylibInput.QuickClick`
 * decides whether the platform's own counts reveal a click raylib did not report, and
 * `InputMapper` must then turn a frame holding both edges into one button click.
 */
using System.Numerics;
using Holdfast.Desktop.Input;
using Holdfast.Desktop.Tests.Support;
using Holdfast.Engine.Input;
using Holdfast.Engine.Ui;

namespace Holdfast.Desktop.Tests.Input;

public class QuickClickTests
{
    [Theory]
    // raylib saw nothing, the platform a whole click: it counts
    [InlineData(false, false, false, 1, 1, true)]
    [InlineData(false, false, false, 2, 2, true)]
    // a press alone (its release comes in the next frame) is raylib's to see, as is any frame raylib saw something in
    [InlineData(false, false, false, 1, 0, false)]
    [InlineData(true, true, false, 1, 1, false)]
    [InlineData(false, false, true, 1, 1, false)]
    [InlineData(true, false, false, 1, 1, false)]
    public void Only_a_whole_click_the_window_library_missed_is_added(bool down, bool pressed, bool released, int presses, int releases, bool added) =>
        Assert.Equal(added, RaylibInput.QuickClick(down, pressed, released, (presses, releases, Vector2.Zero)));

    /// <summary>
    /// A null reading must give false even though raylib saw nothing either.
    /// </summary>
    [Fact]
    public void Without_the_platform_s_reading_nothing_is_added() =>
        Assert.False(RaylibInput.QuickClick(false, false, false, null));

    [Fact]
    public void A_press_and_its_release_in_one_frame_click_the_button_under_the_pointer()
    {
        using var world = new TestWorld();
        var button = world.Scene.CreateObject("Button", world.Scene.Ui.Canvas).AddComponent<Button>();
        button.Place(Vector2.Zero, Vector2.Zero, new Vector2(200f, 100f));
        var clicks = 0;
        button.AddListener(() => clicks++);
        world.Scene.Tick(0f);
        var mapper = new InputMapper(new Joystick(), world.Scene.Ui);

        // Not down, yet both pressed and released: the mapper has to handle the press before the
        // release, or the button would not click, or would stay pressed.
        mapper.Apply(new InputFrame(Vector2.Zero, new Vector2(50f, 50f), false, true, true, Vector2.Zero));

        Assert.Equal(1, clicks);
        Assert.Null(world.Scene.Ui.Pressed);
    }
}
